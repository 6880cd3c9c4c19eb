namespace Spiritsling.Engine.Animation;

/// <summary>The object names of the humanoid rig's bones, by which an <see cref="AnimationController"/> finds them.</summary>
public static class HumanoidBones
{
    /// <summary>How many bones the rig has.</summary>
    public const int Count = 15;

    private static readonly string[] Names =
    [
        "Pelvis",
        "Spine",
        "Head",
        "UpperArm.L",
        "LowerArm.L",
        "Hand.L",
        "UpperArm.R",
        "LowerArm.R",
        "Hand.R",
        "UpperLeg.L",
        "LowerLeg.L",
        "Foot.L",
        "UpperLeg.R",
        "LowerLeg.R",
        "Foot.R",
    ];

    /// <summary>The name of the object that carries <paramref name="bone"/>, such as "UpperArm.L".</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="bone"/> is not a bone of the rig.</exception>
    public static string Name(HumanoidBone bone)
    {
        var index = (int)bone;
        if ((uint)index >= Count)
        {
            throw new ArgumentOutOfRangeException(nameof(bone), bone, "Not a bone of the humanoid rig.");
        }

        return Names[index];
    }
}
