using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Spiritsling.Engine.Logging;

namespace Spiritsling.Benchmarks;

/// <summary>
/// The bot plays the whole fixed sequence (30 levels) from a fresh start, headless on one thread. In process, with the
/// log and trace formatted as the command line formats them; and from the command line, a fresh process each time, the
/// runtime's start and compilation included, in each of <see cref="GameBuilds"/>' builds and settings, against the
/// build with the runtime's own 100 ms wait before recompiling. After each run the ratio of game time to wall time is
/// printed ("game time N times wall time"), the figure to compare with real time.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 3)]
public partial class HeadlessSpeedBenchmark
{
    private const int Levels = 30;

    // Far more frames than the bot needs for the sequence, so a stuck bot ends the run instead of hanging it.
    private const int MostFrames = 400_000;

    private static readonly byte[] GameOver = Encoding.UTF8.GetBytes("\"event\":\"gameover\"");

    [Benchmark]
    public long WholeSequence()
    {
        // The trace is formatted as the command line's is; only its count of levels ended is kept.
        var gameOvers = 0;
        using var game = new HeadlessGame(seed: 0, bot: true, trace: new LineTee(Stream.Null, line => gameOvers += line.Span.IndexOf(GameOver) >= 0 ? 1 : 0));
        var scene = game.Scene;
        var wall = Stopwatch.StartNew();
        while (gameOvers < Levels && scene.Clock.FrameCount < MostFrames)
        {
            scene.Step(game.Host.RealDelta);
        }

        var seconds = wall.Elapsed.TotalSeconds;
        Console.WriteLine($"// {gameOvers} levels ended; {scene.Clock.FrameCount} frames, {scene.Clock.Elapsed:F1} s game time, {seconds:F2} s wall time, game time {scene.Clock.Elapsed / seconds:F1} times wall time");
        return scene.Clock.FrameCount;
    }

    [GlobalSetup]
    public static void Publish()
    {
        // The published builds are made here, where they are not measured.
        foreach (var build in GameBuilds.All)
        {
            _ = GameBuilds.Start(build);
        }
    }

    [Benchmark(Baseline = true)]
    public double BuiltWaitingToRecompile() => PlayInAProcess(GameBuilds.BuiltWaiting);

    [Benchmark]
    public double Built() => PlayInAProcess(GameBuilds.Built);

    [Benchmark]
    public double Published() => PlayInAProcess(GameBuilds.Published);

    [Benchmark]
    public double PublishedWithoutReadyToRun() => PlayInAProcess(GameBuilds.PublishedJitOnly);

    [Benchmark]
    public double PublishedWithoutPgo() => PlayInAProcess(GameBuilds.PublishedNoPgo);

    private static double PlayInAProcess(string build)
    {
        var folder = Directory.CreateTempSubdirectory("spiritsling-speed-");
        try
        {
            var start = GameBuilds.Start(build, "--headless", "--autoplay", "--mute", "--levels", $"{Levels}", "--data-dir", Path.Combine(folder.FullName, "data"));
            start.Environment["XDG_STATE_HOME"] = Path.Combine(folder.FullName, "state");

            using var process = Process.Start(start) ?? throw new InvalidOperationException("The game did not start.");
            var error = process.StandardError.ReadToEndAsync();
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0 || RatioOf().Match(output) is not { Success: true } total)
            {
                throw new InvalidOperationException($"The game ended with exit code {process.ExitCode}: {output} {error.GetAwaiter().GetResult()}");
            }

            var line = output.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1];
            Console.WriteLine($"// {build}: {line}");
            return double.Parse(total.Groups["ratio"].Value, CultureInfo.InvariantCulture);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [GeneratedRegex(@"game time (?<ratio>\d+\.\d) times wall time")]
    private static partial Regex RatioOf();
}
