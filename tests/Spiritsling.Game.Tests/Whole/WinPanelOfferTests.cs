using Spiritsling.Engine.Input;
using Spiritsling.Game.Ui;

namespace Spiritsling.Game.Tests.Whole;

/// <summary>The win panel's weapon slider: an offer is shown only where it can pay, and its caption says what a tick is.</summary>
public sealed class WinPanelOfferTests : IDisposable
{
    private readonly TempDirectory folder = new();
    private GameRig? rig;

    public void Dispose()
    {
        rig?.Dispose();
        folder.Dispose();
    }

    /// <summary>Wins a level of seven enemies at once, its coins far short of the first weapon's price, and waits for the panel's fill.</summary>
    private WeaponSlider Win(int startLevel, int storedPoints, string? weaponRecord = null)
    {
        var store = Engine.Storage.SettingsStore.Open(folder.Path, new Engine.Logging.Logger());
        store.PutNumber("WeaponProgress", storedPoints);
        if (weaponRecord is not null)
        {
            store.PutText("ConsumableWeapons", weaponRecord);
        }

        rig = new GameRig(folder.Path, [.. Enumerable.Range(0, 8).Select(i => TestLevels.Straight($"level {i}", 7))], startLevel: startLevel);
        rig.Run(3);
        rig.Host.Input.PressKey(Key.F);
        rig.RunFor(2.2f);
        return rig.Game.uiManager!.winPanel!.weaponSlider!;
    }

    // The first weapon wants 2 points: one stored point and this win earn it, unaffordable with 7 coins.
    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(6, true)]
    public void ClaimOffer_ForAnEarnedWeaponTooDear_IsMadeOnlyFromTheAdvertLevel_WhereItCanPay(int startLevel, bool offered)
    {
        var slider = Win(startLevel, storedPoints: 1);
        var claim = slider.claimButton!;

        Assert.Equal(2f, slider.curWeapon!.progresPoints);
        Assert.Equal(offered, claim.SceneObject.IsSwitchedOn);
        Assert.False(slider.RewardFillButton!.SceneObject.IsSwitchedOn);

        // Where shown it opens a rewarded break; below the advert level nothing could have come of it.
        claim.SceneObject.SetSwitchedOn(true);
        rig!.TapButton(claim);
        Assert.Equal(offered, rig.Scene.Find<AdvertBreak>()!.IsShowing);
    }

    // With the first three weapons earned the points count towards the dead-eye, whose 5 give one point an advert.
    private const string ThreeEarned = """{"weaponAvailible":["SoulTransfer","Vortex","Corruption"],"weaponUnlocked":["SoulTransfer","Vortex","Corruption"]}""";

    [Theory]
    [InlineData(6, ThreeEarned, 5f, true)]
    [InlineData(3, ThreeEarned, 5f, false)]
    [InlineData(6, null, 2f, false)]
    public void FillOffer_IsMadeOnlyWhereItsAdvertAddsAPoint(int startLevel, string? weaponRecord, float threshold, bool offered)
    {
        var slider = Win(startLevel, storedPoints: 0, weaponRecord);
        var fill = slider.RewardFillButton!;

        Assert.Equal(threshold, slider.curWeapon!.progresPoints);
        Assert.Equal(offered, fill.SceneObject.IsSwitchedOn);
        if (!offered)
        {
            return;
        }

        // Watched to the end, the advert adds its point to the one this win earned.
        rig!.TapButton(fill);
        rig.RunFor(3.2f);
        Assert.Equal(2, rig.Store.ReadNumber("WeaponProgress", -1));
        Assert.False(fill.SceneObject.IsSwitchedOn);
    }

    [Theory]
    [InlineData(0, "1 WIN TO UNLOCK")]
    [InlineData(1, "EARNED!")]
    public void Caption_CountsTheWinsTheTicksStillWant(int storedPoints, string caption)
    {
        var slider = Win(1, storedPoints);

        Assert.Equal(caption, slider.winsLeftText!.Text);
    }

    [Theory]
    [InlineData(-1, "EARNED!")]
    [InlineData(0, "EARNED!")]
    [InlineData(1, "1 WIN TO UNLOCK")]
    [InlineData(2, "2 WINS TO UNLOCK")]
    [InlineData(12, "12 WINS TO UNLOCK")]
    public void WinsLeft_NamesTheWins(int left, string text) => Assert.Equal(text, WeaponSlider.WinsLeft(left));
}
