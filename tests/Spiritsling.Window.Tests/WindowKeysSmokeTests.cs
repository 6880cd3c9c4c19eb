namespace Spiritsling.Window.Tests;

/// <summary>The window's own keys, typed into the real game on a virtual display.</summary>
[Collection(OneDisplayAtATime.Name)]
public sealed class WindowKeysSmokeTests : IDisposable
{
    // Starts the game, types into its window and then asks it to quit, which it does as from its close
    // button (there is no window manager to deliver a close). Each key is held until the game has
    // answered it, so neither a slow machine nor a frame that swallows a short press can lose one.
    // Every wait gives up after a minute, saying what it waited for.
    private const string Typist = """
        folder=$1
        shift
        "$@" &
        game=$!
        """ + "\n" + GameScript.Waits + "\n" + """
        shots() { [ "$(find "$folder" -type f 2>/dev/null | wc -l)" -ge "$1" ]; }
        size() { xdotool getwindowgeometry "$window" | grep -q "Geometry: $1\$"; }
        press() {
            keys=$1
            shift
            xdotool keydown "$keys"
            await "$@"
            answered=$?
            xdotool keyup "$keys"
            return $answered
        }
        await "the game's window" found &&
            await "the window to take the keyboard" focused &&
            press F12 "the first screenshot" shots 1 &&
            press F11 "the window to fill the screen" size 1280x1024 &&
            press F12 "the second screenshot" shots 2 &&
            press alt+Return "the window to return to its size" size 540x960 &&
            press F12 "the third screenshot" shots 3
        typed=$?
        kill -TERM "$game"
        wait "$game"
        ended=$?
        [ "$typed" -eq 0 ] || exit 1
        exit "$ended"
        """;

    private readonly GameProcess game = new();

    public void Dispose() => game.Dispose();

    [SkippableFact]
    public void F11AndAltEnter_SwitchFullscreen_AndF12SavesTheGameViewIntoThePicturesFolder_AndNowhereElse()
    {
        var wrapper = new List<string>(VirtualDisplay.Wrapper())
        {
            VirtualDisplay.Require("sh", "dash"), "-c", Typist, "typist", game.PicturesDirectory,
        };
        VirtualDisplay.Require("xdotool", "xdotool");

        var run = game.Run(wrapper, ["--showcase", "--data-dir", game.DataDirectory]);

        Assert.True(run.ExitCode == 0, run.ToString());
        var folder = game.PicturesDirectory;
        var shots = Directory.Exists(folder) ? Directory.GetFiles(folder).Order(StringComparer.Ordinal).ToArray() : [];
        Assert.True(shots.Length == 3, $"expected three F12 screenshots in {folder}, found {string.Join(", ", shots)}\n{run}");

        // Windowed 540 × 960; fullscreen on the 1280 × 1024 screen, the 9:16 view is as tall as the screen; windowed again.
        var sizes = shots.Select(path => PngImage.Read(path)).Select(image => (image.Width, image.Height)).ToArray();
        Assert.Equal([(540, 960), (576, 1024), (540, 960)], sizes);

        // Nothing lands where the game was started, whatever a library does with F12 by itself.
        var left = Directory.GetFileSystemEntries(game.WorkingDirectory);
        Assert.True(left.Length == 0, $"the game left files in the folder it was started from: {string.Join(", ", left)}");
        Assert.DoesNotContain("Screenshot could not be saved", run.Output, StringComparison.Ordinal);
    }
}
