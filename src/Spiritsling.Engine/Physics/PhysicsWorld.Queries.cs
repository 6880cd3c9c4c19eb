using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Spiritsling.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre rayFilter;
    private readonly DynamicTree.SweepCastFilterPre sweepFilter;
    private int queryMask;

    /// <summary>Casts a ray and finds the nearest enabled collider of an active object on <paramref name="layerMask"/>.</summary>
    /// <param name="origin">Where the ray starts.</param>
    /// <param name="direction">Its direction; any length but zero.</param>
    /// <param name="hit">The nearest hit; default when the ray hits nothing.</param>
    /// <param name="maxDistance">How far the ray reaches; unlimited unless given.</param>
    /// <param name="layerMask">The layers that can be hit (see <see cref="Layers"/>); all unless given.</param>
    /// <returns>Whether anything was hit.</returns>
    /// <remarks>
    /// Triggers are hit like solid colliders. Colliders are where the last physics step left them;
    /// colliders added since are included. Allocates nothing.
    /// </remarks>
    /// <exception cref="ArgumentException">The origin is not finite or the direction is zero or not finite.</exception>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="maxDistance"/> is negative or not a number.</exception>
    public bool RayCast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.All)
    {
        var unit = CheckCast(origin, direction, maxDistance);
        hit = default;
        if (!PrepareQuery(layerMask))
        {
            return false;
        }

        JVector from = origin;
        JVector along = unit;
        if (!World.DynamicTree.RayCast(from, along, maxDistance, rayFilter, null, out var proxy, out var normal, out var lambda))
        {
            return false;
        }

        hit = new RayHit(byShape[((RigidBodyShape)proxy!).ShapeId], origin + (unit * lambda), lambda, SurfaceNormal(normal, unit));
        return true;
    }

    /// <summary>Sweeps a ball of <paramref name="radius"/> and finds the nearest enabled collider of an active object on <paramref name="layerMask"/>.</summary>
    /// <param name="origin">The ball's centre at the start.</param>
    /// <param name="radius">The ball's radius, above 0.</param>
    /// <param name="direction">The sweep's direction; any length but zero.</param>
    /// <param name="hit">The nearest hit, its point on the collider's surface; default when nothing is hit.</param>
    /// <param name="maxDistance">How far the centre travels; unlimited unless given.</param>
    /// <param name="layerMask">The layers that can be hit; all unless given.</param>
    /// <returns>Whether anything was hit.</returns>
    /// <remarks>As <see cref="RayCast"/>; a ball that starts overlapping a collider hits it at distance 0.</remarks>
    /// <exception cref="ArgumentException">The origin is not finite or the direction is zero or not finite.</exception>
    /// <exception cref="ArgumentOutOfRangeException">The radius is not above 0, or <paramref name="maxDistance"/> is negative or not a number.</exception>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.All)
    {
        if (!(radius > 0f) || float.IsInfinity(radius))
        {
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "A sphere cast's radius must be a finite number above 0.");
        }

        var unit = CheckCast(origin, direction, maxDistance);
        hit = default;
        if (!PrepareQuery(layerMask))
        {
            return false;
        }

        JVector from = origin;
        JVector along = unit;
        if (!World.DynamicTree.SweepCastSphere(radius, from, along, maxDistance, sweepFilter, null, out var proxy, out _, out var onShape, out var normal, out var lambda))
        {
            return false;
        }

        // The sweep's normal points from the ball into the collider; the surface faces the other way.
        hit = new RayHit(byShape[((RigidBodyShape)proxy!).ShapeId], onShape, lambda, SurfaceNormal(-(Vector3)normal, unit));
        return true;
    }

    private static Vector3 CheckCast(Vector3 origin, Vector3 direction, float maxDistance)
    {
        if (!float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || !float.IsFinite(origin.Z))
        {
            throw new ArgumentException("A cast's origin must be finite.", nameof(origin));
        }

        var length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length))
        {
            throw new ArgumentException("A cast's direction must be a finite, non-zero vector.", nameof(direction));
        }

        if (!(maxDistance >= 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "A cast's distance must be at least 0.");
        }

        return direction / length;
    }

    // Starting inside a collider gives no surface: face back along the cast.
    private static Vector3 SurfaceNormal(Vector3 normal, Vector3 direction) =>
        normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : -direction;

    private bool PrepareQuery(int layerMask)
    {
        if (native is null)
        {
            return false;
        }

        if (structureChanged)
        {
            SyncStructure();
        }

        queryMask = layerMask;
        return true;
    }

    private bool AcceptsQuery(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape
        && byShape.TryGetValue(shape.ShapeId, out var collider)
        && collider.IsTicking
        && Layers.Contains(queryMask, collider.SceneObject.Layer);
}
