using System.Numerics;
using Spiritsling.Engine.Animation;
using static Spiritsling.Engine.Animation.PoseMath;

namespace Spiritsling.Game.Looks;

/// <summary>How the game's enemies die, one clip per kind of hazard.</summary>
public static class DeathClips
{
    /// <summary>Burning: frantic flailing and stamping, then the knees give and the body slumps forward; 2.2 s, holds the slump.</summary>
    public static PoseClip DieBurning { get; } = new(2.2f, static (t, pose) =>
    {
        var flail = 1f - Ramp(t, 1.1f, 1.5f);
        var fall = Ramp(t, 1.2f, 1.9f);
        var hip = HipHeight(pose);

        var rightUpper = new Vector3(110f + (45f * MathF.Sin(15f * t)), 0f, 35f + (25f * MathF.Sin((11f * t) + 0.8f)));
        var leftUpper = new Vector3(110f + (45f * MathF.Sin((15f * t) + 2.1f)), 0f, 35f + (25f * MathF.Sin((11f * t) + 2.9f)));
        var slumpedArm = new Vector3(25f, 0f, 12f);
        Arm(pose, left: false, Vector3.Lerp(rightUpper, slumpedArm, fall), new(Lerp(50f + (40f * MathF.Sin((13f * t) + 1.5f)), 35f, fall), 0f, 0f), default);
        Arm(pose, left: true, Vector3.Lerp(leftUpper, slumpedArm, fall), new(Lerp(50f + (40f * MathF.Sin((13f * t) + 0.3f)), 35f, fall), 0f, 0f), default);

        pose.Turn(HumanoidBone.Spine, Lerp(-8f + (10f * MathF.Sin(9f * t) * flail), -50f, fall), 20f * MathF.Sin(7f * t) * flail, 8f * MathF.Sin((8f * t) + 1f) * flail);
        pose.Turn(HumanoidBone.Head, Lerp(-10f, -30f, fall), 25f * MathF.Sin((10f * t) + 0.5f) * flail, 0f);

        // Stamping on the spot while it burns, down onto the knees as it gives up.
        var stampRight = MathF.Max(0f, MathF.Sin(12f * t)) * flail;
        var stampLeft = MathF.Max(0f, -MathF.Sin(12f * t)) * flail;
        Leg(pose, left: false, new(Lerp(30f * stampRight, 10f, fall), 0f, 4f), new(Lerp(-50f * stampRight, -95f, fall), 0f, 0f), new(50f * fall, 0f, 0f));
        Leg(pose, left: true, new(Lerp(30f * stampLeft, 10f, fall), 0f, 4f), new(Lerp(-50f * stampLeft, -95f, fall), 0f, 0f), new(50f * fall, 0f, 0f));
        var hop = 0.03f * hip * MathF.Abs(MathF.Sin(12f * t)) * flail;
        pose.Shift(HumanoidBone.Pelvis, new Vector3(0f, hop - (LegDrop(pose, 10f, -95f) * fall), 0f));
        pose.Turn(HumanoidBone.Pelvis, -10f * fall, 0f, 0f);
    });

