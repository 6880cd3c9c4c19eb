using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Spiritsling;

/// <summary>How long start-up took, phase by phase, from the process's launch to its first frame.</summary>
/// <remarks>The runtime's own start is measured from the launch time the system keeps for the process, to a hundredth of a second or so.</remarks>
internal sealed class StartupTimes
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly List<(string Phase, TimeSpan Took)> phases = [];
    private TimeSpan last;

    /// <summary>Starts timing now; the time from the launch until now is the runtime's start.</summary>
    public StartupTimes()
        : this(SinceLaunch())
    {
    }

    /// <param name="runtimeStart">The time from the launch until now.</param>
    public StartupTimes(TimeSpan runtimeStart)
    {
        phases.Add(("runtime start", runtimeStart));
    }

    /// <summary>Ends the phase that has run since the last one ended (or since timing started).</summary>
    public void Ended(string phase)
    {
        var now = clock.Elapsed;
        phases.Add((phase, now - last));
        last = now;
    }

    /// <summary>The total since the launch, then each phase, in the order they ran.</summary>
    /// <param name="what">What was reached, as the line begins: "First window frame drawn".</param>
    public string Report(string what)
    {
        var total = TimeSpan.Zero;
        foreach (var (_, took) in phases)
        {
            total += took;
        }

        var line = new StringBuilder(what).Append(' ').Append(Seconds(total)).Append(" after launch:");
        for (var i = 0; i < phases.Count; i++)
        {
            line.Append(i == 0 ? " " : ", ").Append(phases[i].Phase).Append(' ').Append(Seconds(phases[i].Took));
        }

        return line.ToString();
    }

    private static string Seconds(TimeSpan time) => string.Create(CultureInfo.InvariantCulture, $"{time.TotalSeconds:0.000} s");

    private static TimeSpan SinceLaunch()
    {
        using var process = Process.GetCurrentProcess();
        var since = DateTime.UtcNow - process.StartTime.ToUniversalTime();
        return since > TimeSpan.Zero ? since : TimeSpan.Zero;
    }
}
