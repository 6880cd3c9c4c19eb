/*
 * Tests the logging chain: Logger passes each line to its sinks, TextWriterLogSink puts time and
 * level before it, and FileLogSink appends it to a file. The sinks get a fixed clock, so their
 * output can be compared letter by letter. CreateForGame builds its own log from a folder and a
 * writer, so that test matches only the shape of the time. Files live in a temporary folder that
 * belongs to the running test.
 */
using Spiritsling.Engine.Logging;
using Spiritsling.Engine.Tests.Storage;

namespace Spiritsling.Engine.Tests.Logging;

public sealed class LoggerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so tests share no folder, and Dispose lets go of
    /// it afterwards.
    /// </summary>
    private readonly TempDirectory folder = new();
    /// <summary>
    /// One minute before midnight UTC, so a shift to a zone east of it would also change the date.
    /// </summary>
    private readonly FixedTimeProvider clock = FixedTimeProvider.At("2026-12-22T23:59:01.123Z");

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Logger_WritesEveryLineToEverySinkInOrder()
    {
        var first = new MemoryLogSink();
        var second = new MemoryLogSink();
        var log = new Logger(first, second);

        log.Info("Capture");
        log.Error("INTER!!!!");
        log.Info("  spaced  ");

        LogEntry[] expected = [new(LogLevel.Info, "Capture"), new(LogLevel.Error, "INTER!!!!"), new(LogLevel.Info, "  spaced  ")];
        Assert.Equal(expected, first.Lines);
        Assert.Equal(expected, second.Lines);
    }

    /// <summary>
    /// The level is padded to five letters, which gives two spaces after INFO and one after ERROR.
    /// The text is not trimmed, quoted or split, so an entry with a line break takes two lines.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Info, "Capture", "2026-12-22T23:59:01.123Z INFO  Capture")]
    [InlineData(LogLevel.Error, "INTER!!!!", "2026-12-22T23:59:01.123Z ERROR INTER!!!!")]
    [InlineData(LogLevel.Info, "", "2026-12-22T23:59:01.123Z INFO  ")]
    [InlineData(LogLevel.Info, "  two\nlines\t ", "2026-12-22T23:59:01.123Z INFO    two\nlines\t ")]
    [InlineData(LogLevel.Error, "\"quoted\" \\ ünï ✓", "2026-12-22T23:59:01.123Z ERROR \"quoted\" \\ ünï ✓")]
    public void TextWriterSink_PrefixesUtcTimeAndLevelAndKeepsTheTextAsGiven(LogLevel level, string text, string expected)
    {
        using var writer = new StringWriter { NewLine = "\n" };
        var sink = new TextWriterLogSink(writer, clock);

        sink.Write(level, text);

        Assert.Equal(expected + "\n", writer.ToString());
    }

    [Fact]
    public void TextWriterSink_StampsInUtcWhateverTheClockOffset()
    {
        using var writer = new StringWriter { NewLine = "\n" };
        // 01:59 at +02:00 is 23:59 UTC of the day before.
        var sink = new TextWriterLogSink(writer, FixedTimeProvider.At("2026-12-23T01:59:01.123+02:00"));

        sink.Write(LogLevel.Info, "x");

        Assert.Equal("2026-12-22T23:59:01.123Z INFO  x\n", writer.ToString());
    }

    [Fact]
    public void FileSink_AppendsToTheFileAndEachLineIsThereAtOnce()
    {
        var path = Path.Combine(folder.Path, "spiritsling.log");
        File.WriteAllText(path, "earlier run\n");
        using var sink = new FileLogSink(path, TextWriter.Null, clock);

        sink.Write(LogLevel.Info, "Capture");
        // Read while the sink is still open, so a line left in a buffer would be missing here.
        var afterFirst = ReadShared(path);
        sink.Write(LogLevel.Error, "INTER!!!!");

        Assert.Equal("earlier run\n2026-12-22T23:59:01.123Z INFO  Capture\n", afterFirst);
        Assert.Equal(afterFirst + "2026-12-22T23:59:01.123Z ERROR INTER!!!!\n", ReadShared(path));
    }

    [Fact]
    public void FileSink_FileCannotBeOpened_ReportsOnceAndGoesOnWithoutIt()
    {
        // A folder where the file should be cannot be opened, even by root.
        var path = Path.Combine(folder.Path, "spiritsling.log");
        Directory.CreateDirectory(path);
        using var errors = new StringWriter { NewLine = "\n" };
        using var sink = new FileLogSink(path, errors, clock);

        sink.Write(LogLevel.Info, "one");
        sink.Write(LogLevel.Error, "two");

        // Two failed writes must leave exactly one line: Single rejects none as well as two.
        var report = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(path, report, StringComparison.Ordinal);
    }

    [Fact]
    public void CreateForGame_MakesTheStateFolderAndWritesToStandardErrorAndTheFile()
    {
        // Neither of the two folder levels exists yet.
        var state = Path.Combine(folder.Path, "state", "spiritsling");
        using var standardError = new StringWriter();

        // The block closes the log before the file is read, since ReadAllLines does not share the
        // file with an open writer on Windows.
        using (var log = Logger.CreateForGame(state, standardError))
        {
            log.Info("Capture");
            log.Error("INTER!!!!");
        }

        var fileLines = File.ReadAllLines(Path.Combine(state, "spiritsling.log"));
        var consoleLines = standardError.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        foreach (var lines in new[] { fileLines, consoleLines })
        {
            Assert.Equal(2, lines.Length);
            Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z INFO  Capture$", lines[0]);
            Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z ERROR INTER!!!!$", lines[1]);
        }
    }

    private static string ReadShared(string path)
    {
        // Sharing for writing is needed because the sink still holds the file open to write;
        // File.ReadAllText would be refused on Windows.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
