/*
 * Runs the executable with --preview and judges it by its exit code and the files it leaves. With
 * the shipped content, every level must have a start and an above picture, which PngImage decodes
 * and PictureStatistics measures for signs of a blank or flat scene. With an empty content folder,
 * the run must fail, name a missing file and leave no pictures.
 */
namespace Spiritsling.Window.Tests;

/// <summary>The real executable drawing the pictures of every shipped level under a virtual display.</summary>
[Collection(OneDisplayAtATime.Name)]
public sealed class PreviewSmokeTests : IDisposable
{
    private readonly GameProcess game = new();

    public void Dispose() => game.Dispose();

    [SkippableFact]
    public void Preview_WritesTwoLitPicturesOfEveryLevel_AndExitsWithZero()
    {
        var wrapper = VirtualDisplay.Wrapper();
        var folder = Path.Combine(game.Home, "previews");

        var run = game.Run(wrapper, ["--preview", folder, "--data-dir", game.DataDirectory]);

        Assert.True(run.ExitCode == 0, run.ToString());
        // The expected names come from the level files beside the tests, not from the output
        // folder, so a level that was skipped shows up as a missing picture.
        var levels = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "levels"), "*.json").Select(Path.GetFileNameWithoutExtension).ToList();
        Assert.NotEmpty(levels);
        foreach (var level in levels)
        {
            foreach (var suffix in new[] { "start", "above" })
            {
                var path = Path.Combine(folder, $"{level}-{suffix}.png");
                Assert.True(File.Exists(path), $"no picture {path}\n{run}");
                var picture = PictureStatistics.Of(PngImage.Read(path));
                Assert.Equal((540, 960), (picture.Width, picture.Height));
                // Colours are counted at five bits a channel, so (8, 8, 8) and (15, 15, 15) are
                // one; slight noise on a flat picture does not reach 40.
                Assert.True(picture.DistinctColors >= 40, $"{level}-{suffix}: too few colours for a lit level: {picture}");
                // From above the ground fills much of the view (a snowfield most, a night town darkest); a blank picture is one colour.
                Assert.True(picture.LargestColorShare < 0.9, $"{level}-{suffix}: one colour covers the picture: {picture}");
                Assert.True(picture.LuminanceDeviation > 5, $"{level}-{suffix}: the picture is nearly flat: {picture}");
            }
        }
    }

    [SkippableFact]
    public void Preview_WithBadContent_ListsTheErrors_AndWritesNothing()
    {
        var wrapper = VirtualDisplay.Wrapper();
        var content = Path.Combine(game.Home, "content");
        Directory.CreateDirectory(content);
        var folder = Path.Combine(game.Home, "previews");

        var run = game.Run(wrapper, ["--preview", folder, "--content", content, "--data-dir", game.DataDirectory]);

        Assert.True(run.ExitCode == 3, run.ToString());
        Assert.Contains("enemies.json", run.Error, StringComparison.Ordinal);
        // The folder itself may exist, as long as it holds no files.
        Assert.False(Directory.Exists(folder) && Directory.EnumerateFiles(folder).Any(), "pictures were written for bad content");
    }
}