    /// <summary>Freezing: a startled flinch behind raised arms, then the shiver dies away as the body sets rigid; 1.6 s, holds the frozen pose.</summary>
    public static PoseClip DieFreezing { get; } = new(1.6f, static (t, pose) =>
    {
        var flinch = Ramp(t, 0f, 0.25f);
        var shiver = flinch * (1f - Ramp(t, 0.25f, 1.3f));
        var spineShake = 2.5f * shiver * MathF.Sin(47f * t);
        pose.Turn(HumanoidBone.Spine, (-10f * flinch) + spineShake, 0f, spineShake);
        pose.Turn(HumanoidBone.Head, -12f * flinch, (15f * flinch) + (2f * shiver * MathF.Sin(61f * t)), 0f);
        var armShake = 3f * shiver * MathF.Sin(53f * t);
        Arm(pose, left: false, new((75f * flinch) + armShake, 0f, 28f * flinch), new(95f * flinch, 0f, 0f), new(-20f * flinch, 0f, 0f));
        Arm(pose, left: true, new((75f * flinch) - armShake, 0f, 28f * flinch), new(95f * flinch, 0f, 0f), new(-20f * flinch, 0f, 0f));
        Leg(pose, left: false, new(-6f * flinch, 0f, 8f * flinch), new(-12f * flinch, 0f, 0f), new(18f * flinch, 0f, 0f));
        Leg(pose, left: true, new(12f * flinch, 0f, 6f * flinch), new(-12f * flinch, 0f, 0f), default);
        pose.Shift(HumanoidBone.Pelvis, new Vector3(0f, -LegDrop(pose, 12f * flinch, -12f * flinch), 0f));
    });

    /// <summary>Shot: the hit snaps the head and back away and flings the arms forward, the body shudders, then from 1.35 s the knees buckle and the head drops; 2 s.</summary>
    /// <remarks>The pelvis moves as the shocked clip it replaced moved it: the limp body and the spirit start from there.</remarks>
    public static PoseClip DieShocked { get; } = new(2f, static (t, pose) =>
    {
        var on = Ramp(t, 0f, 0.08f);
        var jitter = on * (1f - Ramp(t, 1.3f, 1.6f));
        var slump = Ramp(t, 1.35f, 2f);
        var recoil = on * (1f - Ramp(t, 0.3f, 1.2f));
        var hip = HipHeight(pose);

        // Two fast sines at unrelated rates: the shudder of the hit.
        var a = jitter * ((0.6f * MathF.Sin(53f * t)) + (0.4f * MathF.Sin((79f * t) + 1.3f)));
        var b = jitter * ((0.6f * MathF.Sin((61f * t) + 0.7f)) + (0.4f * MathF.Sin((89f * t) + 2.1f)));

        pose.Shift(HumanoidBone.Pelvis, new Vector3(0f, (0.02f * hip * on * (1f - slump)) + (0.015f * hip * MathF.Abs(a)) - (LegDrop(pose, 12f, -30f) * slump), 0f));
        pose.Turn(HumanoidBone.Pelvis, 8f * recoil, 0f, 0f);
        pose.Turn(HumanoidBone.Spine, Lerp(32f * recoil, -25f, slump) + (3f * a), 0f, 4f * b);
        pose.Turn(HumanoidBone.Head, Lerp(40f * recoil, -35f, slump) + (5f * b), 0f, -8f * recoil);
        var flung = new Vector3(80f * on, 0f, 30f * on);
        var droppedArm = new Vector3(10f, 0f, 10f);
        Arm(pose, left: false, Vector3.Lerp(flung, droppedArm, slump) + new Vector3(8f * a, 0f, 0f), new(Lerp(15f * on, 20f, slump), 0f, 0f), new(-30f * recoil, 0f, 0f));
        Arm(pose, left: true, Vector3.Lerp(flung * 0.8f, droppedArm, slump) + new Vector3(8f * b, 0f, 0f), new(Lerp(25f * on, 20f, slump), 0f, 0f), new(-30f * recoil, 0f, 0f));
        Leg(pose, left: false, new((-14f * recoil) + (12f * slump), 0f, 6f * on), new(-30f * slump, 0f, 0f), new((8f * recoil) + (18f * slump), 0f, 0f));
        Leg(pose, left: true, new((10f * recoil) + (12f * slump), 0f, 6f * on), new(-30f * slump, 0f, 0f), new(18f * slump, 0f, 0f));
    });

