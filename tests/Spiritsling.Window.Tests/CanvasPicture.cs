namespace Spiritsling.Window.Tests;

/// <summary>
/// Reads a screenshot of the game by places of its 1080 × 1920 canvas layout, whatever size the
/// window draws it at: pixels, colour distances, shares and brightness of rectangles.
/// </summary>
internal static class CanvasPicture
{
    public static (int X, int Y) OnScreen(PngImage picture, (int X, int Y) place) =>
        ((int)(place.X * Scale(picture)), (int)(place.Y * Scale(picture)));

    public static double Scale(PngImage picture) => picture.Width / 1080.0;

    /// <summary>A lit scene at the test window's size: brightness that varies, many colours, none covering most of it.</summary>
    public static void AssertNotBlank(PngImage image, string what)
    {
        var picture = PictureStatistics.Of(image);
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        Assert.True(picture.LuminanceDeviation > 20, $"{what} is nearly flat: {picture}");
        Assert.True(picture.DistinctColors >= 60, $"{what} has too few colours for a lit scene: {picture}");
        Assert.True(picture.LargestColorShare < 0.5, $"one colour covers most of {what}: {picture}");
    }

    public static (int R, int G, int B) PixelAt(PngImage picture, (int X, int Y) place)
    {
        var (x, y) = OnScreen(picture, place);
        return Pixel(picture, x, y);
    }

    public static (int R, int G, int B) Pixel(PngImage picture, int x, int y)
    {
        var i = ((y * picture.Width) + x) * 4;
        return (picture.Rgba[i], picture.Rgba[i + 1], picture.Rgba[i + 2]);
    }

    public static int Off((int R, int G, int B) a, (int R, int G, int B) b) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    /// <summary>The share of the pixels of a rectangle (canvas units, from the top-left) that pass <paramref name="test"/>.</summary>
    public static double Share(PngImage picture, (int Left, int Top, int Right, int Bottom) area, Func<(int R, int G, int B), bool> test)
    {
        var scale = Scale(picture);
        var hits = 0;
        var total = 0;
        for (var y = (int)(area.Top * scale); y < (int)(area.Bottom * scale); y++)
        {
            for (var x = (int)(area.Left * scale); x < (int)(area.Right * scale); x++)
            {
                hits += test(Pixel(picture, x, y)) ? 1 : 0;
                total++;
            }
        }

        return hits / (double)total;
    }

    /// <summary>The mean perceived brightness of a rectangle (canvas units, from the top-left).</summary>
    public static double Brightness(PngImage picture, (int Left, int Top, int Right, int Bottom) area)
    {
        var scale = Scale(picture);
        double sum = 0;
        var total = 0;
        for (var y = (int)(area.Top * scale); y < (int)(area.Bottom * scale); y++)
        {
            for (var x = (int)(area.Left * scale); x < (int)(area.Right * scale); x++)
            {
                var (r, g, b) = Pixel(picture, x, y);
                sum += (0.299 * r) + (0.587 * g) + (0.114 * b);
                total++;
            }
        }

        return sum / total;
    }

    public static bool IsWhite((int R, int G, int B) c) => c.R >= 235 && c.G >= 235 && c.B >= 235;

    public static bool IsDark((int R, int G, int B) c) => c.R + c.G + c.B < 120;

    public static bool IsGold((int R, int G, int B) c) => c.R > 200 && c.G > 150 && c.B < 110;
}
