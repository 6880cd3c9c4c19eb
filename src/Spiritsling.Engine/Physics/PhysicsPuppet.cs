using System.Numerics;
using Jitter2.Dynamics;
using Spiritsling.Engine.Events;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Physics;

/// <summary>
/// A ragdoll that holds an animated pose: its limbs are the rigid bodies on its object and below, and
/// each limb turns towards the pose of the bone of the same name under <see cref="Target"/>.
/// </summary>
/// <remarks>
/// Limbs are collected when the puppet is added, so add it after the ragdoll is built. A limb's
/// parent limb is the nearest limb above it. Before every physics step each limb but the root and its
/// parent limb are turned against each other towards the target bone's rotation relative to the
/// parent's target bone, at full strength most of the way within a few steps, blended with their own
/// spin by <see cref="Strength"/>; gravity makes an outstretched limb sag a little below its pose. The
/// joints keep the limbs together. The root limb has no pose of its own to reach (its children's pull
/// turns it), and the puppet's place in the world is left to joints, contacts and gravity, so a held
/// puppet swings as one while it keeps its pose. Kinematic limbs are not driven and take no pull. The limbs never touch each other: they share a collision group (a new one, unless the
/// ragdoll already has one). Every contact of a limb with a collider outside the puppet, solid or
/// trigger, is reported to <see cref="LimbCollided"/> after the step, in the same pass as the
/// behaviours' contact hooks and under the same rules.
/// </remarks>
public sealed class PhysicsPuppet : Behaviour
{
    // Seconds in which a limb at full strength turns most of the way into its pose: quicker makes the chain of limbs overshoot and shake.
    private const float ResponseTime = 0.04f;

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

    /// <summary>0 leaves the limbs to physics, 1 turns them into the pose as fast as the puppet can.</summary>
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

    /// <summary>Hears of every limb contact; its subscribers run in the order added.</summary>
    public EventList<LimbContact> LimbCollided { get; } = new();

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
            Vector3 parentSpin = parent.AngularVelocity;
            Vector3 spin = limb.AngularVelocity;
            var wanted = parentSpin + Rotations.AngularVelocity(limb.Orientation, parentRotation * pose, MathF.Max(delta, ResponseTime));
            var change = (wanted - spin) * strength;

            // Limb and parent turn against each other, as a muscle pulls on both ends: momentum is kept,
            // so a held limb turns the rest of the body instead of fighting the hold.
            var parentDynamic = parent.MotionType == MotionType.Dynamic;
            var limbMass = limbs[i].Mass;
            var parentMass = limbs[parentIndex].Mass;
            var limbShare = parentDynamic ? parentMass / (limbMass + parentMass) : 1f;
            spin += change * limbShare;
            limb.AngularVelocity = spin;
            if (parentDynamic)
            {
                parentSpin -= change * (1f - limbShare);
                parent.AngularVelocity = parentSpin;
            }
        }
    }

    internal void Report(in LimbContact contact) => LimbCollided.Invoke(contact);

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
