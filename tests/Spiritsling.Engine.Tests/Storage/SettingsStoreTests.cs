/*
 * Checks the settings store against real files in a temporary folder: values are put through one
 * SettingsStore, then a second one is opened on the same folder to see what reached the disk. The
 * tests share a settings path, a logger that writes to a memory sink, and a fixed clock that makes
 * the name of a set-aside file predictable. The sink's line count matters as much as the values,
 * since a run without trouble must log nothing.
 */
using System.Runtime.Versioning;
using System.Text;
using System.Text.Json;
using Spiritsling.Engine.Logging;
using Spiritsling.Engine.Storage;

namespace Spiritsling.Engine.Tests.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// The store names a set-aside file from its clock, in UTC and to the whole second: the .123 of
    /// the fixed time below does not show in the stamp.
    /// </summary>
    private const string CorruptName = "settings.json.corrupt-20261222T235901Z";

    private readonly TempDirectory folder = new();
    private readonly MemoryLogSink sink = new();
    private readonly Logger log;
    private readonly FixedTimeProvider clock = FixedTimeProvider.At("2026-12-22T23:59:01.123Z");

    public SettingsStoreTests() => log = new Logger(sink);

    private string SettingsPath => Path.Combine(folder.Path, "settings.json");

    /// <summary>
    /// Label, file content, and a fragment the logged reason must hold. "LineNumber" is part of the
    /// message of System.Text.Json's own parse errors, so those rows fail in the parser. The others
    /// are well-formed JSON that breaks the store's rules, as 2147483648 does by being one above
    /// int.MaxValue.
    /// </summary>
    public static TheoryData<string, byte[], string> CorruptFiles => new()
    {
        { "empty file", [], "LineNumber" },
        { "truncated", Encoding.UTF8.GetBytes("{\"level\":3,\"name\":\"Ann"), "LineNumber" },
        { "garbage bytes", [0xFF, 0xFE, 0x00, 0x13, 0x80, 0x7B], "LineNumber" },
        { "top-level array", Encoding.UTF8.GetBytes("[1,2]"), "array" },
        { "float", Encoding.UTF8.GetBytes("{\"volume\":1.5}"), "\"volume\" holds 1.5" },
        { "out of int range", Encoding.UTF8.GetBytes("{\"level\":2147483648}"), "2147483648" },
        { "bool", Encoding.UTF8.GetBytes("{\"level\":true}"), "\"level\" holds true" },
        { "null", Encoding.UTF8.GetBytes("{\"level\":null}"), "\"level\" holds null" },
        { "nested object", Encoding.UTF8.GetBytes("{\"level\":{\"a\":1}}"), "an object" },
        { "duplicate key", Encoding.UTF8.GetBytes("{\"level\":1,\"level\":2}"), "level" },
        { "text after the object", Encoding.UTF8.GetBytes("{\"level\":1} 2"), "LineNumber" },
        { "byte order mark alone", [0xEF, 0xBB, 0xBF], "LineNumber" },
    };

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void Store_ValuesReopened_ReadBackExactlyWithDefaultsForMismatchedKinds()
    {
        int[] numbers = [0, -1, 42, int.MinValue, int.MaxValue];
        // Quotes, backslashes, characters outside ASCII, control characters and HTML-sensitive
        // signs may be escaped in JSON, so a mistake there shows up as a changed string.
        string[] texts = ["", "say \"hi\" \\ back", "ünïcødé ✓ 🎯 漢字", "line1\nline2\r\n\ttab\u0001", "</script>&'"];
        var store = SettingsStore.Open(folder.Path, log);
        // The loop's first turn overwrites this 7 with 0, so reading 0 back shows that the last
        // write to a key wins.
        store.PutNumber("n0", 7);
        for (var i = 0; i < numbers.Length; i++)
        {
            store.PutNumber($"n{i}", numbers[i]);
        }

        for (var i = 0; i < texts.Length; i++)
        {
            store.PutText($"t{i}", texts[i]);
        }

        // No save or close comes before this: the values have to be on disk by the time the Put
        // calls have returned.
        var reopened = SettingsStore.Open(folder.Path, log);

        Assert.Empty(sink.Lines);
        for (var i = 0; i < numbers.Length; i++)
        {
            Assert.Equal(numbers[i], reopened.ReadNumber($"n{i}", 99));
            Assert.Equal("fallback", reopened.ReadText($"n{i}", "fallback"));
        }

        for (var i = 0; i < texts.Length; i++)
        {
            Assert.Equal(texts[i], reopened.ReadText($"t{i}", "fallback"));
            Assert.Equal(99, reopened.ReadNumber($"t{i}", 99));
        }

        Assert.True(reopened.Contains("n0"));
        Assert.True(reopened.Contains("t0"));
        Assert.False(reopened.Contains("missing"));
        Assert.Equal(-5, reopened.ReadNumber("missing", -5));
        Assert.Equal("none", reopened.ReadText("missing", "none"));
    }

    [Fact]
    public void Store_File_KeepsKeysInFirstWriteOrderWithTheirKinds()
    {
        // Rewriting a key keeps its place but takes the new kind: "b" starts as the number 1 and
        // ends as text, still first, and "a" goes from text to the number 2, still second. The raw
        // file is parsed below because the store's own reads would not reveal the order.
        var store = SettingsStore.Open(folder.Path, log);
        store.PutNumber("b", 1);
        store.PutText("a", "x");
        store.PutNumber("c", 3);
        store.PutText("b", "now text");
        store.PutNumber("a", 2);

        using var document = JsonDocument.Parse(File.ReadAllBytes(SettingsPath));
        var properties = document.RootElement.EnumerateObject()
            .Select(p => (p.Name, p.Value.ValueKind, p.Value.GetRawText()))
            .ToArray();

        Assert.Equal(
            [("b", JsonValueKind.String, "\"now text\""), ("a", JsonValueKind.Number, "2"), ("c", JsonValueKind.Number, "3")],
            properties);
    }

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void Store_UnreadableFile_StartsEmptyKeepsTheBadFileAndSavesAfresh(string name, byte[] content, string reason)
    {
        File.WriteAllBytes(SettingsPath, content);

        var store = SettingsStore.Open(folder.Path, log, clock);

        Assert.False(store.Contains("level"), name);
        var error = Assert.Single(sink.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(SettingsPath, error.Text, StringComparison.Ordinal);
        Assert.Contains(reason, error.Text, StringComparison.Ordinal);
        Assert.Contains(CorruptName, error.Text, StringComparison.Ordinal);
        // The damaged bytes survive unchanged under the new name and the settings path is free
        // again, so the file was moved, not copied.
        Assert.Equal(content, File.ReadAllBytes(Path.Combine(folder.Path, CorruptName)));
        Assert.False(File.Exists(SettingsPath));

        store.PutNumber("level", 4);
        var reopened = SettingsStore.Open(folder.Path, log, clock);

        Assert.Equal(4, reopened.ReadNumber("level", 0));
        Assert.Single(sink.Lines);
    }

    [Fact]
    public void Store_EarlierCorruptCopiesWithTheSameTime_AreNeverOverwritten()
    {
        // The plain name and "-1" are taken, so the content "third", which is not JSON, must land
        // in "-2" without touching the other two.
        File.WriteAllText(Path.Combine(folder.Path, CorruptName), "first");
        File.WriteAllText(Path.Combine(folder.Path, CorruptName + "-1"), "second");
        File.WriteAllText(SettingsPath, "third");

        SettingsStore.Open(folder.Path, log, clock);

        Assert.Equal("first", File.ReadAllText(Path.Combine(folder.Path, CorruptName)));
        Assert.Equal("second", File.ReadAllText(Path.Combine(folder.Path, CorruptName + "-1")));
        Assert.Equal("third", File.ReadAllText(Path.Combine(folder.Path, CorruptName + "-2")));
        Assert.Contains(CorruptName + "-2", Assert.Single(sink.Lines).Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Store_TemporaryFileLeftByACrash_IsIgnoredAndReplaced()
    {
        var tempPath = SettingsPath + ".tmp";
        File.WriteAllText(SettingsPath, "{\"level\":3}");
        // Half-written JSON, as a crash in the middle of a save could leave it. Its 99 must not
        // win over the 3 in the real file, and the next save must leave no temporary file behind.
        File.WriteAllText(tempPath, "{\"level\":99,\"torn");

        var store = SettingsStore.Open(folder.Path, log);
        Assert.Equal(3, store.ReadNumber("level", 0));
        store.PutText("name", "Ann");
        var reopened = SettingsStore.Open(folder.Path, log);

        Assert.Empty(sink.Lines);
        Assert.Equal(3, reopened.ReadNumber("level", 0));
        Assert.Equal("Ann", reopened.ReadText("name", ""));
        Assert.False(File.Exists(tempPath));
    }

    [Fact]
    [UnsupportedOSPlatform("windows")]
    public void Store_FirstWrite_CreatesTheFolderAndFileForTheUserOnly()
    {
        var nested = Path.Combine(folder.Path, "data", "spiritsling");
        var store = SettingsStore.Open(nested, log);
        // Opening alone creates nothing on disk; the folder comes with the first write.
        Assert.False(Directory.Exists(nested));

        store.PutNumber("level", 1);

        Assert.Empty(sink.Lines);
        // Modes 0700 for the folder and 0600 for the file; a folder needs the execute bit to be
        // entered.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(nested));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(store.FilePath));
    }

    [Fact]
    [UnsupportedOSPlatform("windows")]
    public void Store_ExistingWorldReadableFile_IsReplacedByAUserOnlyOne()
    {
        File.WriteAllText(SettingsPath, "{\"level\":3}");
        // Mode 0644 to begin with. The save ends with 0600, so the old file's wider rights do not
        // carry over to its replacement.
        File.SetUnixFileMode(SettingsPath, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        SettingsStore.Open(folder.Path, log).PutNumber("level", 4);

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(SettingsPath));
    }

    [Fact]
    public void Store_WriteFails_LogsOneErrorKeepsTheValueAndSavesItOnceWritingWorks()
    {
        // A folder in the file's place makes the final rename fail even for root, who ignores permissions.
        Directory.CreateDirectory(SettingsPath);
        var store = SettingsStore.Open(folder.Path, log);

        store.PutNumber("level", 5);

        var error = Assert.Single(sink.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(SettingsPath, error.Text, StringComparison.Ordinal);
        Assert.Equal(5, store.ReadNumber("level", 0));
        Assert.False(File.Exists(SettingsPath + ".tmp"));

        Directory.Delete(SettingsPath);
        // Putting another key saves the whole set, so the 5 that could not reach the disk earlier
        // goes out together with the name. The second log line, at Info level, comes with this
        // first save that works.
        store.PutText("name", "Ann");
        var reopened = SettingsStore.Open(folder.Path, log);

        Assert.Equal(2, sink.Lines.Count);
        Assert.Equal(LogLevel.Info, sink.Lines[1].Level);
        Assert.Equal(5, reopened.ReadNumber("level", 0));
        Assert.Equal("Ann", reopened.ReadText("name", ""));
    }

    [Fact]
    public void ReplaceAll_WithWhatAnotherStoreWrote_HoldsExactlyThoseValues_OnDiskToo()
    {
        var other = SettingsStore.Open(Path.Combine(folder.Path, "other"), log);
        other.PutNumber("lvl", 2);
        other.PutText("ConsumableWeapons", "{\"weaponAvailible\":[\"Vortex\"]}");
        var buffer = new MemoryStream();
        // The writer buffers its output, so it must be disposed, and thereby flushed, before the
        // stream is read below.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            other.WriteValues(writer);
        }

        var store = SettingsStore.Open(folder.Path, log);
        store.PutNumber("coins", 99);
        // Counting starts after the put of "coins", so that put cannot add to it. ReplaceAll is
        // expected to raise no change, even though it drops one key and brings in two.
        var changes = 0;
        store.Changed.Add((_, _) => changes++);

        store.ReplaceAll(Encoding.UTF8.GetString(buffer.ToArray()));

        var reopened = SettingsStore.Open(folder.Path, log);
        foreach (var read in new[] { store, reopened })
        {
            Assert.False(read.Contains("coins"));
            Assert.Equal(2, read.ReadNumber("lvl", 0));
            Assert.Equal("{\"weaponAvailible\":[\"Vortex\"]}", read.ReadText("ConsumableWeapons", ""));
        }

        Assert.Equal(0, changes);
    }

    /// <summary>
    /// In the second row "coins" is fine but "lvl" is not an int: the text must be refused as a
    /// whole, leaving 99 and not 3, both in memory and on disk.
    /// </summary>
    [Theory]
    [InlineData("[1]", "array")]
    [InlineData("{\"lvl\":1.5,\"coins\":3}", "\"lvl\" holds 1.5")]
    [InlineData("{\"lvl\":", "LineNumber")]
    public void ReplaceAll_WithAValueTheFileCouldNotHold_ChangesNothing(string json, string named)
    {
        var store = SettingsStore.Open(folder.Path, log);
        store.PutNumber("coins", 99);

        var error = Assert.Throws<FormatException>(() => store.ReplaceAll(json));

        Assert.Contains(named, error.Message, StringComparison.Ordinal);
        Assert.Equal(99, SettingsStore.Open(folder.Path, log).ReadNumber("coins", 0));
        Assert.Equal(99, store.ReadNumber("coins", 0));
    }
}
