using Spiritsling.Engine.Animation;
using static Spiritsling.Engine.Animation.PoseMath;

namespace Spiritsling.Game.Looks;

// The player's hands are the rig's two arms held up in front of the view, so these clips move the arm
// bones only. Inward, towards the middle of the view, is −Z in the right-side convention.
/// <summary>The player's hands: resting, holding a soul, throwing and the weapons' poses.</summary>
public static class HandClips
{
    /// <summary>Both hands raised in front, elbows soft, breathing; loops every 2.5 s.</summary>
    public static PoseClip IdleArms { get; } = new(2.5f, static (t, pose) =>
    {
        var phase = Tau * t / 2.5f;
        Arm(pose, left: false, new(72f + (2f * MathF.Sin(phase)), 0f, -10f), new(28f + (2f * MathF.Sin(phase + 0.5f)), 0f, 0f), new(-8f, 0f, 0f));
        Arm(pose, left: true, new(72f + (2f * MathF.Sin(phase + 0.8f)), 0f, -10f), new(28f + (2f * MathF.Sin(phase + 1.3f)), 0f, 0f), new(-8f, 0f, 0f));
    });

    /// <summary>Holding a soul: the right hand reaches out clutching and strains, the left braces; loops every 0.6 s.</summary>
    public static PoseClip ThrowIdle { get; } = new(0.6f, static (t, pose) =>
    {
        var phase = Tau * t / 0.6f;
        var strain = 1.2f * MathF.Sin(9f * phase);
        Arm(pose, left: false, new(92f + (3f * MathF.Sin(phase)) + strain, 0f, -6f), new(12f + (4f * MathF.Sin(phase)), 0f, 0f), new(-18f + (5f * MathF.Sin(2f * phase)), 0f, 0f));
        Arm(pose, left: true, new(60f + (2f * MathF.Sin(phase + 1f)), 0f, -18f), new(55f, 0f, 0f), new(-10f, 0f, 0f));
    });

    /// <summary>The throw: the right arm cocks back, snaps forward and follows through, both hands settle to rest; 0.55 s.</summary>
    public static PoseClip ThrowBack { get; } = new(0.55f, static (t, pose) =>
    {
        var cock = Ramp(t, 0f, 0.14f);
        var snap = Ramp(t, 0.14f, 0.26f);
        var settle = Ramp(t, 0.3f, 0.55f);
        Arm(
            pose,
            left: false,
            Settle(Keys(new(92f, 0f, -6f), new(150f, 0f, 10f), new(55f, 0f, -18f), cock, snap, 0f), new(72f, 0f, -10f), settle),
            Settle(Keys(new(12f, 0f, 0f), new(95f, 0f, 0f), new(5f, 0f, 0f), cock, snap, 0f), new(28f, 0f, 0f), settle),
            Settle(Keys(new(-18f, 0f, 0f), new(20f, 0f, 0f), new(-35f, 0f, 0f), cock, snap, 0f), new(-8f, 0f, 0f), settle));
        Arm(
            pose,
            left: true,
            Settle(Keys(new(60f, 0f, -18f), new(48f, 0f, -14f), new(70f, 0f, -12f), cock, snap, 0f), new(72f, 0f, -10f), settle),
            Settle(Keys(new(55f, 0f, 0f), new(50f, 0f, 0f), new(30f, 0f, 0f), cock, snap, 0f), new(28f, 0f, 0f), settle),
            new(-8f, 0f, 0f));
    });

    /// <summary>The player's death: the hands flinch up, then drop limp out of view; 1.1 s, holds them down.</summary>
    public static PoseClip DieArms { get; } = new(1.1f, static (t, pose) =>
    {
        for (var side = 0; side < 2; side++)
        {
            var left = side == 1;

            // The left hand lags a little, so the two do not drop as one piece.
            var lag = left ? 0.06f : 0f;
            var flinch = Ramp(t - lag, 0f, 0.15f);
            var drop = Ramp(t - lag, 0.25f, 1f);
            Arm(
                pose,
                left,
                Keys(new(72f, 0f, -10f), new(95f, 0f, -4f), new(-5f, 0f, 18f), flinch, drop, 0f),
                Keys(new(28f, 0f, 0f), new(50f, 0f, 0f), new(8f, 0f, 0f), flinch, drop, 0f),
                Keys(new(-8f, 0f, 0f), new(-25f, 0f, 0f), new(20f, 0f, 0f), flinch, drop, 0f));
        }
    });

