/*
 * Sends progression events through DesktopAnalytics and checks the analytics.jsonl file it appends
 * to, or the error it logs when that file can't be written. In the two-run test, time comes from a
 * ManualTimeProvider, so the expected timestamps are exact, and Parse turns a stored line into a
 * short text for comparison while checking its shape.
 */
using System.Globalization;
using System.Text.Json;
using Spiritsling.Engine.Logging;
using Spiritsling.Game.Platform;

namespace Spiritsling.Game.Tests.Platform;

public sealed class DesktopAnalyticsTests : IDisposable
{
    private readonly TempDirectory folder = new();
    private readonly MemoryLogSink sink = new();
    private readonly Logger log;

    public DesktopAnalyticsTests() => log = new Logger(sink);

    public void Dispose() => folder.Dispose();

    [Fact]
    public void ProgressionEvents_AcrossTwoRuns_AreAppendedAsOneParseableLineEachInOrder()
    {
        // Neither of these two nested folders is created here, so sending an event has to create
        // them.
        var state = Path.Combine(folder.Path, "state", "spiritsling");
        var clock = ManualTimeProvider.At("2026-03-04T05:06:07.089Z");
        var firstRun = new DesktopAnalytics(state, log, clock);
        firstRun.SendProgressionEvent(ProgressionStatus.Start, "0");
        // 61 seconds carry 05:06:07.089 over the minute to 05:07:08.089.
        clock.Advance(TimeSpan.FromSeconds(61));
        firstRun.SendProgressionEvent(ProgressionStatus.Complete, "0");
        clock.Advance(TimeSpan.FromSeconds(1));
        firstRun.SendProgressionEvent(ProgressionStatus.Start, "1");

        // A new instance on the same folder stands for a second run; it must append, not
        // overwrite. The clock hasn't moved, so its line repeats the time of the one before.
        new DesktopAnalytics(state, log, clock).SendProgressionEvent(ProgressionStatus.Fail, "1");

        var lines = File.ReadAllLines(Path.Combine(state, "analytics.jsonl"));
        Assert.Equal(
            [
                "2026-03-04T05:06:07.089Z start 0",
                "2026-03-04T05:07:08.089Z complete 0",
                "2026-03-04T05:07:09.089Z start 1",
                "2026-03-04T05:07:09.089Z fail 1",
            ],
            lines.Select(Parse));
        Assert.Empty(sink.Lines);
    }

    [Fact]
    public void ProgressionEvent_FileCannotBeWritten_IsLoggedAndTheGameGoesOn()
    {
        // A plain file sits where the folder should be, so nothing can be written beneath it.
        var blocked = Path.Combine(folder.Path, "not-a-folder");
        File.WriteAllText(blocked, "");
        var analytics = new DesktopAnalytics(blocked, log);

        analytics.SendProgressionEvent(ProgressionStatus.Start, "3");

        var line = Assert.Single(sink.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("analytics.jsonl", line.Text, StringComparison.Ordinal);
    }

    /// <summary>Reads one line as "time status name", insisting on exactly those members in that order.</summary>
    private static string Parse(string line)
    {
        using var document = JsonDocument.Parse(line);
        var members = document.RootElement.EnumerateObject().ToArray();
        Assert.Equal(["time", "status", "name"], members.Select(m => m.Name));
        // The exact format demands three decimals even when they are zeros, and the next line
        // demands UTC.
        var time = DateTimeOffset.ParseExact(members[0].Value.GetString()!, "yyyy-MM-dd'T'HH:mm:ss.fffK", CultureInfo.InvariantCulture);
        Assert.Equal(TimeSpan.Zero, time.Offset);
        return $"{members[0].Value.GetString()} {members[1].Value.GetString()} {members[2].Value.GetString()}";
    }
}
