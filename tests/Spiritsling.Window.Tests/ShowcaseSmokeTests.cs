/*
 * Runs the game as a separate process through GameProcess and judges it from outside, by exit
 * code, printed output and files left behind. The tests pin three exit codes: 0 for a good run, 1
 * when a screenshot could not be saved, 2 when there is no display. xUnit makes a new instance of
 * the class for each test, so each has its own GameProcess, disposed when the test ends.
 */
namespace Spiritsling.Window.Tests;

/// <summary>The real executable in a real window: the showcase under a virtual display, and the run without any display.</summary>
[Collection(OneDisplayAtATime.Name)]
public sealed class ShowcaseSmokeTests : IDisposable
{
    private readonly GameProcess game = new();

    public void Dispose() => game.Dispose();

    [SkippableFact]
    public void Showcase_UnderAVirtualDisplay_SavesAPictureOfTheGameView_AndExitsWithZero()
    {
        var wrapper = VirtualDisplay.Wrapper();
        var shot = Path.Combine(game.Home, "shots", "showcase.png");

        // A window wider than 9:16: the picture is of the letterboxed game view only, 540 × 960.
        var run = game.Run(wrapper, ["--showcase", "--size", "800x960", "--data-dir", game.DataDirectory, "--screenshot-at", "120", shot, "--exit-after", "130"]);

        // Checked before the file, so a run that failed shows its own output instead of just a
        // missing picture.
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(shot), $"no screenshot at {shot}\n{run}");
        var picture = PictureStatistics.Of(PngImage.Read(shot));
        // At a height of 960, 9:16 gives a width of 960 × 9 / 16 = 540; the other 260 columns of
        // the window must not be in the picture.
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        Assert.True(picture.LuminanceDeviation > 20, $"the picture is nearly flat: {picture}");
        Assert.True(picture.DistinctColors >= 60, $"too few colours for a lit scene: {picture}");
        Assert.True(picture.LargestColorShare < 0.5, $"one colour covers most of the picture: {picture}");
        Assert.Contains(Path.Combine(game.DataDirectory, "settings.json"), run.Output, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(game.StateDirectory, "spiritsling", "spiritsling.log")), "no log in the state folder");
    }

    [SkippableFact]
    public void ScreenshotThatCannotBeSaved_IsReported_AndTheRunExitsWithOne()
    {
        var wrapper = VirtualDisplay.Wrapper();
        var notAFolder = Path.Combine(game.Home, "plain-file");
        // A plain file now stands where the screenshot's folder would have to be, so nothing can
        // be saved beneath it.
        File.WriteAllText(notAFolder, "");

        var run = game.Run(wrapper, ["--showcase", "--data-dir", game.DataDirectory, "--screenshot-at", "5", Path.Combine(notAFolder, "shot.png"), "--exit-after", "10"]);

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains("Screenshot not saved", run.Error, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void NoDisplay_SaysSoInOneLine_ExitsWithTwo_AndWritesNothing()
    {
        // Elsewhere there is no X display to take away: the desktop is assumed.
        Skip.IfNot(OperatingSystem.IsLinux(), "only X11 desktops can lack a display");

        var run = game.Run([], ["--showcase", "--data-dir", game.DataDirectory], withoutDisplay: true);

        Assert.True(run.ExitCode == 2, run.ToString());
        // Empty entries are dropped, so the line break that ends the message does not count as a
        // second line.
        var lines = run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length == 1, run.ToString());
        Assert.Contains("display", lines[0], StringComparison.Ordinal);
        Assert.False(Directory.Exists(game.DataDirectory), "the data folder was created before the display was checked");
    }
}
