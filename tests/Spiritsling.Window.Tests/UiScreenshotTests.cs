/*
 * Runs the game's UI sample twice, at 540 × 960 and 1080 × 1920, and checks the saved pictures.
 * Shoot makes one run and returns its picture. Most checks name a place in canvas units and a
 * scale, which PixelAt and Share turn into picture pixels, so the same numbers serve both sizes.
 * Colours are compared with tolerances, by summed channel difference, luma or spread. Last, the
 * full-size picture is averaged down and compared with the half-size one as a whole.
 */
namespace Spiritsling.Window.Tests;

/// <summary>The UI sample screen drawn by the real executable at the game view's two common sizes.</summary>
[Collection(OneDisplayAtATime.Name)]
public sealed class UiScreenshotTests : IDisposable
{
    /// <summary>Rows below the result panel, nearest first, the last in the open sky.</summary>
    private static readonly int[] ShadowRows = [1450, 1470, 1490, 1530];

    private readonly GameProcess game = new();

    public void Dispose() => game.Dispose();

    [SkippableFact]
    public void UiSample_DrawsEveryWidgetInPlace_AndTheSameAtHalfAndFullSize()
    {
        var half = Shoot(540, 960);
        var full = Shoot(1080, 1920);

        foreach (var (picture, scale) in new[] { (half, 0.5), (full, 1.0) })
        {
            // Places in canvas units of the 1080 × 1920 layout, from the top-left corner.
            AssertColor(picture, scale, 190, 1365, (72, 196, 96), "the CONTINUE button");
            AssertColor(picture, scale, 165, 1855, (41, 38, 61), "the first weapon button, at the bottom edge");
            // The same colour as the check above, but it must be absent here: a square corner
            // would fill this place with it.
            AssertNotColor(picture, scale, 78, 1857, (41, 38, 61), "the first weapon button's rounded corner");
            AssertColor(picture, scale, 62, 72, (255, 200, 46), "the coin in the top bar");
            Assert.True(
                Share(picture, scale, 120, 510, 960, 600, IsGold) > 0.08,
                "the gold title text is missing or too thin");
            Assert.True(
                Share(picture, scale, 120, 510, 960, 600, IsDark) > 0.06,
                "the title text has no outline");

            // Below the result panel its shadow fades out into the sky.
            var shadow = ShadowRows.Select(y => Brightness(Pixel(picture, (int)(300 * scale), (int)(y * scale)))).ToArray();
            // Brightness must rise row by row going down, and the nearest row must be below 70% of
            // the open sky's, so a faint or flat shadow fails.
            Assert.True(
                shadow[0] < shadow[1] && shadow[1] < shadow[2] && shadow[2] < shadow[3] && shadow[0] < shadow[3] * 0.7,
                $"the panel's shadow does not fade out below it: {string.Join(", ", shadow)}");

            // The cooldown wedge darkens the round badge, and nothing of its square outside the badge.
            var inWedge = Brightness(PixelAt(picture, scale, 400, 820));
            // Both places lie at the same height, 90 to either side of x = 310, so apart from the
            // wedge they should look alike.
            var outOfWedge = Brightness(PixelAt(picture, scale, 220, 820));
            Assert.True(inWedge < outOfWedge * 0.7, $"the cooldown wedge does not darken the badge: {inWedge} against {outOfWedge}");
            // These two are also mirrored about x = 310, but outside the round badge. A wedge
            // drawn over the whole square would darken only the first.
            var cornerInSweep = PixelAt(picture, scale, 430, 702);
            var cornerOutOfSweep = PixelAt(picture, scale, 190, 702);
            Assert.True(
                Off(cornerInSweep, cornerOutOfSweep) < 12,
                $"the cooldown wedge spills past the badge: {cornerInSweep} in the sweep's corner against {cornerOutOfSweep}");

            var advert = PixelAt(picture, scale, 590, 1365);
            Assert.True(
                Spread(advert) < 40 && Brightness(advert) < 170,
                $"the disabled WATCH AD button is not greyed and dimmed: {advert}");
        }

        var difference = MeanDifferenceAtHalf(full, half);
        Assert.True(difference < 6, $"the full-size screen differs from the half-size one by {difference:F1} a channel");
    }

    private PngImage Shoot(int width, int height)
    {
        // A screen tall enough for a 1080 × 1920 window.
        var wrapper = VirtualDisplay.Wrapper().ToList();
        // The wrapper's last argument holds the screen settings. It is replaced in the copy made
        // by ToList, so the list that Wrapper returned stays as it was.
        wrapper[^1] = "-screen 0 1200x2000x24";
        // Both runs of a test share one home folder; the size in the name keeps the second from
        // overwriting the first.
        var shot = Path.Combine(game.Home, "shots", $"ui-{width}x{height}.png");
        var run = game.Run(wrapper, ["--ui-sample", "--size", $"{width}x{height}", "--data-dir", game.DataDirectory, "--screenshot-at", "10", shot, "--exit-after", "12"]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(shot), $"no screenshot at {shot}\n{run}");
        var picture = PngImage.Read(shot);
        // Pixel does no bounds check of its own, so the places read later rely on the picture
        // having exactly this size.
        Assert.Equal((width, height), (picture.Width, picture.Height));
        return picture;
    }

