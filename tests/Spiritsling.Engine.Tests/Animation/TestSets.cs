using System.Numerics;
using Spiritsling.Engine.Animation;
using static Spiritsling.Engine.Animation.PoseMath;

namespace Spiritsling.Engine.Tests.Animation;

/// <summary>Animation sets built from the engine's own clips, shaped like the ones a game makes.</summary>
internal static class TestSets
{
    // The body's own clips, made here so that the sets below stand on the engine alone.
    private static readonly PoseClip Writhe = new(1.2f, static (t, pose) =>
    {
        var phase = Tau * t / 1.2f;
        pose.Turn(HumanoidBone.Spine, 15f + (6f * MathF.Sin(phase)), 8f * MathF.Sin(2f * phase), 0f);
        pose.Turn(HumanoidBone.Head, 15f, 18f * MathF.Sin(3f * phase), 0f);
        PoseMath.Arms(pose, new(-30f + (25f * MathF.Sin(2f * phase)), 0f, 40f), new(35f, 0f, 0f), default);
    });

    private static readonly PoseClip Sway = new(2.4f, static (t, pose) =>
    {
        var phase = Tau * t / 2.4f;
        pose.Turn(HumanoidBone.Pelvis, 5f * MathF.Cos(phase), 0f, 6f * MathF.Sin(phase));
        pose.Turn(HumanoidBone.Head, -20f, 0f, 14f * MathF.Sin(phase + 0.7f));
        PoseMath.Arms(pose, new(18f, 0f, 3f), new(10f, 0f, 0f), default);
    });

    private static readonly PoseClip Slump = new(1.5f, static (t, pose) =>
    {
        var fall = Ramp(t, 0.2f, 1.2f);
        pose.Turn(HumanoidBone.Spine, -50f * fall, 0f, 0f);
        pose.Turn(HumanoidBone.Head, -30f * fall, 0f, 0f);
        PoseMath.Arms(pose, new(25f * fall, 0f, 12f), new(35f * fall, 0f, 0f), default);
    });

    // Every limb swung wide and fast: the hardest pose a puppet on a hold has to follow.
    private static readonly PoseClip Thrash = new(1f, static (t, pose) =>
    {
        var swing = MathF.Sin(Tau * 2f * t);
        var kick = MathF.Cos(Tau * 2f * t);
        pose.Turn(HumanoidBone.Spine, 8f * swing, 0f, 6f * kick);
        pose.Turn(HumanoidBone.Head, 10f * kick, 20f * swing, 0f);
        Arm(pose, left: false, new(60f + (50f * swing), 0f, 50f + (30f * kick)), new(30f + (30f * kick), 0f, 0f), new(25f * swing, 0f, 0f));
        Arm(pose, left: true, new(60f - (50f * swing), 0f, 50f - (30f * kick)), new(30f - (30f * kick), 0f, 0f), new(-25f * swing, 0f, 0f));
        Leg(pose, left: false, new(10f + (30f * swing), 0f, 8f), new(-30f - (25f * kick), 0f, 0f), new(15f * kick, 0f, 0f));
        Leg(pose, left: true, new(10f - (30f * swing), 0f, 8f), new(-30f + (25f * kick), 0f, 0f), new(-15f * kick, 0f, 0f));
    });

    /// <summary>
    /// A body: rests, or walks, struggles or is stunned while its parameter is true; "Attack" plays once
    /// and returns to rest, "Slump" plays once and holds, "Sway" loops until something else is played.
    /// </summary>
    public static AnimationSet Body { get; } = new AnimationSet("Idle")
        .Add("Idle", HumanoidClips.Idle)
        .Add("Walk", HumanoidClips.Walk)
        .Add("Struggle", Writhe)
        .Add("Stunned", Sway)
        .Add("Attack", HumanoidClips.Attack, loop: false, next: "Idle")
        .Add("Slump", Slump, loop: false)
        .Add("Sway", Sway)
        .WhenTrue("Stun", "Stunned")
        .WhenTrue("UnderAttack", "Struggle")
        .WhenTrue("Move", "Walk");

    /// <summary>A rig thrashing every limb without end, for puppets that must follow it.</summary>
    public static AnimationSet Flailing { get; } = new AnimationSet("Flail").Add("Flail", Thrash);

    /// <summary>Two arms: at rest, reaching out, and a throw that plays once and returns to rest.</summary>
    public static AnimationSet Arms { get; } = new AnimationSet("Rest")
        .Add("Rest", new PoseClip(2f, static (t, pose) => PoseMath.Arms(pose, new(70f + (2f * MathF.Sin(Tau * t / 2f)), 0f, -10f), new(30f, 0f, 0f), default)))
        .Add("Reach", new PoseClip(0.6f, static (t, pose) => Arm(pose, left: false, new(95f + (3f * MathF.Sin(Tau * t / 0.6f)), 0f, -6f), new(10f, 0f, 0f), new(-18f, 0f, 0f))))
        .Add("Throw", new PoseClip(0.5f, static (t, pose) => Arm(pose, left: false, Vector3.Lerp(new(150f, 0f, 10f), new(55f, 0f, -18f), Ramp(t, 0.1f, 0.3f)), new(20f, 0f, 0f), default)), loop: false, next: "Rest");
}
