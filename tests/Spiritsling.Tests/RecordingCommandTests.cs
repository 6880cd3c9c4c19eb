/*
 * Drives the command line in-process to record sessions, replay them and check what is refused.
 * Run collects output and error text in the two writers, which the tests read together with the
 * exit code: 0 for success, 2 for a usage error, 3 for a recording that cannot be read or
 * accepted. RecordThreeLines makes a valid recording of one header and three frame lines, and each
 * broken case alters it through Header, Frame, Store or plain text edits before replaying it.
 * Files go to a temporary folder that Dispose deletes.
 */
using System.Text.Json.Nodes;

namespace Spiritsling.Tests;

/// <summary>Sessions recorded with --record and played back with --replay: the same trace again, and broken recordings refused by line.</summary>
public sealed class RecordingCommandTests : IDisposable
{
    private readonly StringWriter output = new();
    private readonly StringWriter error = new();
    private readonly string folder = Directory.CreateTempSubdirectory("spiritsling-recording-").FullName;

    public void Dispose()
    {
        output.Dispose();
        error.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private string RecordingPath => Path.Combine(folder, "r.jsonl");

    [Fact]
    public void Recording_HoldsTheBuildTheSeedAndTheStoredData_AndFoldsEqualFrames()
    {
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        // Written without spaces because the header's "store" is later compared as compact JSON
        // text.
        File.WriteAllText(Path.Combine(data, "settings.json"), "{\"lvl\":1,\"coins\":40}");

        var code = Run("--headless", "--data-dir", data, "--seed", "12", "--level", "2", "--record", RecordingPath, "--exit-after", "90");

        Assert.True(code == 0, error.ToString());
        var lines = File.ReadAllLines(RecordingPath);
        var header = JsonNode.Parse(lines[0])!;
        Assert.Equal("spiritsling", (string?)header["recording"]);
        Assert.Equal(1, (int?)header["format"]);
        Assert.False(string.IsNullOrEmpty((string?)header["version"]));
        Assert.Equal("headless", (string?)header["host"]);
        Assert.Equal(12, (int?)header["seed"]);
        Assert.Equal(2, (int?)header["level"]);
        Assert.Equal("{\"lvl\":1,\"coins\":40}", header["store"]!.ToJsonString());
        // The content fingerprint has a fixed length of 64 characters; its value depends on the
        // content, so only the length is checked.
        Assert.Equal(64, ((string?)header["content"])!.Length);
        var frame = JsonNode.Parse(lines[1])!;
        Assert.Equal("none", (string?)frame["touch"]);
        // Nothing touches the screen during the 90 frames, so they are equal and fold into one
        // line with a count of 90; with the header that makes the two lines expected below.
        Assert.Equal(90, (int?)frame["n"]);
        Assert.Equal("[1080,1920]", frame["view"]!.ToJsonString());
        Assert.Equal(2, lines.Length);
    }

    [Fact]
    public void Replay_StartsFromTheRecordedData_AndPutsTheSettingsThatWereInItsFolderBack()
    {
        var recorded = Path.Combine(folder, "recorded");
        Directory.CreateDirectory(recorded);
        File.WriteAllText(Path.Combine(recorded, "settings.json"), "{\"lvl\":1,\"coins\":40}");
        // No seed is given, so the replay can only match this trace by taking the seed from the
        // recording.
        Assert.Equal(0, Run("--headless", "--data-dir", recorded, "--record", RecordingPath, "--trace", Path.Combine(folder, "a.jsonl"), "--exit-after", "30"));
        var mine = Path.Combine(folder, "mine");
        Directory.CreateDirectory(mine);
        // Differs from the recorded data in both values, so a replay that started from this
        // folder's settings, or left the recorded ones behind, would show.
        File.WriteAllText(Path.Combine(mine, "settings.json"), "{\"lvl\":7,\"coins\":900}");

        var code = Run("--headless", "--data-dir", mine, "--replay", RecordingPath, "--trace", Path.Combine(folder, "b.jsonl"));

        Assert.True(code == 0, error.ToString());
        Assert.Equal(File.ReadAllText(Path.Combine(folder, "a.jsonl")), File.ReadAllText(Path.Combine(folder, "b.jsonl")));
        Assert.Equal("{\"lvl\":7,\"coins\":900}", File.ReadAllText(Path.Combine(mine, "settings.json")));
        // The player's settings are back in place, and no set-aside copy may remain next to them.
        Assert.Empty(Directory.GetFiles(mine, "settings.json.before-replay-*"));
    }

    /// <summary>
    /// Each row holds a name, a change to the four valid lines, and the text expected right after
    /// the recording's path. The array counts from 0 and the messages from 1, so a change to
    /// lines[2] is reported at ":3". Limits are passed by a little or in sum: two runs of 3,000,000
    /// frames are each allowed, but their total of 6,000,000 exceeds 5,184,000, so the second is
    /// refused. Repeated members and lone surrogates are put in as raw text, since a JSON object
    /// cannot be built with them.
    /// </summary>
    public static TheoryData<string, Func<string[], string[]>, string> BrokenRecordings => new()
    {
        { "empty", _ => [], ":1: the file is empty" },
        { "not a recording", lines => ["{\"trace\":1}", .. lines[1..]], ":1: this is not a Spiritsling recording" },
        { "other format", lines => [Header(lines[0], h => h["format"] = 2), .. lines[1..]], ":1: the recording's format is 2" },
        { "other build", lines => [Header(lines[0], h => h["version"] = "0.0.1+old"), .. lines[1..]], ":1: made by Spiritsling 0.0.1+old" },
        { "other content", lines => [Header(lines[0], h => h["content"] = "00"), .. lines[1..]], ":1: played over other content" },
        { "store of the wrong kind", lines => [Header(lines[0], h => h["store"] = new JsonObject { ["lvl"] = 1.5 }), .. lines[1..]], ":1: \"store\" holds 1.5 at \"lvl\"" },
        { "line cut short", lines => [.. lines[..3], lines[3][..^4], .. lines[4..]], ":4: the line is not JSON" },
        { "blank line", lines => [.. lines[..2], "", .. lines[2..]], ":3: the line is empty" },
        { "finger lifts that never went down", lines => [lines[0], lines[1].Replace("\"none\"", "\"ended\"", StringComparison.Ordinal), .. lines[2..]], ":2: \"ended\" cannot follow" },
        { "unknown touch", lines => [lines[0], lines[1].Replace("\"none\"", "\"tap\"", StringComparison.Ordinal), .. lines[2..]], ":2: \"touch\" is one of" },
        { "no view on the first frame", lines => [lines[0], Frame(lines[1], f => f.Remove("view")), .. lines[2..]], ":2: the first frame needs \"view\"" },
        { "frame time out of range", lines => [.. lines[..2], Frame(lines[2], f => f["dt"] = 5), .. lines[3..]], ":3: \"dt\" is a frame's real time" },
        { "unknown key", lines => [.. lines[..2], Frame(lines[2], f => f["keys"] = new JsonArray("Hyper")), .. lines[3..]], ":3: \"keys\" holds \"Hyper\"" },
        { "unknown member", lines => [.. lines[..2], Frame(lines[2], f => f["speed"] = 2), .. lines[3..]], ":3: unknown member \"speed\"" },
        { "a press repeated", lines => [.. lines[..2], Frame(lines[2], f => { f["touch"] = "began"; f["n"] = 3; }), .. lines[3..]], ":3: only \"stationary\" and \"none\" frames repeat" },
        { "a run of a hundred million frames", lines => [lines[0], Frame(lines[1], f => f["n"] = 100_000_000), .. lines[2..]], ":2: \"n\" must be a whole number from 1 to 5184000" },
        { "more than a day of frames in all", lines => [lines[0], Frame(lines[1], f => f["n"] = 3_000_000), Frame(lines[2], f => f["n"] = 3_000_000), .. lines[3..]], ":3: the recording holds more than 5184000 frames" },
        { "a line over the limit", lines => [.. lines[..2], lines[2].Replace("{", "{" + new string(' ', 1_100_000), StringComparison.Ordinal), .. lines[3..]], ":3: the line is longer than 1064960 bytes" },
        { "a lone surrogate as a stored key", lines => [Store(lines[0], "{\"\\ud800\":1}"), .. lines[1..]], ":1: a key of \"store\" holds a lone surrogate" },
        { "a lone surrogate in a stored text", lines => [Store(lines[0], "{\"a\":\"x\\udc00\"}"), .. lines[1..]], ":1: the value of \"store\" at \"a\" holds a lone surrogate" },
        { "a lone surrogate in the version", lines => [lines[0].Replace("\"version\":\"", "\"version\":\"\\ud800", StringComparison.Ordinal), .. lines[1..]], ":1: \"version\" holds a lone surrogate" },
        { "stored data over the size of a settings file", lines => [Header(lines[0], h => h["store"] = new JsonObject { ["big"] = new string('a', 1_048_576) }), .. lines[1..]], ":1: \"store\" takes more than 1048576 bytes" },
        { "too many stored keys", lines => [Header(lines[0], h => h["store"] = ManyKeys(1025)), .. lines[1..]], ":1: \"store\" holds more than 1024 keys" },
        { "a version too long to be one", lines => [Header(lines[0], h => h["version"] = new string('1', 129)), .. lines[1..]], ":1: \"version\" is longer than 128 characters" },
        { "a fingerprint too long to be one", lines => [Header(lines[0], h => h["content"] = new string('a', 65)), .. lines[1..]], ":1: \"content\" is longer than 64 characters" },
        { "no mute", lines => [Header(lines[0], h => h.Remove("mute")), .. lines[1..]], ":1: \"mute\" is missing" },
        { "a member given twice", lines => [.. lines[..2], lines[2].Replace("{", "{\"dt\":0.5,", StringComparison.Ordinal), .. lines[3..]], ":3: \"dt\" is given twice" },
        { "a key named twice", lines => [.. lines[..2], Frame(lines[2], f => f["keys"] = new JsonArray("F", "F")), .. lines[3..]], ":3: \"keys\" names \"F\" twice" },
        { "a pointer out of any screen", lines => [.. lines[..2], Frame(lines[2], f => f["at"] = new JsonArray(5, 2e6)), .. lines[3..]], ":3: \"at\" is the pointer in pixels" },
    };

    [Theory]
    [MemberData(nameof(BrokenRecordings))]
    public void BrokenRecording_IsRefusedWithItsLine_ExitThree_BeforeAnythingIsStored(string what, Func<string[], string[]> breakIt, string expected)
    {
        var lines = RecordThreeLines();
        // Overwrites the valid recording in place, so the path in the message is the same for
        // every case.
        File.WriteAllLines(RecordingPath, breakIt(lines));
        // Deliberately not created here: if the folder exists after the run, the game stored
        // something before it refused the recording.
        var data = Path.Combine(folder, "replayed");

        var code = Run("--headless", "--data-dir", data, "--replay", RecordingPath);

        Assert.True(code == 3, $"{what}: exit {code}, {error}");
        Assert.Contains(RecordingPath + expected, error.ToString(), StringComparison.Ordinal);
        // The refusal must be a single line, with no second message and no stack trace after it.
        Assert.Single(error.ToString().Trim().Split('\n'));
        Assert.False(Directory.Exists(data), $"{what}: nothing may be stored for a recording that is refused");
    }

    [Theory]
    [InlineData("--seed", "3")]
    [InlineData("--level", "2")]
    [InlineData("--autoplay")]
    [InlineData("--levels", "1")]
    [InlineData("--record", "again.jsonl")]
    public void Replay_WithAnOptionTheRecordingDecides_IsAUsageError(params string[] option)
    {
        // No recording exists at this path, yet the exit code must be 2 and not the 3 of a missing
        // file, so the options are judged before the recording's absence is reported.
        var code = Run(["--headless", "--replay", RecordingPath, .. option]);

        Assert.Equal(2, code);
        Assert.Contains($"{option[0]} does not go with --replay", error.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--showcase", "--autoplay")]
    [InlineData("--gallery", "--record", "r.jsonl")]
    [InlineData("--ui-sample", "--levels", "2")]
    public void GameOption_WithADemo_IsAUsageError(params string[] args)
    {
        // In each case the demo comes first and the game option second; the message names them the
        // other way round.
        Assert.Equal(2, Run(args));
        Assert.Contains($"{args[1]} plays the game; it does not go with {args[0]}", error.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("0")]
    [InlineData("-1")]
    [InlineData("two")]
    public void Levels_ThatIsNotAWholeNumberFromOne_IsAUsageError(string value)
    {
        // Covers zero, a negative number and a word; all three must give the same message, whether
        // or not the value parses as a number.
        Assert.Equal(2, Run("--headless", "--levels", value));
        Assert.Contains($"--levels needs a whole number of levels from 1", error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Replay_OfAStreamWithNoLineBreak_IsRefusedAtTheLineLimit()
    {
        // This device yields zero bytes without end and never a line break, so the reader must
        // stop at its limit; one that waited for the end of the line would not return.
        var code = Run("--headless", "--replay", "/dev/zero");

        Assert.Equal(3, code);
        Assert.Equal("spiritsling: /dev/zero:1: the line is longer than 1064960 bytes, the most a line of a recording may hold", error.ToString().Trim());
    }

    [Fact]
    public void Replay_OfAFileThatIsNotThere_SaysSo_WithoutAStackTrace()
    {
        var code = Run("--headless", "--replay", Path.Combine(folder, "missing.jsonl"));

        Assert.Equal(3, code);
        Assert.Contains("missing.jsonl", error.ToString(), StringComparison.Ordinal);
        // Lines of a .NET stack trace start with this indented "at", so its absence shows that the
        // failure was reported as a plain message.
        Assert.DoesNotContain("   at ", error.ToString(), StringComparison.Ordinal);
    }

    /// <summary>A real recording whose frames differ, so that it has a header and at least three frame lines.</summary>
    private string[] RecordThreeLines()
    {
        // Twenty idle frames fold into one frame line, so the recording has too few lines for the
        // cases; the other two are built from that one below.
        Assert.Equal(0, Run("--headless", "--data-dir", Path.Combine(folder, "recorded"), "--record", RecordingPath, "--exit-after", "20"));
        var lines = File.ReadAllLines(RecordingPath);
        var frame = JsonNode.Parse(lines[1])!.AsObject();
        frame["n"] = 10;
        var later = JsonNode.Parse(lines[1])!.AsObject();
        // Only the first frame line has to carry "view"; leaving it out here also makes the later
        // lines the short form that the cases alter.
        later.Remove("view");
        later["n"] = 10;
        later["at"] = new JsonArray(5, 5);
        // Parsing the text again makes an independent copy, so moving the pointer to 6,6 leaves
        // the earlier line at 5,5. The differing positions keep the two lines from being equal
        // frames.
        var last = JsonNode.Parse(later.ToJsonString())!.AsObject();
        last["at"] = new JsonArray(6, 6);
        output.GetStringBuilder().Clear();
        return [lines[0], frame.ToJsonString(), later.ToJsonString(), last.ToJsonString()];
    }

    /// <summary>
    /// Does the same as Frame; the separate name shows at the call which line is being changed.
    /// </summary>
    private static string Header(string line, Action<JsonObject> change) => Frame(line, change);

    /// <summary>The header with its saved data replaced by <paramref name="json"/> as written, which may hold what a JSON object cannot.</summary>
    private static string Store(string line, string json)
    {
        var header = JsonNode.Parse(line)!.AsObject();
        // Puts in a marker that is valid JSON and then swaps it, quotes included, for the raw
        // text. The replacement acts on each match, so the marker must not occur elsewhere in the
        // header.
        header["store"] = "STORE";
        return header.ToJsonString().Replace("\"STORE\"", json, StringComparison.Ordinal);
    }

    /// <summary>
    /// Keys run from k0 to k(count - 1), all different, so ManyKeys(1025) holds exactly one key
    /// more than the 1024 allowed.
    /// </summary>
    private static JsonObject ManyKeys(int count)
    {
        var store = new JsonObject();
        for (var i = 0; i < count; i++)
        {
            store[$"k{i}"] = i;
        }

        return store;
    }

    /// <summary>
    /// Parses the line, lets the caller change the object and writes it back as one compact line,
    /// so the line numbers of the recording stay as they were. The line must hold a JSON object, or
    /// AsObject throws.
    /// </summary>
    private static string Frame(string line, Action<JsonObject> change)
    {
        var node = JsonNode.Parse(line)!.AsObject();
        change(node);
        return node.ToJsonString();
    }

    /// <summary>
    /// The writers are not cleared between calls, so a test that runs the game twice sees the text
    /// of both runs together.
    /// </summary>
    private int Run(params string[] args) =>
        CommandLine.Run(args, output, error, _ => null, () => "no display in this test");
}
