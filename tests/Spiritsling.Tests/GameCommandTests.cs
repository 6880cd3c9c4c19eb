/*
 * Runs the game's command line against real folders, mostly in process through CommandLine.Run,
 * and once as a separate process to see the real standard error. Each instance owns a temporary
 * folder for its data, traces and content copies, which Dispose deletes. The exit codes tell the
 * outcomes apart: 0 for a finished run, 1 for an output file that fails while being written, 2 for
 * a bad command line or a trace that cannot be opened, 3 for bad content. The tests check the
 * code, then the message, then what was or was not left on disk. Runs within one test share the
 * two writers, so their text adds up unless it is cleared.
 */
using System.Diagnostics;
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
        // One test leaves a link in this folder that points back at the folder itself. The
        // recursive delete removes such a link without following it.
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The content beside the test assembly is shared by the tests, so those that need broken
    /// content damage a copy from CopyShipped instead.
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
        // GetFiles promises no order; sorting by ordinal value picks the same level on each
        // machine.
        var level = Directory.GetFiles(Path.Combine(copy, "levels"), "*.json").Order(StringComparer.Ordinal).First();
        var text = File.ReadAllText(level);
        // The edit keeps the JSON well formed and changes only a name, so parsing alone cannot
        // catch it. If the level did not hold that name, the copy would stay valid and the check
        // would not return 3.
        File.WriteAllText(level, text.Replace("\"FinishWP\"", "\"Finish\"", StringComparison.Ordinal));

        var check = Run("--check-content", "--content", copy);
        var checkErrors = error.ToString();
        // Both runs write to the same error writer. The first text is saved and the buffer
        // emptied, so the loop below judges each run by its own message.
        error.GetStringBuilder().Clear();
        var play = Run("--headless", "--content", copy, "--data-dir", Path.Combine(folder, "data"), "--exit-after", "5");

        Assert.Equal(3, check);
        Assert.Equal(3, play);
        foreach (var lines in new[] { checkErrors, error.ToString() })
        {
            Assert.Contains(Path.GetFileName(level), lines, StringComparison.Ordinal);
            // "$." opens a JSON path, which gives the place in the file; "   at " is how the lines
            // of a .NET stack trace begin.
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
        // The order is fixed, and the indexes below depend on it: 7 is the last store, 8 the
        // analytics, 9 the level. An event added to the start-up shifts them.
        Assert.Equal(["store", "store", "coins", "store", "store", "store", "weapon", "store", "analytics", "level", "weapon", "panel"], events.Select(e => e.GetProperty("event").GetString()));
        // The run is allowed 600 frames, yet each event carries frame 1: once the start panel is
        // up, nothing more happens without input.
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

        // Each run gets its own data folder. With a shared one the second run would start from
        // what the first had stored, and the traces could differ for that reason alone.
        var a = Run("--headless", "--data-dir", Path.Combine(folder, "a"), "--trace", first, "--exit-after", "120", "--level", "2", "--seed", "5");
        var b = Run("--headless", "--data-dir", Path.Combine(folder, "b"), "--trace", second, "--exit-after", "120", "--level", "2", "--seed", "5");

        Assert.Equal((0, 0), (a, b));
        // The comparison is byte for byte, so nothing that varies between runs, such as a clock
        // time or the data folder's path, may enter the trace.
        Assert.Equal(File.ReadAllBytes(first), File.ReadAllBytes(second));
        // The option counts levels from one and the trace from zero, so --level 2 appears as index
        // 1.
        Assert.Contains("\"event\":\"level\",\"index\":1,", File.ReadAllText(first), StringComparison.Ordinal);
    }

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
        // The folder in this path is never made, so opening the trace fails whatever rights the
        // tests run with. The game must not create it either.
        var trace = Path.Combine(folder, "no such folder", "t.jsonl");

        var code = Run("--headless", "--data-dir", Path.Combine(folder, "data"), "--trace", trace, "--exit-after", "5");

        Assert.Equal(2, code);
        Assert.Contains(trace, error.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", error.ToString(), StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(folder, "data", "settings.json")));
    }

    [Theory]
    [InlineData("--replay", "r.jsonl", "--trace", "r.jsonl")]
    [InlineData("--record", "x.jsonl", "--trace", "x.jsonl")]
    [InlineData("--record", "x.jsonl", "--trace", "sub/../x.jsonl")]
    [InlineData("--trace", "link/x.jsonl", "--record", "x.jsonl")]
    [InlineData("--record", "linked.jsonl", "--trace", "x.jsonl")]
    public void TwoFilesOnOnePath_AreAUsageError_AndNeitherIsTouched(string first, string firstPath, string second, string secondPath)
    {
        // These links give one file several names: link/x.jsonl reaches x.jsonl through a link to
        // the folder itself, and linked.jsonl is a link to the file. Tidying the paths as text
        // settles sub/../x.jsonl but not these two; the links have to be resolved.
        Directory.CreateDirectory(Path.Combine(folder, "sub"));
        Directory.CreateSymbolicLink(Path.Combine(folder, "link"), folder);
        File.CreateSymbolicLink(Path.Combine(folder, "linked.jsonl"), Path.Combine(folder, "x.jsonl"));
        File.WriteAllText(Path.Combine(folder, "x.jsonl"), "kept");
        File.WriteAllText(Path.Combine(folder, "r.jsonl"), "kept");
        var data = Path.Combine(folder, "data");

        var code = Run("--headless", "--data-dir", data, "--exit-after", "5", first, Path.Combine(folder, firstPath), second, Path.Combine(folder, secondPath));

        Assert.Equal(2, code);
        var line = error.ToString().Split(Environment.NewLine)[0];
        Assert.Contains(" name the same file", line, StringComparison.Ordinal);
        Assert.True(line.Contains(first, StringComparison.Ordinal) && line.Contains(second, StringComparison.Ordinal), line);
        Assert.Equal(("kept", "kept"), (File.ReadAllText(Path.Combine(folder, "x.jsonl")), File.ReadAllText(Path.Combine(folder, "r.jsonl"))));
        // The clash must be found before the data folder is made, not only before the files are
        // opened.
        Assert.False(Directory.Exists(data));
    }

    [Theory]
    [InlineData("--record")]
    [InlineData("--trace")]
    public void BadContent_LeavesAnOutputFileAsItWas_AndCreatesNoneThatWasNotThere(string option)
    {
        var copy = CopyShipped();
        // A lone brace is cut-off JSON. Which level GetFiles returns first does not matter, since
        // one unreadable level is enough to refuse the content.
        File.WriteAllText(Directory.GetFiles(Path.Combine(copy, "levels"), "*.json")[0], "{");
        var kept = Path.Combine(folder, "keep.jsonl");
        File.WriteAllText(kept, "an earlier session");
        var fresh = Path.Combine(folder, "fresh.jsonl");

        // Opening the output before the content is checked would empty the kept file in the first
        // run and create the fresh one in the second.
        var overKept = Run("--headless", "--content", copy, "--data-dir", Path.Combine(folder, "data"), option, kept, "--exit-after", "5");
        var overFresh = Run("--headless", "--content", copy, "--data-dir", Path.Combine(folder, "data"), option, fresh, "--exit-after", "5");

        Assert.Equal((3, 3), (overKept, overFresh));
        Assert.Equal("an earlier session", File.ReadAllText(kept));
        Assert.False(File.Exists(fresh), $"{option} made {fresh} for a run that never started");
    }

    /// <summary>
    /// The number is how many frames were played when the write failed. The trace meets the full
    /// disk in frame 1; the recording fails before any frame, so its run must leave the saved data
    /// exactly as they were.
    /// </summary>
    [Theory]
    [InlineData("--trace", 1)]
    [InlineData("--record", 0)]
    public void OutputFileOnAFullDisk_StopsTheRunWithOneLine_ExitOne_AndTheSavedDataWhole(string option, int framesPlayed)
    {
        const string Saved = "{\"lvl\":1,\"coins\":40}";
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), Saved);

        // On Linux /dev/full opens normally but refuses each write for lack of space. The failure
        // thus comes after the file is opened, which gives code 1, where a trace that cannot be
        // opened gives 2.
        var code = Run("--headless", "--data-dir", data, "--exit-after", "30", option, "/dev/full");

        Assert.Equal(1, code);
        var line = Assert.Single(error.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"spiritsling: {option} could not write \"/dev/full\": No space left on device", line, StringComparison.Ordinal);
        Assert.EndsWith(framesPlayed == 0 ? "the run stopped before its first frame." : $"the run stopped after frame {framesPlayed}.", line, StringComparison.Ordinal);

        // The frame the write failed in is played out, so the saved data are those of a run that ended there.
        var expected = Saved;
        if (framesPlayed > 0)
        {
            // A run from the same saved data, ended by --exit-after at that frame and with no
            // output file, supplies the expected text. What a frame stores is therefore not
            // spelled out here.
            var reference = Path.Combine(folder, "reference");
            Directory.CreateDirectory(reference);
            File.WriteAllText(Path.Combine(reference, "settings.json"), Saved);
            Assert.Equal(0, Run("--headless", "--data-dir", reference, "--exit-after", framesPlayed.ToString(CultureInfo.InvariantCulture)));
            expected = File.ReadAllText(Path.Combine(reference, "settings.json"));
        }

        Assert.Equal(expected, File.ReadAllText(Path.Combine(data, "settings.json")));
        // The dot after the name leaves out settings.json itself and catches files named after it,
        // such as a temporary or set-aside copy.
        Assert.DoesNotContain(Directory.GetFiles(data), file => Path.GetFileName(file).StartsWith("settings.json.", StringComparison.Ordinal));
    }

    [Fact]
    public async Task TraceOnAFullDisk_PrintsNoStackTrace_OnTheRealStandardError()
    {
        // A real process is needed here: what the runtime itself prints, as for an unhandled
        // exception, goes to the real standard error and would bypass the StringWriters of the
        // other tests.
        using var game = Process.Start(new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            ArgumentList = { Path.Combine(AppContext.BaseDirectory, "Spiritsling.dll"), "--headless", "--data-dir", Path.Combine(folder, "data"), "--trace", "/dev/full", "--exit-after", "30" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            Environment = { ["XDG_STATE_HOME"] = Path.Combine(folder, "state") },
        })!;
        // Both streams are read while the game runs. If one were left unread, its pipe could fill
        // and block the game, and the wait below would run into its time limit.
        var printed = game.StandardOutput.ReadToEndAsync();
        var failed = game.StandardError.ReadToEndAsync();
        using var patience = new CancellationTokenSource(TimeSpan.FromMinutes(1));
        await game.WaitForExitAsync(patience.Token);
        await printed;
        var lines = (await failed).Split('\n', StringSplitOptions.RemoveEmptyEntries);

        Assert.Equal(1, game.ExitCode);
        Assert.DoesNotContain(lines, line => line.StartsWith("   at ", StringComparison.Ordinal) || line.Contains("Exception", StringComparison.Ordinal));
        // The log also goes to standard error, so other lines are allowed; exactly one may carry
        // the program's own prefix.
        Assert.StartsWith("spiritsling: --trace could not write \"/dev/full\"", Assert.Single(lines, line => line.StartsWith("spiritsling: ", StringComparison.Ordinal)), StringComparison.Ordinal);
    }

    [Fact]
    public void Analytics_GoBesideTheDataOfADataDirRun_AndAReplayWritesNoneIntoThePlayersFolders()
    {
        var home = Path.Combine(folder, "home");
        var state = Path.Combine(folder, "state");
        // Stands in for the process environment: the two folder variables lead into the temporary
        // folder and any other name reads as unset, so the player folders tested here are not the
        // real ones.
        string? Environment(string name) => name switch { "HOME" => home, "XDG_STATE_HOME" => state, _ => null };
        var data = Path.Combine(folder, "data");
        var recording = Path.Combine(folder, "r.jsonl");

        var played = CommandLine.Run(["--headless", "--data-dir", data, "--record", recording, "--exit-after", "5"], output, error, Environment, () => "no display in this test");
        // Read before the replay starts, so that the comparison below shows whether the replay
        // added a line to it.
        var analytics = File.ReadAllLines(Path.Combine(data, "analytics.jsonl"));
        var replayed = CommandLine.Run(["--headless", "--replay", recording], output, error, Environment, () => "no display in this test");

        Assert.True((played, replayed) == (0, 0), error.ToString());
        Assert.Contains("\"status\":\"start\"", Assert.Single(analytics), StringComparison.Ordinal);
        Assert.Equal(analytics, File.ReadAllLines(Path.Combine(data, "analytics.jsonl")));
        // The search covers the home and state folders too, so analytics written there would be
        // found. The slash keeps a sibling such as data2 from passing as data.
        Assert.DoesNotContain(Directory.GetFiles(folder, "analytics.jsonl", SearchOption.AllDirectories), file => !file.StartsWith(data + "/", StringComparison.Ordinal));
        Assert.False(Directory.Exists(Path.Combine(home, ".local", "share", "spiritsling")), "the replay played in its own temporary folder");
    }

    [Theory]
    [InlineData("--screenshot-at", "10", "shot.png")]
    [InlineData("--showcase")]
    [InlineData("--ui-sample")]
    [InlineData("--gallery")]
    public void WindowOnlyOption_WithHeadless_IsRefused(params string[] args)
    {
        var code = Run(["--headless", .. args]);

        Assert.Equal(2, code);
        Assert.Contains("--headless", error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Headless_LogsItsFirstFrameOnce_WithStartUpPhaseByPhase_AddingUpToTheTotal()
    {
        var state = Path.Combine(folder, "state");

        var code = CommandLine.Run(
            ["--headless", "--data-dir", Path.Combine(folder, "data"), "--exit-after", "3"],
            output,
            error,
            name => name == "XDG_STATE_HOME" ? state : null,
            () => "no display in this test");

        Assert.True(code == 0, error.ToString());
        // The run steps three frames, so finding a single line also shows that the later frames do
        // not log it again.
        var lines = File.ReadAllLines(Path.Combine(state, "spiritsling", "spiritsling.log"))
            .Where(line => line.Contains("First headless frame stepped", StringComparison.Ordinal))
            .ToList();
        var line = Assert.Single(lines);
        var match = Regex.Match(line, @"stepped (?<total>\d+\.\d{3}) s after launch: (?<phases>.*)$");
        Assert.True(match.Success, line);
        var phases = match.Groups["phases"].Value.Split(", ").Select(phase =>
        {
            var cut = phase.LastIndexOf(' ', phase.Length - 3);
            return (Name: phase[..cut], Seconds: double.Parse(phase[(cut + 1)..^2], CultureInfo.InvariantCulture));
        }).ToList();
        Assert.Equal(["runtime start", "command line", "content", "settings", "scene", "first frame"], phases.Select(p => p.Name));
        Assert.All(phases, p => Assert.True(p.Seconds >= 0, line));

        // Each figure is rounded to a millisecond on its own.
        var total = double.Parse(match.Groups["total"].Value, CultureInfo.InvariantCulture);
        // Six phases and the total can each be off by half a millisecond, 3.5 ms together, which
        // the 4 ms margin covers. A phase added to the line uses up the rest of it.
        Assert.InRange(phases.Sum(p => p.Seconds), total - 0.004, total + 0.004);
    }

    /// <summary>
    /// Each environment variable reads as unset, so the settings of the machine running the tests
    /// do not reach the game. Text from a second call is appended to that of the first.
    /// </summary>
    private int Run(params string[] args) =>
        CommandLine.Run(args, output, error, _ => null, () => "no display in this test");

    /// <summary>
    /// Copies the shipped content into the test's folder, keeping its subfolders, and returns the
    /// new root. It can be called once per test, because File.Copy throws when the target already
    /// exists.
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
