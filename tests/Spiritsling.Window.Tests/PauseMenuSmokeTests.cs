namespace Spiritsling.Window.Tests;

/// <summary>The pause menu in the real window: Escape opens it, a click flips a setting, QUIT closes the game, and the setting is there at the next start.</summary>
[Collection(OneDisplayAtATime.Name)]
public sealed class PauseMenuSmokeTests : IDisposable
{
    // In the 540 × 960 window (half the design canvas): the REDUCED MOTION switch, a point on its face
    // clear of its word, and QUIT.
    private const int SwitchX = 392;
    private const int SwitchY = 667;
    private const int FaceX = 350;
    private const int FaceY = 664;

    private const string Panels = """
        start() { grep '"event":"panel"' "$trace" 2>/dev/null | grep -q '"name":"start"'; }
        paused() { grep '"event":"panel"' "$trace" 2>/dev/null | grep -q '"name":"pause"'; }

        """;

    // Escape is repeated a second apart, eight times at most, until the trace tells of the menu; each
    // press has no length, so it also proves a quick key reaches it.
    private const string Shared = """
        trace=$1
        folder=$2
        shift 2
        "$@" &
        game=$!
        """ + "\n" + GameScript.Waits + "\n" + GameScript.Retries + "\n" + Panels + """
        stored() { grep -q '"ReducedMotion": *1' "$folder/settings.json" 2>/dev/null; }
        shot() { [ "$(find "$pictures" -type f 2>/dev/null | wc -l)" -ge 1 ]; }
        await "the game's window" found &&
            await "the window to take the keyboard" focused &&
            await "the start panel" start &&
            press="xdotool key --delay 0 Escape" &&
            again "the pause menu" paused
        """;

    private const string Switcher = Shared + "\n" + """
        [ $? -eq 0 ] &&
            xdotool mousemove --window "$window" {SwitchX} {SwitchY} &&
            press="xdotool click 1" &&
            again "reduced motion to be stored" stored &&
            xdotool mousemove --window "$window" 270 775 click 1
        clicked=$?
        wait "$game"
        ended=$?
        [ "$clicked" -eq 0 ] || exit 1
        exit "$ended"
        """;

    private const string Looker = Shared + "\n" + """
        [ $? -eq 0 ] &&
            press="xdotool key --delay 0 F12" &&
            again "a screenshot" shot
        looked=$?
        kill -TERM "$game"
        wait "$game"
        ended=$?
        [ "$looked" -eq 0 ] || exit 1
        exit "$ended"
        """;

    // Without a window manager nothing else takes the keyboard: the script gives it to the screen's root window.
    private const string Leaver = """
        trace=$1
        shift
        "$@" &
        game=$!
        """ + "\n" + GameScript.Waits + "\n" + Panels + """
        away() { xdotool windowfocus "$root" 2>/dev/null; [ "$(xdotool getwindowfocus)" != "$window" ]; }
        root=$(xwininfo -root | awk '/Window id/ { print $4 }')
        await "the game's window" found &&
            await "the window to take the keyboard" focused &&
            await "the start panel" start &&
            await "the keyboard to go elsewhere" away &&
            await "the pause menu" paused
        left=$?
        kill -TERM "$game"
        wait "$game"
        ended=$?
        [ "$left" -eq 0 ] || exit 1
        exit "$ended"
        """;

    private readonly GameProcess game = new();

    public void Dispose() => game.Dispose();

    [SkippableFact]
    public void Escape_OpensTheMenu_AClickTurnsReducedMotionOn_QuitCloses_AndTheNextStartShowsItOn()
    {
        VirtualDisplay.Require("xdotool", "xdotool");
        var trace = Path.Combine(game.Home, "trace.jsonl");
        var first = game.Run(Wrapper(Switcher, trace), ["--data-dir", game.DataDirectory, "--trace", trace, "--mute"]);

        // QUIT closed the window itself: the script only waited for the game to end.
        Assert.True(first.ExitCode == 0 && first.WrapperExitCode is null or 0, first.ToString());
        Assert.Contains("\"ReducedMotion\"", File.ReadAllText(Path.Combine(game.DataDirectory, "settings.json")), StringComparison.Ordinal);

        var restarted = Path.Combine(game.Home, "trace-2.jsonl");
        var second = game.Run(Wrapper(Looker, restarted), ["--data-dir", game.DataDirectory, "--trace", restarted, "--mute"]);
        Assert.True(second.ExitCode == 0 && second.WrapperExitCode is null or 0, second.ToString());
        var shot = PngImage.Read(Assert.Single(Directory.GetFiles(game.PicturesDirectory)));
        var at = ((FaceY * shot.Width) + FaceX) * 4;
        var (r, g, b) = (shot.Rgba[at], shot.Rgba[at + 1], shot.Rgba[at + 2]);
        Assert.True(g > r + 60 && g > b + 60, $"the REDUCED MOTION switch is not green (ON) after the restart: {r}, {g}, {b}");
    }

    [SkippableFact]
    public void TheWindowLosingTheKeyboard_PausesPlayUnderTheMenu()
    {
        VirtualDisplay.Require("xdotool", "xdotool");
        VirtualDisplay.Require("xwininfo", "x11-utils");
        var trace = Path.Combine(game.Home, "trace.jsonl");
        List<string> wrapper = [.. VirtualDisplay.Wrapper(), VirtualDisplay.Require("sh", "dash"), "-c", Leaver, "leaver", trace];

        var run = game.Run(wrapper, ["--data-dir", game.DataDirectory, "--trace", trace, "--mute"]);

        Assert.True(run.ExitCode == 0 && run.WrapperExitCode is null or 0, run.ToString());
        Assert.Contains(File.ReadLines(trace), l => l.Contains("\"name\":\"pause\"", StringComparison.Ordinal));
    }

    private List<string> Wrapper(string script, string trace) =>
    [
        .. VirtualDisplay.Wrapper(),
        VirtualDisplay.Require("sh", "dash"), "-c",
        script.Replace("{SwitchX}", $"{SwitchX}", StringComparison.Ordinal).Replace("{SwitchY}", $"{SwitchY}", StringComparison.Ordinal)
            .Replace("$pictures", game.PicturesDirectory, StringComparison.Ordinal),
        "pauser", trace, game.DataDirectory,
    ];
}