    /// <summary>Spun by a whirlwind: lifted off the feet and turning fast, tilted, limbs flung out; one full turn every half second, looping.</summary>
    public static PoseClip DieSpun { get; } = new(0.5f, static (t, pose) =>
    {
        var phase = Tau * t / 0.5f;
        var hip = HipHeight(pose);
        pose.Shift(HumanoidBone.Pelvis, new Vector3(0f, (0.35f + (0.04f * MathF.Sin(2f * phase))) * hip, 0f));
        pose.Turn(HumanoidBone.Pelvis, 10f, 360f * t / 0.5f, 8f);
        pose.Turn(HumanoidBone.Spine, 8f, 0f, 0f);
        pose.Turn(HumanoidBone.Head, 15f, 0f, 6f * MathF.Sin(phase));
        Arms(pose, new(10f + (10f * MathF.Sin(2f * phase)), 0f, 85f + (8f * MathF.Sin((2f * phase) + 1f))), new(10f, 0f, 0f), default);
        Leg(pose, left: false, new(10f + (8f * MathF.Sin((2f * phase) + 0.5f)), 0f, 28f), new(-15f, 0f, 0f), default);
        Leg(pose, left: true, new(10f - (8f * MathF.Sin((2f * phase) + 0.5f)), 0f, 28f), new(-15f, 0f, 0f), default);
    });

    /// <summary>Flattened: squashed to a sliver on the ground in a tenth of a second, splayed, with a small rebound; 0.45 s.</summary>
    public static PoseClip DieFlattened { get; } = new(0.45f, static (t, pose) =>
    {
        var squash = Ramp(t, 0f, 0.1f);
        var rebound = MathF.Sin(MathF.PI * Ramp01((t - 0.1f) / 0.25f));
        var height = 1f - (0.88f * squash) + (0.06f * rebound);
        var spread = 1f + (0.5f * (1f - height));
        var hip = HipHeight(pose);

        // The pelvis sinks as much as its legs shrink, so the feet stay on the ground.
        pose.ScaleBy(HumanoidBone.Pelvis, new Vector3(spread, height, spread));
        pose.Shift(HumanoidBone.Pelvis, new Vector3(0f, -hip * (1f - height), 0f));
        pose.Turn(HumanoidBone.Spine, -10f * squash, 0f, 0f);
        Arms(pose, new(0f, 0f, 80f * squash), new(5f, 0f, 0f), default);
        Leg(pose, left: false, new(0f, 0f, 35f * squash), default, default);
        Leg(pose, left: true, new(0f, 0f, 35f * squash), default, default);
    });

    /// <summary>Impaled: a jolt that arches the body and throws the arms up, a tremble, then a slump forward over the spikes; 1.5 s.</summary>
    public static PoseClip DieImpaled { get; } = new(1.5f, static (t, pose) =>
    {
        var jolt = Ramp(t, 0f, 0.1f);
        var slump = Ramp(t, 0.45f, 1.3f);
        var tremble = jolt * (1f - slump) * 4f * MathF.Sin(40f * t);
        var hip = HipHeight(pose);
        pose.Shift(HumanoidBone.Pelvis, new Vector3(0f, Lerp(0.06f * hip * jolt, -0.04f * hip, slump), 0f));
        pose.Turn(HumanoidBone.Pelvis, -12f * slump, 0f, 0f);
        pose.Turn(HumanoidBone.Spine, Lerp(28f * jolt, -55f, slump) + tremble, 0f, 0f);
        pose.Turn(HumanoidBone.Head, Lerp(30f * jolt, -35f, slump), 0f, tremble);
        var thrown = new Vector3(60f * jolt, 0f, 55f * jolt);
        var hanging = new Vector3(50f, 0f, 8f);
        Arm(pose, left: false, Vector3.Lerp(thrown, hanging, slump) + new Vector3(tremble, 0f, 0f), new(Lerp(20f * jolt, 15f, slump), 0f, 0f), new(10f * slump, 0f, 0f));
        Arm(pose, left: true, Vector3.Lerp(thrown, hanging, slump) - new Vector3(tremble, 0f, 0f), new(Lerp(20f * jolt, 15f, slump), 0f, 0f), new(10f * slump, 0f, 0f));
        Leg(pose, left: false, new(Lerp(15f * jolt, 20f, slump), 0f, 4f), new(Lerp(-20f * jolt, -35f, slump), 0f, 0f), new(15f * slump, 0f, 0f));
        Leg(pose, left: true, new(Lerp(10f * jolt, 14f, slump), 0f, 4f), new(Lerp(-25f * jolt, -30f, slump), 0f, 0f), new(15f * slump, 0f, 0f));
    });

