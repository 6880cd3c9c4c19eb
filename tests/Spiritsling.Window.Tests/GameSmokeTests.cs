using System.Text.Json;

namespace Spiritsling.Window.Tests;

/// <summary>The level loop of the real game in its window: the start panel, play, a won level, its panel, and the next level.</summary>
[Collection(OneDisplayAtATime.Name)]
public sealed class GameSmokeTests : IDisposable
{
    // Places in canvas units of the 1080 × 1920 layout, from the top-left corner.
    private static readonly (int X, int Y) FreeField = (540, 800);
    private static readonly (int X, int Y) ContinueMiddle = (540, 1149);
    private static readonly (int X, int Y)[] ContinueFace = [(300, 1190), (780, 1190)];
    private static readonly (int X, int Y)[] WinCard = [(150, 1000), (930, 1000)];
    private static readonly (int X, int Y) CoinFace = (66, 97);
    private static readonly (int Left, int Top, int Right, int Bottom) LevelLabel = (300, 55, 780, 145);
    private static readonly (int Left, int Top, int Right, int Bottom) Prompt = (90, 1290, 990, 1430);
    private static readonly (int Left, int Top, int Right, int Bottom) WinTitle = (130, 690, 950, 770);
    private static readonly (int Left, int Top, int Right, int Bottom) FieldBelow = (0, 1500, 1080, 1900);

    private static readonly (int R, int G, int B) Go = (76, 200, 96);
    private static readonly (int R, int G, int B) Card = (54, 46, 102);
    private static readonly (int R, int G, int B) Gold = (255, 200, 46);

    private readonly GameProcess game = new();

    public void Dispose() => game.Dispose();

