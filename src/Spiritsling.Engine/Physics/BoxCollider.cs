using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Spiritsling.Engine.Physics;

/// <summary>A box around <see cref="Collider.Offset"/>, aligned with its object's axes.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size;

    /// <param name="size">The full size on each local axis.</param>
    /// <exception cref="ArgumentOutOfRangeException">A side is not above 0.</exception>
    public BoxCollider(Vector3 size) => Size = size;

    /// <summary>The full size on each local axis, before the object's scale.</summary>
    public Vector3 Size
    {
        get => size;
        set => size = new Vector3(Resized(value.X), Resized(value.Y), Resized(value.Z));
    }

    internal override RigidBodyShape CreateShape(Vector3 scale) =>
        new BoxShape(Extent(size.X * scale.X), Extent(size.Y * scale.Y), Extent(size.Z * scale.Z));
}
