/*
 * Checks that the autoplay bot wins levels, reports them correctly and plays deterministically.
 * Most runs go through CommandLine.Run inside the test process, with printed text caught in two
 * shared writers; the separate-process test launches the built program instead. Runs are compared
 * by the full text of their trace files, so a difference in a single event fails. Each autoplay
 * run gets a data folder of its own, because progress stored by one run would change where the
 * next begins.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Spiritsling.Tests;

/// <summary>The bot from the command line: levels played and reported, the same trace from the same seed, and its recording replayed.</summary>
public sealed partial class AutoplayCommandTests : IDisposable
{
    private readonly StringWriter output = new();
    private readonly StringWriter error = new();
    private readonly string folder = Directory.CreateTempSubdirectory("spiritsling-autoplay-").FullName;

    public void Dispose()
    {
        output.Dispose();
        error.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Autoplay_ThreeLevels_WinsThem_WithALineEach_AndATotal_AndItsRecordingReplaysToTheSameTrace()
    {
        var trace = Path.Combine(folder, "t.jsonl");
        var recording = Path.Combine(folder, "r.jsonl");

        var code = Run("--headless", "--autoplay", "--levels", "3", "--seed", "7", "--data-dir", Path.Combine(folder, "data"), "--trace", trace, "--record", recording);

        Assert.True(code == 0, error.ToString());
        var printed = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var levels = printed.Where(line => line.StartsWith("level ", StringComparison.Ordinal)).ToArray();
        Assert.Equal(3, levels.Length);
        var coins = 0;
        for (var i = 0; i < levels.Length; i++)
        {
            var match = LevelLine().Match(levels[i]);
            Assert.True(match.Success, $"not a level line: {levels[i]}");
            Assert.Equal(i + 1, int.Parse(match.Groups["level"].Value, System.Globalization.CultureInfo.InvariantCulture));
            Assert.Equal("won", match.Groups["outcome"].Value);
            var enemies = int.Parse(match.Groups["enemies"].Value, System.Globalization.CultureInfo.InvariantCulture);
            // The deaths text alternates cause and count, so the odd positions hold the numbers:
            // "Vortex 2 Fire 1" splits into four words and sums 2 + 1 = 3, which must equal the
            // enemies.
            var deaths = match.Groups["deaths"].Value.Split(' ').Where((_, at) => at % 2 == 1).Sum(n => int.Parse(n, System.Globalization.CultureInfo.InvariantCulture));
            Assert.Equal(enemies, deaths);
            coins += int.Parse(match.Groups["gained"].Value, System.Globalization.CultureInfo.InvariantCulture);
            // The printed total must be the running sum of the gains, which holds from zero
            // because the data folder is new. The sign in front of a gain, as in "+3", is accepted
            // by the parse.
            Assert.Equal(coins, int.Parse(match.Groups["total"].Value, System.Globalization.CultureInfo.InvariantCulture));
        }

        Assert.Matches(TotalLine(), printed[^1]);
        Assert.StartsWith("3 levels ended: 3 won, 0 lost;", printed[^1], StringComparison.Ordinal);

        var replayed = Path.Combine(folder, "replayed.jsonl");
        // The writer is shared with the first run, so it is emptied to leave the replay's lines
        // alone for the last comparison.
        output.GetStringBuilder().Clear();
        // The replay is handed the recording and a trace path, with no seed, level count or data
        // folder, and still has to reproduce the trace.
        Assert.Equal(0, Run("--headless", "--replay", recording, "--trace", replayed));
        Assert.Equal(File.ReadAllText(trace), File.ReadAllText(replayed));
        Assert.Equal(levels, output.ToString().Split('\n', StringSplitOptions.TrimEntries).Where(line => line.StartsWith("level ", StringComparison.Ordinal)));
    }

    [Fact]
    public void Autoplay_TheSameSeedTwice_WritesTheSameTrace_AndAnotherSeedPlaysOtherwise()
    {
        // The name picks both the trace file and the data folder, so two plays with the same seed
        // start equally fresh and differ in nothing but their paths.
        string Play(string name, int seed)
        {
            var trace = Path.Combine(folder, name + ".jsonl");
            Assert.Equal(0, Run("--headless", "--autoplay", "--levels", "1", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", Path.Combine(folder, name), "--trace", trace));
            return File.ReadAllText(trace);
        }

        var first = Play("a", 3);
        var second = Play("b", 3);
        var other = Play("c", 4);

        Assert.Equal(first, second);
        Assert.NotEqual(first, other);
    }

    /// <summary>
    /// The values are the first level, how many levels to play, the seed and the number of
    /// processes: the second row has eight processes each play two levels from level 25 on with
    /// seed 0.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 7, 4)]
    // Two late levels whose aim sweeps start inside a held ragdoll and its enemy at once: which of the
    // colliders met at distance 0 counts must be the same in every process.
    [InlineData(25, 2, 0, 8)]
    public async Task Autoplay_InSeparateProcesses_WritesTheSameTraceEveryTime(int level, int levels, int seed, int processes)
    {
        // A process of its own each: what one process leaves behind (ids, memory, compiled code, hash seeds) must not steer the next.
        var runs = new List<Task<string>>();
        for (var run = 0; run < processes; run++)
        {
            // Not awaited here, so the processes run side by side; the run index keeps their files
            // apart.
            runs.Add(PlayInAProcess(run, level, levels, seed));
        }

        var traces = await Task.WhenAll(runs);

        Assert.All(traces, trace => Assert.Equal(traces[0], trace));
    }

    /// <summary>
    /// Matches a line such as "level 1 (pit) won: 900 frames, 15.0 s game time, 3 enemies, deaths
    /// Vortex 2 Fire 1, coins +3 = 3". At least one death is required, and the gain must carry a
    /// sign, even when it is zero.
    /// </summary>
    [GeneratedRegex(@"^level (?<level>\d+) \((?<template>[^)]+)\) (?<outcome>won|lost): \d+ frames, \d+\.\d s game time, (?<enemies>\d+) enem(?:y|ies), deaths (?<deaths>(?:[A-Za-z]+ \d+ ?)+), coins (?<gained>[+-]\d+) = (?<total>\d+)$")]
    private static partial Regex LevelLine();

    [GeneratedRegex(@"^\d+ levels? ended: \d+ won, \d+ lost; \d+ frames, \d+\.\d s game time, \d+\.\d s wall time, game time \d+\.\d times wall time$")]
    private static partial Regex TotalLine();

    private async Task<string> PlayInAProcess(int run, int level, int levels, int seed)
    {
        var trace = Path.Combine(folder, $"p{run}.jsonl");
        var count = levels.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // DOTNET_HOST_PATH names the dotnet that runs the tests when it is set; otherwise the one
        // on the search path is used.
        using var game = Process.Start(new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            ArgumentList =
            {
                Path.Combine(AppContext.BaseDirectory, "Spiritsling.dll"), "--headless", "--autoplay", "--mute",
                "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture), "--levels", count,
                "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture),
                "--data-dir", Path.Combine(folder, $"p{run}"), "--trace", trace,
            },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            Environment = { ["XDG_STATE_HOME"] = Path.Combine(folder, $"state{run}") },
        })!;
        // Both streams are read from before the wait: a child that fills an unread pipe would
        // block and never exit.
        var printed = game.StandardOutput.ReadToEndAsync();
        var failed = game.StandardError.ReadToEndAsync();
        // After three minutes the wait throws, so a stuck game fails the test instead of hanging
        // it.
        using var patience = new CancellationTokenSource(TimeSpan.FromMinutes(3));
        await game.WaitForExitAsync(patience.Token);
        Assert.True(game.ExitCode == 0, await failed);
        // The wording is plural, which suits the rows' 3 and 2 levels; TotalLine also admits a
        // singular "level", so a row with one level may not match.
        Assert.Contains($"{count} levels ended: {count} won", await printed, StringComparison.Ordinal);
        return await File.ReadAllTextAsync(trace);
    }

    /// <summary>
    /// The environment lookup answers null for every name, so variables set on the machine do not
    /// reach the run through it. The last argument supplies the reason why no window can open.
    /// </summary>
    private int Run(params string[] args) =>
        CommandLine.Run(args, output, error, _ => null, () => "no display in this test");
}
