namespace Spiritsling.Engine.Time;

/// <summary>How close to its due time a wait or a tween counts as done.</summary>
/// <remarks>
/// Frame deltas arrive as floats, so a hundred frames of 0.01 s sum to a hair under one second;
/// without the margin a one-second wait would end a frame late.
/// </remarks>
internal static class TimeTolerance
{
    public const double Seconds = 1e-6;
}