    [SkippableFact]
    public void LevelLoop_TapToPlay_WinWithF_Continue_ShowsEachScreen_StoresTheNextLevel_AndEndsWithZeroOnSigterm()
    {
        int exitCode;
        PngImage start, won, next;
        using (var window = GameWindow.Start(game, ["--data-dir", game.DataDirectory]))
        {
            var (loaded, _) = window.WaitForTrace("the first level", line => Is(line, "level") && line.GetProperty("index").GetInt32() == 0);
            window.WaitForTrace("the start panel", line => IsPanel(line, "start"), loaded);
            start = window.Screenshot();

            var (x, y) = OnScreen(start, FreeField);
            window.MouseDown(x, y);
            window.WaitForTrace("the match to start on the tap", line => Is(line, "match"));
            window.MouseUp();

            window.Hold("f", "the level to be won on F", () => window.Traced(line => Is(line, "gameover") && line.GetProperty("win").GetBoolean()));
            window.WaitForTrace("the win panel", line => IsPanel(line, "win"));
            won = window.ScreenshotUntil(
                "the win panel open with its continue button grown in",
                picture => ContinueFace.All(place => Off(PixelAt(picture, place), Go) < 40));

            (x, y) = OnScreen(won, ContinueMiddle);
            window.MouseDown(x, y);

            // The screenshot's frame has seen the press; the release then taps.
            window.Screenshot();
            window.MouseUp();
            var (nextLevel, _) = window.WaitForTrace("the next level", line => Is(line, "level") && line.GetProperty("index").GetInt32() == 1);
            window.WaitForTrace("the next level's start panel", line => IsPanel(line, "start"), nextLevel);
            next = window.Screenshot();

            exitCode = window.Terminate();
            Assert.True(exitCode == 0, $"exit {exitCode} on SIGTERM\n{window.Printed}");
        }

        AssertNotBlank(start, "the start panel");
        AssertNotBlank(won, "the win panel");
        AssertNotBlank(next, "the next start panel");

        foreach (var (picture, what) in new[] { (start, "the first start panel"), (next, "the next start panel") })
        {
            Assert.True(Share(picture, Prompt, IsWhite) > 0.08, $"{what}: no white TAP TO PLAY");
            Assert.True(Share(picture, Prompt, IsDark) > 0.04, $"{what}: the prompt has no outline");
            var coin = PixelAt(picture, CoinFace);
            Assert.True(Off(coin, Gold) < 60, $"{what}: the coin counter's coin is missing, found {coin}");
        }

        foreach (var place in WinCard)
        {
            var found = PixelAt(won, place);
            Assert.True(Off(found, Card) < 30, $"the win card: expected about {Card} at {place}, found {found}");
        }

        Assert.True(Share(won, WinTitle, IsGold) > 0.08, "the win panel's gold title is missing or too thin");
        var dimmed = Brightness(won, FieldBelow) / Brightness(start, FieldBelow);
        Assert.True(dimmed < 0.6, $"the field behind the win panel is not dimmed: {dimmed:F2} of its brightness");

        // "LEVEL 1" became "LEVEL 2": the word stays where it was, the number changes.
        var (word, number) = CompareLevelLabels(start, next);
        Assert.True(word > 0.8, $"the level label's word moved or went: {word:F2} of it matches");
        Assert.True(number < 0.6, $"the level label's number did not change: {number:F2} of it matches");

        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(game.DataDirectory, "settings.json")));
        Assert.Equal(1, settings.RootElement.GetProperty("lvl").GetInt32());
    }

    private static bool Is(JsonElement line, string name) => line.GetProperty("event").GetString() == name;

    private static bool IsPanel(JsonElement line, string name) => Is(line, "panel") && line.GetProperty("name").GetString() == name;

    private static (int X, int Y) OnScreen(PngImage picture, (int X, int Y) place) =>
        ((int)(place.X * Scale(picture)), (int)(place.Y * Scale(picture)));

    private static double Scale(PngImage picture) => picture.Width / 1080.0;

    private static void AssertNotBlank(PngImage image, string what)
    {
        var picture = PictureStatistics.Of(image);
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        Assert.True(picture.LuminanceDeviation > 20, $"{what} is nearly flat: {picture}");
        Assert.True(picture.DistinctColors >= 60, $"{what} has too few colours for a lit scene: {picture}");
        Assert.True(picture.LargestColorShare < 0.5, $"one colour covers most of {what}: {picture}");
    }

    /// <summary>How much of the white text of the level label matches between two pictures, in its word and in its number.</summary>
    /// <remarks>The text is found in the first picture: the word is its left half, the number its last sixth.</remarks>
    private static (double Word, double Number) CompareLevelLabels(PngImage first, PngImage second)
    {
        var scale = Scale(first);
        var (left, top, right, bottom) = ((int)(LevelLabel.Left * scale), (int)(LevelLabel.Top * scale), (int)(LevelLabel.Right * scale), (int)(LevelLabel.Bottom * scale));
        int textLeft = right, textRight = left;
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                if (IsWhite(Pixel(first, x, y)))
                {
                    textLeft = Math.Min(textLeft, x);
                    textRight = Math.Max(textRight, x);
                }
            }
        }

        Assert.True(textRight - textLeft > 40, $"no white level label between x {left} and {right}");
        var width = textRight - textLeft;
        return (Match(textLeft, textLeft + (width / 2)), Match(textRight - (width / 6), textRight + 1));

        // The share of the white pixels of either picture that are white in both.
        double Match(int from, int to)
        {
            int both = 0, either = 0;
            for (var y = top; y < bottom; y++)
            {
                for (var x = from; x < to; x++)
                {
                    var a = IsWhite(Pixel(first, x, y));
                    var b = IsWhite(Pixel(second, x, y));
                    both += a && b ? 1 : 0;
                    either += a || b ? 1 : 0;
                }
            }

            return either == 0 ? 0 : both / (double)either;
        }
    }

    private static (int R, int G, int B) PixelAt(PngImage picture, (int X, int Y) place)
    {
        var (x, y) = OnScreen(picture, place);
        return Pixel(picture, x, y);
    }

    private static (int R, int G, int B) Pixel(PngImage picture, int x, int y)
    {
        var i = ((y * picture.Width) + x) * 4;
        return (picture.Rgba[i], picture.Rgba[i + 1], picture.Rgba[i + 2]);
    }

    private static int Off((int R, int G, int B) a, (int R, int G, int B) b) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    /// <summary>The share of the pixels of a rectangle (canvas units, from the top-left) that pass <paramref name="test"/>.</summary>
    private static double Share(PngImage picture, (int Left, int Top, int Right, int Bottom) area, Func<(int R, int G, int B), bool> test)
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
    private static double Brightness(PngImage picture, (int Left, int Top, int Right, int Bottom) area)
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

    private static bool IsWhite((int R, int G, int B) c) => c.R >= 235 && c.G >= 235 && c.B >= 235;

    private static bool IsDark((int R, int G, int B) c) => c.R + c.G + c.B < 120;

    private static bool IsGold((int R, int G, int B) c) => c.R > 200 && c.G > 150 && c.B < 110;
}
