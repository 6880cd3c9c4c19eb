/*
 * Plays the shop with real taps and reads the outcome from the settings store, the trace and the
 * scene. Store must write the coins and weapons before Started builds the game on the same folder;
 * Opened then wins a level and continues until the shop stands open. That win banks one coin, so
 * the balance in the shop is the stored number plus one. Tests of what persists dispose the first
 * game and start a second over the same folder.
 */
using System.Numerics;
using System.Text.Json;
using Spiritsling.Engine.Cameras;
using Spiritsling.Engine.Input;
using Spiritsling.Engine.Logging;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Storage;
using Spiritsling.Game.Core;
using Spiritsling.Game.Progression;
using Spiritsling.Game.Ui;

namespace Spiritsling.Game.Tests.Whole;

/// <summary>The store of the composed game, played with taps on its stands where they show on screen, over settings stored before the game starts.</summary>
/// <remarks>The shop is opened through the shop manager's open, as the continue from a won level opens it.</remarks>
public sealed class ShopPlayTests : IDisposable
{
    /// <summary>
    /// Shared by each game that a test starts, which is how a second one finds what the first one
    /// saved. It is disposed only after the test's games are gone.
    /// </summary>
    private readonly TempDirectory folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void TapOnAnAffordableStand_BuysTheWeapon_AndTheCoinsAndRecordSurviveARestart()
    {
        // 399 stored plus the coin for the win make 400, and Vortex at 250 leaves the 150 checked
        // below.
        Store(coins: 399, available: ["SoulTransfer", "Vortex"], unlocked: []);
        // The block ends before the restart, so the first game is disposed before the second opens
        // the same folder.
        using (var rig = Opened())
        {
            var vortex = StandOf(rig, WeaponType.Vortex);
            TapStand(rig, vortex);

            Assert.Equal(150, rig.Store.ReadNumber("coins", -1));
            Assert.Equal(StoreStand.OwnedText, vortex.priceText!.Text);
            // The stand itself stays on with its owned text; only the weapon's holder is switched
            // off.
            Assert.False(vortex.weaponHolderParent!.SceneObject.IsSwitchedOn);
            Assert.Equal(CharacterSets.OnBuy, StoreOf(rig).characterAnim!.CurrentState);
            // Trace lines are matched as raw JSON text, quotes and colons included, so one line
            // must hold all three pairs without spaces.
            Assert.Contains(rig.TraceLines, l => l.Contains("\"event\":\"buy\"", StringComparison.Ordinal) && l.Contains("\"weapon\":\"Vortex\"", StringComparison.Ordinal) && l.Contains("\"price\":250", StringComparison.Ordinal));
            Assert.Equal("150", StoreOf(rig).panel!.coinsText!.Text);

            // The level loaded behind the shop is played with the weapon just bought, charges and all.
            rig.TapButton(StoreOf(rig).panel!.closeButton!);
            Assert.Equal(3, rig.Game.weaponCallbacks!.weaponCollection[WeaponType.Vortex].charges);
        }

        // Started only reaches the start panel and wins nothing, so the balance stays at 150
        // instead of gaining another coin.
        using var again = Started();
        Assert.Equal(150, again.Store.ReadNumber("coins", -1));
        // The whole text is compared, so the spelling of the keys, their order and the order of
        // the weapons all matter.
        Assert.Equal("{\"weaponAvailible\":[\"SoulTransfer\",\"Vortex\"],\"weaponUnlocked\":[\"Vortex\"]}", again.Store.ReadText("ConsumableWeapons", ""));
        Assert.True(again.Game.weaponCallbacks!.weaponCollection[WeaponType.Vortex].isUnlocked);
    }

    [Fact]
    public void TapOnAStandTooDear_ShakesItsPrice_BuysNothing_AndTheSoulTransferCostsAllTheCoins()
    {
        // 59 plus the coin for the win make 60: too little for Vortex at 250, and exactly the
        // price shown on the SoulTransfer stand.
        Store(coins: 59, available: ["SoulTransfer", "Vortex"], unlocked: []);
        using (var rig = Opened())
        {
            var vortex = StandOf(rig, WeaponType.Vortex);
            Assert.Equal(StoreStand.TooDear, vortex.priceText!.Color);
            // The resting place is kept before the tap. TapStand runs three frames, enough for the
            // label to have moved, and half a second later it must be back at exactly this
            // position.
            var rest = vortex.priceText.Transform.LocalPosition;
            TapStand(rig, vortex);
            Assert.NotEqual(rest, vortex.priceText.Transform.LocalPosition);
            rig.RunFor(0.5f);
            Assert.Equal(rest, vortex.priceText.Transform.LocalPosition);

            Assert.Equal(60, rig.Store.ReadNumber("coins", -1));
            Assert.Equal("250", vortex.priceText.Text);
            Assert.DoesNotContain(rig.TraceEvents, e => e == "buy");

            // The refused tap must leave the shop usable, so the purchase that empties the balance
            // is made in the same session.
            var transfer = StandOf(rig, WeaponType.SoulTransfer);
            Assert.Equal("60", transfer.priceText!.Text);
            Assert.Equal(StoreStand.Affordable, transfer.priceText.Color);
            TapStand(rig, transfer);
            Assert.Equal(0, rig.Store.ReadNumber("coins", -1));
        }

        using var again = Started();
        Assert.Equal(0, again.Store.ReadNumber("coins", -1));
        Assert.Equal("{\"weaponAvailible\":[\"SoulTransfer\",\"Vortex\"],\"weaponUnlocked\":[\"SoulTransfer\"]}", again.Store.ReadText("ConsumableWeapons", ""));
    }

