using System.Diagnostics;
using System.Globalization;

namespace Spiritsling.Benchmarks;

/// <summary>Figures of frames timed in turns: medians and the spread of repeated ratios.</summary>
internal static class InTurns
{
    public const int Blocks = 5;

    public const int Turns = 60;

    /// <summary>
    /// Times <paramref name="baseline"/> and <paramref name="measured"/> in turns, frame by frame, in <see cref="Blocks"/> blocks of
    /// <see cref="Turns"/> frames each, which a change in the machine's load cannot tilt.
    /// </summary>
    /// <returns>Each block's two medians, in milliseconds.</returns>
    public static (double Baseline, double Measured)[] Time(Action baseline, Action measured)
    {
        var medians = new (double, double)[Blocks];
        var baselineTimes = new double[Turns];
        var measuredTimes = new double[Turns];
        var clock = new Stopwatch();
        for (var block = 0; block < Blocks; block++)
        {
            for (var i = 0; i < Turns; i++)
            {
                clock.Restart();
                baseline();
                baselineTimes[i] = clock.Elapsed.TotalMilliseconds;
                clock.Restart();
                measured();
                measuredTimes[i] = clock.Elapsed.TotalMilliseconds;
            }

            medians[block] = (Median(baselineTimes), Median(measuredTimes));
        }

        return medians;
    }

    /// <summary>The median of <paramref name="times"/>, which it sorts.</summary>
    public static double Median(double[] times)
    {
        Array.Sort(times);
        return times[times.Length / 2];
    }

    /// <summary>"min / median / max" of <paramref name="values"/>, which it sorts.</summary>
    public static string Spread(double[] values)
    {
        Array.Sort(values);
        return string.Create(CultureInfo.InvariantCulture, $"{values[0]:0.00} / {values[values.Length / 2]:0.00} / {values[^1]:0.00}");
    }
}
