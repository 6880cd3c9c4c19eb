namespace Spiritsling.Engine.Cameras;

/// <summary>Exponential smoothing measured in seconds, the same whatever the frame rate.</summary>
internal static class Damping
{
    private const float LeftAfterDampingTime = 0.01f;

    /// <summary>
    /// The share of a gap still open after <paramref name="delta"/> seconds when the gap closes to 1%
    /// in <paramref name="seconds"/>; 0 seconds closes it at once.
    /// </summary>
    /// <remarks>
    /// Per-frame shares multiply, so two frames of dt leave the same gap as one frame of 2·dt: a
    /// slow frame neither overshoots nor lags more than a fast one.
    /// </remarks>
    public static float Remaining(float seconds, float delta) =>
        seconds <= 0f ? 0f : MathF.Pow(LeftAfterDampingTime, delta / seconds);

    /// <exception cref="ArgumentOutOfRangeException"><paramref name="seconds"/> is negative, infinite or not a number.</exception>
    public static float Validate(float seconds, string name)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
        {
            throw new ArgumentOutOfRangeException(name, seconds, "A damping time is a finite number of at least 0 seconds.");
        }

        return seconds;
    }
}
