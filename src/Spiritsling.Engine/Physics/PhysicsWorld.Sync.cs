using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Spiritsling.Engine.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Spiritsling.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Serves both as a distance, compared squared, and as slack on the cosine of half a turn: a
    /// cosine above 1 - 1e-5 means a turn of less than about half a degree.
    /// </summary>
    private const float PoseTolerance = 1e-5f;

    // Colliders that a step may have to put on their body again without any change to the hierarchy.
    private readonly List<Collider> watched = [];
    private int syncedVersion;
    private bool collidersChanged;

    /// <summary>A collider's shape or offset changed: the next step looks at every collider again.</summary>
    internal void ColliderChanged() => collidersChanged = true;

    /// <summary>Puts bodies and colliders in or out of the simulation as their objects are switched, re-sized or re-parented.</summary>
    /// <remarks>
    /// When nothing that it reads has changed since the last time, only the watched colliders are looked at:
    /// the rest would come out the same.
    /// </remarks>
    private void SyncStructure()
    {
        if (!structureChanged && !collidersChanged && scene.HierarchyVersion == syncedVersion)
        {
            foreach (var collider in watched)
            {
                SyncCollider(collider);
            }

            RebuildChangedShapes();
            return;
        }

        structureChanged = false;
        collidersChanged = false;
        syncedVersion = scene.HierarchyVersion;
        var write = 0;
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            var wanted = body.IsAlive && body.SceneObject.IsActive;
            if (wanted && body.Native is null)
            {
                CreateNative(body);
            }
            else if (!wanted && body.Native is not null)
            {
                RemoveNative(body);
            }

            if (body.IsAlive)
            {
                (body.Depth, body.EvenlyScaledParents) = Depth(body.Transform);
                bodies[write++] = body;
            }
        }

        bodies.RemoveRange(write, bodies.Count - write);
        SortByDepth(bodies);

        write = 0;
        watched.Clear();
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            SyncCollider(collider);
            if (collider.IsAlive)
            {
                colliders[write++] = collider;
                if (NeedsWatching(collider))
                {
                    watched.Add(collider);
                }
            }
        }

        colliders.RemoveRange(write, colliders.Count - write);
        RebuildChangedShapes();
    }

    private void RebuildChangedShapes()
    {
        foreach (var body in bodies)
        {
            if (body.Native is not null && body.ShapesChanged)
            {
                RebuildShapes(body);
            }
        }
    }

    /// <summary>
    /// A collider on a child object of its body can move on the body while no parent or scale changes; one whose
    /// scale is not a number never compares equal to itself, so each step attaches it again.
    /// </summary>
    private static bool NeedsWatching(Collider collider)
    {
        var scale = collider.AttachedScale;
        return (collider.Host is { } host && collider.SceneObject != host.SceneObject)
            || ((collider.Host is not null || collider.StaticBody is not null)
                && (float.IsNaN(scale.X) || float.IsNaN(scale.Y) || float.IsNaN(scale.Z)));
    }

    private void SyncCollider(Collider collider)
    {
        var attached = collider.Host is not null || collider.StaticBody is not null;
        if (!collider.IsTicking)
        {
            if (attached)
            {
                Detach(collider);
            }

            return;
        }

        var host = BodyOf(collider, collider.Host);
        // A collider stays as it is only if its host, shape, scale and place on the host are all
        // unchanged. A static collider that merely moved also stops here; SyncPoses moves its body
        // without building a new one.
        if (attached
            && collider.Host == host
            && !collider.ShapeChanged
            && collider.Transform.WorldScale == collider.AttachedScale
            && (host is null || !HasMovedOnBody(collider, host)))
        {
            return;
        }

        if (attached)
        {
            Detach(collider);
        }

        Attach(collider, host);
    }

    private void Attach(Collider collider, RigidBody? host)
    {
        var scale = collider.Transform.WorldScale;
        collider.AttachedScale = scale;
        collider.ShapeChanged = false;
        // On a host only the pose and the membership are recorded. The shape waits for
        // RebuildShapes, since its offset depends on the centre of all the body's colliders.
        if (host is not null)
        {
            (collider.LocalPosition, collider.LocalRotation) = PoseOnBody(collider, host);
            collider.Host = host;
            host.Colliders.Add(collider);
            host.ShapesChanged = true;
            return;
        }

        var shape = collider.CreateShape(scale);
        var body = World.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        var (position, rotation) = StaticPose(collider);
        body.Position = position;
        body.Orientation = rotation;
        body.Tag = collider;
        Listen(body);
        // Remembered so that SyncPoses can tell by exact comparison whether the collider has moved
        // since.
        collider.StaticPosition = position;
        collider.StaticRotation = rotation;
        collider.StaticBody = body;
        collider.Shape = shape;
    }

    private void Detach(Collider collider)
    {
        if (collider.StaticBody is not null)
        {
            World.Remove(collider.StaticBody);
            collider.StaticBody = null;
        }
        else if (collider.Host is not null)
        {
            collider.Host.Colliders.Remove(collider);
            collider.Host.ShapesChanged = true;
        }

        // ColliderOf matches on this field, so once it is null the old shape no longer leads to
        // this collider.
        collider.Shape = null;
        collider.Host = null;
    }

    private void CreateNative(RigidBody body)
    {
        var native = World.CreateRigidBody();
        native.MotionType = body.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        native.AffectedByGravity = body.UseGravity;
        native.EnableCcd = body.ContinuousDetection;
        native.Position = body.Transform.Position;
        native.Orientation = body.Transform.Rotation;
        native.Velocity = body.PendingVelocity;
        native.AngularVelocity = body.PendingAngularVelocity;
        native.SetMassInertia(body.Mass);
        native.Tag = body;
        Listen(native);
        body.Native = native;
        // The native body has no shapes yet, so its origin is the object's own. The flag set next
        // makes RebuildShapes run later in the same sync, even for a body without colliders, and
        // that moves the origin to the real centre.
        body.CentreOfMass = Vector3.Zero;
        body.ShapesChanged = true;
        body.FollowTransformOnce = false;
        // Matches the pose just given to the native body, so the next SyncPoses does not take a
        // new body for one that was moved by hand.
        body.WrittenPosition = body.Transform.Position;
        body.WrittenRotation = body.Transform.Rotation;
    }

    private void RemoveNative(RigidBody body)
    {
        // Colliders are released by hand rather than through Detach, which would remove from this
        // list while it is being enumerated and make the loop throw.
        foreach (var collider in body.Colliders)
        {
            collider.Shape = null;
            collider.Host = null;
        }

        body.Colliders.Clear();
        World.Remove(body.Native!);
        body.Native = null;
        body.ForgetVelocity();
    }

    /// <summary>Gives a body the shapes of its colliders around their common centre, and its mass.</summary>
    private static void RebuildShapes(RigidBody body)
    {
        var native = body.Native!;
        native.ClearShapes(MassInertiaUpdateMode.Preserve);

        // The centre is the mean of the collider centres weighted by volume. Volumes 1 and 3 at x
        // = 0 and x = 4 give 12 / 4 = 3, so the shapes end up at offsets -3 and 1.
        var weighted = Vector3.Zero;
        var volume = 0f;
        foreach (var collider in body.Colliders)
        {
            collider.Shape = collider.CreateShape(collider.AttachedScale);
            collider.Shape.CalculateMassInertia(out _, out _, out var shapeVolume);
            weighted += collider.LocalPosition * shapeVolume;
            volume += shapeVolume;
        }

        // Without colliders the volume is 0; the centre then stays at the object's origin instead
        // of becoming a division by zero.
        var centre = volume > 0f ? weighted / volume : Vector3.Zero;
        foreach (var collider in body.Colliders)
        {
            var shape = collider.Shape!;
            var offset = collider.LocalPosition - centre;
            // A shape already centred and unturned goes in bare, sparing the simulation a wrapper
            // with nothing to do.
            if (offset.LengthSquared() > PoseTolerance * PoseTolerance || !IsIdentity(collider.LocalRotation))
            {
                JVector translation = offset;
                var turn = JMatrix.CreateFromQuaternion(collider.LocalRotation);
                shape = new TransformedShape(shape, translation, turn);
                // The collider must hold the very shape the native body holds, wrapper included,
                // because ColliderOf compares references and shape ids.
                collider.Shape = shape;
            }

            native.AddShape(shape, MassInertiaUpdateMode.Preserve);
        }

        // The shapes were added with Preserve, which leaves the mass alone, so it is set once
        // after the last of them.
        native.SetMassInertia(body.Mass);
        body.CentreOfMass = centre;
        body.ShapesChanged = false;

        // The body's origin is its centre of mass, which just moved within the object.
        var transform = body.Transform;
        native.Position = transform.Position + Vector3.Transform(centre, transform.Rotation);
        native.Orientation = transform.Rotation;
    }

    /// <summary>Kinematic bodies head for their transforms, moved dynamic bodies and static colliders jump to theirs.</summary>
    private void SyncPoses(float delta, double stepEnd, double frameTime)
    {
        foreach (var body in bodies)
        {
            var native = body.Native;
            if (native is null)
            {
                continue;
            }

            var transform = body.Transform;
            var rotation = transform.Rotation;
            var position = transform.Position;
            if (body.IsKinematic)
            {
                var (aimPosition, aimRotation) = body.Track(position, rotation, stepEnd, frameTime);
                var target = aimPosition + Vector3.Transform(body.CentreOfMass, aimRotation);
                // The velocity that covers the remaining distance in one step: 0.1 to go with a
                // delta of 0.02 gives 5 per second. Contacts then feel the motion, which a jump in
                // position would hide from them. The delta must be above 0.
                native.Velocity = (target - (Vector3)native.Position) / delta;
                native.AngularVelocity = Rotations.AngularVelocity(native.Orientation, aimRotation, delta);
            }
            else if (body.FollowTransformOnce || position != body.WrittenPosition || rotation != body.WrittenRotation)
            {
                // The native origin is the centre of mass, so the turned centre is added here and
                // WriteBack subtracts it again. Velocity is left as it was.
                native.Position = position + Vector3.Transform(body.CentreOfMass, rotation);
                native.Orientation = rotation;
                body.WrittenPosition = position;
                body.WrittenRotation = rotation;
                body.FollowTransformOnce = false;
            }
        }

        foreach (var collider in colliders)
        {
            var body = collider.StaticBody;
            if (body is null)
            {
                continue;
            }

            var (position, rotation) = StaticPose(collider);
            if (position != collider.StaticPosition || rotation != collider.StaticRotation)
            {
                body.Position = position;
                body.Orientation = rotation;
                collider.StaticPosition = position;
                collider.StaticRotation = rotation;
            }
        }
    }

    private void SyncJoints()
    {
        // Compacts the list as SyncStructure does; dead joints are torn down and not copied.
        var write = 0;
        for (var i = 0; i < joints.Count; i++)
        {
            var joint = joints[i];
            if (!joint.IsAlive)
            {
                joint.Tear(World);
                continue;
            }

            joints[write++] = joint;
            // The body the joint was last built on is handed over as a hint. A joint built on the
            // world's null body has no RigidBody tag, so the hierarchy is searched.
            var own = BodyOf(joint, joint.BuiltOwn?.Tag as RigidBody);
            var connected = joint.ConnectedBody is { IsAlive: true } body ? body.Native : null;
            // Two cases are kept apart: with no body above it the joint is anchored to the world,
            // but a body that is out of the simulation gives null, which takes the joint out too.
            var ownNative = own is null ? World.NullBody : own.Native;
            if (!joint.IsTicking || connected is null || ownNative is null || connected == ownNative)
            {
                if (joint.BuiltConnected is not null)
                {
                    joint.Tear(World);
                }

                continue;
            }

            // Switching a body off and on gives it a new native body, so comparing references also
            // catches joints still tied to the old one.
            if (joint.Changed || joint.BuiltConnected != connected || joint.BuiltOwn != ownNative)
            {
                joint.Tear(World);
                joint.Build(World, connected, ownNative);
            }
        }

        joints.RemoveRange(write, joints.Count - write);
    }

    private void ProjectJoints()
    {
        // The list keeps live joints that are not built at the moment, so Project is called on
        // those limbs as well.
        foreach (var joint in joints)
        {
            if (joint is LimbJoint limbJoint)
            {
                limbJoint.Project();
            }
        }
    }

    /// <summary>Dynamic bodies write their poses to their transforms, parents first.</summary>
    private void WriteBack()
    {
        foreach (var body in bodies)
        {
            var native = body.Native;
            if (native is null || !body.IsDynamic)
            {
                continue;
            }

            Quaternion rotation = native.Orientation;
            var position = (Vector3)native.Position - Vector3.Transform(body.CentreOfMass, rotation);
            // Checked before anything reaches the transform, so a ruined pose cannot spread to
            // child objects, and the written pose stays good for Recover.
            if (!IsFinite(position, rotation, native.Velocity, native.AngularVelocity))
            {
                Recover(body);
                continue;
            }

            // A body asleep has not moved; its transform has not either, unless something above it moved it.
            var transform = body.Transform;
            if (!native.IsActive && transform.Position == body.WrittenPosition && transform.Rotation == body.WrittenRotation)
            {
                continue;
            }

            SetWorldPose(transform, position, rotation, body.EvenlyScaledParents);
            // Read back rather than copied from the values above: the trip through local space
            // rounds them, and the exact comparison in SyncPoses would take the difference for a
            // move.
            body.WrittenPosition = transform.Position;
            body.WrittenRotation = transform.Rotation;
        }
    }

    /// <summary>Gives a transform a world pose; under evenly scaled parents without inverting the parent's matrix.</summary>
    private static void SetWorldPose(Transform transform, Vector3 position, Quaternion rotation, bool evenlyScaledParents)
    {
        var parent = transform.Parent;
        if (parent is null || !evenlyScaledParents)
        {
            transform.SetPositionAndRotation(position, rotation);
            return;
        }

        // Undoes the parent's position, turn and scale in that order. With an unturned parent at x
        // = 10 and scale 2, world x = 14 becomes (14 - 10) / 2 = 2. One axis of the scale is
        // enough because all the parents are evenly scaled.
        var toParent = Quaternion.Inverse(parent.Rotation);
        transform.LocalPosition = Vector3.Transform(position - parent.Position, toParent) / parent.WorldScale.X;
        transform.LocalRotation = Quaternion.Concatenate(rotation, toParent);
    }

    /// <summary>
    /// One test per sum will do: a NaN or infinity in any component makes the sum NaN or infinite.
    /// Finite values so large that their sum overflows are rejected as well.
    /// </summary>
    private static bool IsFinite(Vector3 position, Quaternion rotation, Vector3 velocity, Vector3 spin) =>
        float.IsFinite(position.X + position.Y + position.Z)
        && float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W)
        && float.IsFinite(velocity.X + velocity.Y + velocity.Z)
        && float.IsFinite(spin.X + spin.Y + spin.Z);

    /// <summary>
    /// Puts a body whose state the solver has ruined (a runaway joint or drive) back where it was last
    /// seen, at rest: left alone, its bad numbers would spread through its contacts and stop every step.
    /// </summary>
    private static void Recover(RigidBody body)
    {
        var native = body.Native!;
        native.Velocity = Vector3.Zero;
        native.AngularVelocity = Vector3.Zero;
        // The transform was not written in this pass, so the last written pose is the latest good
        // one; the centre of mass is added as in SyncPoses.
        native.Position = body.WrittenPosition + Vector3.Transform(body.CentreOfMass, body.WrittenRotation);
        native.Orientation = body.WrittenRotation;
        body.Scene.Log.Error($"Physics put '{body.SceneObject.Name}' back at rest: its motion had run away.");
    }

    private static (Vector3 Position, Quaternion Rotation) StaticPose(Collider collider)
    {
        var transform = collider.Transform;
        // The offset goes through the full transform, so a static body's origin is the shape's
        // centre, which WorldCentre relies on.
        return (transform.LocalToWorld(collider.Offset), transform.Rotation);
    }

    /// <summary>The collider's centre and turn relative to its body's transform, scale applied.</summary>
    private static (Vector3 Position, Quaternion Rotation) PoseOnBody(Collider collider, RigidBody host)
    {
        var transform = collider.Transform;
        if (collider.SceneObject == host.SceneObject)
        {
            // On the body's own object only scale matters: offset (0, 1, 0) at scale 2 gives (0,
            // 2, 0). Leaving rotation out keeps rounding from shifting the result as the body
            // turns.
            return (collider.Offset * transform.WorldScale, Quaternion.Identity);
        }

        var hostTransform = host.Transform;
        // For a unit quaternion the conjugate is the inverse. The host's scale is not divided out,
        // because native bodies have none and the distances must stay in world size.
        var toHost = Quaternion.Conjugate(hostTransform.Rotation);
        var centre = transform.LocalToWorld(collider.Offset) - hostTransform.Position;
        return (Vector3.Transform(centre, toHost), Quaternion.Normalize(toHost * transform.Rotation));
    }

    /// <summary>Whether a collider on a child object has moved relative to its body since it was attached.</summary>
    private static bool HasMovedOnBody(Collider collider, RigidBody host)
    {
        if (collider.SceneObject == host.SceneObject)
        {
            return false;
        }

        var (position, rotation) = PoseOnBody(collider, host);
        // Measured against the pose at attachment, not the last step, so slow drift adds up until
        // it passes the tolerance. The absolute value is needed because a quaternion and its
        // negative are the same turn.
        return Vector3.DistanceSquared(position, collider.LocalPosition) > PoseTolerance * PoseTolerance
            || MathF.Abs(Quaternion.Dot(rotation, collider.LocalRotation)) < 1f - PoseTolerance;
    }

    /// <summary>
    /// The nearest rigid body on a part's object or above it. The body found last still is when it lives on
    /// the part's own object, whatever happened above, which spares the walk up the hierarchy for most parts.
    /// </summary>
    private static RigidBody? BodyOf(Behaviour part, RigidBody? last) =>
        last is { IsAlive: true } && last.SceneObject == part.SceneObject ? last : part.SceneObject.GetInParent<RigidBody>();

    /// <summary>
    /// W is the cosine of half the turn, and both 1 and -1 stand for no turn.
    /// </summary>
    private static bool IsIdentity(Quaternion rotation) => MathF.Abs(rotation.W) > 1f - PoseTolerance;

    /// <summary>How many parents a transform has, and whether each of them is scaled the same on every axis.</summary>
    private static (int Depth, bool EvenlyScaled) Depth(Transform transform)
    {
        // A root has depth 0. The transform's own scale is not looked at, since it does not affect
        // how its pose converts into its parent's space.
        var depth = 0;
        var even = true;
        for (var t = transform.Parent; t is not null; t = t.Parent)
        {
            depth++;
            var scale = t.LocalScale;
            even &= scale.X == scale.Y && scale.Y == scale.Z;
        }

        return (depth, even);
    }

    // Insertion sort: stable, and linear on the already sorted list of most steps.
    private static void SortByDepth(List<RigidBody> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            // Strictly greater, so bodies of equal depth keep their order. Depths 0, 2, 1 need one
            // shift to become 0, 1, 2.
            while (j >= 0 && list[j].Depth > item.Depth)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = item;
        }
    }

    /// <summary>The collider a simulation shape stands for; null for a shape on its way out.</summary>
    /// <remarks>Read off the body's tag: a static collider's own body, or the few colliders of a rigid body.</remarks>
    private static Collider? ColliderOf(RigidBodyShape shape)
    {
        // Bodies carry either their RigidBody or, for a static one, their Collider as tag; any
        // other tag gives null.
        switch (shape.RigidBody.Tag)
        {
            case RigidBody body:
                var list = body.Colliders;
                for (var i = 0; i < list.Count; i++)
                {
                    if (list[i].Shape == shape)
                    {
                        return list[i];
                    }
                }

                return null;
            case Collider collider:
                return collider.Shape == shape ? collider : null;
            default:
                return null;
        }
    }

    /// <summary>The collider of a body's shape with the given id, as <see cref="ColliderOf(RigidBodyShape)"/>.</summary>
    private static Collider? ColliderOf(JBody native, ulong shapeId)
    {
        switch (native.Tag)
        {
            case RigidBody body:
                var list = body.Colliders;
                for (var i = 0; i < list.Count; i++)
                {
                    // A collider without a shape compares as null against the id, which is false,
                    // so it is passed over.
                    if (list[i].Shape?.ShapeId == shapeId)
                    {
                        return list[i];
                    }
                }

                return null;
            case Collider collider:
                return collider.Shape?.ShapeId == shapeId ? collider : null;
            default:
                return null;
        }
    }
}
