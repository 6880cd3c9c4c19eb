/*
 * Follows a weapon lesson from the purchase to the stored mark that it was taught. Store writes
 * coins and weapons to the folder, and must come before Started builds the game over it;
 * OpenShopAndBuy then wins the first level to reach the shop, and LeaveShop goes on to the level
 * behind it. Progress is seen in the panel's fade, hand and hints, in the traced pairs of weapon
 * and step, and in the saved tutorials text. A second rig over the same folder stands for a
 * restart.
 */
using System.Numerics;
using System.Text.Json;
using Spiritsling.Engine.Input;
using Spiritsling.Engine.Logging;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Storage;
using Spiritsling.Game.Core;
using Spiritsling.Game.Progression;
using Spiritsling.Game.Tests.Whole.Armoury;
using Spiritsling.Game.Tutorial;
using Spiritsling.Game.Ui;
using static Spiritsling.Game.Tests.Tutorial.LessonChip;

namespace Spiritsling.Game.Tests.Whole;

/// <summary>A weapon bought in the store is taught in the level behind it, once, through taps on the panel and the field.</summary>
public sealed class TutorialWeaponTests : IDisposable
{
    private readonly TempDirectory folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void BoughtVortex_IsTaughtPickThenFire_ThenStoredAsTaught_AndNotTaughtAgainAfterARestart()
    {
        Store(coins: 999, available: ["SoulTransfer", "Vortex"], unlocked: ["SoulTransfer"]);
        using (var rig = Started())
        {
            OpenShopAndBuy(rig, WeaponType.Vortex);
            var panel = Panel(rig);
            // Buying alone does not start the lesson: the fade stays off until the shop is left.
            Assert.False(panel.tutorialFade!.SceneObject.IsSwitchedOn);

            LeaveShop(rig);
            var vortex = panel.weaponContainer[WeaponType.Vortex];
            Assert.True(panel.tutorialFade.SceneObject.IsSwitchedOn);
            Assert.True(vortex.tutorHand!.SceneObject.IsSwitchedOn);
            // The lesson's hand on the button is the only hand: the start panel's prompts step aside.
            Assert.True(rig.Game.uiManager!.startPanel!.SceneObject.IsSwitchedOn);
            Assert.False(rig.Game.uiManager.startPanel.prompts!.IsSwitchedOn);
            Assert.False(vortex.IsBlocked);
            // The lock on the rest of the play is visible only as this log line, which is written
            // at error level though nothing has failed.
            Assert.Contains(rig.Sink.Lines, l => l.Level == LogLevel.Error && l.Text == "LOCK");

            // Only the weapon starts this level: a tap on the field leaves the lesson waiting.
            rig.TapFreeScreen();
            Assert.False(rig.Field.isListening);
            Assert.True(panel.tutorialFade.SceneObject.IsSwitchedOn);

            // Picking the weapon does what the tap on the field could not: it starts the level and
            // moves the lesson from step 0 to step 1.
            rig.TapButton(vortex.SelectWeaponButton!);
            Assert.True(rig.Field.isListening);
            Assert.False(panel.tutorialFade.SceneObject.IsSwitchedOn);
            Assert.False(vortex.tutorHand.SceneObject.IsSwitchedOn);
            Assert.True(panel.weapoTUtorialContainers[WeaponType.Vortex].SceneObject.IsSwitchedOn);
            // Picked but not yet fired, Vortex is still stored as false, so quitting now would
            // leave the lesson untaught. The whole text is compared, so the order of the names
            // counts too. SoulTransfer is true because it was unlocked from the start.
            Assert.Equal("{\"SoulTransfer\":true,\"Vortex\":false,\"Corruption\":false,\"DeadEye\":false}", rig.Store.ReadText("tutorials", ""));

            // Aims at open ground in front of the enemy, which stands at z -7. The lesson asks
            // only for a shot, and no kill is checked.
            rig.Host.Input.Press(rig.ScreenPointOf(new Vector3(0.5f, 0f, -4f)), 2).Release();
            rig.Run(3);
            Assert.False(panel.weapoTUtorialContainers[WeaponType.Vortex].SceneObject.IsSwitchedOn);
            Assert.Equal("{\"SoulTransfer\":true,\"Vortex\":true,\"Corruption\":false,\"DeadEye\":false}", rig.Store.ReadText("tutorials", ""));
            // Step 0 is the offer, 1 the pick and 2 the shot that ends the lesson.
            Assert.Equal([("Vortex", 0), ("Vortex", 1), ("Vortex", 2)], TracedWeaponSteps(rig));
        }

        // The first run won "single", so this one opens on "single again" and a single win leads
        // to "pair".
        using var again = Started();
        WinAndContinue(again);
        Assert.Equal("pair", again.Level.SceneObject.Name);
        Assert.True(again.Game.uiManager!.startPanel!.SceneObject.IsSwitchedOn);
        Assert.True(again.Game.uiManager.startPanel.prompts!.IsSwitchedOn);
        Assert.False(Panel(again).tutorialFade!.SceneObject.IsSwitchedOn);
        Assert.False(Panel(again).weaponContainer[WeaponType.Vortex].tutorHand!.SceneObject.IsSwitchedOn);
        Assert.Empty(TracedWeaponSteps(again));
    }

