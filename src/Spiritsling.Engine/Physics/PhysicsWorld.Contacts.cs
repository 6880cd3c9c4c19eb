using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Spiritsling.Engine.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Spiritsling.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // The simulation meets pairs in an order of its own, which differs from one process to the next (its pair
    // table hashes with a seed drawn per process): contacts go out by their colliders' ids instead.
    private static readonly Comparison<CollisionRecord> CollisionsByColliders = (a, b) =>
        PairKey(a.First.Id, a.Second.Id).CompareTo(PairKey(b.First.Id, b.Second.Id));

    /// <summary>
    /// The pair key is a total order here: insideNow admits each pair once, so no two records
    /// compare equal and the unstable List.Sort cannot shuffle them.
    /// </summary>
    private static readonly Comparison<TriggerRecord> TriggerContactsByColliders = (a, b) =>
        PairKey(a.Trigger.Id, a.Other.Id).CompareTo(PairKey(b.Trigger.Id, b.Other.Id));

    private readonly PairFilter pairFilter;
    private readonly List<CollisionRecord> collisions = [];
    private readonly List<TriggerRecord> triggerContacts = [];
    private readonly List<IDynamicTreeProxy> candidates = [];
    private readonly List<TriggerRecord> overlaps = [];
    private readonly List<Collider> changedColliders = [];
    private readonly List<Collider> triggers = [];
    private int triggerSearches;
    /// <summary>
    /// Pair keys of the overlaps found by the previous run and by the current one; the two sets
    /// trade places so neither is reallocated.
    /// </summary>
    private HashSet<long> insideBefore = [];
    private HashSet<long> insideNow = [];

    /// <summary>Hears new contacts of a simulation body; the delegate is made once per body.</summary>
    private void Listen(JBody body) => body.BeginCollide += arbiter => OnBeginCollide(body, arbiter);

    // Raised inside the simulation step on this thread: copy what is needed, keep nothing of the arbiter.
    private void OnBeginCollide(JBody self, Arbiter arbiter)
    {
        // Both bodies raise it; take it once.
        if (arbiter.Body1 != self)
        {
            return;
        }

        ref var data = ref arbiter.Handle.Data;
        var key1 = data.Key.Key1;
        var key2 = data.Key.Key2;
        // Key1 may belong to either body. If self owns it, the second collider is Body2's key2; if
        // not, key1 is looked up on Body2 and self must own key2. Either way first ends up on
        // Body1, which the point, velocity and normal below rely on.
        var first = ColliderOf(self, key1);
        var second = first is null ? ColliderOf(arbiter.Body2, key1) : ColliderOf(arbiter.Body2, key2);
        first ??= ColliderOf(self, key2);
        if (first is null || second is null)
        {
            return;
        }

        // The first contact point in use (a new arbiter may have none yet: then the first slot).
        var used = data.UsageMask;
        // Takes the lowest slot whose bit is set: with only the bits of slots 2 and 3 set, the
        // first two tests fail and Contact2 is chosen.
        var contact = (used & ContactData.MaskContact0) != 0 || used == 0 ? data.Contact0
            : (used & ContactData.MaskContact1) != 0 ? data.Contact1
            : (used & ContactData.MaskContact2) != 0 ? data.Contact2
            : data.Contact3;
        var point = (Vector3)arbiter.Body1.Position + contact.RelativePosition1;
        var relative = (Vector3)arbiter.Body1.Velocity - arbiter.Body2.Velocity;

        // The solver pushes body 1 against the contact normal.
        collisions.Add(new CollisionRecord(first, second, point, -(Vector3)contact.Normal, relative));
    }

    /// <summary>Finds every overlap of a trigger this step, and whether it was there the step before.</summary>
    /// <remarks>
    /// Overlaps between colliders that have not changed since the last search stay as they were; only the
    /// changed ones (moved, re-shaped, switched, re-grouped) look again, so resting stages cost next to nothing.
    /// </remarks>
    private void FindTriggerContacts()
    {
        (insideBefore, insideNow) = (insideNow, insideBefore);
        insideNow.Clear();
        triggerContacts.Clear();
        var search = ++triggerSearches;
        changedColliders.Clear();
        triggers.Clear();
        foreach (var body in bodies)
        {
            var awake = body.Native is { IsActive: true };
            body.MayHaveMoved = awake || body.AwakeAtSearch;
            body.AwakeAtSearch = awake;
        }

        foreach (var collider in colliders)
        {
            var seen = collider.Seen;
            if (seen.MayDiffer(collider))
            {
                var now = ShapeState.Of(collider);
                if (now != seen)
                {
                    seen = now;
                    collider.Seen = now;
                    collider.ChangedAtSearch = search;
                    changedColliders.Add(collider);
                }
            }

            if (seen.IsTrigger && seen.Shape is not null)
            {
                triggers.Add(collider);
            }
        }

        var write = 0;
        for (var i = 0; i < overlaps.Count; i++)
        {
            var pair = overlaps[i];
            if (Unchanged(pair.Trigger, search) && Unchanged(pair.Other, search))
            {
                overlaps[write++] = pair;
            }
        }

        overlaps.RemoveRange(write, overlaps.Count - write);
        var kept = write;
        foreach (var collider in changedColliders)
        {
            FindOverlapsOf(collider, search);
        }

        if (overlaps.Count > kept)
        {
            overlaps.Sort(TriggerContactsByColliders);
        }

        foreach (var pair in overlaps)
        {
            var key = PairKey(pair.Trigger.Id, pair.Other.Id);
            insideNow.Add(key);
            triggerContacts.Add(pair with { Stayed = insideBefore.Contains(key) });
        }
    }

    // A collider out of the simulation has no shape; one removed from the world is out of it too.
    private static bool Unchanged(Collider collider, int search) => collider.ChangedAtSearch != search && collider.Shape is not null;

    /// <summary>The trigger overlaps of a changed collider; a pair of two changed colliders is taken by the one with the lower id.</summary>
    /// <remarks>A trigger looks through the whole tree; any other collider only past the triggers, which are few.</remarks>
    private void FindOverlapsOf(Collider collider, int search)
    {
        var shape = collider.Shape;
        if (shape is null)
        {
            return;
        }

        if (!collider.IsTrigger)
        {
            var box = shape.WorldBoundingBox;
            foreach (var trigger in triggers)
            {
                if (!JBoundingBox.Disjoint(trigger.Shape!.WorldBoundingBox, box))
                {
                    TryPair(collider, trigger, search);
                }
            }

            return;
        }

        candidates.Clear();
        World.DynamicTree.Query(candidates, shape.WorldBoundingBox);
        foreach (var candidate in candidates)
        {
            if (candidate is RigidBodyShape otherShape && otherShape != shape && ColliderOf(otherShape) is { } other)
            {
                TryPair(collider, other, search);
            }
        }
    }

    /// <summary>Records the overlap of a changed collider and a candidate whose boxes meet, if one is a trigger and they overlap.</summary>
    private void TryPair(Collider collider, Collider other, int search)
    {
        if ((!collider.IsTrigger && !other.IsTrigger) || (other.ChangedAtSearch == search && other.Id < collider.Id))
        {
            return;
        }

        // The trigger of a pair of triggers is the one with the lower id, which is also the one whose shape goes first.
        var (trigger, inside) = collider.IsTrigger && (!other.IsTrigger || collider.Id < other.Id) ? (collider, other) : (other, collider);
        if (CanMeet(trigger, inside) && Overlaps(trigger.Shape!, inside.Shape!))
        {
            overlaps.Add(new TriggerRecord(trigger, inside, Stayed: false));
        }
    }

    private void Deliver()
    {
        collisions.Sort(CollisionsByColliders);

        // Index loops: a hook may destroy, switch off or spawn objects; the records are copies.
        for (var i = 0; i < collisions.Count; i++)
        {
            var record = collisions[i];
            // Checked at delivery, not when recorded, because a hook run for an earlier record may
            // have switched off or destroyed either collider.
            if (!IsLive(record.First) || !IsLive(record.Second))
            {
                continue;
            }

            DeliverCollision(new Collision(record.First, record.Second, record.Point, record.Normal, record.RelativeVelocity));
            // The first side's hooks may have ended either collider, so both are checked again.
            // The second side sees the same point with normal and velocity reversed.
            if (IsLive(record.Second) && IsLive(record.First))
            {
                DeliverCollision(new Collision(record.Second, record.First, record.Point, -record.Normal, -record.RelativeVelocity));
            }
        }

        for (var i = 0; i < triggerContacts.Count; i++)
        {
            var record = triggerContacts[i];
            if (!IsLive(record.Trigger) || !IsLive(record.Other))
            {
                continue;
            }

            DeliverTrigger(record.Trigger, record.Other, record.Stayed);
            if (IsLive(record.Other) && IsLive(record.Trigger))
            {
                DeliverTrigger(record.Other, record.Trigger, record.Stayed);
            }
        }
    }

    private static void DeliverCollision(in Collision collision)
    {
        var self = collision.Collider;
        // Read before any hook runs, so the body and its puppet are told by the host the collider
        // had at the start. The body's object hears the contact too, but only when it differs from
        // the collider's, or its behaviours would be called twice.
        var body = self.Host;
        CollisionTo(self.SceneObject, collision);
        if (body is not null && body.SceneObject != self.SceneObject)
        {
            CollisionTo(body.SceneObject, collision);
        }

        ReportToPuppet(body, collision.Other, isTrigger: false);
    }

    private static void DeliverTrigger(Collider self, Collider other, bool stayed)
    {
        var body = self.Host;
        TriggerTo(self.SceneObject, other, stayed);
        if (body is not null && body.SceneObject != self.SceneObject)
        {
            TriggerTo(body.SceneObject, other, stayed);
        }

        // A puppet hears of a trigger on entry only, not on each step the overlap lasts.
        if (!stayed)
        {
            ReportToPuppet(body, other, isTrigger: true);
        }
    }

    private static void CollisionTo(SceneObject target, in Collision collision)
    {
        var behaviours = target.Behaviours;
        var count = behaviours.Count;
        for (var i = 0; i < count && i < behaviours.Count; i++)
        {
            var behaviour = behaviours[i];
            if (behaviour is IContactHandler handler && behaviour.Started && behaviour.IsTicking)
            {
                handler.OnContactBegan(collision);
            }
        }
    }

    private static void TriggerTo(SceneObject target, Collider other, bool stayed)
    {
        var behaviours = target.Behaviours;
        var count = behaviours.Count;
        for (var i = 0; i < count && i < behaviours.Count; i++)
        {
            var behaviour = behaviours[i];
            if (behaviour is not IContactHandler handler || !behaviour.Started || !behaviour.IsTicking)
            {
                continue;
            }

            if (stayed)
            {
                handler.OnOverlapContinued(other);
            }
            else
            {
                handler.OnOverlapBegan(other);
            }
        }
    }

    private static void ReportToPuppet(RigidBody? limb, Collider other, bool isTrigger)
    {
        if (limb?.Puppet is { Started: true, IsTicking: true } puppet)
        {
            puppet.Report(new LimbContact(limb, other, isTrigger));
        }
    }

    /// <summary>Switched on, alive, and not on an object whose destroy is pending.</summary>
    private static bool IsLive(Collider collider)
    {
        if (!collider.IsTicking)
        {
            return false;
        }

        // A pending destroy on an ancestor takes the collider with it, so the whole parent chain
        // is searched.
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.IsDestroyPending)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether a trigger pair may report: not one body, not two static colliders, not one ragdoll.</summary>
    private static bool CanMeet(Collider a, Collider b)
    {
        // One comparison covers two cases: colliders on the same body, and two static colliders,
        // whose hosts are both null.
        if (a.Host == b.Host)
        {
            return false;
        }

        // Group 0 means no group, so 0 and 0 may meet, 5 and 0 may meet, but 5 and 5 may not. A
        // static collider counts as 0.
        var groupA = a.Host?.CollisionGroup ?? 0;
        return groupA == 0 || groupA != (b.Host?.CollisionGroup ?? 0);
    }

    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        var rotationA = bodyA.Orientation;
        var rotationB = bodyB.Orientation;
        var positionA = bodyA.Position;
        var positionB = bodyB.Position;
        return NarrowPhase.Overlap(a, b, rotationA, rotationB, positionA, positionB);
    }

    /// <summary>
    /// The smaller id fills the high 32 bits, so argument order does not matter: (7, 3) and (3, 7)
    /// both give 3 × 2^32 + 7 = 12884901895. Sorting by key therefore goes by smaller id, then
    /// larger. The uint cast keeps a negative id's sign bits out of the high half.
    /// </summary>
    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    /// <summary>Whether the simulation should resolve a touching pair: never for triggers or within one collision group.</summary>
    private static bool Collides(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        // Proxies that do not map to a collider are left for the simulation to resolve.
        if (a is not RigidBodyShape shapeA
            || b is not RigidBodyShape shapeB
            || ColliderOf(shapeA) is not { } colliderA
            || ColliderOf(shapeB) is not { } colliderB)
        {
            return true;
        }

        if (colliderA.IsTrigger || colliderB.IsTrigger)
        {
            return false;
        }

        var group = colliderA.Host?.CollisionGroup ?? 0;
        return group == 0 || group != (colliderB.Host?.CollisionGroup ?? 0);
    }

    /// <summary>
    /// First is the collider on the arbiter's Body1; Normal points towards it and RelativeVelocity
    /// is its body's velocity minus the other's.
    /// </summary>
    private readonly record struct CollisionRecord(Collider First, Collider Second, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);

    private readonly record struct TriggerRecord(Collider Trigger, Collider Other, bool Stayed);

    private sealed class PairFilter : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => Collides(proxyA, proxyB);
    }
}
