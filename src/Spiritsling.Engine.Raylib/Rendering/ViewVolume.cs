using System.Numerics;

namespace Spiritsling.Engine.Raylib.Rendering;

/// <summary>What a perspective view can show, as planes to test bounding spheres against: what lies wholly outside is not drawn.</summary>
internal readonly struct ViewVolume
{
    private readonly Vector3 eye;
    private readonly Vector3 right;
    private readonly Vector3 up;
    private readonly Vector3 forward;
    private readonly float near;
    private readonly float far;

    // Cosine and sine of the half angles, across and up.
    private readonly Vector2 across;
    private readonly Vector2 upward;

    /// <param name="camera">The view.</param>
    /// <param name="aspect">Width over height of the picture.</param>
    public ViewVolume(ViewCamera camera, float aspect)
    {
        eye = camera.Position;
        forward = camera.Forward;
        up = camera.Up;
        right = Vector3.Transform(Vector3.UnitX, camera.Rotation);
        near = camera.Near;
        far = camera.Far;
        var tanUp = MathF.Tan(camera.VerticalFov * (MathF.PI / 360f));
        upward = HalfAngle(tanUp);
        across = HalfAngle(tanUp * aspect);
    }

    /// <summary>Whether any of a sphere may show.</summary>
    public bool Touches(Vector3 centre, float radius)
    {
        var offset = centre - eye;
        var depth = Vector3.Dot(offset, forward);
        if (depth + radius < near || depth - radius > far)
        {
            return false;
        }

        // Each side plane's distance, by symmetry the nearer of its pair.
        var x = MathF.Abs(Vector3.Dot(offset, right));
        var y = MathF.Abs(Vector3.Dot(offset, up));
        return (x * across.X) - (depth * across.Y) <= radius && (y * upward.X) - (depth * upward.Y) <= radius;
    }

    /// <summary>The radius of a sphere about the translation that holds the unit box centred on the origin, placed by <paramref name="world"/>.</summary>
    /// <remarks>Half the sum of the axes' lengths: it holds under shear too, where the box's diagonal would not.</remarks>
    public static float UnitBoxRadius(in Matrix4x4 world) =>
        0.5f * (Length(world.M11, world.M12, world.M13) + Length(world.M21, world.M22, world.M23) + Length(world.M31, world.M32, world.M33));

    private static Vector2 HalfAngle(float tan)
    {
        var cos = 1f / MathF.Sqrt(1f + (tan * tan));
        return new Vector2(cos, tan * cos);
    }

    private static float Length(float x, float y, float z) => MathF.Sqrt((x * x) + (y * y) + (z * z));
}
