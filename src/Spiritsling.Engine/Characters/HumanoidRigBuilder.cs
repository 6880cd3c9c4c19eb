using System.Numerics;
using Spiritsling.Engine.Animation;
using Spiritsling.Engine.Physics;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Characters;

/// <summary>
/// Builds the humanoid rig out of primitives on an object: pelvis, spine, head, two-piece arms and
/// legs, hands and feet, each a bone named as <see cref="HumanoidBones"/> names it.
/// </summary>
/// <remarks>
/// The rig stands on its object's origin, upright, facing −Z with its left side at −X, every bone in
/// its bind pose with no rotation, so the humanoid clips fit it. Bones sit at their joints (the hip,
/// the shoulder, the knee) with their parts hanging from them; each child follows its parent in the
/// order of <see cref="HumanoidBone"/>, which is depth first. With physics, the pelvis, spine, head,
/// arms and legs get a rigid body, a collider and (but the pelvis) a <see cref="LimbJoint"/> to
/// their parent limb, and the object gets a <see cref="PhysicsPuppet"/> over them; the hands and feet
/// ride on the lower arms and legs. Call it from a template's build, or on a fresh object.
/// </remarks>
public static class HumanoidRigBuilder
{
    // A bone with no parent hangs from the rig's object.
    private const int Root = -1;

    // Sizes for a rig 1 m tall and of average girth: X and Z scale with the girth, everything with the height.
    private static readonly Part[] Parts =
    [
        new(HumanoidBone.Pelvis, Root, new(0f, 0.53f, 0f), PrimitiveMesh.Cube, new(0.2f, 0.1f, 0.12f), new(0f, 0.02f, 0f), Solid.Box, 0.14f, 0f, 0f),
        new(HumanoidBone.Spine, (int)HumanoidBone.Pelvis, new(0f, 0.07f, 0f), PrimitiveMesh.Cube, new(0.21f, 0.25f, 0.12f), new(0f, 0.125f, 0f), Solid.Box, 0.3f, 30f, 20f),
        new(HumanoidBone.Head, (int)HumanoidBone.Spine, new(0f, 0.26f, 0f), PrimitiveMesh.Sphere, new(0.13f, 0.13f, 0.13f), new(0f, 0.075f, 0f), Solid.Ball, 0.08f, 40f, 50f),
        .. Arm(HumanoidBone.UpperArmLeft, HumanoidBone.LowerArmLeft, HumanoidBone.HandLeft, -1f),
        .. Arm(HumanoidBone.UpperArmRight, HumanoidBone.LowerArmRight, HumanoidBone.HandRight, 1f),
        .. Leg(HumanoidBone.UpperLegLeft, HumanoidBone.LowerLegLeft, HumanoidBone.FootLeft, -1f),
        .. Leg(HumanoidBone.UpperLegRight, HumanoidBone.LowerLegRight, HumanoidBone.FootRight, 1f),
    ];

    private enum Solid
    {
        None,
        Box,
        Ball,
        Capsule,
    }

