namespace Spiritsling.Window.Tests;

/// <summary>The window's own keys, typed into the real game on a virtual display.</summary>
[Collection(OneDisplayAtATime.Name)]
public sealed class WindowKeysSmokeTests : IDisposable
{
    // Types into the game's window while it runs, then waits for it to quit by itself. Each key is
    // held for a few frames: raylib misses a press and release that arrive within one frame.
    private const string Typist = """
        "$@" &
        game=$!
        window=$(xdotool search --sync --name '^Spiritsling$' | head -n 1)
        xdotool windowfocus "$window"
        hold() { sleep 0.5; xdotool keydown "$@"; sleep 0.2; xdotool keyup "$@"; sleep 0.8; }
        hold F12
        hold F11
        hold F12
        hold alt+Return
        hold F12
        wait "$game"
        """;

    private readonly GameProcess game = new();

    public void Dispose() => game.Dispose();

    [SkippableFact]
    public void F11AndAltEnter_SwitchFullscreen_AndF12SavesTheGameViewIntoThePicturesFolder()
    {
        var wrapper = new List<string>(VirtualDisplay.Wrapper()) { VirtualDisplay.Require("sh", "dash"), "-c", Typist, "typist" };
        VirtualDisplay.Require("xdotool", "xdotool");

        var run = game.Run(wrapper, ["--showcase", "--data-dir", game.DataDirectory, "--exit-after", "900"]);

        Assert.True(run.ExitCode == 0, run.ToString());
        var folder = Path.Combine(game.Home, "pictures", "Spiritsling");
        var shots = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.png").Order(StringComparer.Ordinal).ToArray() : [];
        Assert.True(shots.Length == 3, $"expected three F12 screenshots in {folder}, found {shots.Length}\n{run}");

        // Windowed 540 × 960; fullscreen on the 1280 × 1024 screen, the 9:16 view is as tall as the screen; windowed again.
        var sizes = shots.Select(path => PngImage.Read(path)).Select(image => (image.Width, image.Height)).ToArray();
        Assert.Equal([(540, 960), (576, 1024), (540, 960)], sizes);
    }
}
