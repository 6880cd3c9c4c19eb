/*
 * Builds a skeleton of named, empty scene objects and measures its pose for the animation tests.
 * Build names each object through HumanoidBones.Name, and Find and Snapshot look the bones up by
 * those same names. Snapshots are plain copies of local values, so one taken before a step can be
 * compared with one taken after it.
 */
using System.Numerics;
using Spiritsling.Engine.Animation;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Tests.Animation;

/// <summary>A humanoid about 1.8 units tall made of bare bone objects, feet on the ground at the root.</summary>
internal static class TestRig
{
    public static SceneObject Build(Scene scene, string name = "rig", bool armsOnly = false)
    {
        var root = scene.Create(name);
        var pelvis = Bone(scene, HumanoidBone.Pelvis, root.Transform, new Vector3(0f, 0.9f, 0f));
        var spine = Bone(scene, HumanoidBone.Spine, pelvis, new Vector3(0f, 0.25f, 0f));
        // Without the head and legs, eight bones remain: pelvis, spine and three for each arm.
        if (!armsOnly)
        {
            Bone(scene, HumanoidBone.Head, spine, new Vector3(0f, 0.45f, 0f));
            // The feet end just above the ground: 0.9 − 0.05 − 2 × 0.42 = 0.01.
            Limb(scene, pelvis, new Vector3(-0.12f, -0.05f, 0f), HumanoidBone.UpperLegLeft, HumanoidBone.LowerLegLeft, HumanoidBone.FootLeft, 0.42f);
            Limb(scene, pelvis, new Vector3(0.12f, -0.05f, 0f), HumanoidBone.UpperLegRight, HumanoidBone.LowerLegRight, HumanoidBone.FootRight, 0.42f);
        }

        Limb(scene, spine, new Vector3(-0.25f, 0.35f, 0f), HumanoidBone.UpperArmLeft, HumanoidBone.LowerArmLeft, HumanoidBone.HandLeft, 0.28f);
        Limb(scene, spine, new Vector3(0.25f, 0.35f, 0f), HumanoidBone.UpperArmRight, HumanoidBone.LowerArmRight, HumanoidBone.HandRight, 0.28f);
        return root;
    }

    /// <summary>
    /// Throws when the rig lacks the bone, for instance a leg on an arms-only rig, so that a test
    /// fails at the lookup.
    /// </summary>
    public static Transform Find(SceneObject rig, HumanoidBone bone) =>
        FindIn(rig.Transform, HumanoidBones.Name(bone)) ?? throw new InvalidOperationException($"no {bone}");

    /// <summary>Every bone's local rotation, position and scale, in bone order; bones the rig lacks are left out.</summary>
    public static (Quaternion Rotation, Vector3 Position, Vector3 Scale)[] Snapshot(SceneObject rig)
    {
        var result = new List<(Quaternion, Vector3, Vector3)>();
        for (var i = 0; i < HumanoidBones.Count; i++)
        {
            if (FindIn(rig.Transform, HumanoidBones.Name((HumanoidBone)i)) is { } bone)
            {
                result.Add((bone.LocalRotation, bone.LocalPosition, bone.LocalScale));
            }
        }

        return [.. result];
    }

    /// <summary>The largest turn, in degrees, between the same bone in two snapshots.</summary>
    public static float LargestTurn((Quaternion Rotation, Vector3 Position, Vector3 Scale)[] a, (Quaternion Rotation, Vector3 Position, Vector3 Scale)[] b)
    {
        // Entries are paired by index and absent bones leave no gap, so both snapshots must come
        // from rigs with the same bones. Positions and scales are ignored.
        var largest = 0f;
        for (var i = 0; i < a.Length; i++)
        {
            largest = MathF.Max(largest, AngleBetween(a[i].Rotation, b[i].Rotation));
        }

        return largest;
    }

    /// <summary>
    /// Expects unit quaternions. The absolute value is needed because q and −q are the same
    /// rotation, and the cap at 1 because rounding can push the dot product past it, where Acos
    /// gives NaN. For a 90-degree turn the dot is 0.7071, its arc cosine 45 degrees, and doubling
    /// gives 90.
    /// </summary>
    public static float AngleBetween(Quaternion a, Quaternion b)
    {
        var dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(a, b)));
        return 2f * MathF.Acos(dot) * (180f / MathF.PI);
    }

    /// <summary>
    /// Searches depth first from the given transform itself and returns the first match, or null
    /// when the name is nowhere below it.
    /// </summary>
    private static Transform? FindIn(Transform transform, string name)
    {
        if (transform.SceneObject.Name == name)
        {
            return transform;
        }

        foreach (var child in transform.Children)
        {
            if (FindIn(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static Transform Bone(Scene scene, HumanoidBone bone, Transform parent, Vector3 localPosition)
    {
        var transform = scene.Create(HumanoidBones.Name(bone), parent).Transform;
        transform.LocalPosition = localPosition;
        return transform;
    }

    /// <summary>
    /// The joints hang straight down, each one length below its parent, so the end bone sits two
    /// lengths below the top one.
    /// </summary>
    private static void Limb(Scene scene, Transform parent, Vector3 offset, HumanoidBone upper, HumanoidBone lower, HumanoidBone end, float length)
    {
        var top = Bone(scene, upper, parent, offset);
        var middle = Bone(scene, lower, top, new Vector3(0f, -length, 0f));
        Bone(scene, end, middle, new Vector3(0f, -length, 0f));
    }
}