    [Fact]
    public void TapsOnAStand_ThroughTheAdvertBreakOrThePopUp_BuyNothing()
    {
        // The continue after the win that stores level index 3 always shows an interstitial, over the opening shop.
        Store(coins: 399, available: ["SoulTransfer", "Vortex"], unlocked: []);
        // Starting on level index 2 makes the win store index 3, the one that brings the advert.
        using var rig = Opened(startLevel: 2);
        var advert = rig.Scene.Find<AdvertBreak>()!;
        Assert.True(advert.IsShowing);

        var vortex = StandOf(rig, WeaponType.Vortex);
        TapStand(rig, vortex);
        Assert.Equal(400, rig.Store.ReadNumber("coins", -1));
        Assert.DoesNotContain(rig.TraceEvents, e => e == "buy");

        // The same stand is tapped again once the advert is gone. That this tap buys shows the
        // earlier one was held back by the advert and did not just miss the plinth.
        rig.RideUntil(() => !advert.IsShowing, 5f);
        TapStand(rig, vortex);
        Assert.Equal(150, rig.Store.ReadNumber("coins", -1));

        // The unlock pop-up now covers the set; a tap on the other stand behind it is the pop-up's, not the stand's.
        var popUp = rig.Scene.Find<WeaponUnlockPopUp>(includeInactive: true)!;
        // The tap waits until the pop-up is active and fully opaque, so it is certain to be there
        // to take the touch.
        rig.RideUntil(() => popUp.SceneObject.IsActive && popUp.bgCg!.Alpha == 1f, 3f);
        TapStand(rig, StandOf(rig, WeaponType.SoulTransfer));
        Assert.Equal(150, rig.Store.ReadNumber("coins", -1));
        // Exactly one buy event remains, the one for Vortex, so neither covered tap bought
        // anything.
        Assert.Single(rig.TraceEvents, e => e == "buy");
    }

    [Fact]
    public void TheStore_OffersOnlyEarnedWeaponsNotOwned_AndTracesItsPanel()
    {
        Store(coins: 999, available: ["SoulTransfer", "Vortex", "Corruption"], unlocked: ["SoulTransfer"]);
        using var rig = Opened();

        // SoulTransfer is earned but already owned, so it drops out. The comparison is ordered:
        // Vortex must stand in an earlier holder than Corruption, as in the stored list.
        var shown = StoreOf(rig).weaponHolders.Where(s => s.SceneObject.IsSwitchedOn).Select(s => s.weaponData!.weaponType);
        Assert.Equal([WeaponType.Vortex, WeaponType.Corruption], shown);
        Assert.Contains("shop", PanelNames(rig));
        Assert.Same(StoreOf(rig).cam, rig.Scene.Find<CameraDirector>()!.CurrentCamera);
    }

    [Fact]
    public void NothingAffordable_ContinueAfterAWin_OpensTheNextStartPanel_NotTheShop()
    {
        // 99 plus the coin for the win make 100, still short of the 250 that Vortex costs.
        Store(coins: 99, available: ["Vortex"], unlocked: []);
        using var rig = Started();

        // Opened would not do here, since it rides until the store is switched on, which must not
        // happen in this test.
        WinAndContinue(rig);
        rig.RunFor(2f);

        Assert.False(StoreOf(rig).SceneObject.IsSwitchedOn);
        Assert.DoesNotContain("shop", PanelNames(rig));
        Assert.Equal("start", PanelNames(rig).Last());
    }

