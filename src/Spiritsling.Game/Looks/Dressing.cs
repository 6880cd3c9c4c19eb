using System.Numerics;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Game.Looks;

/// <summary>Small helpers that dress objects with primitive parts.</summary>
/// <remarks>Parts that never move apart share one object as several renderers, which keeps the tree small.</remarks>
public static class Dressing
{
    private const float DegToRad = MathF.PI / 180f;

    /// <summary>Adds one primitive part to <paramref name="on"/>: centred at <paramref name="offset"/>, <paramref name="size"/> on each axis.</summary>
    public static MeshRenderer Part(SceneObject on, PrimitiveMesh mesh, Vector3 offset, Vector3 size, Color color, ShaderKind shader = ShaderKind.Lit, Quaternion? rotation = null) =>
        on.Add(new MeshRenderer(mesh, new Material(on.Name, shader, color))
        {
            Offset = offset,
            Size = size,
            Rotation = rotation ?? Quaternion.Identity,
        });

    /// <summary>A new empty child at <paramref name="localPosition"/>.</summary>
    public static SceneObject Child(SceneObject parent, string name, Vector3 localPosition)
    {
        var child = parent.Scene.Create(name, parent.Transform);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    /// <summary>A turn about the vertical by <paramref name="degrees"/>; 0 looks along −Z.</summary>
    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * DegToRad);

    public static Quaternion About(Vector3 axis, float degrees) => Quaternion.CreateFromAxisAngle(axis, degrees * DegToRad);

    /// <summary>The turn about the vertical that makes −Z look along <paramref name="direction"/>, in degrees; 0 for no horizontal direction.</summary>
    public static float YawTowards(Vector3 direction) =>
        direction.X == 0f && direction.Z == 0f ? 0f : MathF.Atan2(-direction.X, -direction.Z) / DegToRad;

    /// <summary>The same colour, each channel scaled by <paramref name="factor"/>: a shade or a highlight.</summary>
    public static Color Shade(Color color, float factor) =>
        new(Math.Clamp(color.R * factor, 0f, 1f), Math.Clamp(color.G * factor, 0f, 1f), Math.Clamp(color.B * factor, 0f, 1f), color.A);
}
