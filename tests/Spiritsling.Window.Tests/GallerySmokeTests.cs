namespace Spiritsling.Window.Tests;

/// <summary>The real executable showing the gallery in a real window under a virtual display.</summary>
[Collection(OneDisplayAtATime.Name)]
public sealed class GallerySmokeTests : IDisposable
{
    private readonly GameProcess game = new();

    public void Dispose() => game.Dispose();

    [SkippableFact]
    public void Gallery_UnderAVirtualDisplay_ShowsTheDeathStageUnderItsGoldTitle_AndExitsWithZero()
    {
        var wrapper = VirtualDisplay.Wrapper();
        var shot = Path.Combine(game.Home, "shots", "gallery.png");

        // Early in the tour, whatever the machine's frame rate: the first deaths are on the stage.
        var run = game.Run(wrapper, ["--gallery", "--data-dir", game.DataDirectory, "--screenshot-at", "90", shot, "--exit-after", "95"]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(shot), $"no screenshot at {shot}\n{run}");
        var image = PngImage.Read(shot);
        var picture = PictureStatistics.Of(image);
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        Assert.True(picture.LuminanceDeviation > 20, $"the picture is nearly flat: {picture}");
        Assert.True(picture.DistinctColors >= 60, $"too few colours for a lit scene: {picture}");
        Assert.True(picture.LargestColorShare < 0.5, $"one colour covers most of the picture: {picture}");

        // The death's name, in gold across the top; the enemy dying in the middle, neither sky nor grass.
        var gold = Share(image, 0, 540, 20, 110, IsGold);
        Assert.True(gold > 0.03, $"no gold title at the top: {gold:P1} gold\n{run}");
        var body = Share(image, 170, 370, 300, 800, (r, g, b) => !IsSky(r, g, b) && !IsGrass(r, g, b));
        Assert.True(body > 0.15, $"nothing stands on the death stage: {body:P1} of the middle is neither sky nor grass");
    }

    [SkippableFact]
    public void Gallery_WithBadContent_ListsTheErrors_AndExitsWithThree()
    {
        var wrapper = VirtualDisplay.Wrapper();
        var content = Path.Combine(game.Home, "content");
        Directory.CreateDirectory(content);

        var run = game.Run(wrapper, ["--gallery", "--content", content, "--data-dir", game.DataDirectory, "--exit-after", "5"]);

        Assert.True(run.ExitCode == 3, run.ToString());
        Assert.Contains("enemies.json", run.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", run.Error, StringComparison.Ordinal);
    }

    private static bool IsGold(int r, int g, int b) => r > 215 && g is > 165 and < 235 && b < 130;

    private static bool IsSky(int r, int g, int b) => b > r + 30 && b >= g;

    private static bool IsGrass(int r, int g, int b) => g > r + 20 && g > b + 20;

    /// <summary>The share of the pixels in the rectangle [x0, x1) × [y0, y1) that <paramref name="test"/> accepts.</summary>
    private static double Share(PngImage image, int x0, int x1, int y0, int y1, Func<int, int, int, bool> test)
    {
        var hits = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var p = ((y * image.Width) + x) * 4;
                if (test(image.Rgba[p], image.Rgba[p + 1], image.Rgba[p + 2]))
                {
                    hits++;
                }
            }
        }

        return hits / (double)((x1 - x0) * (y1 - y0));
    }
}
