/*
 * Plays one game run through the level loop and keeps three screenshots: the first start panel,
 * the win panel and the next start panel. Each input is followed by a wait on the game's trace, so
 * the next step begins only once the game has logged its answer. The pictures are judged after the
 * game has exited, first each alone and then in pairs, where the won field is compared with the
 * start field and one level label with the other. The settings file is read last, from the data
 * folder passed on the command line.
 */
using System.Text.Json;
using static Spiritsling.Window.Tests.CanvasPicture;
using static Spiritsling.Window.Tests.TraceLine;

namespace Spiritsling.Window.Tests;

/// <summary>The level loop of the real game in its window: the start panel, play, a won level, its panel, and the next level.</summary>
[Collection(OneDisplayAtATime.Name)]
public sealed class GameSmokeTests : IDisposable
{
    // Places in canvas units of the 1080 × 1920 layout, from the top-left corner.
    private static readonly (int X, int Y) FreeField = (540, 800);
    private static readonly (int X, int Y) ContinueMiddle = (540, 1149);
    /// <summary>
    /// Two places on the button, 240 units either side of its middle (540 - 240 = 300, 540 + 240 =
    /// 780), so a button that is still narrow while it grows fails the check.
    /// </summary>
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

    /// <summary>
    /// Supplies only the folders here, since GameWindow starts the process. They are deleted in
    /// Dispose, after the test's using block has ended the game that writes into them.
    /// </summary>
    private readonly GameProcess game = new();

    public void Dispose() => game.Dispose();

    [SkippableFact]
    public void LevelLoop_TapToPlay_WinWithF_Continue_ShowsEachScreen_StoresTheNextLevel_AndEndsWithZeroOnSigterm()
    {
        // Declared outside the using block because the pictures are checked after the window is
        // disposed.
        int exitCode;
        PngImage start, won, next;
        using (var window = GameWindow.Start(game, ["--data-dir", game.DataDirectory]))
        {
            var (loaded, _) = window.WaitForTrace("the first level", line => Is(line, "level") && line.GetProperty("index").GetInt32() == 0);
            // Passing the level line's index accepts only a start panel traced after that level
            // was loaded.
            window.WaitForTrace("the start panel", line => IsPanel(line, "start"), loaded);
            start = window.Screenshot();

            var (x, y) = OnScreen(start, FreeField);
            window.MouseDown(x, y);
            // The button stays down until the match is traced, so the press can't fall between two
            // frames.
            window.WaitForTrace("the match to start on the tap", line => Is(line, "match"));
            window.MouseUp();

            // A lost game also leaves a gameover line, but with win false, and the wait goes on.
            // The win property is read only once the line is known to be a gameover.
            window.Hold("f", "the level to be won on F", () => window.Traced(line => Is(line, "gameover") && line.GetProperty("win").GetBoolean()));
            window.WaitForTrace("the win panel", line => IsPanel(line, "win"));
            // The trace line tells that the panel was opened, not that its button has reached full
            // size, so pictures are taken until both places are near the button's green.
            won = window.ScreenshotUntil(
                "the win panel open with its continue button grown in",
                picture => ContinueFace.All(place => Off(PixelAt(picture, place), Go) < 40));

            (x, y) = OnScreen(won, ContinueMiddle);
            window.MouseDown(x, y);

            // The screenshot's frame has seen the press; the release then taps.
            window.Screenshot();
            window.MouseUp();
            var (nextLevel, _) = window.WaitForTrace("the next level", line => Is(line, "level") && line.GetProperty("index").GetInt32() == 1);
            // Without the index this would return at once, because the first level's start panel
            // line is still in the trace.
            window.WaitForTrace("the next level's start panel", line => IsPanel(line, "start"), nextLevel);
            next = window.Screenshot();

            // Ends the game before the settings file is read, and inside the using block so that a
            // failure can still quote what the game printed.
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
        // The same strip of field is measured in both pictures: a brightness of 50 behind the
        // panel against 100 at the start gives 0.5, which passes.
        var dimmed = Brightness(won, FieldBelow) / Brightness(start, FieldBelow);
        Assert.True(dimmed < 0.6, $"the field behind the win panel is not dimmed: {dimmed:F2} of its brightness");

        // "LEVEL 1" became "LEVEL 2": the word stays where it was, the number changes.
        var (word, number) = CompareLevelLabels(start, next);
        Assert.True(word > 0.8, $"the level label's word moved or went: {word:F2} of it matches");
        Assert.True(number < 0.6, $"the level label's number did not change: {number:F2} of it matches");

        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(game.DataDirectory, "settings.json")));
        // The stored level counts from zero like the trace's index, so 1 is the level labelled
        // "LEVEL 2".
        Assert.Equal(1, settings.RootElement.GetProperty("lvl").GetInt32());
    }

    /// <summary>How much of the white text of the level label matches between two pictures, in its word and in its number.</summary>
    /// <remarks>The text is found in the first picture: the word is its left half, the number its last sixth.</remarks>
    private static (double Word, double Number) CompareLevelLabels(PngImage first, PngImage second)
    {
        // Turns canvas units into picture pixels: at a scale of 0.5 the label's 300 to 780 becomes
        // 150 to 390. The first picture's scale serves both, so the two must be of equal size.
        var scale = Scale(first);
        var (left, top, right, bottom) = ((int)(LevelLabel.Left * scale), (int)(LevelLabel.Top * scale), (int)(LevelLabel.Right * scale), (int)(LevelLabel.Bottom * scale));
        // The bounds start crossed over, so the first white pixel sets both. With no white at all
        // the width stays negative and the assertion below fails.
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
        // With text from 200 to 320 the word is compared over 200 to 259 and the number over 300
        // to 320. The end is exclusive, hence the + 1 that keeps the last white column.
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
                    // A pixel white in only one picture raises just the second count, so text that
                    // moved lowers the share as much as text that changed: 90 shared of 100 gives
                    // 0.9.
                    both += a && b ? 1 : 0;
                    either += a || b ? 1 : 0;
                }
            }

            return either == 0 ? 0 : both / (double)either;
        }
    }
}