    /// <summary>Drowning: hands clutch the throat, head thrown back gasping, then the arms reach up and grasp, legs kicking, as the body is pulled down until only the hands are left; 3.2 s.</summary>
    public static PoseClip DieDrowning { get; } = new(3.2f, static (t, pose) =>
    {
        var sink = Ramp(t, 0.2f, 3.2f);
        var kick = 1f - Ramp(t, 2.4f, 3.2f);
        var clutch = Ramp(t, 0f, 0.15f) * (1f - Ramp(t, 0.55f, 0.95f));
        var hip = HipHeight(pose);
        pose.Shift(HumanoidBone.Pelvis, new Vector3(0f, (-1.8f * hip * sink) + (0.05f * hip * MathF.Sin(4f * t) * (1f - sink)), 0f));
        pose.Turn(HumanoidBone.Spine, 6f + (4f * MathF.Sin(4f * t)) + (6f * clutch), 3f * clutch * MathF.Sin(37f * t), 0f);
        pose.Turn(HumanoidBone.Head, 25f + (10f * clutch), 10f * MathF.Sin(3f * t), 0f);

        // Upper arms forward and in, elbows folded up: the hands meet at the throat, then let go to reach.
        var atThroat = new Vector3(55f, 0f, 12f);
        var reachRight = new Vector3(165f + (12f * MathF.Sin(7f * t)), 0f, 15f + (10f * MathF.Sin(5f * t)));
        var reachLeft = new Vector3(165f - (12f * MathF.Sin(7f * t)), 0f, 15f + (10f * MathF.Sin((5f * t) + 2f)));
        var foldRight = new Vector3(Lerp(25f + (20f * MathF.Sin((7f * t) + 1f)), 125f, clutch), 0f, 0f);
        var foldLeft = new Vector3(Lerp(25f - (20f * MathF.Sin((7f * t) + 1f)), 125f, clutch), 0f, 0f);
        Arm(pose, left: false, Vector3.Lerp(reachRight, atThroat, clutch), foldRight, new((1f - clutch) * -20f * MathF.Sin(7f * t), 0f, 0f));
        Arm(pose, left: true, Vector3.Lerp(reachLeft, atThroat, clutch), foldLeft, new((1f - clutch) * 20f * MathF.Sin(7f * t), 0f, 0f));
        Leg(pose, left: false, new(20f * MathF.Sin(8f * t) * kick, 0f, 5f), new((-20f - (15f * MathF.Sin((8f * t) + 1f))) * kick, 0f, 0f), new(-20f * kick, 0f, 0f));
        Leg(pose, left: true, new(-20f * MathF.Sin(8f * t) * kick, 0f, 5f), new((-20f + (15f * MathF.Sin((8f * t) + 1f))) * kick, 0f, 0f), new(-20f * kick, 0f, 0f));
    });

