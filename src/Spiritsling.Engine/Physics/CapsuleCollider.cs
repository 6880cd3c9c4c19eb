using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Spiritsling.Engine.Physics;

/// <summary>A capsule around <see cref="Collider.Offset"/> along its object's local Y axis.</summary>
/// <remarks>
/// <see cref="Height"/> runs from tip to tip; a height below twice the radius makes a ball. The
/// object's Y scale scales the height, the larger of its X and Z scales the radius.
/// </remarks>
public sealed class CapsuleCollider : Collider
{
    private float radius;
    private float height;

    /// <exception cref="ArgumentOutOfRangeException">The radius or the height is not above 0.</exception>
    public CapsuleCollider(float radius = 0.5f, float height = 2f)
    {
        Radius = radius;
        Height = height;
    }

    public float Radius
    {
        get => radius;
        set => radius = Resized(value);
    }

    /// <summary>The length from tip to tip, caps included.</summary>
    public float Height
    {
        get => height;
        set => height = Resized(value);
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var r = Extent(radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)));
        var h = height * MathF.Abs(scale.Y);
        return new CapsuleShape(r, MathF.Max(0f, h - (2f * r)));
    }
}
