using System.Text.Json;
using static Spiritsling.Window.Tests.CanvasPicture;
using static Spiritsling.Window.Tests.TraceLine;

namespace Spiritsling.Window.Tests;

/// <summary>
/// Between two levels in the real window: a win with the weapon slider, a coin advert skipped, the
/// store, a weapon bought and its pop-up, and the next level played with it.
/// </summary>
[Collection(OneDisplayAtATime.Name)]
public sealed class MetaSmokeTests : IDisposable
{
    // Stored before the start: the sixth level (adverts are offered from there), coins for the vortex
    // but not for both weapons on sale, and no interstitial, so that every break is one the test asked for.
    private const string Settings = """
        {"lvl":5,"coins":399,"WeaponProgress":0,
         "ConsumableWeapons":"{\"weaponAvailible\":[\"SoulTransfer\",\"Vortex\"],\"weaponUnlocked\":[]}",
         "AdvertsInterstitialAllowed":0,"AdvertsSeconds":30}
        """;

    // Places in canvas units of the 1080 × 1920 layout, from the top-left corner.
    private static readonly (int X, int Y) FreeField = (900, 1400);
    private static readonly (int X, int Y) ClaimCoins = (540, 1050);
    private static readonly (int X, int Y) WinContinue = (540, 1250);
    private static readonly (int X, int Y)[] WinContinueFace = [(300, 1250), (780, 1250)];
    private static readonly (int X, int Y) SliderFilled = (320, 898);
    private static readonly (int X, int Y) SliderEmpty = (470, 898);
    private static readonly (int X, int Y) Skip = (540, 260);
    private static readonly (int X, int Y) SkipFace = (400, 260);
    private static readonly (int X, int Y) VortexStand = (780, 1280);
    private static readonly (int Left, int Top, int Right, int Bottom) VortexPrice = (730, 1535, 840, 1590);
    private static readonly (int X, int Y) PopUpIcon = (500, 660);
    private static readonly (int X, int Y) PopUpContinue = (540, 1304);
    private static readonly (int X, int Y) PopUpContinueFace = (300, 1304);
    private static readonly (int X, int Y) VortexButton = (540, 1770);
    private static readonly (int X, int Y) EnemyAhead = (540, 1400);
    private static readonly (int Left, int Top, int Right, int Bottom) Header = (0, 0, 1080, 240);
    private static readonly (int Left, int Top, int Right, int Bottom) Prompt = (90, 1290, 990, 1430);

    private static readonly (int R, int G, int B) Go = (76, 200, 96);
    private static readonly (int R, int G, int B) Gold = (255, 200, 46);
    private static readonly (int R, int G, int B) SkipRed = (255, 96, 84);
    private static readonly (int R, int G, int B) VortexPurple = (170, 110, 255);

    private readonly GameProcess game = new();

    public void Dispose() => game.Dispose();

