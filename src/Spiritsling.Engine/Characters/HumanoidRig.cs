using Spiritsling.Engine.Animation;
using Spiritsling.Engine.Physics;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Characters;

/// <summary>The parts of a rig that <see cref="HumanoidRigBuilder"/> made, kept on the rig's object.</summary>
/// <remarks>
/// Every bone carries one renderer with a material of its own; a shaped rig puts a few more on some
/// bones (the shoulders, the neck, the thumbs), which <see cref="Renderers"/> leaves out. Hands and feet
/// have no body of their own: they ride on the lower arm and lower leg, whose colliders reach over them.
/// </remarks>
public sealed class HumanoidRig : Behaviour
{
    private readonly Transform?[] byBone = new Transform?[HumanoidBones.Count];
    private readonly RigidBody?[] bodyByBone = new RigidBody?[HumanoidBones.Count];
    private readonly List<Transform> bones = [];
    private readonly List<MeshRenderer> renderers = [];
    private readonly List<RigidBody> bodies = [];
    private readonly List<LimbJoint> joints = [];

    internal HumanoidRig()
    {
    }

    /// <summary>The bones built, depth first (the order of <see cref="HumanoidBone"/>).</summary>
    public IReadOnlyList<Transform> Bones => bones;

    /// <summary>The bones' own renderers, one per bone, in the order of <see cref="Bones"/>.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    /// <summary>The limbs' bodies, depth first; empty without physics. <see cref="Body"/> finds one by its bone.</summary>
    public IReadOnlyList<RigidBody> Bodies => bodies;

    /// <summary>The joints between the limbs, each on the child limb with its parent limb connected.</summary>
    public IReadOnlyList<LimbJoint> Joints => joints;

    /// <summary>The puppet over the limbs, which reports their contacts; null without physics.</summary>
    public PhysicsPuppet? Puppet { get; internal set; }

    /// <summary>
    /// With <see cref="HumanoidPhysics.Puppet"/>, the root of the invisible skeleton the puppet follows:
    /// put the animation on its object. Null otherwise.
    /// </summary>
    public Transform? Pose { get; internal set; }

    /// <summary>The bone's transform, or null when the rig was built without it.</summary>
    public Transform? Bone(HumanoidBone bone) => byBone[(int)bone];

    /// <summary>The body on the bone, or null for a hand, a foot, or a rig without physics.</summary>
    public RigidBody? Body(HumanoidBone bone) => bodyByBone[(int)bone];

    internal void AddBone(HumanoidBone bone, Transform transform, MeshRenderer renderer)
    {
        byBone[(int)bone] = transform;
        bones.Add(transform);
        renderers.Add(renderer);
    }

    internal void AddLimb(HumanoidBone bone, RigidBody body)
    {
        bodyByBone[(int)bone] = body;
        bodies.Add(body);
    }

    internal void AddJoint(LimbJoint joint) => joints.Add(joint);
}