    [Fact]
    public void BoughtVortex_WhoseLessonNeverBegan_IsOfferedWithTheFirstLevelOfTheNextRun_AndTaughtThere()
    {
        Store(coins: 999, available: ["SoulTransfer", "Vortex"], unlocked: ["SoulTransfer"]);
        using (var rig = Started())
        {
            // The run ends with the shop still open, so the weapon is saved as unlocked but no
            // step of its lesson has begun.
            OpenShopAndBuy(rig, WeaponType.Vortex);
        }

        using var again = Started();
        Assert.True(again.Game.weaponCallbacks!.weaponCollection[WeaponType.Vortex].isUnlocked);
        var vortex = Panel(again).weaponContainer[WeaponType.Vortex];
        Assert.True(Panel(again).tutorialFade!.SceneObject.IsSwitchedOn);
        Assert.True(vortex.tutorHand!.SceneObject.IsSwitchedOn);
        // The offer is there after the first frames, with no win or shop visit in this run.
        Assert.Equal([("Vortex", 0)], TracedWeaponSteps(again));

        again.TapButton(vortex.SelectWeaponButton!);
        Assert.Equal(LessonHints.For(WeaponType.Vortex, 1), Shown(Panel(again).weapoTUtorialContainers[WeaponType.Vortex].SceneObject));
        again.Host.Input.Press(again.ScreenPointOf(new Vector3(0.5f, 0f, -4f)), 2).Release();
        again.Run(3);
        Assert.Equal([("Vortex", 0), ("Vortex", 1), ("Vortex", 2)], TracedWeaponSteps(again));
        Assert.Contains("\"Vortex\":true", again.Store.ReadText("tutorials", ""), StringComparison.Ordinal);
    }

    [Fact]
    public void BoughtSoulTransfer_WithOneEnemyLeft_WaitsForALevelWithTwo()
    {
        // Too few coins left for the vortex: no store before the next level.
        Store(coins: 150, available: ["SoulTransfer", "Vortex"], unlocked: []);
        using var rig = Started();
        OpenShopAndBuy(rig, WeaponType.SoulTransfer);
        LeaveShop(rig);

        // The level behind the shop is "single again" with one enemy. This lesson tears a soul
        // from one enemy and throws it into another, so it cannot be played there.
        Assert.False(Panel(rig).tutorialFade!.SceneObject.IsSwitchedOn);
        Assert.Empty(TracedWeaponSteps(rig));
        // The request is kept and not dropped, which is what lets the next level with two enemies
        // pick it up.
        Assert.True(rig.Game.weaponTutorialManager!.needToStart);

        WinAndContinue(rig);
        Assert.Equal("pair", rig.Level.SceneObject.Name);
        Assert.True(Panel(rig).tutorialFade!.SceneObject.IsSwitchedOn);
        Assert.Equal([("SoulTransfer", 0)], TracedWeaponSteps(rig));
    }

