using System.Text.Json;
using static Spiritsling.Window.Tests.TraceLine;

namespace Spiritsling.Window.Tests;

/// <summary>Presses that end before the next frame (a synthetic click, a key let go at once) still reach the real game.</summary>
[Collection(OneDisplayAtATime.Name)]
public sealed class QuickTapSmokeTests : IDisposable
{
    // Each press has no length at all, so the game's next poll finds the button or key up again.
    // A press is repeated a second apart, eight times at most, in case the screen was not yet
    // listening; a dropped quick press fails all eight.
    private const string Tapper = """
        trace=$1
        shift
        "$@" &
        game=$!
        """ + "\n" + GameScript.Waits + "\n" + GameScript.Retries + "\n" + """
        panel() { grep '"event":"panel"' "$trace" 2>/dev/null | grep -q '"name":"start"'; }
        started() { grep -q '"event":"match"' "$trace" 2>/dev/null; }
        won() { grep '"event":"gameover"' "$trace" 2>/dev/null | grep -q '"win":true'; }
        await "the game's window" found &&
            await "the window to take the keyboard" focused &&
            await "the start panel" panel &&
            xdotool mousemove --window "$window" 270 850 &&
            press="xdotool click 1" &&
            again "the match to start" started &&
            press="xdotool key --delay 0 f" &&
            again "the level to be won" won
        tapped=$?
        kill -TERM "$game"
        wait "$game"
        ended=$?
        [ "$tapped" -eq 0 ] || exit 1
        exit "$ended"
        """;

    private readonly GameProcess game = new();

    public void Dispose() => game.Dispose();

    [SkippableFact]
    public void ClickOfNoLength_StartsTheMatch_AndKeyOfNoLength_WinsWithF()
    {
        var trace = Path.Combine(game.Home, "trace.jsonl");
        var wrapper = new List<string>(VirtualDisplay.Wrapper())
        {
            VirtualDisplay.Require("sh", "dash"), "-c", Tapper, "tapper", trace,
        };
        VirtualDisplay.Require("xdotool", "xdotool");

        var run = game.Run(wrapper, ["--data-dir", game.DataDirectory, "--trace", trace]);

        Assert.True(run.ExitCode == 0 && run.WrapperExitCode is null or 0, run.ToString());
        var lines = File.ReadAllLines(trace).Select(line => JsonDocument.Parse(line).RootElement).ToArray();
        var match = Array.FindIndex(lines, line => Is(line, "match"));
        var win = Array.FindIndex(lines, line => Is(line, "gameover") && line.GetProperty("win").GetBoolean());
        Assert.True(match >= 0 && win > match, $"expected the match to start and then be won\n{run}");
    }
}
