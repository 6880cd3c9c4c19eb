namespace Spiritsling.Engine.Time;

/// <summary>Collects game time and hands it out in whole steps of a fixed length.</summary>
/// <remarks>
/// At most <see cref="MaxStepsPerFrame"/> steps are handed out per frame; time beyond that is
/// dropped, so one long stall does not snowball into ever longer frames.
/// </remarks>
public sealed class FixedStepAccumulator
{
    private float step;
    private double pending;

    public FixedStepAccumulator(float step) => Step = step;

    /// <summary>Seconds of one step.</summary>
    public float Step
    {
        get => step;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            step = value;
        }
    }

    public int MaxStepsPerFrame { get; set; } = 8;

    /// <summary>Time collected but not yet handed out, always less than one step after <see cref="Advance"/>.</summary>
    public double Pending => pending;

    /// <summary>Adds <paramref name="delta"/> seconds and answers how many whole steps are due.</summary>
    public int Advance(float delta)
    {
        pending += delta;
        // The small tolerance lets 50 frames of 1/50 s make 50 steps despite rounding.
        var steps = (int)Math.Floor((pending / step) + 1e-6);
        if (steps > MaxStepsPerFrame)
        {
            steps = MaxStepsPerFrame;
            pending = 0;
            return steps;
        }

        pending = Math.Max(0, pending - (steps * (double)step));
        return steps;
    }
}