    [Fact]
    public void SoulTransferLesson_PickGrabTearThrow_MarksTheEnemyToThrowInto_AndIsStoredOnceTheDeathsBegin()
    {
        Store(coins: 150, available: ["SoulTransfer", "Vortex"], unlocked: []);
        using var rig = Started();
        OpenShopAndBuy(rig, WeaponType.SoulTransfer);
        LeaveShop(rig);
        WinAndContinue(rig);
        // Both are taken while alive and kept, since AliveEnemy may no longer hold them at the
        // same places after the throw.
        var thrown = rig.Field.AliveEnemy[0];
        var target = rig.Field.AliveEnemy[1];

        var chip = Panel(rig).weapoTUtorialContainers[WeaponType.SoulTransfer].SceneObject;
        Assert.Equal(LessonHints.Pick, Shown(chip));
        rig.TapButton(Panel(rig).weaponContainer[WeaponType.SoulTransfer].SelectWeaponButton!);
        Assert.Equal(LessonHints.For(WeaponType.SoulTransfer, 1), Shown(chip));
        // Lets the view settle after the level starts, before the enemy's place on the screen is
        // worked out.
        rig.RunFor(2f);
        var at = rig.ScreenPointOf(thrown.PelvisPosition);
        rig.Host.Input.Press(at, 70);
        rig.Run(70);
        Assert.Equal(LessonHints.For(WeaponType.SoulTransfer, 2), Shown(chip));
        Assert.False(target.dropContainer!.SceneObject.IsSwitchedOn);

        // Lifts the finger 12 units a frame and stops on the frame the soul comes out. The limit
        // of 90 frames, 1080 units in all, keeps a soul that never leaves from hanging the test;
        // the marker check below would then fail.
        for (var i = 0; i < 90 && thrown.haveSoul; i++)
        {
            at += new Vector2(0f, 12f);
            rig.Host.Input.Hold(at, 1);
            rig.Run(1);
        }

        Assert.True(target.dropContainer.SceneObject.IsSwitchedOn);
        // Only the enemy to throw into is marked, not the one that lost its soul.
        Assert.False(thrown.dropContainer!.SceneObject.IsSwitchedOn);
        Assert.Equal(LessonHints.For(WeaponType.SoulTransfer, 3), Shown(chip));
        // With the soul in hand the lesson is still unfinished; the mark turns true only after the
        // throw.
        Assert.Contains("\"SoulTransfer\":false", rig.Store.ReadText("tutorials", ""), StringComparison.Ordinal);
        // Each frame covers a quarter of the way left, so a gap of 400 shrinks to 300, then 225,
        // and is close to nothing after 45 frames. The target's screen point is taken anew each
        // time, so the finger follows it if the view moves.
        for (var i = 0; i < 45; i++)
        {
            at = Vector2.Lerp(at, rig.ScreenPointOf(target.PelvisPosition), 0.25f);
            rig.Host.Input.Hold(at, 1);
            rig.Run(1);
        }

        rig.Host.Input.ReleaseAt(at, 1);
        rig.Run(2);

        Assert.True(target.isDead);
        Assert.False(target.dropContainer.SceneObject.IsSwitchedOn);
        // Null means that the chip shows no hint at all, unlike the earlier steps, which each have
        // their own.
        Assert.Null(Shown(chip));
        Assert.Contains("\"SoulTransfer\":true", rig.Store.ReadText("tutorials", ""), StringComparison.Ordinal);
        Assert.Equal([("SoulTransfer", 0), ("SoulTransfer", 1), ("SoulTransfer", 2), ("SoulTransfer", 3), ("SoulTransfer", 4)], TracedWeaponSteps(rig));
    }

    /// <summary>
    /// The property names of the anonymous object become the JSON keys, so they must keep the
    /// spelling the game reads, "weaponAvailible" included.
    /// </summary>
    private void Store(int coins, string[] available, string[] unlocked)
    {
        var store = SettingsStore.Open(folder.Path, new Logger());
        store.PutNumber("coins", coins);
        store.PutText("ConsumableWeapons", JsonSerializer.Serialize(new { weaponAvailible = available, weaponUnlocked = unlocked }));
    }

