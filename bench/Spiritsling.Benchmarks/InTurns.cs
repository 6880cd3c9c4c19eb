using System.Globalization;

namespace Spiritsling.Benchmarks;

/// <summary>Figures of frames timed in turns: medians and the spread of repeated ratios.</summary>
internal static class InTurns
{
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