    /// <summary>Builds the rig under <paramref name="root"/> and puts a <see cref="HumanoidRig"/> on it.</summary>
    /// <param name="root">The object the rig stands on.</param>
    /// <param name="options">Size, colours and physics; the defaults make a 1.8 m kinematic rig.</param>
    /// <exception cref="ArgumentOutOfRangeException">The height, girth or mass is not a finite number above 0, or the layer is outside 0 to 31.</exception>
    public static HumanoidRig Build(SceneObject root, HumanoidRigOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(root);
        options ??= new HumanoidRigOptions();
        ThrowIfNotPositive(options.Height, nameof(options.Height));
        ThrowIfNotPositive(options.Girth, nameof(options.Girth));
        ThrowIfNotPositive(options.Mass, nameof(options.Mass));
        ArgumentOutOfRangeException.ThrowIfNegative(options.Layer, nameof(options.Layer));
        ArgumentOutOfRangeException.ThrowIfGreaterThan(options.Layer, 31, nameof(options.Layer));

        var rig = root.Add(new HumanoidRig());
        var scale = new Vector3(options.Girth, 1f, options.Girth) * options.Height;
        var built = new Transform?[HumanoidBones.Count];
        var totalShare = 0f;
        foreach (var part in Parts)
        {
            totalShare += part.MassShare;
        }

        foreach (var part in Parts)
        {
            if (options.ArmsOnly && !IsArm(part.Bone))
            {
                continue;
            }

            var bone = PlaceBone(part, root.Transform, built, scale).SceneObject;
            bone.Layer = options.Layer;

            var material = new Material(HumanoidBones.Name(part.Bone), options.Shader, ColorOf(part.Bone, options));
            var renderer = bone.Add(options.Shaped
                ? HumanoidFigure.Main(part.Bone, part.Mesh, part.Size, part.Centre, scale, material)
                : new MeshRenderer(part.Mesh, material) { Size = part.Size * scale, Offset = part.Centre * scale });
            rig.AddBone(part.Bone, bone.Transform, renderer);
            if (options.Shaped)
            {
                HumanoidFigure.AddExtras(bone, part.Bone, options, scale);
            }

            if (options.Physics == HumanoidPhysics.None || part.Solid == Solid.None)
            {
                continue;
            }

            var body = bone.Add(new RigidBody(options.Mass * part.MassShare / totalShare) { IsKinematic = options.Physics == HumanoidPhysics.Kinematic });
            rig.AddLimb(part.Bone, body);
            AddCollider(bone, part, scale);
            if (part.Parent != Root && rig.Body((HumanoidBone)part.Parent) is { } parentBody)
            {
                var joint = bone.Add(new LimbJoint
                {
                    Axis = part.Bone is HumanoidBone.Spine or HumanoidBone.Head ? Vector3.UnitY : -Vector3.UnitY,
                    SwingLimit = part.Swing,
                    TwistLimit = part.Twist,
                });
                joint.ConnectedBody = parentBody;
                rig.AddJoint(joint);
            }
        }

        if (options.Physics != HumanoidPhysics.None)
        {
            rig.Puppet = root.Add(new PhysicsPuppet());
        }

        if (options.Physics == HumanoidPhysics.Puppet)
        {
            var pose = root.Scene.Create("Pose", root.Transform);
            Skeleton(pose.Transform, scale, options.ArmsOnly);
            rig.Pose = pose.Transform;
            rig.Puppet!.Target = pose.Transform;
        }

        return rig;
    }

    /// <summary>The bones alone, named and placed as in the rig, for a pose to be animated on.</summary>
    private static void Skeleton(Transform root, Vector3 scale, bool armsOnly)
    {
        var built = new Transform?[HumanoidBones.Count];
        foreach (var part in Parts)
        {
            if (!armsOnly || IsArm(part.Bone))
            {
                PlaceBone(part, root, built, scale);
            }
        }
    }

    /// <summary>Makes the bone's object at its joint under its parent bone, or under the root when the rig lacks the parent.</summary>
    private static Transform PlaceBone(Part part, Transform root, Transform?[] built, Vector3 scale)
    {
        var parent = part.Parent == Root ? null : built[part.Parent];
        var bone = root.SceneObject.Scene.Create(HumanoidBones.Name(part.Bone), parent ?? root).Transform;

        // Arms without a spine hang from the root itself, at shoulder width.
        var joint = parent is null && part.Parent != Root ? part.Joint with { Y = 0f } : part.Joint;
        bone.LocalPosition = joint * scale;
        built[(int)part.Bone] = bone;
        return bone;
    }

