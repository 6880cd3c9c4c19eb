/*
 * Checks that a recorded window session can be reproduced without a window. The test plays with
 * real mouse and key input while the game writes both a recording and a trace, then ends the game
 * and feeds the recording to CommandLine.Run inside the test process. The two traces must match
 * line by line. Each input waits for the trace to show the effect of the one before, so the
 * session does not depend on how fast the machine is.
 */
using static Spiritsling.Window.Tests.TraceLine;

namespace Spiritsling.Window.Tests;

/// <summary>A session played by hand in the real window and recorded, then replayed headless: the same trace, event for event, frame for frame.</summary>
[Collection(OneDisplayAtATime.Name)]
public sealed class RecordReplaySmokeTests : IDisposable
{
    // Places in the 540 × 960 window, from its top-left corner: free field, and where the first enemy stands at its stage.
    private static readonly (int X, int Y) FreeField = (270, 850);
    /// <summary>
    /// Several points around the expected spot, up to 30 pixels off, for PressUntil to try.
    /// </summary>
    private static readonly (int X, int Y)[] EnemyTries = [(270, 500), (270, 470), (270, 530), (250, 500), (290, 500)];

    private readonly GameProcess game = new();

    public void Dispose() => game.Dispose();

    [SkippableFact]
    public void WindowSession_WithMouseDragsAndKeys_ReplaysHeadlessToTheSameTrace()
    {
        var recording = Path.Combine(game.Home, "session.jsonl");
        string windowTrace;
        using (var window = GameWindow.Start(game, ["--data-dir", game.DataDirectory, "--record", recording]))
        {
            window.WaitForTrace("the start panel", line => Is(line, "panel"));
            window.MouseDown(FreeField.X, FreeField.Y);
            window.WaitForTrace("the match to start on the tap", line => Is(line, "match"));
            window.MouseUp();
            window.WaitForTrace("the first stage", line => Is(line, "stage"));
            window.PressUntil("the enemy's capture", EnemyTries, line => Is(line, "enemy") && line.GetProperty("action").GetString() == "Capture");
            // Six moves, from y = 480 up to 330, spaced 40 ms apart so that the drag spreads over
            // time; the button is released only after the last.
            for (var y = 480; y > 300; y -= 30)
            {
                window.MouseMove(270, y);
                Thread.Sleep(40);
            }

            window.MouseUp();
            Thread.Sleep(500);
            window.Hold("f", "the debug win", () => window.Traced(line => Is(line, "gameover")));
            window.WaitForTrace("the win panel", line => Is(line, "panel") && line.GetProperty("name").GetString() == "win");
            Assert.Equal(0, window.Terminate());
            windowTrace = window.TracePath;
        }

        var replayTrace = Path.Combine(game.Home, "replayed.jsonl");
        using var output = new StringWriter();
        using var error = new StringWriter();
        // The replay gets a data directory of its own, so nothing the window session stored can
        // influence it.
        var code = CommandLine.Run(
            ["--headless", "--replay", recording, "--data-dir", Path.Combine(game.Home, "replay-data"), "--trace", replayTrace],
            output,
            error,
            name => name == "XDG_STATE_HOME" ? game.StateDirectory : null,
            () => null);

        Assert.True(code == 0, error.ToString());
        var expected = File.ReadAllLines(windowTrace);
        var replayed = File.ReadAllLines(replayTrace);
        // Without a capture in the trace, two equal but uneventful sessions would pass.
        Assert.Contains(expected, line => line.Contains("\"action\":\"Capture\"", StringComparison.Ordinal));
        // The common part is compared before the lengths, so a failure names the first line that
        // differs, not just a count.
        for (var i = 0; i < Math.Min(expected.Length, replayed.Length); i++)
        {
            Assert.True(expected[i] == replayed[i], $"line {i + 1} differs:\n window: {expected[i]}\n replay: {replayed[i]}");
        }

        Assert.Equal(expected.Length, replayed.Length);
        Assert.Contains("\"host\":\"window\"", File.ReadLines(recording).First(), StringComparison.Ordinal);
    }
}
