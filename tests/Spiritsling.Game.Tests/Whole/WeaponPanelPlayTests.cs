/*
 * Plays the weapon row from stored record to screen: which buttons are shown or locked, what a tap
 * puts in the hands, how charges are spent and refilled, and how wins earn a weapon. The record
 * lives in the settings store under ConsumableWeapons and must be written before the game starts,
 * so Own is called ahead of Started. Taps and key presses then drive the game, and the tests read
 * the cannon, the buttons, the trace lines and the stored record. All runs of a test share one
 * folder, which is how the restart tests find what an earlier run left.
 */
using System.Text.Json;
using Spiritsling.Engine.Input;
using Spiritsling.Engine.Logging;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Storage;
using Spiritsling.Game.Core;
using Spiritsling.Game.Ui;

namespace Spiritsling.Game.Tests.Whole;

/// <summary>The weapon row of the composed game, played with taps, over weapons stored before the game starts.</summary>
public sealed class WeaponPanelPlayTests : IDisposable
{
    private readonly TempDirectory folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void TapOnAnOwnedWeapon_PutsItInTheHands_StartsTheMatch_AndTracesItsCharges()
    {
        Own("SoulTransfer");
        using var rig = Started(ThrowLevels.FirePit("two", enemies: 2));
        var transfer = Button(rig, WeaponType.SoulTransfer);
        Assert.True(transfer.SceneObject.IsSwitchedOn);
        // Only the soul transfer was stored as owned, so the vortex keeps its button switched off.
        Assert.False(Button(rig, WeaponType.Vortex).SceneObject.IsSwitchedOn);
        Assert.False(transfer.IsBlocked);

        rig.TapButton(transfer.SelectWeaponButton!);

        Assert.Equal(WeaponType.SoulTransfer, rig.Cannon.weapon!.weaponType);
        // The newest weapon event in the trace must be this selection, with all three charges
        // still there.
        Assert.Equal(("SoulTransfer", 3), WeaponEvents(rig)[^1]);
        Assert.True(rig.Field.isListening);
        Assert.False(rig.Game.uiManager!.startPanel!.SceneObject.IsSwitchedOn);
    }

    [Fact]
    public void TapOnALockedWeapon_DoesNothing()
    {
        Own("SoulTransfer");
        using var rig = Started(ThrowLevels.FirePit("one", enemies: 1));
        var transfer = Button(rig, WeaponType.SoulTransfer);
        // Owned but blocked: this stage has one enemy, whereas the test above has two and finds
        // the same button free.
        Assert.True(transfer.IsBlocked);
        Assert.True(transfer.lockimg!.SceneObject.IsSwitchedOn);
        // Counted before the tap, so weapon events traced at start-up do not matter.
        var before = WeaponEvents(rig).Count;

        rig.TapButton(transfer.SelectWeaponButton!);

        Assert.Equal(before, WeaponEvents(rig).Count);
        Assert.Equal(WeaponType.Default, rig.Cannon.weapon!.weaponType);
        Assert.False(rig.Field.isListening);
    }

    [Fact]
    public void AShotSpendsACharge_AndTheNextLevelGivesEveryChargeBack()
    {
        Own("SoulTransfer");
        using var rig = Started(ThrowLevels.FirePit("first", enemies: 2), ThrowLevels.FirePit("second", enemies: 2));
        var transfer = Button(rig, WeaponType.SoulTransfer);
        rig.TapButton(transfer.SelectWeaponButton!);
        rig.RunFor(2.5f);

        // Pressed on an enemy, the soul transfer takes hold of it: that is its shot.
        var at = rig.ScreenPointOf(rig.Field.AliveEnemy[0].PelvisPosition);
        rig.Host.Input.Press(at, 30);
        rig.Run(30);
        Assert.Equal(2, rig.Cannon.weapon!.charges);
        Assert.Equal("X2", transfer.chagresText!.Text);

        // The hold is let go before F, the key that wins the level at once here and in the test of
        // won levels below.
        rig.Host.Input.ReleaseAt(at, 2).PressKey(Key.F);
        rig.Run(4);
        rig.RunFor(1.7f);
        rig.TapButton(rig.Game.uiManager!.winPanel!.ContinueButton!);

        Assert.Equal("second", rig.Level.SceneObject.Name);
        Assert.Equal("X3", transfer.chagresText.Text);
        Assert.Equal(WeaponType.Default, rig.Cannon.weapon!.weaponType);
        // The collection must agree with the button's text, so the refill is more than a change of
        // label.
        Assert.Equal(3, rig.Game.weaponCallbacks!.weaponCollection[WeaponType.SoulTransfer].charges);
    }

