using System.Numerics;

namespace Spiritsling.Engine.Cameras;

public sealed partial class CameraDirector
{
    private const float DegToRad = MathF.PI / 180f;

    private float nearPlane = 0.1f;
    private float farPlane = 1000f;

    /// <summary>Distance from the camera to the near clipping plane, in world units; 0.1 unless set.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Not above 0, or not below <see cref="FarPlane"/>.</exception>
    public float NearPlane
    {
        get => nearPlane;
        set
        {
            if (!(value > 0f && value < farPlane))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"The near plane lies above 0 and below the far plane ({farPlane}).");
            }

            nearPlane = value;
        }
    }

    /// <summary>Distance from the camera to the far clipping plane, in world units; 1000 unless set.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Not beyond <see cref="NearPlane"/>, or infinite.</exception>
    public float FarPlane
    {
        get => farPlane;
        set
        {
            if (!(value > nearPlane) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"The far plane lies finitely beyond the near plane ({nearPlane}).");
            }

            farPlane = value;
        }
    }

    /// <summary>The game view's size in pixels: the scene's <see cref="Scenes.Scene.ViewSize"/>, which the host sets.</summary>
    public Vector2 ViewportSize => Scene.ViewSize;

    /// <summary>Width over height of the game view.</summary>
    public float AspectRatio
    {
        get
        {
            var size = ViewportSize;
            return size.X / size.Y;
        }
    }

    /// <summary>Where a world point appears in the game view, perspective projected from the current view.</summary>
    /// <returns>
    /// X and Y in pixels of the game view (origin at its bottom-left corner, Y up, as the input
    /// reports the pointer) and Z the point's depth: its distance in front of the camera along the
    /// view direction. With a depth of 0 or less the point is not in front of the camera and X and Y
    /// mean nothing.
    /// </returns>
    public Vector3 WorldToScreen(Vector3 worldPoint)
    {
        var local = Vector3.Transform(worldPoint - Position, Quaternion.Conjugate(Rotation));
        var depth = -local.Z;
        var halfHeight = depth * HalfFovTangent;
        var size = ViewportSize;
        var halfWidth = halfHeight * (size.X / size.Y);
        return new Vector3(
            ((local.X / halfWidth) + 1f) * 0.5f * size.X,
            ((local.Y / halfHeight) + 1f) * 0.5f * size.Y,
            depth);
    }

    /// <summary>The world point under a screen point, <paramref name="depth"/> units in front of the camera.</summary>
    /// <param name="screenPoint">Pixels of the game view, origin at its bottom-left corner, Y up.</param>
    /// <param name="depth">Distance in front of the camera along the view direction (not along the ray).</param>
    /// <remarks>The inverse of <see cref="WorldToScreen"/>.</remarks>
    public Vector3 ScreenToWorld(Vector2 screenPoint, float depth) =>
        Position + Vector3.Transform(ViewDirection(screenPoint) * depth, Rotation);

    /// <summary>The ray from the camera through a screen point, starting on the near plane.</summary>
    /// <param name="screenPoint">Pixels of the game view, origin at its bottom-left corner, Y up.</param>
    public Ray ScreenRay(Vector2 screenPoint)
    {
        var local = ViewDirection(screenPoint);
        var rotation = Rotation;
        return new Ray(
            Position + Vector3.Transform(local * nearPlane, rotation),
            Vector3.Normalize(Vector3.Transform(local, rotation)));
    }

    private float HalfFovTangent => MathF.Tan(VerticalFov * DegToRad * 0.5f);

    /// <summary>The camera-space direction through a screen point, scaled to a depth of 1.</summary>
    private Vector3 ViewDirection(Vector2 screenPoint)
    {
        var size = ViewportSize;
        var ndc = (screenPoint / size * 2f) - Vector2.One;
        var tangent = HalfFovTangent;
        return new Vector3(ndc.X * tangent * (size.X / size.Y), ndc.Y * tangent, -1f);
    }
}
