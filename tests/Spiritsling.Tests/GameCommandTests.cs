/*
 * Runs the game's command line inside the test process and checks its exit codes, messages, trace,
 * log and stored files. Exit 0 is a good run, 2 a refused option or trace path, and 3 refused
 * content. Run passes the arguments on and gathers text in two writers shared by the calls of a
 * test, while trace and data go under a temporary folder deleted afterwards. Tests that need
 * broken content work on the copy made by CopyShipped, so the shipped content stays as it is.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Spiritsling.Tests;

/// <summary>The game itself from the command line: content checked or refused, and headless runs with their trace.</summary>
public sealed class GameCommandTests : IDisposable
{
    private readonly StringWriter output = new();
    private readonly StringWriter error = new();
    private readonly string folder = Directory.CreateTempSubdirectory("spiritsling-game-command-").FullName;

    public void Dispose()
    {
        output.Dispose();
        error.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The content folder beside the test binaries; the content tests take their expected level
    /// names from it.
    /// </summary>
    private static string Shipped => Path.Combine(AppContext.BaseDirectory, "content");

    [Fact]
    public void CheckContent_OnTheShippedLevels_PrintsTheirTable_AndExitsZero()
    {
        var code = Run("--check-content");

        Assert.True(code == 0, error.ToString());
        foreach (var level in Directory.GetFiles(Path.Combine(Shipped, "levels"), "*.json"))
        {
            Assert.Contains(Path.GetFileNameWithoutExtension(level), output.ToString(), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void BrokenCopyOfTheContent_IsRefusedByTheCheckAndByThePlay_NamingTheFileAndThePlace_WithExitThree()
    {
        var copy = CopyShipped();
        // The order in which GetFiles returns names is not guaranteed, so they are sorted to break
        // the same level on each machine.
        var level = Directory.GetFiles(Path.Combine(copy, "levels"), "*.json").Order(StringComparer.Ordinal).First();
        var text = File.ReadAllText(level);
        // The renamed text leaves the file valid JSON, so the refusal has to come from checking
        // the content and not from parsing it.
        File.WriteAllText(level, text.Replace("\"FinishWP\"", "\"Finish\"", StringComparison.Ordinal));

        var check = Run("--check-content", "--content", copy);
        var checkErrors = error.ToString();
        // Both runs write to the same error writer; the check's text is saved and the writer
        // emptied so that the play is judged by its own message.
        error.GetStringBuilder().Clear();
        var play = Run("--headless", "--content", copy, "--data-dir", Path.Combine(folder, "data"), "--exit-after", "5");

        Assert.Equal(3, check);
        Assert.Equal(3, play);
        foreach (var lines in new[] { checkErrors, error.ToString() })
        {
            Assert.Contains(Path.GetFileName(level), lines, StringComparison.Ordinal);
            // "$." begins a JSON path, the place inside the file. The next check looks for the
            // start of a .NET stack trace line, which a user should not see.
            Assert.Contains("$.", lines, StringComparison.Ordinal);
            Assert.DoesNotContain("   at ", lines, StringComparison.Ordinal);
        }

        Assert.False(File.Exists(Path.Combine(folder, "data", "settings.json")), "bad content must stop the game before it stores anything");
    }

    [Fact]
    public void Headless_OnAFreshDataFolder_TracesTheStartUpAndWaitsOnTheStartPanel()
    {
        var trace = Path.Combine(folder, "t.jsonl");

        var code = Run("--headless", "--data-dir", Path.Combine(folder, "data"), "--trace", trace, "--exit-after", "600");

        Assert.True(code == 0, error.ToString());
        var events = File.ReadAllLines(trace).Select(line => JsonDocument.Parse(line).RootElement).ToList();
        // The order matters as well as the names, since the checks below pick events by position:
        // 7 is the last store, 8 the analytics, 9 the level.
        Assert.Equal(["store", "store", "coins", "store", "store", "store", "weapon", "store", "analytics", "level", "weapon", "panel"], events.Select(e => e.GetProperty("event").GetString()));
        // Everything is traced in frame 1 although 600 frames run, so the rest of the time the
        // game waits on the panel without an event.
        Assert.All(events, e => Assert.Equal(1, e.GetProperty("frame").GetInt64()));
        Assert.Equal("tutorials", events[7].GetProperty("key").GetString());
        Assert.Equal("start", events[8].GetProperty("status").GetString());
        Assert.Equal(0, events[9].GetProperty("index").GetInt32());
        Assert.Equal(1, events[0].GetProperty("value").GetInt32());
        Assert.Equal("start", events[^1].GetProperty("name").GetString());
    }

    [Fact]
    public void Headless_AtAGivenLevel_StartsThere_AndTheSameRunTwiceWritesTheSameTrace()
    {
        var first = Path.Combine(folder, "a.jsonl");
        var second = Path.Combine(folder, "b.jsonl");

        // The two runs differ in nothing but their paths; with a shared data folder the second
        // would begin from what the first had stored.
        var a = Run("--headless", "--data-dir", Path.Combine(folder, "a"), "--trace", first, "--exit-after", "120", "--level", "2", "--seed", "5");
        var b = Run("--headless", "--data-dir", Path.Combine(folder, "b"), "--trace", second, "--exit-after", "120", "--level", "2", "--seed", "5");

        Assert.Equal((0, 0), (a, b));
        Assert.Equal(File.ReadAllBytes(first), File.ReadAllBytes(second));
        // --level counts from 1 and the trace from 0, so level 2 appears as index 1.
        Assert.Contains("\"event\":\"level\",\"index\":1,", File.ReadAllText(first), StringComparison.Ordinal);
    }

    /// <summary>
    /// Covers text, a fraction, a number too large for 32 bits, and levels below the first, which
    /// is 1.
    /// </summary>
    [Theory]
    [InlineData("--seed", "abc")]
    [InlineData("--seed", "1.5")]
    [InlineData("--seed", "99999999999")]
    [InlineData("--level", "0")]
    [InlineData("--level", "first")]
    [InlineData("--level", "-2")]
    public void BadGameOption_IsOneLineNamingTheOptionAndTheValue_AndExitsWithTwo(string option, string value)
    {
        var code = Run("--headless", option, value);

        Assert.Equal(2, code);
        var first = error.ToString().Split('\n')[0];
        Assert.Contains(option, first, StringComparison.Ordinal);
        Assert.Contains($"\"{value}\"", first, StringComparison.Ordinal);
    }

    [Fact]
    public void TraceThatCannotBeWritten_IsOneLineNamingIt_AndExitsWithTwo_BeforeAnythingIsStored()
    {
        // The parent folder is never created, so opening the trace file has to fail.
        var trace = Path.Combine(folder, "no such folder", "t.jsonl");

        var code = Run("--headless", "--data-dir", Path.Combine(folder, "data"), "--trace", trace, "--exit-after", "5");

        Assert.Equal(2, code);
        Assert.Contains(trace, error.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", error.ToString(), StringComparison.Ordinal);
        // No settings file means that the trace was tried before the store was written, so a
        // mistyped path leaves nothing behind.
        Assert.False(File.Exists(Path.Combine(folder, "data", "settings.json")));
    }

    [Theory]
    [InlineData("--screenshot-at", "10", "shot.png")]
    [InlineData("--showcase")]
    [InlineData("--ui-sample")]
    [InlineData("--gallery")]
    public void WindowOnlyOption_WithHeadless_IsRefused(params string[] args)
    {
        // --headless goes in front of the row's own words, and the message must name it, since the
        // clash is with that option.
        var code = Run(["--headless", .. args]);

        Assert.Equal(2, code);
        Assert.Contains("--headless", error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Headless_LogsItsFirstFrameOnce_WithStartUpPhaseByPhase_AddingUpToTheTotal()
    {
        var state = Path.Combine(folder, "state");

        // Calls the command line directly because Run hides every environment variable; here
        // XDG_STATE_HOME has to point into the test's folder so the log can be found.
        var code = CommandLine.Run(
            ["--headless", "--data-dir", Path.Combine(folder, "data"), "--exit-after", "3"],
            output,
            error,
            name => name == "XDG_STATE_HOME" ? state : null,
            () => "no display in this test");

        Assert.True(code == 0, error.ToString());
        var lines = File.ReadAllLines(Path.Combine(state, "spiritsling", "spiritsling.log"))
            .Where(line => line.Contains("First headless frame stepped", StringComparison.Ordinal))
            .ToList();
        // Three frames are run, so a single matching line shows that the message belongs to the
        // first frame and is not repeated.
        var line = Assert.Single(lines);
        var match = Regex.Match(line, @"stepped (?<total>\d+\.\d{3}) s after launch: (?<phases>.*)$");
        Assert.True(match.Success, line);
        var phases = match.Groups["phases"].Value.Split(", ").Select(phase =>
        {
            // A phase looks like "content 0.012 s". Searching backwards from the last digit skips
            // the space before the unit and finds the one before the number, at 7 here, giving
            // "content" and "0.012". Names with spaces, such as "runtime start", stay whole.
            var cut = phase.LastIndexOf(' ', phase.Length - 3);
            return (Name: phase[..cut], Seconds: double.Parse(phase[(cut + 1)..^2], CultureInfo.InvariantCulture));
        }).ToList();
        Assert.Equal(["runtime start", "command line", "content", "settings", "scene", "first frame"], phases.Select(p => p.Name));
        Assert.All(phases, p => Assert.True(p.Seconds >= 0, line));

        // Each figure is rounded to a millisecond on its own.
        var total = double.Parse(match.Groups["total"].Value, CultureInfo.InvariantCulture);
        // Rounding shifts a figure by at most 0.0005 s, so six phases and the total can drift
        // apart by 7 × 0.0005 = 0.0035 s, just inside the 0.004 allowed.
        Assert.InRange(phases.Sum(p => p.Seconds), total - 0.004, total + 0.004);
    }

    /// <summary>
    /// The environment lookup answers null for every name, and the last argument gives the reason
    /// why no window can open. Output piles up across calls, so a test that runs twice clears the
    /// writer if it needs the texts apart.
    /// </summary>
    private int Run(params string[] args) =>
        CommandLine.Run(args, output, error, _ => null, () => "no display in this test");

    /// <summary>
    /// Copies the tree with its subfolders into the test's folder and returns the new root.
    /// File.Copy refuses to overwrite, so call it once per test.
    /// </summary>
    private string CopyShipped()
    {
        var copy = Path.Combine(folder, "content");
        foreach (var file in Directory.GetFiles(Shipped, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(Shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        return copy;
    }
}