    [Fact]
    public void WonLevels_EarnTheFirstWeapon_AndARestartOverTheSameFolderStillHasItAvailable()
    {
        var first = GameRig.Weapons.Order[0];
        // Each win gives one progress point, so the weapon's points are also the number of wins it
        // takes.
        var threshold = (int)GameRig.Weapons.Weapons.First(w => w.Type == first).ProgresPoints;
        // One level more than the wins needed, so the last Continue still has a next level to go
        // to: 2 points make 3 levels.
        var levels = Enumerable.Range(0, threshold + 1).Select(i => TestLevels.Straight($"level {i}", 1)).ToArray();
        var name = EnumNames.GetName(first);
        // The braces dispose this game before the second one opens the same folder.
        using (var rig = new GameRig(folder.Path, levels))
        {
            rig.Run(3);
            for (var win = 0; win < threshold; win++)
            {
                // Checked before each win, so a weapon given a win too early fails here.
                Assert.Equal("{\"weaponAvailible\":[],\"weaponUnlocked\":[]}", rig.Store.ReadText("ConsumableWeapons", ""));
                rig.Host.Input.PressKey(Key.F);
                rig.Run(2);
                rig.RunFor(1.7f);
                rig.TapButton(rig.Game.uiManager!.winPanel!.ContinueButton!);
            }

            // Earned puts the weapon among the available ones but not the unlocked ones, and the
            // progress starts again from 0.
            Assert.Equal($"{{\"weaponAvailible\":[\"{name}\"],\"weaponUnlocked\":[]}}", rig.Store.ReadText("ConsumableWeapons", ""));
            Assert.Equal(0, rig.Store.ReadNumber("WeaponProgress", -1));
        }

        using var again = new GameRig(folder.Path, levels);
        again.Run(3);
        var weapon = again.Game.weaponCallbacks!.weaponCollection[first];
        Assert.True(weapon.isAvailible);
        Assert.False(weapon.isUnlocked);
        Assert.False(Button(again, first).SceneObject.IsSwitchedOn);
        // The points must now count towards some other weapon, or the earned one would be earned
        // again.
        Assert.NotEqual(first, again.Game.weaponManagr!.CurrentAvailibleProgressWeapon?.weaponType);
    }

    [Fact]
    public void OwnedWeapons_ComeBackAfterARestart_WithTheirButtons_AndTheRecordAsItWas()
    {
        // The soul transfer is available but not unlocked, so its button is expected off below,
        // while the two unlocked weapons show theirs.
        const string Record = "{\"weaponAvailible\":[\"SoulTransfer\",\"Vortex\",\"DeadEye\"],\"weaponUnlocked\":[\"Vortex\",\"DeadEye\"]}";
        SettingsStore.Open(folder.Path, new Logger()).PutText("ConsumableWeapons", Record);
        // The second run starts from what the first left behind, so a start-up that rewrote the
        // record would show.
        for (var run = 0; run < 2; run++)
        {
            using var rig = Started(TestLevels.Straight("level", 1));
            Assert.Equal(
                [false, true, false, true],
                new[] { WeaponType.SoulTransfer, WeaponType.Vortex, WeaponType.Corruption, WeaponType.DeadEye }.Select(t => Button(rig, t).SceneObject.IsSwitchedOn));
            Assert.Equal(Record, rig.Store.ReadText("ConsumableWeapons", ""));
        }
    }

    /// <summary>
    /// Puts the weapon in both lists, since being available alone does not switch its button on. It
    /// replaces the whole record, so a second call would drop the first weapon.
    /// </summary>
    private void Own(string weapon) =>
        SettingsStore.Open(folder.Path, new Logger()).PutText("ConsumableWeapons", $"{{\"weaponAvailible\":[\"{weapon}\"],\"weaponUnlocked\":[\"{weapon}\"]}}");

    /// <summary>The game has started up and waits on the start panel.</summary>
    private GameRig Started(params Template[] levels)
    {
        var rig = new GameRig(folder.Path, levels);
        rig.Run(3);
        return rig;
    }

    private static WeaponButton Button(GameRig rig, WeaponType type) => rig.Game.uiManager!.inGamePanel!.weaponPanel!.weaponContainer[type];

    /// <summary>
    /// Parses the whole trace afresh on each call and keeps the weapon events in the order they
    /// were written, so the last item is the latest selection.
    /// </summary>
    private static List<(string Weapon, int Charges)> WeaponEvents(GameRig rig) =>
        [.. rig.TraceLines.Select(line => JsonDocument.Parse(line).RootElement)
            .Where(e => e.GetProperty("event").GetString() == "weapon")
            .Select(e => (e.GetProperty("weapon").GetString()!, e.GetProperty("charges").GetInt32()))];
}