    [SkippableFact]
    public void WinSkipTheCoinAdvert_BuyTheVortexInTheStore_SeeItsPopUp_AndKillWithItOnTheNextLevel()
    {
        Directory.CreateDirectory(game.DataDirectory);
        File.WriteAllText(Path.Combine(game.DataDirectory, "settings.json"), Settings);
        PngImage first, won, advert, store, bought, popUp;
        using (var window = GameWindow.Start(game, ["--data-dir", game.DataDirectory]))
        {
            window.WaitForTrace("the start panel", line => IsPanel(line, "start"));
            first = window.ScreenshotUntil("the start panel's prompt", picture => Share(picture, Prompt, IsWhite) > 0.08);
            Tap(window, drawn: null, FreeField, "the match to start", line => Is(line, "match"));
            window.Hold("f", "the level to be won on F", () => window.Traced(line => Is(line, "gameover") && line.GetProperty("win").GetBoolean()));
            var (winPanel, winLine) = window.WaitForTrace("the win panel", line => IsPanel(line, "win"));
            var frameOfWin = winLine.GetProperty("frame").GetInt32();
            var coinsWon = CoinsAtTheWin(window);
            won = window.ScreenshotUntil(
                "the slider filled and continue grown in",
                picture => WinContinueFace.All(place => Off(PixelAt(picture, place), Go) < 40));

            Tap(window, won, ClaimCoins, "the coin advert's break", line => IsPanel(line, "advert"));
            advert = window.ScreenshotUntil("the break's skip button", picture => Off(PixelAt(picture, SkipFace), SkipRed) < 40);
            var (skipped, _) = Tap(window, won, Skip, "the break skipped", line => IsAdvert(line, "MULTIPLY_COINS", "skipped"));
            Assert.False(
                window.Traced(line => Is(line, "coins") && line.GetProperty("total").GetInt32() > coinsWon),
                "a skipped advert paid coins");

            var (shop, _) = Tap(window, won, WinContinue, "the store", line => IsPanel(line, "shop"), skipped);
            store = window.ScreenshotUntil("the store's prices", picture => Share(picture, VortexPrice, IsWhite) > 0.05);
            // A stand buys on the press: the frame that saves the picture has bought the weapon.
            bought = Press(window, won, VortexStand);
            var (buy, purchase) = window.WaitForTrace("the vortex bought", line => Is(line, "buy"), shop);
            Assert.Equal(("Vortex", 250), (purchase.GetProperty("weapon").GetString(), purchase.GetProperty("price").GetInt32()));
            window.WaitForTrace("the price paid", line => Is(line, "coins") && line.GetProperty("total").GetInt32() == coinsWon - 250, shop);
            window.WaitForTrace("the unlock pop-up", line => IsPanel(line, "unlock"), buy);
            popUp = window.ScreenshotUntil(
                "the pop-up's icon and continue",
                picture => Off(PixelAt(picture, PopUpIcon), VortexPurple) < 60 && Off(PixelAt(picture, PopUpContinueFace), Go) < 40);

            Press(window, won, PopUpContinue);
            var (shownAgain, _) = window.WaitForTrace("the store closed onto the next start panel", line => IsPanel(line, "start"), buy);

            // The new weapon is taught at once: the lesson's hand on its button is the only prompt, and picking it starts the match.
            window.WaitForTrace("the vortex lesson", line => Is(line, "tutorial") && line.TryGetProperty("weapon", out var weapon) && weapon.GetString() == "Vortex", shownAgain);
            window.ScreenshotUntil(
                "the lesson's fade over the start panel, its prompt stepped aside",
                picture => Brightness(picture, Header) / Brightness(first, Header) < 0.8 && Share(picture, Prompt, IsWhite) < 0.01);
            TapUntil(window, won, VortexButton, "the vortex in hand", line => Is(line, "weapon") && line.GetProperty("weapon").GetString() == "Vortex" && line.GetProperty("frame").GetInt32() > frameOfWin);
            var (started, _) = window.WaitForTrace("the next level's match", line => Is(line, "match"), shownAgain);
            // The vortex opens on a press once the rig has stopped at the stage.
            var ahead = OnScreen(won, EnemyAhead);
            window.PressUntil("the vortex to take an enemy", [ahead, ahead, ahead, ahead, ahead], line => IsEnemy(line, "Capture") && line.GetProperty("frame").GetInt32() > frameOfWin);
            window.MouseUp();
            var (_, dead) = window.WaitForTrace("an enemy's death", line => IsEnemy(line, "Die"), started);
            Assert.Equal("Vortex", dead.GetProperty("die").GetString());

            var exitCode = window.Terminate();
            Assert.True(exitCode == 0, $"exit {exitCode} on SIGTERM\n{window.Printed}");
        }

        foreach (var (picture, what) in new[] { (won, "the win panel"), (store, "the store"), (popUp, "the pop-up") })
        {
            AssertNotBlank(picture, what);
        }

        Assert.True(Off(PixelAt(won, SliderFilled), Gold) < 40, $"the slider's fill is missing: {PixelAt(won, SliderFilled)}");
        Assert.True(Off(PixelAt(won, SliderEmpty), Gold) > 100, $"the slider is full after one of four steps: {PixelAt(won, SliderEmpty)}");
        var dimmed = Brightness(advert, Header) / Brightness(won, Header);
        Assert.True(dimmed < 0.6, $"the game behind the break is not dimmed: {dimmed:F2} of its brightness");
        Assert.True(Share(bought, VortexPrice, IsOwnedGreen) > 0.05, "the bought stand does not say it is owned");

        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(game.DataDirectory, "settings.json")));
        Assert.Contains("\"weaponUnlocked\":[\"Vortex\"]", settings.RootElement.GetProperty("ConsumableWeapons").GetString(), StringComparison.Ordinal);
    }

    /// <summary>Taps a canvas place and waits for the line of the trace that the tap should cause.</summary>
    private static (int Index, JsonElement Line) Tap(GameWindow window, PngImage? drawn, (int X, int Y) place, string what, Func<JsonElement, bool> caused, int after = -1)
    {
        Press(window, drawn, place);
        return window.WaitForTrace(what, caused, after);
    }

    /// <summary>Taps a canvas place, again every two seconds, until the trace shows what a tap should cause.</summary>
    private static void TapUntil(GameWindow window, PngImage drawn, (int X, int Y) place, string what, Func<JsonElement, bool> caused)
    {
        for (var tap = 0; tap < 8; tap++)
        {
            Press(window, drawn, place);
            for (var wait = 0; wait < 20; wait++)
            {
                if (window.Traced(caused))
                {
                    return;
                }

                Thread.Sleep(100);
            }
        }

        throw new TimeoutException($"No tap caused {what}.\n{window.Printed}");
    }

    /// <summary>Presses and releases at a canvas place, scaled as <paramref name="drawn"/> is drawn (before any picture: the test window's half size).</summary>
    /// <returns>The screenshot between them, whose frame has seen the press.</returns>
    private static PngImage Press(GameWindow window, PngImage? drawn, (int X, int Y) place)
    {
        var scale = drawn is null ? 0.5 : Scale(drawn);
        window.MouseDown((int)(place.X * scale), (int)(place.Y * scale));
        var pressed = window.Screenshot();
        window.MouseUp();
        return pressed;
    }

    /// <summary>The coin balance as the trace last gave it before the win panel opened.</summary>
    private static int CoinsAtTheWin(GameWindow window)
    {
        var total = -1;
        var won = false;
        window.Traced(line =>
        {
            won |= IsPanel(line, "win");
            if (!won && Is(line, "coins"))
            {
                total = line.GetProperty("total").GetInt32();
            }

            return false;
        });
        Assert.True(total >= 0, "no coin balance before the win panel");
        return total;
    }

    private static bool IsAdvert(JsonElement line, string type, string result) =>
        Is(line, "advert") && line.GetProperty("type").GetString() == type && line.GetProperty("result").GetString() == result;

    private static bool IsOwnedGreen((int R, int G, int B) c) => c.G > 200 && c.R < 160 && c.B < 170;
}
