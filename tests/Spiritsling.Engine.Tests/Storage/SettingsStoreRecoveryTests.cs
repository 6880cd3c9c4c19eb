/*
 * Checks what the store does with a settings file that is partly bad, too large or starts with a
 * byte order mark. A bad value is dropped alone: the file is kept under a corrupt name, a clean
 * one is written and one error is logged. A file beyond the size limit is moved aside whole. The
 * tests write raw bytes, open the store with a fixed clock so that the corrupt name is known, then
 * compare the values, the log and the files on disk.
 */
using System.Text;
using Spiritsling.Engine.Logging;
using Spiritsling.Engine.Storage;

namespace Spiritsling.Engine.Tests.Storage;

public sealed class SettingsStoreRecoveryTests : IDisposable
{
    /// <summary>
    /// The time part is the fixed clock's instant in UTC, cut to whole seconds: 23:59:01.123
    /// becomes 235901.
    /// </summary>
    private const string CorruptName = "settings.json.corrupt-20261222T235901Z";
    private const string Record = """{"weaponAvailible":["Vortex"],"weaponUnlocked":[]}""";

    // The good values around the bad one, as the game stores them: numbers and a record kept as JSON text.
    private const string GoodBefore = """{"lvl":7,"record":"{\"weaponAvailible\":[\"Vortex\"],\"weaponUnlocked\":[]}",""";
    private const string GoodAfter = ""","coins":120}""";
    /// <summary>
    /// The two good parts joined by a single comma, in their old order: only the bad member is
    /// gone.
    /// </summary>
    private const string CleanFile = """{"lvl":7,"record":"{\"weaponAvailible\":[\"Vortex\"],\"weaponUnlocked\":[]}","coins":120}""";

    private readonly TempDirectory folder = new();
    private readonly MemoryLogSink sink = new();
    private readonly Logger log;
    private readonly FixedTimeProvider clock = FixedTimeProvider.At("2026-12-22T23:59:01.123Z");

    public SettingsStoreRecoveryTests() => log = new Logger(sink);

    /// <summary>
    /// Each row holds a name, the bad member and a part of the logged reason. The members are bytes
    /// because some are not valid UTF-8: 0xC3 needs a continuation byte, which 0x28 is not, and
    /// 0xFF never occurs. The integers lie one beyond either end of int. The object repeats lvl and
    /// coins inside itself, which must not touch the outer ones. A key that appears twice loses
    /// both values, since neither can be preferred.
    /// </summary>
    public static TheoryData<string, byte[], string> BadMembers => new()
    {
        { "float", Utf8("\"bad\":1.5"), "\"bad\" holds 1.5" },
        { "exponent", Utf8("\"bad\":1e3"), "\"bad\" holds 1e3" },
        { "above int range", Utf8("\"bad\":2147483648"), "\"bad\" holds 2147483648" },
        { "below int range", Utf8("\"bad\":-2147483649"), "\"bad\" holds -2147483649" },
        { "true", Utf8("\"bad\":true"), "\"bad\" holds true" },
        { "false", Utf8("\"bad\":false"), "\"bad\" holds false" },
        { "null", Utf8("\"bad\":null"), "\"bad\" holds null" },
        { "object", Utf8("\"bad\":{\"lvl\":1,\"coins\":[2]}"), "\"bad\" holds an object" },
        { "array", Utf8("\"bad\":[1,\"two\",{}]"), "\"bad\" holds an array" },
        { "deeply nested array", Utf8($"\"bad\":{new string('[', 5000)}{new string(']', 5000)}"), "\"bad\" holds an array" },
        { "lone surrogate escaped", Utf8("\"bad\":\"a\\ud800b\""), "\"bad\" holds text that is not valid Unicode" },
        { "invalid UTF-8 in text", [.. Utf8("\"bad\":\"a"), 0xC3, 0x28, .. Utf8("b\"")], "\"bad\" holds text that is not valid Unicode" },
        { "invalid UTF-8 in the key", [.. Utf8("\"b"), 0xFF, .. Utf8("d\":1")], "is not valid Unicode" },
        { "duplicate key", Utf8("\"bad\":1,\"bad\":2"), "\"bad\" appears more than once" },
        { "key with a line break", Utf8("\"b\\nad\":true"), "\"b\\nad\" holds true" },
    };

