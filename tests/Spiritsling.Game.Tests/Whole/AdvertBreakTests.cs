/*
 * Plays a composed game to the win panel and checks the advert break that opens over it, along
 * with the coins paid, the offers made and the banner strip. Each test builds its own rig over the
 * temporary folder, and the coin and offer tests go through WinAndOpenPanel before they tap
 * anything. Results are read back from three places: the panel's own widgets, the stored settings
 * and the trace lines. The break is looked up afresh through the scene and is found there whether
 * or not it is showing.
 */
using System.Text.Json;
using Spiritsling.Engine.Input;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Ui;
using Spiritsling.Game.Ui;

namespace Spiritsling.Game.Tests.Whole;

public sealed class AdvertBreakTests : IDisposable
{
    private readonly TempDirectory folder = new();

    public void Dispose() => folder.Dispose();

    private static List<Template> Levels() => Enumerable.Range(0, 8).Select(i => TestLevels.Straight($"level {i}", 7)).ToList();

    /// <summary>Wins the level at once and waits until the win panel's continue button has grown in.</summary>
    private static UiWinPanel WinAndOpenPanel(GameRig rig)
    {
        rig.Run(3);
        rig.Host.Input.PressKey(Key.F);
        // The continue button has finished growing 1.9 s after the win, so 2.2 s leaves a margin;
        // a tap sent earlier could miss it.
        rig.RunFor(2.2f);
        return rig.Game.uiManager!.winPanel!;
    }

    private static AdvertBreak Break(GameRig rig) => rig.Scene.Find<AdvertBreak>()!;

    /// <summary>
    /// Each trace line must be a JSON object with an "event" property, or GetProperty throws. Type
    /// and result are read only after the filter, as other events need not carry them.
    /// </summary>
    private static List<(string Type, string Result)> Adverts(GameRig rig) =>
        rig.TraceLines
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("event").GetString() == "advert")
            .Select(e => (e.GetProperty("type").GetString()!, e.GetProperty("result").GetString()!))
            .ToList();

    [Fact]
    public void CoinAdvert_WhileTheBreakShows_TheGameTakesNoTouch_AndSkippingItPaysNothing()
    {
        using var rig = new GameRig(folder.Path, Levels(), startLevel: 5);
        var win = WinAndOpenPanel(rig);
        var level = rig.Store.ReadNumber("lvl", -1);

        rig.TapButton(win.rewardCoinsButton!);
        Assert.True(Break(rig).IsShowing);
        Assert.Contains(rig.TraceLines, l => l.Contains("\"panel\"", StringComparison.Ordinal) && l.Contains("\"advert\"", StringComparison.Ordinal));

        // Both taps land while the break is up. An alpha still at 1 and an unchanged stored level
        // show that neither reached the continue button beneath.
        rig.TapButton(win.ContinueButton!);
        rig.TapFreeScreen();
        Assert.Equal(1f, win.globalCG!.Alpha);
        Assert.Equal(level, rig.Store.ReadNumber("lvl", -1));

        rig.TapButton(Break(rig).skipButton!);

        Assert.False(Break(rig).IsShowing);
        Assert.Equal(7, rig.Store.ReadNumber("coins", -1));
        Assert.Equal("+7", win.coinsRewrd!.Text);
        Assert.True(win.rewardCoinsButton!.SceneObject.IsSwitchedOn);
        Assert.Equal([("MULTIPLY_COINS", "skipped")], Adverts(rig));

        // The same button now closes the panel, which proves that the break stopped the earlier
        // tap and not a dead button.
        rig.TapButton(win.ContinueButton!);
        Assert.Equal(0f, win.globalCG.Alpha);
    }

    [Fact]
    public void CoinAdvert_WatchedToTheEnd_PaysOnce_AndShowsFourTimesTheCoins()
    {
        using var rig = new GameRig(folder.Path, Levels(), startLevel: 5);
        var win = WinAndOpenPanel(rig);

        rig.TapButton(win.rewardCoinsButton!);
        rig.RunFor(3.2f);

        Assert.False(Break(rig).IsShowing);
        Assert.Equal("+28", win.coinsRewrd!.Text);
        // The stored total is 4 × 7 = 28, not 7 + 28 = 35: the win's own 7 coins count towards the
        // fourfold sum.
        Assert.Equal(28, rig.Store.ReadNumber("coins", -1));
        Assert.False(win.rewardCoinsButton!.SceneObject.IsSwitchedOn);

        // The offer is gone: a tap where it was reaches nothing that pays.
        rig.TapButton(win.rewardCoinsButton);
        // Waits as long as the first break took to finish, so a second payment would have had time
        // to arrive.
        rig.RunFor(3.2f);
        Assert.Equal(28, rig.Store.ReadNumber("coins", -1));
        Assert.Equal([("MULTIPLY_COINS", "finished")], Adverts(rig));
    }

    /// <summary>
    /// A win stores the next level index, so starting at 3 is judged as 4 and gets no offer, while
    /// starting at 4 is judged as 5 and does. The two rows sit on either side of the limit.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void AdvertOffers_BelowTheAdvertLevelAfterTheWin_AreNotMade_AndATapOnThemOpensNoBreak(int startLevel, bool offered)
    {
        using var rig = new GameRig(folder.Path, Levels(), startLevel: startLevel);
        var win = WinAndOpenPanel(rig);
        var coins = win.rewardCoinsButton!;

        Assert.Equal(offered, coins.SceneObject.IsSwitchedOn);

        // The first weapon's 2 points get none from a progress advert, so its fill is not offered at any level.
        Assert.False(win.weaponSlider!.RewardFillButton!.SceneObject.IsSwitchedOn);

        // Forces the button on so that the tap can land even where no offer was made; the refusal
        // must then come from what the tap runs, not from the button being hidden.
        coins.SceneObject.SetSwitchedOn(true);
        rig.TapButton(coins);

        Assert.Equal(offered, Break(rig).IsShowing);
    }

    [Fact]
    public void BannerStrip_ShowsOnceTheDataIsLoaded_BelowTheWeaponRow()
    {
        using var rig = new GameRig(folder.Path, Levels());
        rig.Run(3);

        var banner = Break(rig).banner!;
        Assert.True(banner.IsSwitchedOn);
        var strip = banner.Get<UiPlacement>()!.ScreenRect;
        var buttons = new List<Button>();
        rig.Game.uiManager!.inGamePanel!.weaponPanel!.SceneObject.GetAllInChildren(buttons, includeInactive: true);
        Assert.NotEmpty(buttons);
        foreach (var button in buttons)
        {
            var rect = button.SceneObject.Get<UiPlacement>()!.ScreenRect;
            // Only heights are compared, so a button beside the strip at the same height fails,
            // while edges that just touch pass.
            Assert.True(rect.Y + rect.Height <= strip.Y || strip.Y + strip.Height <= rect.Y, $"the banner covers {button.SceneObject.Name}");
        }
    }
}