    /// <summary>Any advert break that follows a purchase runs out, and the unlock pop-up's continue closes the store.</summary>
    private static void LeaveShop(GameRig rig)
    {
        var popUp = rig.Scene.Find<WeaponUnlockPopUp>(includeInactive: true)!;
        var advert = rig.Scene.Find<AdvertBreak>(includeInactive: true)!;
        // The pop-up has to be active first, as the advert may not have begun until then. If no
        // advert runs, the second wait ends at once.
        rig.RideUntil(() => popUp.SceneObject.IsActive, 3f);
        rig.RideUntil(() => !advert.IsShowing, 10f);
        rig.RunFor(0.5f);
        rig.TapButton(popUp.ContinueButton!);
        Assert.False(StoreOf(rig).SceneObject.IsSwitchedOn);
        rig.RunFor(0.5f);
    }

    /// <summary>
    /// The first level is won to open the shop, the second lies behind it with one enemy, and the
    /// third has the pair that the SoulTransfer lesson needs.
    /// </summary>
    private GameRig Started()
    {
        Template[] levels =
        [
            Arms.Stage("single", [new(0f, 0f, -7f)]),
            Arms.Stage("single again", [new(0f, 0f, -7f)]),
            Arms.Stage("pair", [new(-1f, 0f, -7f), new(1f, 0f, -7f)]),
        ];
        var rig = new GameRig(folder.Path, levels);
        rig.Run(3);
        return rig;
    }

    /// <summary>The debug win, the continue, and a tap on the weapon's stand in the store that opens.</summary>
    private static void OpenShopAndBuy(GameRig rig, WeaponType type)
    {
        WinAndContinue(rig);
        rig.RideUntil(() => StoreOf(rig).SceneObject.IsSwitchedOn, 8f);
        rig.RunFor(1.5f);
        // Exactly one visible stand must hold the weapon, or Single throws.
        var stand = StoreOf(rig).weaponHolders.Single(s => s.SceneObject.IsSwitchedOn && s.weaponData?.weaponType == type);
        rig.Host.Input.Tap(rig.ScreenPointOf(stand.Transform.Position + new Vector3(0f, 0.6f * stand.Transform.LocalScale.Y, 0f)));
        rig.Run(3);
        // Fails here if the tap missed or the coins fell short, before a test goes on to wait for
        // a lesson that cannot come.
        Assert.True(rig.Game.weaponCallbacks!.weaponCollection[type].isUnlocked);
    }

    /// <summary>
    /// Waits until the panel is opaque and its button is at full size, so the tap counts. It
    /// returns right after the tap, so callers that expect the shop wait for it themselves.
    /// </summary>
    private static void WinAndContinue(GameRig rig)
    {
        rig.Host.Input.PressKey(Key.F);
        rig.Run(2);
        rig.RunFor(1.2f);
        var win = rig.Game.uiManager!.winPanel!;
        rig.RideUntil(() => win.globalCG!.Alpha == 1f && win.ContinueButton!.Transform.LocalScale == Vector3.One, 5f);
        rig.TapButton(win.ContinueButton!);
    }

    /// <summary>
    /// Inactive objects are included because the store is switched off before it opens and after it
    /// closes, when tests still ask for it.
    /// </summary>
    private static StoreScene StoreOf(GameRig rig) => rig.Scene.Find<StoreScene>(includeInactive: true)!;

    private static WeaponPanel Panel(GameRig rig) => rig.Game.uiManager!.inGamePanel!.weaponPanel!;

    /// <summary>
    /// Keeps only tutorial events that name a weapon, so steps of the first level's own lesson
    /// would not mix in.
    /// </summary>
    private static (string Weapon, int Step)[] TracedWeaponSteps(GameRig rig) => [.. rig.TraceLines
        .Select(l => JsonDocument.Parse(l).RootElement)
        .Where(e => e.GetProperty("event").GetString() == "tutorial" && e.TryGetProperty("weapon", out _))
        .Select(e => (e.GetProperty("weapon").GetString()!, e.GetProperty("step").GetInt32()))];
}
