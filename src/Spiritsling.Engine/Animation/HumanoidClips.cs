using System.Numerics;
using static Spiritsling.Engine.Animation.PoseMath;

namespace Spiritsling.Engine.Animation;

/// <summary>The procedural clips of the humanoid rig: standing, walking, fighting and cheering.</summary>
/// <remarks>
/// Angles are in degrees (see <see cref="Pose"/> for the axes). Limbs are written for the right side,
/// where +X swings a limb forward and +Z tips it outward, and mirrored for the left. Moves are measured
/// by the rig's own bind pose, so one clip fits any size of rig. Every clip is made once.
/// </remarks>
public static partial class HumanoidClips
{
    /// <summary>Standing and breathing; loops every 3 s.</summary>
    public static PoseClip Idle { get; } = new(3f, static (t, pose) =>
    {
        var phase = Tau * t / 3f;
        var breath = MathF.Sin(phase);
        var hip = HipHeight(pose);
        pose.Shift(HumanoidBone.Pelvis, new Vector3(0f, 0.004f * hip * breath, 0f));
        pose.Turn(HumanoidBone.Spine, -2f + (1.2f * breath), 0f, 0f);
        pose.Turn(HumanoidBone.Head, 1f - breath, 3f * MathF.Sin(phase + 1f), 0f);
        Arm(pose, left: false, new(2f + (1.5f * MathF.Sin(phase + 0.5f)), 0f, 6f + (1.2f * breath)), new(8f + (2f * breath), 0f, 0f), default);
        Arm(pose, left: true, new(2f + (1.5f * MathF.Sin(phase + 0.9f)), 0f, 6f + (1.2f * breath)), new(8f + (2f * breath), 0f, 0f), default);
    });

    /// <summary>A walk cycle: legs stride and bend, arms swing against them, hips bob and turn; loops every 0.9 s.</summary>
    public static PoseClip Walk { get; } = new(0.9f, static (t, pose) =>
    {
        var phase = Tau * t / 0.9f;
        var stride = MathF.Sin(phase);
        var hip = HipHeight(pose);
        pose.Shift(HumanoidBone.Pelvis, new Vector3(0f, 0.025f * hip * MathF.Cos(2f * phase), 0f));
        pose.Turn(HumanoidBone.Pelvis, 0f, 7f * stride, 0f);
        pose.Turn(HumanoidBone.Spine, -6f, -12f * stride, 0f);
        pose.Turn(HumanoidBone.Head, 2f + (1.5f * MathF.Cos(2f * phase)), 5f * stride, 0f);
        Stride(pose, left: false, phase);
        Stride(pose, left: true, phase + MathF.PI);
        Arm(pose, left: false, new(-22f * stride, 0f, 7f), new(12f + (14f * MathF.Max(0f, -stride)), 0f, 0f), default);
        Arm(pose, left: true, new(22f * stride, 0f, 7f), new(12f + (14f * MathF.Max(0f, stride)), 0f, 0f), default);
    });

    /// <summary>An overhead swing: both arms wind up behind the head, chop down with a lunge and recover; 0.8 s.</summary>
    public static PoseClip Attack { get; } = new(0.8f, static (t, pose) =>
    {
        var wind = Ramp(t, 0f, 0.3f);
        var strike = Ramp(t, 0.3f, 0.42f);
        var recover = Ramp(t, 0.5f, 0.8f);
        var hip = HipHeight(pose);
        var upper = Keys(new(0f, 0f, 6f), new(165f, 0f, 18f), new(35f, 0f, 10f), wind, strike, recover);
        var lower = Keys(new(8f, 0f, 0f), new(70f, 0f, 0f), new(10f, 0f, 0f), wind, strike, recover);
        var hand = Keys(default, new(-20f, 0f, 0f), new(15f, 0f, 0f), wind, strike, recover);
        Arms(pose, upper, lower, hand);
        var spine = Keys(new(-2f, 0f, 0f), new(14f, 0f, 0f), new(-28f, 0f, 0f), wind, strike, recover);
        pose.Turn(HumanoidBone.Spine, spine);
        pose.Turn(HumanoidBone.Head, -0.5f * spine);

        // Step in with the left foot and push off the right, the hips dipping into the blow.
        var lunge = Keys(default, new(0f, 0f, 0.03f * hip), new(0f, -0.04f * hip, -0.1f * hip), wind, strike, recover);
        pose.Shift(HumanoidBone.Pelvis, lunge);
        Leg(pose, left: true, Keys(default, new(10f, 0f, 0f), new(25f, 0f, 0f), wind, strike, recover), Keys(default, new(-5f, 0f, 0f), new(-25f, 0f, 0f), wind, strike, recover), default);
        Leg(pose, left: false, Keys(default, new(-8f, 0f, 0f), new(-18f, 0f, 0f), wind, strike, recover), default, Keys(default, default, new(18f, 0f, 0f), wind, strike, recover));
    });

    /// <summary>A cheer: crouch, jump with both arms thrown up, land, pump the fists and settle; 1.3 s.</summary>
    public static PoseClip Cheer { get; } = new(1.3f, static (t, pose) =>
    {
        var crouch = Ramp(t, 0f, 0.18f);
        var jump = Ramp(t, 0.18f, 0.34f);
        var land = Ramp(t, 0.5f, 0.66f);
        var settle = Ramp(t, 0.95f, 1.3f);
        var hip = HipHeight(pose);
        var thigh = Keys(default, new(35f, 0f, 4f), new(12f, 0f, 6f), new(30f, 0f, 4f), crouch, jump, land, settle);
        var knee = Keys(default, new(-60f, 0f, 0f), new(-28f, 0f, 0f), new(-50f, 0f, 0f), crouch, jump, land, settle);
        Leg(pose, left: false, thigh, knee, -(thigh + knee));
        Leg(pose, left: true, thigh, knee, -(thigh + knee));

        var air = MathF.Sin(MathF.PI * Ramp01((t - 0.18f) / 0.37f)) * 0.22f * hip;
        pose.Shift(HumanoidBone.Pelvis, new Vector3(0f, air - LegDrop(pose, thigh.X, knee.X), 0f));

        // Fists pump twice on landing, then the arms come down.
        var pump = 15f * MathF.Sin(Tau * 2f * Ramp01((t - 0.5f) / 0.5f));
        var up = new Vector3(160f + pump, 0f, 25f);
        Arms(pose, Keys(default, new(-25f, 0f, 8f), up, up, crouch, jump, land, settle), Keys(default, default, new(25f, 0f, 0f), new(25f, 0f, 0f), crouch, jump, land, settle), default);
        pose.Turn(HumanoidBone.Spine, Keys(default, new(-15f, 0f, 0f), new(8f, 0f, 0f), new(4f, 0f, 0f), crouch, jump, land, settle));
        pose.Turn(HumanoidBone.Head, Keys(default, default, new(12f, 0f, 0f), new(8f, 0f, 0f), crouch, jump, land, settle));
    });

    /// <summary>One leg of the walk: the thigh strides, the knee folds in early swing and straightens for the heel strike.</summary>
    private static void Stride(Pose pose, bool left, float phase)
    {
        var thigh = 28f * MathF.Sin(phase);
        var knee = -5f - (55f * MathF.Max(0f, MathF.Cos(phase + 0.6f)));
        Leg(pose, left, new(thigh, 0f, 2f), new(knee, 0f, 0f), new(-0.6f * (thigh + knee), 0f, 0f));
    }
}
