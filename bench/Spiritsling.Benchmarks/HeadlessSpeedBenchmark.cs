using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Spiritsling.Benchmarks;

/// <summary>
/// The bot plays the whole fixed sequence (30 levels) from a fresh start, headless on one thread, with the log
/// and trace formatted as the command line formats them. One operation is the whole run; after each the ratio of
/// game time to wall time is printed ("game time N times wall time"), the figure to compare with real time.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 3)]
public class HeadlessSpeedBenchmark
{
    private const int Levels = 30;

    // Far more frames than the bot needs for the sequence, so a stuck bot ends the run instead of hanging it.
    private const int MostFrames = 400_000;

    [Benchmark]
    public long WholeSequence()
    {
        var counter = new GameOverCountStream();
        using var game = new HeadlessGame(seed: 0, bot: true, trace: counter);
        var scene = game.Scene;
        var wall = Stopwatch.StartNew();
        while (counter.GameOvers < Levels && scene.Clock.FrameCount < MostFrames)
        {
            scene.Step(game.Host.RealDelta);
        }

        var seconds = wall.Elapsed.TotalSeconds;
        Console.WriteLine($"// {counter.GameOvers} levels ended; {scene.Clock.FrameCount} frames, {scene.Clock.Elapsed:F1} s game time, {seconds:F2} s wall time, game time {scene.Clock.Elapsed / seconds:F1} times wall time");
        return scene.Clock.FrameCount;
    }
}
