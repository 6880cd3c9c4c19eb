using System.Numerics;
using Jitter2.Dynamics;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Physics;

/// <summary>
/// A ragdoll that holds an animated pose: its limbs are the rigid bodies on its object and below, and
/// each limb turns towards the pose of the bone of the same name under <see cref="Target"/>.
/// </summary>
/// <remarks>
/// Limbs are collected when the puppet is added, so add it after the ragdoll is built. A limb's
/// parent limb is the nearest limb above it, and it turns about its own object's origin, where a bone
/// has its joint. Before every physics step each limb but the root gets the velocity that turns it
/// within the step to the target bone's rotation relative to the parent's target bone, blended with
/// its own by <see cref="Strength"/>; the joints keep the limbs together. The root limb and the puppet's place in the world are left to joints,
/// contacts and gravity, so a held puppet swings as one while it keeps its pose. Kinematic limbs are
/// not driven. The limbs never touch each other: they share a collision group (a new one, unless the
/// ragdoll already has one). Every contact of a limb with a collider outside the puppet, solid or
/// trigger, is reported to <see cref="LimbCollided"/> after the step, in the same pass as the
/// behaviours' contact hooks and under the same rules.
/// </remarks>
public sealed class PhysicsPuppet : Behaviour
{
    private readonly List<RigidBody> limbs = [];
    private readonly List<int> parentLimbs = [];
    private readonly List<Transform?> targets = [];
    private Transform? target;
    private float strength = 1f;

    /// <summary>The limbs, depth first; each limb's parent comes before it.</summary>
    public IReadOnlyList<RigidBody> Limbs => limbs;

    /// <summary>The root of the pose to follow; null follows nothing, as if limp.</summary>
    public Transform? Target
    {
        get => target;
        set
        {
            target = value;
            MapTargets();
        }
    }

    /// <summary>0 leaves the limbs to physics, 1 turns them fully into the pose every step.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Outside 0 to 1.</exception>
    public float Strength
    {
        get => strength;
        set
        {
            if (!(value >= 0f && value <= 1f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A puppet's strength lies from 0 to 1.");
            }

            strength = value;
        }
    }

    /// <summary>A limp puppet ignores the pose whatever its strength, and falls as a plain ragdoll.</summary>
    public bool IsLimp { get; set; }

    /// <summary>The one callback that hears of every limb contact; null ignores them.</summary>
    public Action<LimbContact>? LimbCollided { get; set; }

    internal void Drive(float delta)
    {
        if (IsLimp || strength <= 0f || target is null)
        {
            return;
        }

        for (var i = 0; i < limbs.Count; i++)
        {
            var parentIndex = parentLimbs[i];
            if (parentIndex < 0)
            {
                continue;
            }

            var limb = limbs[i].Native;
            var parent = limbs[parentIndex].Native;
            var bone = targets[i];
            var parentBone = targets[parentIndex];
            if (limb is null || parent is null || bone is null || parentBone is null || limb.MotionType != MotionType.Dynamic)
            {
                continue;
            }

            var pose = Quaternion.Conjugate(parentBone.Rotation) * bone.Rotation;
            Quaternion parentRotation = parent.Orientation;
            Quaternion limbRotation = limb.Orientation;
            Vector3 parentSpin = parent.AngularVelocity;
            var spin = parentSpin + Rotations.AngularVelocity(limbRotation, parentRotation * pose, delta);

            // Turned about its joint (the limb's origin), not its centre, so the joint need not pull it back.
            Vector3 centre = limb.Position;
            var pivot = centre - Vector3.Transform(limbs[i].CentreOfMass, limbRotation);
            var pivotVelocity = (Vector3)parent.Velocity + Vector3.Cross(parentSpin, pivot - (Vector3)parent.Position);
            var velocity = pivotVelocity + Vector3.Cross(spin, centre - pivot);
            Vector3 currentSpin = limb.AngularVelocity;
            Vector3 currentVelocity = limb.Velocity;
            limb.AngularVelocity = currentSpin + ((spin - currentSpin) * strength);
            limb.Velocity = currentVelocity + ((velocity - currentVelocity) * strength);
        }
    }

    internal void Report(in LimbContact contact) => LimbCollided?.Invoke(contact);

    protected override void OnCreated()
    {
        SceneObject.GetAllInChildren(limbs, includeInactive: true);
        var group = 0;
        foreach (var limb in limbs)
        {
            parentLimbs.Add(ParentLimb(limb));
            group = group == 0 ? limb.CollisionGroup : group;
        }

        if (group == 0)
        {
            group = Scene.Physics.NewCollisionGroup();
        }

        foreach (var limb in limbs)
        {
            limb.CollisionGroup = group;
            limb.Puppet = this;
        }

        MapTargets();
        Scene.Physics.Add(this);
    }

    protected override void OnDestroyed()
    {
        foreach (var limb in limbs)
        {
            if (limb.Puppet == this)
            {
                limb.Puppet = null;
            }
        }
    }

    private static Transform? FindBone(Transform root, string name)
    {
        if (root.SceneObject.Name == name)
        {
            return root;
        }

        for (var i = 0; i < root.ChildCount; i++)
        {
            var found = FindBone(root.GetChild(i), name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private int ParentLimb(RigidBody limb)
    {
        for (var t = limb.Transform.Parent; t is not null && t.IsChildOf(Transform); t = t.Parent)
        {
            var body = t.SceneObject.Get<RigidBody>();
            if (body is not null)
            {
                return limbs.IndexOf(body);
            }
        }

        return -1;
    }

    private void MapTargets()
    {
        targets.Clear();
        foreach (var limb in limbs)
        {
            targets.Add(target is null ? null : FindBone(target, limb.SceneObject.Name));
        }
    }
}
