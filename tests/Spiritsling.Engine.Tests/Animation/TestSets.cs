using System.Numerics;
using Spiritsling.Engine.Animation;
using static Spiritsling.Engine.Animation.PoseMath;

namespace Spiritsling.Engine.Tests.Animation;

/// <summary>Animation sets built from the engine's own clips, shaped like the ones a game makes.</summary>
internal static class TestSets
{
    /// <summary>
    /// A body: rests, or walks, struggles or is stunned while its parameter is true; "Attack" plays once
    /// and returns to rest, "Slump" plays once and holds, "Sway" loops until something else is played.
    /// </summary>
    public static AnimationSet Body { get; } = new AnimationSet("Idle")
        .Add("Idle", HumanoidClips.Idle)
        .Add("Walk", HumanoidClips.Walk)
        .Add("Struggle", HumanoidClips.Struggle)
        .Add("Stunned", HumanoidClips.Stunned)
        .Add("Attack", HumanoidClips.Attack, loop: false, next: "Idle")
        .Add("Slump", HumanoidClips.Struggle, loop: false)
        .Add("Sway", HumanoidClips.Flail)
        .WhenTrue("Stun", "Stunned")
        .WhenTrue("UnderAttack", "Struggle")
        .WhenTrue("Move", "Walk");

    public static AnimationSet Flailing { get; } = new AnimationSet("Flail").Add("Flail", HumanoidClips.Flail);

    /// <summary>Two arms: at rest, reaching out, and a throw that plays once and returns to rest.</summary>
    public static AnimationSet Arms { get; } = new AnimationSet("Rest")
        .Add("Rest", new PoseClip(2f, static (t, pose) => PoseMath.Arms(pose, new(70f + (2f * MathF.Sin(Tau * t / 2f)), 0f, -10f), new(30f, 0f, 0f), default)))
        .Add("Reach", new PoseClip(0.6f, static (t, pose) => Arm(pose, left: false, new(95f + (3f * MathF.Sin(Tau * t / 0.6f)), 0f, -6f), new(10f, 0f, 0f), new(-18f, 0f, 0f))))
        .Add("Throw", new PoseClip(0.5f, static (t, pose) => Arm(pose, left: false, Vector3.Lerp(new(150f, 0f, 10f), new(55f, 0f, -18f), Ramp(t, 0.1f, 0.3f)), new(20f, 0f, 0f), default)), loop: false, next: "Rest");
}
