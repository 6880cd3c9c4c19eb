using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Spiritsling.Engine.Physics;

/// <summary>What a collider's trigger overlaps depend on, as the last trigger search saw it.</summary>
/// <remarks>While all of it stays the same, so do the collider's overlaps, and the search passes it by.</remarks>
internal readonly record struct ShapeState(
    RigidBodyShape? Shape,
    Vector3 BoxMin,
    Vector3 BoxMax,
    Vector3 Position,
    Quaternion Orientation,
    bool IsTrigger,
    int Group)
{
    public static ShapeState Of(Collider collider)
    {
        var shape = collider.Shape;
        if (shape is null)
        {
            return default;
        }

        var body = shape.RigidBody;
        var box = shape.WorldBoundingBox;
        return new ShapeState(shape, box.Min, box.Max, body.Position, body.Orientation, collider.IsTrigger, collider.Host?.CollisionGroup ?? 0);
    }
}
