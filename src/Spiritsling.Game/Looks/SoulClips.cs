using System.Numerics;
using Spiritsling.Engine.Animation;
using static Spiritsling.Engine.Animation.PoseMath;

namespace Spiritsling.Game.Looks;

/// <summary>The clips of a soul being taken: the body resisting, the soul flailing in its hold, the body left without it.</summary>
/// <remarks>
/// Written like the engine's own humanoid clips (see <see cref="HumanoidClips"/>): degrees, right side
/// mirrored for the left, moves measured by the rig's bind pose. Every clip is made once.
/// </remarks>
public static class SoulClips
{
    /// <summary>Resisting while the soul is pulled out: arched back, head shaking, arms clawing back, jolts; loops every 1.2 s.</summary>
    public static PoseClip Struggle { get; } = new(1.2f, static (t, pose) =>
    {
        var phase = Tau * t / 1.2f;
        var hip = HipHeight(pose);
        var tremble = MathF.Sin(13f * phase);
        pose.Shift(HumanoidBone.Pelvis, new Vector3(0.01f * hip * MathF.Sin(3f * phase), 0.01f * hip * MathF.Sin(4f * phase), 0f));
        pose.Turn(HumanoidBone.Spine, 16f + (6f * MathF.Sin(phase)) + (1.5f * tremble), 8f * MathF.Sin(2f * phase), 5f * MathF.Sin(phase));
        pose.Turn(HumanoidBone.Head, 18f + (8f * MathF.Sin((2f * phase) + 1f)), 18f * MathF.Sin(3f * phase), 0f);
        Arm(
            pose,
            left: false,
            new(-30f + (25f * MathF.Sin(2f * phase)), 0f, 40f + (15f * MathF.Sin(3f * phase))),
            new(35f + (25f * MathF.Sin((2f * phase) + 1f)), 0f, 0f),
            new(-20f * MathF.Sin(4f * phase), 0f, 0f));
        Arm(
            pose,
            left: true,
            new(-30f - (25f * MathF.Sin(2f * phase)), 0f, 40f + (15f * MathF.Sin((3f * phase) + 2f))),
            new(35f - (25f * MathF.Sin((2f * phase) + 1f)), 0f, 0f),
            new(20f * MathF.Sin(4f * phase), 0f, 0f));
        Leg(pose, left: false, new(8f * MathF.Sin(2f * phase), 0f, 6f), new(-10f - (8f * MathF.Max(0f, MathF.Sin(2f * phase))), 0f, 0f), default);
        Leg(pose, left: true, new(-8f * MathF.Sin(2f * phase), 0f, 6f), new(-10f - (8f * MathF.Max(0f, -MathF.Sin(2f * phase))), 0f, 0f), default);
    });

    /// <summary>A soul dangling from its hold: arms and legs flail, head thrashes; loops every second.</summary>
    public static PoseClip Flail { get; } = new(1f, static (t, pose) =>
    {
        var phase = Tau * t;
        pose.Turn(HumanoidBone.Spine, 8f * MathF.Sin(2f * phase), 0f, 6f * MathF.Sin(phase));
        pose.Turn(HumanoidBone.Head, 10f * MathF.Sin((2f * phase) + 0.4f), 20f * MathF.Sin(3f * phase), 0f);
        for (var side = 0; side < 2; side++)
        {
            var left = side == 1;
            var p = left ? phase + MathF.PI : phase;
            Arm(pose, left, new(60f + (50f * MathF.Sin(2f * p)), 0f, 50f + (30f * MathF.Sin((3f * p) + 0.5f))), new(30f + (30f * MathF.Sin((2f * p) + 1.2f)), 0f, 0f), new(25f * MathF.Sin(4f * p), 0f, 0f));
            Leg(pose, left, new(10f + (30f * MathF.Sin(2f * p)), 0f, 8f), new(-30f - (25f * MathF.Sin((2f * p) + 0.8f)), 0f, 0f), new(15f * MathF.Sin((2f * p) + 1.6f), 0f, 0f));
        }
    });

    /// <summary>Soulless and dazed: the body sways in a slow circle, head lolling after it, arms limp, knees soft; loops every 2.4 s.</summary>
    public static PoseClip Stunned { get; } = new(2.4f, static (t, pose) =>
    {
        var phase = Tau * t / 2.4f;
        var hip = HipHeight(pose);
        pose.Shift(HumanoidBone.Pelvis, new Vector3(0f, -LegDrop(pose, 14f, -24f) - (0.01f * hip * (1f + MathF.Sin(2f * phase))), 0f));
        pose.Turn(HumanoidBone.Pelvis, 5f * MathF.Cos(phase), 0f, 6f * MathF.Sin(phase));
        pose.Turn(HumanoidBone.Spine, -18f + (4f * MathF.Sin(2f * phase)), 0f, -4f * MathF.Sin(phase));
        pose.Turn(HumanoidBone.Head, -22f + (10f * MathF.Cos(phase + 0.7f)), 6f * MathF.Sin(phase), 14f * MathF.Sin(phase + 0.7f));
        Arm(pose, left: false, new(18f + (6f * MathF.Sin(phase + 3.6f)), 0f, 3f + (3f * MathF.Cos(phase))), new(10f, 0f, 0f), new(8f, 0f, 0f));
        Arm(pose, left: true, new(18f + (6f * MathF.Sin(phase + 4.2f)), 0f, 3f - (3f * MathF.Cos(phase))), new(10f, 0f, 0f), new(8f, 0f, 0f));
        Leg(pose, left: false, new(14f, 0f, 3f), new(-24f, 0f, 0f), new(10f, 0f, 0f));
        Leg(pose, left: true, new(14f, 0f, 3f), new(-24f, 0f, 0f), new(10f, 0f, 0f));
    });
}
