using System.Diagnostics;
using System.Text;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Spiritsling.Engine.Logging;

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
}
