/*
 * Checks which log calls show up at which minimum level and how their lines are labelled. WriteOne
 * turns a kind name into one call on the logger, so the table of cases and the test of the whole
 * game logger share the same messages. The sinks differ on purpose: a text writer filters and
 * labels, a memory sink keeps the raw entries, and the game logger writes to a file and to
 * standard error at once.
 */
using Spiritsling.Engine.Logging;
using Spiritsling.Engine.Tests.Storage;

namespace Spiritsling.Engine.Tests.Logging;

public sealed class LogLevelTests : IDisposable
{
    /// <summary>
    /// The text of the fixed clock's time and a space, 25 characters; it must match the time given
    /// to the clock below.
    /// </summary>
    private const string Stamp = "2026-12-22T23:59:01.123Z ";

    private readonly TempDirectory folder = new();
    private readonly FixedTimeProvider clock = FixedTimeProvider.At("2026-12-22T23:59:01.123Z");

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Null means that the line is held back. A debug error is hidden even at Warning, despite its
    /// error tag, while an announcement still shows at Warning under the label INFO and only Error
    /// hides it.
    /// </summary>
    public static TheoryData<string, LogLevel, string?> Shown => new()
    {
        { "debug", LogLevel.Debug, "DEBUG VV" },
        { "debug", LogLevel.Info, null },
        { "debug-error", LogLevel.Debug, "DEBUG [error] INTER!!!!" },
        { "debug-error", LogLevel.Info, null },
        { "debug-error", LogLevel.Warning, null },
        { "info", LogLevel.Debug, "INFO  Banner shown" },
        { "info", LogLevel.Info, "INFO  Banner shown" },
        { "info", LogLevel.Warning, null },
        { "announce", LogLevel.Info, "INFO  Spiritsling started" },
        { "announce", LogLevel.Warning, "INFO  Spiritsling started" },
        { "announce", LogLevel.Error, null },
        { "warning", LogLevel.Warning, "WARN  odd value" },
        { "warning", LogLevel.Error, null },
        { "error", LogLevel.Error, "ERROR Settings file unreadable" },
    };

    [Theory]
    [MemberData(nameof(Shown))]
    public void Console_ShowsALineFromItsLevelUp_LabelledByTheLevelItIsShownAt(string kind, LogLevel minimum, string? expected)
    {
        // The line break is set so that the expected text is the same on every platform.
        using var writer = new StringWriter { NewLine = "\n" };
        var log = new Logger(new TextWriterLogSink(writer, clock) { Minimum = minimum });

        WriteOne(log, kind);

        Assert.Equal(expected is null ? "" : Stamp + expected + "\n", writer.ToString());
    }

    [Fact]
    public void Diagnostics_KeepTheLevelTheyNameForSinksThatSortByLevel()
    {
        var memory = new MemoryLogSink();
        var log = new Logger(memory);

        log.Debug("VV");
        log.DebugError("INTER!!!!");
        log.Announce("Spiritsling started");
        log.Warning("odd value");

        // The memory sink sees no debug level: Debug arrives as Info and DebugError as Error,
        // without the tag that the text lines carry.
        LogEntry[] expected = [new(LogLevel.Info, "VV"), new(LogLevel.Error, "INTER!!!!"), new(LogLevel.Info, "Spiritsling started"), new(LogLevel.Warning, "odd value")];
        Assert.Equal(expected, memory.Lines);
    }

    [Fact]
    public void CreateForGame_TheFileHoldsEveryLevel_WhileStandardErrorShowsWhatItsLevelLets_AndTheLevelCanChangeLater()
    {
        var state = Path.Combine(folder.Path, "state");
        using var standardError = new StringWriter { NewLine = "\n" };
        // The logger is disposed before its file is read below.
        using (var log = Logger.CreateForGame(state, standardError, Logger.DefaultConsoleLevel))
        {
            foreach (var kind in new[] { "debug", "debug-error", "info", "announce", "warning", "error" })
            {
                WriteOne(log, kind);
            }

            // The change affects only later lines: the first debug line stays off the console, the
            // one after it appears.
            log.ConsoleLevel = LogLevel.Debug;
            log.Debug("after the change");
        }

        var file = File.ReadAllLines(Path.Combine(state, Logger.FileName)).Select(WithoutStamp);
        Assert.Equal(
            ["DEBUG VV", "DEBUG [error] INTER!!!!", "INFO  Banner shown", "INFO  Spiritsling started", "WARN  odd value", "ERROR Settings file unreadable", "DEBUG after the change"],
            file);
        var console = standardError.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(WithoutStamp);
        // At the default level the plain info line is missing but the announcement is there, just
        // as the table shows for Warning.
        Assert.Equal(["INFO  Spiritsling started", "WARN  odd value", "ERROR Settings file unreadable", "DEBUG after the change"], console);
    }

    /// <summary>
    /// Cuts by width alone, because CreateForGame is given no fixed clock and the time itself is
    /// not known.
    /// </summary>
    private static string WithoutStamp(string line) => line[Stamp.Length..];

    private static void WriteOne(Logger log, string kind)
    {
        switch (kind)
        {
            case "debug":
                log.Debug("VV");
                break;
            case "debug-error":
                log.DebugError("INTER!!!!");
                break;
            case "info":
                log.Info("Banner shown");
                break;
            case "announce":
                log.Announce("Spiritsling started");
                break;
            case "warning":
                log.Warning("odd value");
                break;
            // Any other kind, a misspelt one included, logs the error.
            default:
                log.Error("Settings file unreadable");
                break;
        }
    }
}