    private static void AddCollider(SceneObject bone, Part part, Vector3 scale)
    {
        switch (part.Solid)
        {
            case Solid.Box:
                bone.Add(new BoxCollider(part.Size * scale)).Offset = part.Centre * scale;
                break;
            case Solid.Ball:
                bone.Add(new SphereCollider(part.Size.Y * scale.Y / 2f)).Offset = part.Centre * scale;
                break;
            default:
                // Limbs hang from their joint; a lower limb's collider reaches over the hand or foot below it.
                var length = part.ColliderLength * scale.Y;
                bone.Add(new CapsuleCollider(part.Size.X * scale.X / 2f, length)).Offset = new Vector3(0f, -length / 2f, 0f);
                break;
        }
    }

    private static Part[] Arm(HumanoidBone upper, HumanoidBone lower, HumanoidBone hand, float side) =>
    [
        new(upper, (int)HumanoidBone.Spine, new(0.14f * side, 0.235f, 0f), PrimitiveMesh.Capsule, new(0.07f, 0.17f, 0.07f), new(0f, -0.085f, 0f), Solid.Capsule, 0.03f, 120f, 30f, 0.17f),
        new(lower, (int)upper, new(0f, -0.17f, 0f), PrimitiveMesh.Capsule, new(0.06f, 0.15f, 0.06f), new(0f, -0.075f, 0f), Solid.Capsule, 0.025f, 110f, 20f, 0.23f),
        new(hand, (int)lower, new(0f, -0.15f, 0f), PrimitiveMesh.Sphere, new(0.055f, 0.08f, 0.035f), new(0f, -0.04f, 0f), Solid.None, 0f, 0f, 0f),
    ];

    private static Part[] Leg(HumanoidBone upper, HumanoidBone lower, HumanoidBone foot, float side) =>
    [
        new(upper, (int)HumanoidBone.Pelvis, new(0.055f * side, -0.02f, 0f), PrimitiveMesh.Capsule, new(0.1f, 0.24f, 0.1f), new(0f, -0.12f, 0f), Solid.Capsule, 0.1f, 80f, 20f, 0.24f),
        new(lower, (int)upper, new(0f, -0.24f, 0f), PrimitiveMesh.Capsule, new(0.08f, 0.23f, 0.08f), new(0f, -0.115f, 0f), Solid.Capsule, 0.055f, 100f, 10f, 0.27f),
        new(foot, (int)lower, new(0f, -0.23f, 0f), PrimitiveMesh.Cube, new(0.07f, 0.04f, 0.14f), new(0f, -0.02f, -0.035f), Solid.None, 0f, 0f, 0f),
    ];

    private static bool IsArm(HumanoidBone bone) => bone is >= HumanoidBone.UpperArmLeft and <= HumanoidBone.HandRight;

    private static Color ColorOf(HumanoidBone bone, HumanoidRigOptions options) => bone switch
    {
        // Shaped, the hips wear the trousers.
        HumanoidBone.Pelvis when options.Shaped => options.LegColor,
        HumanoidBone.Pelvis or HumanoidBone.Spine => options.TorsoColor,
        HumanoidBone.Head => options.HeadColor,
        HumanoidBone.HandLeft or HumanoidBone.HandRight => options.HandColor,
        HumanoidBone.FootLeft or HumanoidBone.FootRight => options.FootColor,
        _ when IsArm(bone) => options.ArmColor,
        _ => options.LegColor,
    };

    private static void ThrowIfNotPositive(float value, string name)
    {
        if (!(value > 0f) || float.IsInfinity(value))
        {
            throw new ArgumentOutOfRangeException(name, value, "Must be a finite number above 0.");
        }
    }

    // Joint: where the bone sits in its parent's space. Size: the renderer's, a box collider's too, and a
    // capsule's diameter on X. Centre: the renderer's in the bone's space. Swing and twist: the joint's
    // limits in degrees. ColliderLength: a capsule collider's, from the joint down.
    private readonly record struct Part(
        HumanoidBone Bone,
        int Parent,
        Vector3 Joint,
        PrimitiveMesh Mesh,
        Vector3 Size,
        Vector3 Centre,
        Solid Solid,
        float MassShare,
        float Swing,
        float Twist,
        float ColliderLength = 0f);
}