    private string SettingsPath => Path.Combine(folder.Path, "settings.json");

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    [Theory]
    [MemberData(nameof(BadMembers))]
    public void Store_BadValue_IsDroppedAloneKeepingTheOthersTheBadFileAndACleanRewrite(string name, byte[] member, string reason)
    {
        // The first part ends with a comma and the last begins with one, so the member fits
        // between them as it is.
        byte[] content = [.. Utf8(GoodBefore), .. member, .. Utf8(GoodAfter)];
        File.WriteAllBytes(SettingsPath, content);

        var store = SettingsStore.Open(folder.Path, log, clock);

        Assert.Equal(7, store.ReadNumber("lvl", 0));
        Assert.Equal(120, store.ReadNumber("coins", 0));
        Assert.Equal(Record, store.ReadText("record", "absent"));
        Assert.False(store.Contains("bad"), name);
        // A dropped key acts like one that was never stored: both readers return their fallback.
        Assert.Equal(-1, store.ReadNumber("bad", -1));
        Assert.Equal("absent", store.ReadText("bad", "absent"));
        var error = Assert.Single(sink.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(SettingsPath, error.Text, StringComparison.Ordinal);
        Assert.Contains(reason, error.Text, StringComparison.Ordinal);
        // The three are lvl, record and coins.
        Assert.Contains("kept the other 3", error.Text, StringComparison.Ordinal);
        Assert.Contains(CorruptName, error.Text, StringComparison.Ordinal);
        // One row has a line break in its key, which must be logged escaped so that the entry
        // stays on one line.
        Assert.DoesNotContain('\n', error.Text);
        // The copy is byte for byte the bad file, so nothing dropped is lost for good.
        Assert.Equal(content, File.ReadAllBytes(Path.Combine(folder.Path, CorruptName)));
        // The clean file is there already after opening, before any value is put.
        Assert.Equal(CleanFile, File.ReadAllText(SettingsPath));

        store.PutNumber("coins", 5);
        var reopened = SettingsStore.Open(folder.Path, log, clock);

        Assert.Equal(CleanFile.Replace("120", "5", StringComparison.Ordinal), File.ReadAllText(SettingsPath));
        Assert.Equal(7, reopened.ReadNumber("lvl", 0));
        // Still the one error and, below, the one copy: the clean file opens without a second
        // recovery.
        Assert.Single(sink.Lines);
        Assert.Single(Directory.GetFiles(folder.Path, "*.corrupt-*"));
    }

    [Fact]
    public void Store_ManyBadValues_LogLineNamesTheFirstTwentyAndCountsTheRest()
    {
        var members = Enumerable.Range(0, 30).Select(i => $"\"bad{i}\":true");
        File.WriteAllText(SettingsPath, $"{{\"lvl\":2,{string.Join(',', members)}}}");

        var store = SettingsStore.Open(folder.Path, log, clock);

        Assert.Equal(2, store.ReadNumber("lvl", 0));
        var text = Assert.Single(sink.Lines).Text;
        Assert.Contains("dropped 30 of its values", text, StringComparison.Ordinal);
        // The names run from bad0 to bad29. The first twenty end at bad19, which leaves 10 to be
        // counted.
        Assert.Contains("\"bad19\" holds true, and 10 more", text, StringComparison.Ordinal);
        Assert.DoesNotContain("bad20", text, StringComparison.Ordinal);
    }

    [Fact]
    public void Store_FileWithAByteOrderMark_LoadsNormallyAndTextOfDigitsStaysText()
    {
        // The first three bytes are the UTF-8 byte order mark, which has to be skipped and not
        // taken for bad JSON.
        File.WriteAllBytes(SettingsPath, [0xEF, 0xBB, 0xBF, .. Utf8("""{"lvl":3,"count":"42","record":"{\"a\":[1]}"}""")]);

        var store = SettingsStore.Open(folder.Path, log, clock);

        Assert.Empty(sink.Lines);
        Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
        Assert.Equal(3, store.ReadNumber("lvl", 0));
        Assert.Equal("42", store.ReadText("count", "absent"));
        // Types are not converted: "42" in quotes is text and gives the number reader's fallback,
        // and the number 3 does the same for text.
        Assert.Equal(-1, store.ReadNumber("count", -1));
        Assert.Equal("absent", store.ReadText("lvl", "absent"));
        Assert.Equal("""{"a":[1]}""", store.ReadText("record", "absent"));

        store.PutNumber("lvl", 4);

        // The comparison is by bytes, so it also shows that the save leaves the mark out.
        Assert.Equal(Utf8("""{"lvl":4,"count":"42","record":"{\"a\":[1]}"}"""), File.ReadAllBytes(SettingsPath));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Store_FileOfManyKeys_IsReadUpToTheSizeLimitAndSetAsideBeyondIt(int bytesOverLimit, bool loads)
    {
        // The limit itself still loads; one byte more does not.
        var content = ManyKeys(SettingsStore.MaxFileBytes + bytesOverLimit);
        File.WriteAllBytes(SettingsPath, content);

        var store = SettingsStore.Open(folder.Path, log, clock);

        Assert.Equal(loads, store.Contains("k0"));
        if (loads)
        {
            Assert.Empty(sink.Lines);
            return;
        }

        var error = Assert.Single(sink.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains($"{SettingsStore.MaxFileBytes + 1} bytes, more than the {SettingsStore.MaxFileBytes}", error.Text, StringComparison.Ordinal);
        Assert.Contains(CorruptName, error.Text, StringComparison.Ordinal);
        Assert.Equal(content, File.ReadAllBytes(Path.Combine(folder.Path, CorruptName)));
        // Nothing was kept, so unlike after a single bad value no clean file is written: the old
        // one is just moved away.
        Assert.False(File.Exists(SettingsPath));
    }

    [Fact]
    public void Store_HugeFile_IsSetAsideWithoutBeingReadIntoMemory()
    {
        using (var huge = File.Create(SettingsPath))
        {
            // Setting the length makes a file of 256 MiB without the test having to build its
            // content.
            huge.SetLength(256L * 1024 * 1024);
        }

        // The counter covers this thread, on which Open runs. Reading the file into memory would
        // add at least 256 MiB, far above the 1 MiB allowed below.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var store = SettingsStore.Open(folder.Path, log, clock);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.False(store.Contains("lvl"));
        Assert.True(allocated < 1024 * 1024, $"opening allocated {allocated} bytes");
        Assert.Contains("more than the", Assert.Single(sink.Lines).Text, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(folder.Path, CorruptName)));
    }

    [Fact]
    public void Store_ChangeThatWouldPassTheSizeLimit_IsNotWrittenAndTheFileKeepsItsLastContent()
    {
        var store = SettingsStore.Open(folder.Path, log, clock);
        store.PutNumber("lvl", 3);
        // The value alone is as long as the limit, so the key and quotes take the file past it.
        var big = new string('x', SettingsStore.MaxFileBytes);

        store.PutText("big", big);

        var error = Assert.Single(sink.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("more than the", error.Text, StringComparison.Ordinal);
        // The running game still reads the new value; just the file stays behind, with lvl alone.
        Assert.Equal(big, store.ReadText("big", ""));
        Assert.Equal("""{"lvl":3}""", File.ReadAllText(SettingsPath));
        Assert.Equal(3, SettingsStore.Open(folder.Path, log, clock).ReadNumber("lvl", 0));
        Assert.Single(sink.Lines);
    }

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>A valid settings file of exactly <paramref name="length"/> bytes: short number keys, then padding text.</summary>
    private static byte[] ManyKeys(int length)
    {
        var text = new StringBuilder("{");
        // Stops up to 100 characters short of the length, which leaves room for the closing pad
        // member.
        for (var i = 0; text.Length < length - 100; i++)
        {
            text.Append('"').Append('k').Append(i).Append("\":1,");
        }

        // The frame of the pad member takes 9 characters. For a length of 1000 the loop stops at
        // 908, so the padding is 1000 - 908 - 9 = 83.
        var padding = length - text.Length - "\"pad\":\"\"}".Length;
        text.Append("\"pad\":\"").Append('p', padding).Append("\"}");
        var bytes = Utf8(text.ToString());
        // All the text is ASCII, one byte per character, so counting characters gave the byte
        // length.
        Assert.Equal(length, bytes.Length);
        return bytes;
    }
}
