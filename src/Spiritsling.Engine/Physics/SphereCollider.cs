using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Spiritsling.Engine.Physics;

/// <summary>A ball around <see cref="Collider.Offset"/>.</summary>
/// <remarks>An unevenly scaled object scales the ball by its largest axis.</remarks>
public sealed class SphereCollider : Collider
{
    private float radius;

    /// <exception cref="ArgumentOutOfRangeException">The radius is not above 0.</exception>
    public SphereCollider(float radius = 0.5f) => Radius = radius;

    public float Radius
    {
        get => radius;
        set => radius = Resized(value);
    }

    internal override RigidBodyShape CreateShape(Vector3 scale) =>
        new SphereShape(Extent(radius * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)))));
}