    [Fact]
    public void Continue_ClosesTheShop_AndGivesTheViewAndTheLevelHeaderBack()
    {
        Store(coins: 399, available: ["Vortex"], unlocked: []);
        using var rig = Opened();
        var panel = StoreOf(rig).panel!;
        var ui = rig.Game.uiManager!;
        // The coin counter is checked through the parent of its text, so the whole group has to
        // hide and return.
        SceneObject[] header = [ui.inGamePanel!.levelText!.SceneObject, ui.coinsText!.Transform.Parent!.SceneObject];
        Assert.True(panel.SceneObject.IsSwitchedOn);
        Assert.All(header, part => Assert.False(part.IsActive));

        rig.TapButton(panel.closeButton!);

        Assert.All(header, part => Assert.True(part.IsActive));
        Assert.False(panel.SceneObject.IsSwitchedOn);
        Assert.False(StoreOf(rig).SceneObject.IsSwitchedOn);
        Assert.NotSame(StoreOf(rig).cam, rig.Scene.Find<CameraDirector>()!.CurrentCamera);
        // Leaving without buying costs nothing: 399 plus the coin for the win.
        Assert.Equal(400, rig.Store.ReadNumber("coins", -1));
        // The full sequence is compared, so a panel traced twice or in another order fails as
        // well.
        Assert.Equal(["start", "win", "shop", "start"], PanelNames(rig));
    }

    /// <summary>
    /// Call this before Started, so that the game finds the values when it starts. Property names
    /// in the anonymous object become the JSON keys and must stay as they are.
    /// </summary>
    private void Store(int coins, string[] available, string[] unlocked)
    {
        var store = SettingsStore.Open(folder.Path, new Logger());
        store.PutNumber("coins", coins);
        store.PutText("ConsumableWeapons", JsonSerializer.Serialize(new { weaponAvailible = available, weaponUnlocked = unlocked }));
    }

    /// <summary>The game with its store has started up and waits on the start panel.</summary>
    private GameRig Started(int? startLevel = null)
    {
        // Six levels, index 0 to 5, leave a next level to load after a win, also when the start is
        // index 2.
        var rig = new GameRig(folder.Path, [.. Enumerable.Range(0, 6).Select(i => TestLevels.Straight($"level {i}", 1))], startLevel: startLevel);
        rig.Run(3);
        return rig;
    }

    /// <summary>A level is won (the debug key, which banks a coin for its one enemy) and continue is tapped once the win panel allows it.</summary>
    private static void WinAndContinue(GameRig rig)
    {
        rig.Host.Input.PressKey(Key.F);
        rig.Run(2);
        var win = rig.Game.uiManager!.winPanel!;
        // Both conditions must hold within 5 seconds: the panel fully faded in and the button at
        // full size.
        rig.RideUntil(() => win.globalCG!.Alpha == 1f && win.ContinueButton!.Transform.LocalScale == Vector3.One, 5f);
        rig.TapButton(win.ContinueButton!);
    }

    /// <summary>After a win, continue has opened the shop and the view has blended over to it.</summary>
    private GameRig Opened(int? startLevel = null)
    {
        var rig = Started(startLevel);
        WinAndContinue(rig);
        rig.RideUntil(() => StoreOf(rig).SceneObject.IsSwitchedOn, 8f);
        // Taps are aimed by projecting world positions through the current view, so the blend has
        // to end before a test aims at a stand.
        rig.RunFor(1.5f);
        return rig;
    }

    /// <summary>
    /// Inactive objects are included because the store is switched off before it opens and after it
    /// closes, and tests look at it then too.
    /// </summary>
    private static StoreScene StoreOf(GameRig rig) => rig.Scene.Find<StoreScene>(includeInactive: true)!;

    /// <summary>
    /// Single throws unless exactly one shown stand offers the type; stands that are off or hold no
    /// weapon data are passed over.
    /// </summary>
    private static StoreStand StandOf(GameRig rig, WeaponType type) => StoreOf(rig).weaponHolders.Single(s => s.SceneObject.IsSwitchedOn && s.weaponData?.weaponType == type);

    /// <summary>A finger taps the stand's plinth where it shows on screen.</summary>
    private static void TapStand(GameRig rig, StoreStand stand)
    {
        // The offset grows with the stand's scale, so the point stays on a smaller stand: at scale
        // 0.5 it lies 0.3 above the origin. Three frames then let the game handle the tap.
        rig.Host.Input.Tap(rig.ScreenPointOf(stand.Transform.Position + new Vector3(0f, 0.6f * stand.Transform.LocalScale.Y, 0f)));
        rig.Run(3);
    }

    /// <summary>
    /// The query is lazy and parses the trace when enumerated. Each line must be a JSON object with
    /// an event property, while name is read from panel events only.
    /// </summary>
    private static IEnumerable<string> PanelNames(GameRig rig) => rig.TraceLines
        .Select(l => JsonDocument.Parse(l).RootElement)
        .Where(e => e.GetProperty("event").GetString() == "panel")
        .Select(e => e.GetProperty("name").GetString()!);
}
