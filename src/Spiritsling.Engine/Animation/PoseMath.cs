using System.Numerics;

namespace Spiritsling.Engine.Animation;

/// <summary>The building blocks of procedural clips: ramps, keyframe blends and limb turns for the humanoid rig.</summary>
/// <remarks>
/// Angles are in degrees (see <see cref="Pose"/> for the axes). Limbs are written for the right side,
/// where +X swings a limb forward and +Z tips it outward, and mirrored for the left. Lengths come from
/// the rig's own bind pose, so a clip built from these fits any size of rig. Pure functions, no state.
/// </remarks>
public static class PoseMath
{
    /// <summary>A full turn in radians.</summary>
    public const float Tau = 2f * MathF.PI;

    /// <summary>0 before <paramref name="start"/>, 1 after <paramref name="end"/>, an S-curve between.</summary>
    public static float Ramp(float t, float start, float end)
    {
        var x = Ramp01((t - start) / (end - start));
        return x * x * (3f - (2f * x));
    }

    /// <summary><paramref name="x"/> clamped to 0..1.</summary>
    public static float Ramp01(float x) => Math.Clamp(x, 0f, 1f);

    /// <summary>Rest, then a first key, a second key and back to rest, each step weighted by its ramp.</summary>
    public static Vector3 Keys(Vector3 rest, Vector3 first, Vector3 second, float toFirst, float toSecond, float toRest) =>
        Vector3.Lerp(Vector3.Lerp(Vector3.Lerp(rest, first, toFirst), second, toSecond), rest, toRest);

    /// <summary>Rest, then three keys and back to rest, each step weighted by its ramp.</summary>
    public static Vector3 Keys(Vector3 rest, Vector3 first, Vector3 second, Vector3 third, float toFirst, float toSecond, float toThird, float toRest) =>
        Vector3.Lerp(Vector3.Lerp(Keys(rest, first, second, toFirst, toSecond, 0f), third, toThird), rest, toRest);

    /// <summary>The pelvis height of the rig's bind pose.</summary>
    public static float HipHeight(Pose pose) => pose.BindPosition(HumanoidBone.Pelvis).Y;

    /// <summary>How far the pelvis must sink for feet to stay on the ground with the hip and knee bent so far.</summary>
    public static float LegDrop(Pose pose, float thigh, float knee)
    {
        var upper = pose.BindPosition(HumanoidBone.LowerLegRight).Length();
        var lower = pose.BindPosition(HumanoidBone.FootRight).Length();
        const float ToRadians = MathF.PI / 180f;
        return (upper * (1f - MathF.Cos(thigh * ToRadians))) + (lower * (1f - MathF.Cos((thigh + knee) * ToRadians)));
    }

    /// <summary>Mirrors right-side angles for the left side.</summary>
    public static Vector3 Side(Vector3 degrees, bool left) => left ? new Vector3(degrees.X, -degrees.Y, -degrees.Z) : degrees;

    /// <summary>Turns one arm: upper arm, forearm and hand, written for the right side.</summary>
    public static void Arm(Pose pose, bool left, Vector3 upper, Vector3 lower, Vector3 hand)
    {
        pose.Turn(left ? HumanoidBone.UpperArmLeft : HumanoidBone.UpperArmRight, Side(upper, left));
        pose.Turn(left ? HumanoidBone.LowerArmLeft : HumanoidBone.LowerArmRight, Side(lower, left));
        pose.Turn(left ? HumanoidBone.HandLeft : HumanoidBone.HandRight, Side(hand, left));
    }

    /// <summary>Turns both arms alike, mirrored.</summary>
    public static void Arms(Pose pose, Vector3 upper, Vector3 lower, Vector3 hand)
    {
        Arm(pose, left: false, upper, lower, hand);
        Arm(pose, left: true, upper, lower, hand);
    }

    /// <summary>Turns one leg: thigh, shin and foot, written for the right side.</summary>
    public static void Leg(Pose pose, bool left, Vector3 upper, Vector3 lower, Vector3 foot)
    {
        pose.Turn(left ? HumanoidBone.UpperLegLeft : HumanoidBone.UpperLegRight, Side(upper, left));
        pose.Turn(left ? HumanoidBone.LowerLegLeft : HumanoidBone.LowerLegRight, Side(lower, left));
        pose.Turn(left ? HumanoidBone.FootLeft : HumanoidBone.FootRight, Side(foot, left));
    }

    /// <summary>From <paramref name="from"/> to <paramref name="to"/> by <paramref name="weight"/>.</summary>
    public static float Lerp(float from, float to, float weight) => from + ((to - from) * weight);

    /// <summary>From <paramref name="from"/> back towards <paramref name="rest"/> by <paramref name="weight"/>.</summary>
    public static Vector3 Settle(Vector3 from, Vector3 rest, float weight) => Vector3.Lerp(from, rest, weight);
}
