namespace Spiritsling.Engine.Tweening;

/// <summary>The easing curves of <see cref="Ease"/>.</summary>
public static class Easing
{
    /// <summary>The eased progress at <paramref name="t"/>, which is clamped to 0..1.</summary>
    /// <remarks>0 gives exactly 0 and 1 gives exactly 1 for every curve.</remarks>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="ease"/> is not a known curve.</exception>
    public static float Evaluate(Ease ease, float t)
    {
        var x = Math.Clamp(t, 0f, 1f);
        var eased = ease switch
        {
            Ease.Linear => x,
            Ease.InSine => 1f - MathF.Cos(x * MathF.PI / 2f),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * x) - 1f) / 2f,
            Ease.InCirc => 1f - MathF.Sqrt(1f - (x * x)),
            Ease.OutCirc => MathF.Sqrt(1f - ((x - 1f) * (x - 1f))),
            Ease.OutQuad => 1f - ((1f - x) * (1f - x)),
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Not a known easing."),
        };

        // Float rounding in the curves must not leave a tween a hair off its start or end.
        if (x <= 0f)
        {
            return 0f;
        }

        return x >= 1f ? 1f : eased;
    }

    internal static bool IsDefined(Ease ease) =>
        ease is Ease.Linear or Ease.InSine or Ease.InOutSine or Ease.InCirc or Ease.OutCirc or Ease.OutQuad;
}