    /// <summary>Dancing: hips sway and bounce on the beat, one arm points up and across, the other grooves, knees pop; loops every second (two beats).</summary>
    public static PoseClip DieDancing { get; } = new(1f, static (t, pose) =>
    {
        var phase = Tau * t;
        var sway = MathF.Sin(phase);
        var beat = 0.5f + (0.5f * MathF.Cos(2f * phase));
        var hip = HipHeight(pose);
        var popRight = MathF.Max(0f, sway);
        var popLeft = MathF.Max(0f, -sway);
        pose.Shift(HumanoidBone.Pelvis, new Vector3(0.05f * hip * sway, (-0.035f * hip * beat) - LegDrop(pose, 12f * MathF.Max(popRight, popLeft), -24f * MathF.Max(popRight, popLeft)), 0f));
        pose.Turn(HumanoidBone.Pelvis, 0f, 0f, 10f * sway);
        pose.Turn(HumanoidBone.Spine, -3f, 10f * sway, -14f * sway);
        pose.Turn(HumanoidBone.Head, -8f * beat, 0f, 6f * sway);
        Arm(pose, left: false, new(90f + (70f * sway), 0f, 30f + (20f * sway)), new(20f + (15f * (1f - sway)), 0f, 0f), new(10f * sway, 0f, 0f));
        Arm(pose, left: true, new(30f - (25f * sway), 0f, 20f), new(70f, 0f, 0f), new(-10f * sway, 0f, 0f));
        Leg(pose, left: false, new(12f * popRight, 0f, 5f), new(-24f * popRight, 0f, 0f), new(12f * popRight, 0f, 0f));
        Leg(pose, left: true, new(12f * popLeft, 0f, 5f), new(-24f * popLeft, 0f, 0f), new(12f * popLeft, 0f, 0f));
    });

    /// <summary>Blown apart: in a quarter second every limb is thrown outward, the back arched and the body puffed up; 0.5 s.</summary>
    public static PoseClip DieBlownApart { get; } = new(0.5f, static (t, pose) =>
    {
        var x = Ramp01(t / 0.25f);
        var burst = 1f - ((1f - x) * (1f - x));
        var hip = HipHeight(pose);
        pose.Shift(HumanoidBone.Pelvis, new Vector3(0f, 0.2f * hip * burst, 0f));
        pose.ScaleBy(HumanoidBone.Pelvis, new Vector3(1f + (0.15f * burst)));
        pose.Turn(HumanoidBone.Spine, 28f * burst, 0f, 0f);
        pose.Turn(HumanoidBone.Head, 35f * burst, 0f, 0f);
        Arms(pose, new(-25f * burst, 0f, 115f * burst), new(5f * burst, 0f, 0f), new(0f, 0f, 30f * burst));
        Leg(pose, left: false, new(-15f * burst, 0f, 50f * burst), new(-10f * burst, 0f, 0f), default);
        Leg(pose, left: true, new(-15f * burst, 0f, 50f * burst), new(-10f * burst, 0f, 0f), default);
    });

    /// <summary>Aging: over three seconds the back hunches, the knees bend, the body shrinks a little and starts to tremble; holds the old pose.</summary>
    public static PoseClip DieAging { get; } = new(3f, static (t, pose) =>
    {
        var age = Ramp(t, 0f, 3f);
        var tremble = 1.5f * age * MathF.Sin(19f * t);
        var hip = HipHeight(pose);
        var shrink = 1f - (0.08f * age);

        // Shrinking the pelvis lifts the feet by as much, so it sinks that far too.
        pose.ScaleBy(HumanoidBone.Pelvis, new Vector3(shrink));
        pose.Shift(HumanoidBone.Pelvis, new Vector3(0f, -(hip * (1f - shrink)) - (LegDrop(pose, 14f * age, -26f * age) * shrink), 0f));
        pose.Turn(HumanoidBone.Pelvis, -8f * age, 0f, 0f);
        pose.Turn(HumanoidBone.Spine, -38f * age, 0f, 4f * age);
        pose.Turn(HumanoidBone.Head, (22f * age) + tremble, 0f, 0f);
        Arms(pose, new(28f * age, 0f, 6f), new(25f * age, 0f, 0f), new((10f * age) + tremble, 0f, 0f));
        Leg(pose, left: false, new(14f * age, 0f, 3f), new(-26f * age, 0f, 0f), new(12f * age, 0f, 0f));
        Leg(pose, left: true, new(14f * age, 0f, 3f), new(-26f * age, 0f, 0f), new(12f * age, 0f, 0f));
    });

}