    private static void AssertColor(PngImage picture, double scale, int x, int y, (int R, int G, int B) expected, string what)
    {
        var found = PixelAt(picture, scale, x, y);
        // The 40 is a sum over three channels, about 13 each. AssertNotColor asks for more than
        // 80, so a near miss satisfies neither check.
        Assert.True(Off(found, expected) < 40, $"{what}: expected about {expected} at ({x}, {y}) × {scale}, found {found}");
    }

    private static void AssertNotColor(PngImage picture, double scale, int x, int y, (int R, int G, int B) unexpected, string what)
    {
        var found = PixelAt(picture, scale, x, y);
        Assert.True(Off(found, unexpected) > 80, $"{what}: expected other than {unexpected} at ({x}, {y}) × {scale}, found {found}");
    }

    /// <summary>The pixel at a place in canvas units of the 1080 × 1920 layout, from the top-left corner.</summary>
    private static (int R, int G, int B) PixelAt(PngImage picture, double scale, int x, int y) =>
        Pixel(picture, (int)(x * scale), (int)(y * scale));

    private static int Off((int R, int G, int B) a, (int R, int G, int B) b) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    /// <summary>
    /// Luma with the Rec. 601 weights, which add up to 1, so the result runs from 0 to 255.
    /// </summary>
    private static double Brightness((int R, int G, int B) c) => (0.299 * c.R) + (0.587 * c.G) + (0.114 * c.B);

    /// <summary>
    /// The gap between the strongest and weakest channel: 0 for pure grey, 20 for (120, 110, 100).
    /// </summary>
    private static int Spread((int R, int G, int B) c) => Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B));

    /// <summary>The share of the pixels of a rectangle (canvas units, from the top-left) that pass <paramref name="test"/>.</summary>
    private static double Share(PngImage picture, double scale, int left, int top, int right, int bottom, Func<(int R, int G, int B), bool> test)
    {
        var hits = 0;
        var total = 0;
        // Bounds are scaled and then truncated, with right and bottom left out: 120 to 960 at half
        // size covers columns 60 to 479. The rectangle must hold at least one pixel, or the share
        // is 0 / 0, which is NaN.
        for (var y = (int)(top * scale); y < (int)(bottom * scale); y++)
        {
            for (var x = (int)(left * scale); x < (int)(right * scale); x++)
            {
                hits += test(Pixel(picture, x, y)) ? 1 : 0;
                total++;
            }
        }

        return hits / (double)total;
    }

    private static bool IsGold((int R, int G, int B) c) => c.R > 200 && c.G > 150 && c.B < 110;

    /// <summary>
    /// Tight enough to pass over the dark button colour (41, 38, 61), whose sum is 140.
    /// </summary>
    private static bool IsDark((int R, int G, int B) c) => c.R + c.G + c.B < 90;

    /// <summary>
    /// The full picture must be at least twice the half one in each direction, as each half-size
    /// pixel is compared with the mean of the 2 × 2 block it covers.
    /// </summary>
    private static double MeanDifferenceAtHalf(PngImage full, PngImage half)
    {
        double sum = 0;
        for (var y = 0; y < half.Height; y++)
        {
            for (var x = 0; x < half.Width; x++)
            {
                var h = Pixel(half, x, y);
                var a = Pixel(full, 2 * x, 2 * y);
                var b = Pixel(full, (2 * x) + 1, 2 * y);
                var c = Pixel(full, 2 * x, (2 * y) + 1);
                var d = Pixel(full, (2 * x) + 1, (2 * y) + 1);
                // Dividing by 4.0 keeps the fraction that integer division would drop from each
                // mean.
                sum += Math.Abs(h.R - ((a.R + b.R + c.R + d.R) / 4.0))
                    + Math.Abs(h.G - ((a.G + b.G + c.G + d.G) / 4.0))
                    + Math.Abs(h.B - ((a.B + b.B + c.B + d.B) / 4.0));
            }
        }

        // Three channels a pixel, so the result is the mean difference of one channel, on a scale
        // of 0 to 255.
        return sum / (half.Width * half.Height * 3);
    }

    private static (int R, int G, int B) Pixel(PngImage picture, int x, int y)
    {
        // Four bytes a pixel, row after row: in a picture 540 wide, (2, 1) starts at byte (540 +
        // 2) × 4 = 2168.
        var i = ((y * picture.Width) + x) * 4;
        return (picture.Rgba[i], picture.Rgba[i + 1], picture.Rgba[i + 2]);
    }
}
