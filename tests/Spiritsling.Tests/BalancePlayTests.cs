/*
 * Feeds BalancePlay.Read short hand-written traces and checks the tally it draws from them: the
 * outcome, the duration, throws, misses, stalls and kills. Line wraps an event body in the frame
 * and time that every trace line has, and Enemy builds on it for enemy events. Since the order and
 * times of the lines are the whole input, each expected number can be worked out from the trace
 * above it.
 */
using Spiritsling.Balance;

namespace Spiritsling.Tests;

/// <summary>One play's tally, read from small traces written as the game writes them.</summary>
public sealed class BalancePlayTests
{
    /// <summary>
    /// The body is the bare members without braces. The time is written with the invariant culture,
    /// because a decimal comma would break the JSON.
    /// </summary>
    private static string Line(double time, string body) =>
        $$"""{"frame":1,"time":{{time.ToString(System.Globalization.CultureInfo.InvariantCulture)}},{{body}}}""";

    /// <summary>
    /// The die member is left out entirely when no type is given, as for a capture or a release.
    /// </summary>
    private static string Enemy(double time, string id, string action, string? die = null) =>
        Line(time, $$"""
            "event":"enemy","enemy":"{{id}}","action":"{{action}}"{{(die is null ? "" : $",\"die\":\"{die}\"")}}
            """);

    [Fact]
    public void WonPlay_CountsThrowsMissesAndFirstDeaths_ByHazardAndByTheWeaponSelectedThen()
    {
        var play = BalancePlay.Read(
        [
            Line(0.5, "\"event\":\"level\",\"index\":2,\"template\":\"03-orchard\""),
            Line(1.0, "\"event\":\"match\""),
            Enemy(2.0, "0.0", "Capture"),
            Enemy(3.0, "0.0", "Uncapture"),
            Enemy(3.5, "0.0", "Revive"),
            Enemy(4.0, "0.0", "Capture"),
            Enemy(5.0, "0.0", "Uncapture"),
            Enemy(5.2, "0.0", "StartDie", "Fire"),
            Enemy(6.0, "0.0", "Die", "Fire"),
            Line(7.0, "\"event\":\"weapon\",\"weapon\":\"Vortex\",\"charges\":2"),
            Enemy(8.0, "0.1", "StartDie", "Spikes"),
            Enemy(8.0, "0.2", "DieDefault", "Spikes"),
            Line(11.0, "\"event\":\"gameover\",\"win\":true"),
            Line(12.0, "\"event\":\"match\""),
        ]);

        Assert.True(play.Ended);
        Assert.True(play.Won);
        // Time runs from the first match event to the game over, 11.0 - 1.0, so neither the level
        // line before nor the match line after counts.
        Assert.Equal(10.0, play.Seconds, 3);
        // Two releases make two throws; the one at 3.0 is followed by Revive and is the miss, the
        // one at 5.0 by a death.
        Assert.Equal((2, 1, 0), (play.Throws, play.Missed, play.Stalls));
        // Enemy 0.0 has both StartDie and Die by fire but counts once.
        Assert.Equal(new Dictionary<string, int> { ["Fire"] = 1, ["Spikes"] = 2 }, play.KillsByHazard);
        // The vortex is selected at 7.0, so the fire death at 5.2 goes to the default weapon and
        // the two at 8.0 to the vortex.
        Assert.Equal(new Dictionary<string, int> { ["Default"] = 1, ["Vortex"] = 2 }, play.KillsByWeapon);
    }

    /// <summary>
    /// The two holds lie just either side of the limit, which is therefore between 7.9 and 8.1
    /// seconds.
    /// </summary>
    [Theory]
    [InlineData(7.9, 0)]
    [InlineData(8.1, 1)]
    public void Hold_LongerThanTheStallTime_IsAStall(double held, int stalls)
    {
        var play = BalancePlay.Read(
        [
            Line(0, "\"event\":\"match\""),
            Enemy(1, "0.0", "Capture"),
            Enemy(1 + held, "0.0", "Uncapture"),
            Line(20, "\"event\":\"gameover\",\"win\":false"),
        ]);

        Assert.False(play.Won);
        Assert.Equal(stalls, play.Stalls);
    }

    [Fact]
    public void PlayThatNeverEnds_IsAStallAndNotAWin_TimedToItsLastEvent()
    {
        // With no game over the end is the last line of any kind, here coins at 300, and the
        // capture is never released.
        var play = BalancePlay.Read([Line(0, "\"event\":\"match\""), Enemy(1, "0.0", "Capture"), Line(300, "\"event\":\"coins\",\"total\":4")]);

        Assert.Equal((false, false, 1, 300.0), (play.Ended, play.Won, play.Stalls, play.Seconds));
    }

    /// <summary>
    /// Three ways to fail: text that is not JSON, an object without an event, and a game over that
    /// does not say whether it was won.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("""{"frame":1,"time":2}""")]
    [InlineData("""{"frame":1,"time":2,"event":"gameover"}""")]
    public void LineThatIsNoTraceEvent_IsRefused_NamingItsLine(string bad)
    {
        // The bad line comes second, after a good one, so the message must count lines from 1.
        var error = Assert.Throws<FormatException>(() => BalancePlay.Read([Line(0, "\"event\":\"match\""), bad]));

        Assert.StartsWith("line 2 of the trace is not a trace event", error.Message, StringComparison.Ordinal);
    }
}
