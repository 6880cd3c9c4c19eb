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
    /// <summary>
    /// Whether <paramref name="collider"/> may differ from this without the full look: always for one on an awake body
    /// (or one just fallen asleep, whose box the simulation may have moved in its last step); otherwise only when game
    /// code or the structure moved, re-shaped or switched it.
    /// </summary>
    public bool MayDiffer(Collider collider)
    {
        var shape = collider.Shape;
        if (shape != Shape || collider.IsTrigger != IsTrigger)
        {
            return true;
        }

        if (shape is null)
        {
            return false;
        }

        var host = collider.Host;
        if (host is null)
        {
            return collider.StaticPosition != Position || collider.StaticRotation != Orientation;
        }

        if (host.MayHaveMoved || host.CollisionGroup != Group)
        {
            return true;
        }

        var body = shape.RigidBody;
        return (Vector3)body.Position != Position || (Quaternion)body.Orientation != Orientation;
    }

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
