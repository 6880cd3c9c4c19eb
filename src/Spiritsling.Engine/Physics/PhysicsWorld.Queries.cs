using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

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
        if (!BeginCast(origin, direction, maxDistance, layerMask, out var unit, out hit)
            || !World.DynamicTree.RayCast(origin, unit, maxDistance, rayFilter, null, out var proxy, out var normal, out var lambda))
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
        CheckRadius(radius);
        if (!BeginCast(origin, direction, maxDistance, layerMask, out var unit, out hit)
            || !World.DynamicTree.SweepCastSphere(radius, origin, unit, maxDistance, sweepFilter, null, out var proxy, out _, out var onShape, out var normal, out var lambda))
        {
            return false;
        }

        // The sweep's normal points from the ball into the collider; the surface faces the other way.
        hit = new RayHit(byShape[((RigidBodyShape)proxy!).ShapeId], onShape, lambda, SurfaceNormal(-(Vector3)normal, unit));
        return true;
    }

    private static void CheckRadius(float radius)
    {
        if (!(radius > 0f) || float.IsInfinity(radius))
        {
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "A query sphere's radius must be a finite number above 0.");
        }
    }

    private static void CheckFinite(Vector3 value, string message, string name)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
        {
            throw new ArgumentException(message, name);
        }
    }

    // Starting inside a collider gives no surface: face back along the cast.
    private static Vector3 SurfaceNormal(Vector3 normal, Vector3 direction) =>
        normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : -direction;

    /// <summary>
    /// Checks a cast's arguments and readies the world for it: gives the direction at unit length and
    /// the default hit, and answers false when there is nothing to hit.
    /// </summary>
    private bool BeginCast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out Vector3 unit, out RayHit hit)
    {
        CheckFinite(origin, "A cast's origin must be finite.", nameof(origin));
        var length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length))
        {
            throw new ArgumentException("A cast's direction must be a finite, non-zero vector.", nameof(direction));
        }

        if (!(maxDistance >= 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "A cast's distance must be at least 0.");
        }

        unit = direction / length;
        hit = default;
        return PrepareQuery(layerMask);
    }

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
