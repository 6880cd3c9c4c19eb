using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Spiritsling.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private static readonly Comparison<SphereOverlap> NearestFirst = (a, b) =>
    {
        var byDistance = a.DistanceSquared.CompareTo(b.DistanceSquared);
        return byDistance != 0 ? byDistance : a.Collider.Id.CompareTo(b.Collider.Id);
    };

    private readonly DynamicTree.RayCastFilterPre rayFilter;
    private readonly DynamicTree.SweepCastFilterPre sweepFilter;
    private readonly DynamicTree.RayCastFilterPre rayTieFilter;
    private readonly DynamicTree.RayCastFilterPost rayTie;
    private readonly DynamicTree.SweepCastFilterPost sweepTie;
    private readonly List<IDynamicTreeProxy> sphereCandidates = [];
    private readonly List<SphereOverlap> sphereOverlaps = [];
    private int queryMask;
    private bool queryTriggers;

    // The nearest hit of the cast under way, for breaking ties by the order the colliders were added.
    private float nearestDistance;
    private int nearestId;
    private RigidBodyShape? nearestShape;
    private JVector nearestNormal;

    /// <summary>Ray casts asked of this world since it was made, to hold game code to its budget.</summary>
    public long RayCastCount { get; private set; }

    /// <summary>Sphere casts asked of this world since it was made.</summary>
    public long SphereCastCount { get; private set; }

    /// <summary>Sphere overlap queries (<see cref="FindInSphere"/>) asked of this world since it was made.</summary>
    public long SphereQueryCount { get; private set; }

    /// <summary>Casts a ray and finds the nearest enabled collider of an active object on <paramref name="layerMask"/>.</summary>
    /// <param name="origin">Where the ray starts.</param>
    /// <param name="direction">Its direction; any length but zero.</param>
    /// <param name="hit">The nearest hit; default when the ray hits nothing.</param>
    /// <param name="maxDistance">How far the ray reaches; unlimited unless given.</param>
    /// <param name="layerMask">The layers that can be hit (see <see cref="Layers"/>); all unless given.</param>
    /// <returns>Whether anything was hit.</returns>
    /// <remarks>
    /// Triggers are hit like solid colliders; of colliders hit at the same distance, the one added first.
    /// Colliders are where the last physics step left them; colliders added since are included. Allocates nothing.
    /// </remarks>
    /// <exception cref="ArgumentException">The origin is not finite or the direction is zero or not finite.</exception>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="maxDistance"/> is negative or not a number.</exception>
    public bool RayCast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.All)
    {
        RayCastCount++;
        if (!BeginCast(origin, direction, maxDistance, layerMask, out var unit, out hit)
            || !World.DynamicTree.RayCast(origin, unit, maxDistance, rayFilter, null, out var proxy, out var normal, out var lambda))
        {
            return false;
        }

        // The tree keeps the first of equally near hits in the order of its own nodes, which differs from one
        // process to the next; a second look no farther than that hit, at colliders added before it, finds the first.
        nearestShape = (RigidBodyShape)proxy!;
        nearestNormal = normal;
        nearestDistance = lambda;
        nearestId = ColliderOf(nearestShape)!.Id;
        World.DynamicTree.RayCast(origin, unit, MathF.BitIncrement(lambda), rayTieFilter, rayTie, out _, out _, out _);
        hit = new RayHit(ColliderOf(nearestShape)!, origin + (unit * lambda), lambda, SurfaceNormal(nearestNormal, unit));
        nearestShape = null;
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
        SphereCastCount++;
        CheckRadius(radius);
        nearestDistance = float.PositiveInfinity;
        nearestId = int.MaxValue;
        if (!BeginCast(origin, direction, maxDistance, layerMask, out var unit, out hit)
            || !World.DynamicTree.SweepCastSphere(radius, origin, unit, maxDistance, sweepFilter, sweepTie, out var proxy, out _, out var onShape, out var normal, out var lambda))
        {
            return false;
        }

        // The sweep's normal points from the ball into the collider; the surface faces the other way.
        hit = new RayHit(ColliderOf((RigidBodyShape)proxy!)!, onShape, lambda, SurfaceNormal(-(Vector3)normal, unit));
        return true;
    }

    /// <summary>
    /// Finds every enabled collider of an active object on <paramref name="layerMask"/> that overlaps
    /// the ball of <paramref name="radius"/> around <paramref name="centre"/>, and appends them to
    /// <paramref name="results"/>.
    /// </summary>
    /// <param name="centre">The ball's centre.</param>
    /// <param name="radius">The ball's radius, above 0.</param>
    /// <param name="results">Where the colliders found go, after what it already holds; it is not cleared.</param>
    /// <param name="layerMask">The layers that can be found; all unless given.</param>
    /// <param name="includeTriggers">Whether triggers are found too; they are unless told otherwise.</param>
    /// <returns>How many colliders were appended.</returns>
    /// <remarks>
    /// The colliders come nearest centre first, colliders at the same distance in the order they were
    /// added, so the same scene always gives the same list. A collider that only touches the ball's
    /// surface may or may not count. Colliders are where the last physics step left them; colliders
    /// added since are included. Allocates nothing once <paramref name="results"/> and the world's own
    /// lists have grown to size. Main thread only.
    /// </remarks>
    /// <exception cref="ArgumentNullException"><paramref name="results"/> is null.</exception>
    /// <exception cref="ArgumentException">The centre is not finite.</exception>
    /// <exception cref="ArgumentOutOfRangeException">The radius is not a finite number above 0.</exception>
    public int FindInSphere(Vector3 centre, float radius, List<Collider> results, int layerMask = Layers.All, bool includeTriggers = true)
    {
        SphereQueryCount++;
        CheckRadius(radius);
        CheckFinite(centre, "A query sphere's centre must be finite.", nameof(centre));
        ArgumentNullException.ThrowIfNull(results);
        if (!PrepareQuery(layerMask, includeTriggers))
        {
            return 0;
        }

        var ball = SupportPrimitives.CreateSphere(radius);
        JVector middle = centre;
        var reach = new JVector(radius);
        sphereCandidates.Clear();
        World.DynamicTree.Query(sphereCandidates, new JBoundingBox(middle - reach, middle + reach));
        sphereOverlaps.Clear();
        foreach (var proxy in sphereCandidates)
        {
            if (!TryAccept(proxy, out var collider))
            {
                continue;
            }

            // The ball sits at the origin of its own frame: the shape is placed relative to it.
            var shape = (RigidBodyShape)proxy;
            var body = shape.RigidBody;
            if (NarrowPhase.Overlap(ball, shape, body.Orientation, body.Position - middle))
            {
                sphereOverlaps.Add(new SphereOverlap(collider, Vector3.DistanceSquared(centre, WorldCentre(collider))));
            }
        }

        sphereOverlaps.Sort(NearestFirst);
        foreach (var overlap in sphereOverlaps)
        {
            results.Add(overlap.Collider);
        }

        return sphereOverlaps.Count;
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

    /// <summary>The centre of a collider's shape in the world, as the simulation has it.</summary>
    private static Vector3 WorldCentre(Collider collider)
    {
        if (collider.StaticBody is { } fixedBody)
        {
            return fixedBody.Position;
        }

        var host = collider.Host!;
        var native = host.Native!;
        return (Vector3)native.Position + Vector3.Transform(collider.LocalPosition - host.CentreOfMass, native.Orientation);
    }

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
        return PrepareQuery(layerMask, includeTriggers: true);
    }

    private bool PrepareQuery(int layerMask, bool includeTriggers)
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
        queryTriggers = includeTriggers;
        return true;
    }

    private bool AcceptsQuery(IDynamicTreeProxy proxy) => TryAccept(proxy, out _);

    private bool MayTieEarlier(IDynamicTreeProxy proxy) => TryAccept(proxy, out var collider) && collider.Id < nearestId;

    /// <summary>Notes the collider added first among the hits as near as the nearest; keeps none, so the tree looks on.</summary>
    private bool NoteRayTie(DynamicTree.RayCastResult result)
    {
        var shape = (RigidBodyShape)result.Entity!;
        var id = ColliderOf(shape)!.Id;
        if (result.Lambda == nearestDistance && id < nearestId)
        {
            nearestId = id;
            nearestShape = shape;
            nearestNormal = result.Normal;
        }

        return false;
    }

    /// <summary>Keeps a sweep's hit if it is nearer than the best so far, or as near and its collider was added first.</summary>
    /// <remarks>The tree offers every hit no farther than its best, and keeps the last one accepted.</remarks>
    private bool KeepsSweepHit(DynamicTree.SweepCastResult result)
    {
        var id = ColliderOf((RigidBodyShape)result.Entity!)!.Id;
        if (result.Lambda > nearestDistance || (result.Lambda == nearestDistance && id > nearestId))
        {
            return false;
        }

        nearestDistance = result.Lambda;
        nearestId = id;
        return true;
    }

    private bool TryAccept(IDynamicTreeProxy proxy, out Collider collider)
    {
        // Cheapest test first: most candidates of a masked cast are on other layers.
        collider = (proxy as RigidBodyShape is { } shape ? ColliderOf(shape) : null)!;
        return collider is not null
            && Layers.Contains(queryMask, collider.SceneObject.Layer)
            && (queryTriggers || !collider.IsTrigger)
            && collider.IsTicking;
    }

    private readonly record struct SphereOverlap(Collider Collider, float DistanceSquared);
}