    /// <summary>Working the vortex: both hands held out, circling against each other; loops every 1.2 s.</summary>
    public static PoseClip VortexIdle { get; } = new(1.2f, static (t, pose) =>
    {
        var phase = Tau * t / 1.2f;
        for (var side = 0; side < 2; side++)
        {
            var left = side == 1;
            var p = left ? phase + MathF.PI : phase;
            Arm(pose, left, new(84f + (7f * MathF.Sin(p)), 0f, -8f + (7f * MathF.Cos(p))), new(18f + (6f * MathF.Cos(p)), 0f, 0f), new(-25f, 15f * MathF.Sin(p), 0f));
        }
    });

    /// <summary>Casting the corruption: the left hand gathers, thrusts out palm first and holds, then both return; 0.7 s.</summary>
    /// <remarks>The open hand rests palm up; for the thrust it turns over on the forearm, so the palm pushes at the enemy.</remarks>
    public static PoseClip CorruptedStrike { get; } = new(0.7f, static (t, pose) =>
    {
        var gather = Ramp(t, 0f, 0.15f);
        var thrust = Ramp(t, 0.15f, 0.27f);
        var release = Ramp(t, 0.4f, 0.7f);
        Arm(
            pose,
            left: true,
            Keys(new(72f, 0f, -10f), new(55f, 0f, 5f), new(96f, 0f, -14f), gather, thrust, release),
            Keys(new(28f, 0f, 0f), new(110f, 0f, 0f), new(0f, 0f, 0f), gather, thrust, release),
            Keys(new(-8f, 0f, 0f), new(20f, 90f, 0f), new(-50f, 180f, 0f), gather, thrust, release));
        Arm(
            pose,
            left: false,
            Keys(new(72f, 0f, -10f), new(66f, 0f, -8f), new(60f, 0f, -6f), gather, thrust, release),
            Keys(new(28f, 0f, 0f), new(36f, 0f, 0f), new(45f, 0f, 0f), gather, thrust, release),
            new(-8f, 0f, 0f));
    });

    /// <summary>Aiming the dead-eye shot: the right arm straight out, the left hand steadying it, a faint sway; loops every 2 s.</summary>
    public static PoseClip IdleDeadEye { get; } = new(2f, static (t, pose) =>
    {
        var phase = Tau * t / 2f;
        Arm(pose, left: false, new(90f + (0.8f * MathF.Sin(phase)), 0f, -7f + (0.6f * MathF.Cos(phase))), new(4f, 0f, 0f), new(4f, 0f, 0f));
        Arm(pose, left: true, new(82f + (0.8f * MathF.Sin(phase)), 0f, -24f), new(32f, 0f, 0f), new(-5f, 0f, 0f));
    });

    /// <summary>Firing the chain of shots: the aimed arm kicks up with each recoil and settles; one shot every 0.4 s, looping.</summary>
    public static PoseClip DeadEyeShot { get; } = new(0.4f, static (t, pose) =>
    {
        var u = t / 0.4f;

        // Sharp rise, long settle, exactly at rest again at the end of the cycle.
        var kick = Ramp01(u / 0.1f) * MathF.Pow(1f - u, 6f) * 30f;
        Arm(pose, left: false, new(90f + kick, 0f, -7f), new(4f + (0.7f * kick), 0f, 0f), new(4f + (0.8f * kick), 0f, 0f));
        Arm(pose, left: true, new(82f + (0.5f * kick), 0f, -24f), new(32f + (0.3f * kick), 0f, 0f), new(-5f, 0f, 0f));
    });

}
