using Spiritsling.Engine.Animation;
using static Spiritsling.Engine.Animation.PoseMath;

namespace Spiritsling.Game.Looks;

/// <summary>How a ranged enemy handles the gun at its right shoulder: aiming while it charges, and the kick of the shot.</summary>
/// <remarks>
/// The shot is the aim with a recoil laid over it, so it settles back into the aim without a seam. The pelvis is
/// left at rest: a press on the body aims at it, so the stance turns only the bones above and below it.
/// </remarks>
public static class RangedClips
{
    private const float Breath = 2.4f;

    /// <summary>Aiming: both hands up to the gun at the shoulder, leaning in, steady but for the breath; loops every 2.4 s.</summary>
    public static PoseClip Aim { get; } = new(Breath, static (t, pose) => Hold(pose, t, 0f));

    /// <summary>The shot: the gun kicks the shoulder and arms up and the body rocks back, then settles into the aim; 0.6 s.</summary>
    /// <remarks>The kick peaks as the bullet leaves, late enough that the fade into the state does not swallow it.</remarks>
    public static PoseClip Shoot { get; } = new(0.6f, static (t, pose) => Hold(pose, t, Ramp(t, 0f, 0.1f) * (1f - Ramp(t, 0.14f, 0.6f))));

    /// <summary>The aiming stance, with <paramref name="kick"/> from 0 (steady) to 1 (the height of the recoil).</summary>
    private static void Hold(Pose pose, float t, float kick)
    {
        var breath = MathF.Sin(Tau * t / Breath);

        // Lean in behind the gun; the kick rocks the chest back and tips the head.
        pose.Turn(HumanoidBone.Spine, -7f + (0.8f * breath) + (18f * kick), 6f, 0f);
        pose.Turn(HumanoidBone.Head, 4f - (0.5f * breath) - (8f * kick), -8f, 2f);

        // Trigger hand under the stock with the elbow out; the other reaches across to steady the barrel.
        Arm(pose, left: false, new(18f + (24f * kick), -20f, 38f + (8f * kick)), new(118f + (12f * kick), 0f, 0f), new(-10f, 0f, 0f));
        Arm(pose, left: true, new(72f + (26f * kick) + (0.6f * breath), 30f, -28f), new(48f, 0f, 0f), new(-15f, 0f, 0f));

        // Feet apart, the left one forward, knees soft.
        Leg(pose, left: true, new(14f, 0f, 5f), new(-12f, 0f, 0f), default);
        Leg(pose, left: false, new(-8f, 0f, 7f), new(-8f, 0f, 0f), new(6f, 0f, 0f));
    }
}
