/*
 * Checks that DesktopHaptics turns a vibration in milliseconds into a log line and a shake
 * callback, whose strength and seconds the tests collect in a list.
 */
using Spiritsling.Engine.Logging;
using Spiritsling.Game.Platform;

namespace Spiritsling.Game.Tests.Platform;

public class DesktopHapticsTests
{
    private readonly MemoryLogSink sink = new();
    private readonly List<(float Strength, float Seconds)> shakes = [];
    private readonly DesktopHaptics haptics;

    public DesktopHapticsTests() => haptics = new DesktopHaptics(new Logger(sink), (strength, seconds) => shakes.Add((strength, seconds)));

    [Fact]
    public void Vibrate_ShortAndLong_ShakeFaintlyAndFully_ForAShortWhile()
    {
        haptics.Vibrate(10);
        haptics.Vibrate(80);

        Assert.Equal(["Vibration 10 ms", "Vibration 80 ms"], sink.Lines.Select(l => l.Text));
        var (faint, full) = (shakes[0], shakes[1]);
        Assert.InRange(faint.Strength, 0.05f, 0.2f);
        Assert.Equal(1f, full.Strength);
        // Together with the next line this demands 0.05 <= faint <= full <= 0.5 seconds.
        Assert.InRange(faint.Seconds, 0.05f, full.Seconds);
        Assert.InRange(full.Seconds, faint.Seconds, 0.5f);
    }

    [Fact]
    public void Vibrate_WithTheShakeOff_OnlyLogs()
    {
        haptics.ShakeEnabled = false;

        haptics.Vibrate(80);

        Assert.Empty(shakes);
        // With the shake off the log line still comes, with a note added, and the callback isn't
        // called.
        Assert.Equal([new LogEntry(LogLevel.Info, "Vibration 80 ms (camera shake off)")], sink.Lines);
    }
}
