using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Spiritsling.Engine.Raylib.Hosting;

namespace Spiritsling.Benchmarks;

/// <summary>
/// Start-up of the game, a fresh process each time: from launch to the log line of its first headless frame,
/// and of its first window frame drawn (the start panel, in a window on the display); against the same executable
/// printing its version and ending, which is the runtime's start and little of ours. Each of <see cref="GameBuilds"/>'
/// builds and settings in turn, side by side. Needs a display: run under xvfb-run.
/// </summary>
/// <remarks>
/// The process is left to end in the iteration's clean-up, which is not measured. The phases of the last launch
/// of each kind, as the game logs them, are printed at the end.
/// </remarks>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 15)]
public class StartupBenchmark
{
    private const string HeadlessLine = "First headless frame stepped";
    private const string WindowLine = "First window frame drawn";

    private readonly Dictionary<string, string> lastSplits = [];
    private DisplayHold? display;
    private DirectoryInfo folder = null!;
    private Process? running;

    [ParamsSource(nameof(Builds))]
    public string Build { get; set; } = GameBuilds.Built;

    public static IEnumerable<string> Builds => GameBuilds.All;

    [GlobalSetup]
    public void Setup()
    {
        // Held all along: an X server that loses its last client between two launches resets under the next window.
        display = DisplayProbe.Hold();
        folder = Directory.CreateTempSubdirectory("spiritsling-startup-");

        // A published build is made here, where it is not measured.
        _ = GameBuilds.Start(Build);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var split in lastSplits.Values)
        {
            Console.WriteLine($"// {Build}: {split}");
        }

        folder.Delete(recursive: true);
        display?.Dispose();
    }

    [IterationCleanup]
    public void EndProcess()
    {
        if (running is null)
        {
            return;
        }

        running.WaitForExit();
        var code = running.ExitCode;
        running.Dispose();
        running = null;
        if (code != 0)
        {
            throw new InvalidOperationException($"The game ended with exit code {code}.");
        }
    }

    [Benchmark(Baseline = true)]
    public void PrintVersion()
    {
        using var process = Start("--version");
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
    }

    [Benchmark]
    public void FirstHeadlessFrame() => RunUntil(HeadlessLine, "--headless", "--exit-after", "1", "--log-level", "info", "--data-dir", folder.FullName);

    [Benchmark]
    public void FirstWindowFrame() => RunUntil(WindowLine, "--exit-after", "1", "--log-level", "info", "--data-dir", folder.FullName);

    private void RunUntil(string line, params string[] arguments)
    {
        running = Start(arguments);
        running.StandardOutput.ReadToEndAsync();
        while (running.StandardError.ReadLine() is { } text)
        {
            if (text.Contains(line, StringComparison.Ordinal))
            {
                lastSplits[line] = text;

                // The rest is read so that the process never blocks on a full pipe.
                running.StandardError.ReadToEndAsync();
                return;
            }
        }

        throw new InvalidOperationException($"The game ended without logging \"{line}\".");
    }

    private Process Start(params string[] arguments) =>
        Process.Start(GameBuilds.Start(Build, arguments)) ?? throw new InvalidOperationException("The game did not start.");
}
