/*
 * Checks when each weapon button is locked or released, how charges are spent and given back, and
 * what selecting a weapon sets off. Each test starts in Owning, which stores an ownership record
 * in a temporary folder, builds a WeaponRig over that folder and loads a level. The test then sets
 * the number of living enemies or calls the weapon callbacks, and reads what the rig has
 * collected: decisions, selections and match starts. Describe turns the decisions into one word
 * per weapon, which the expected strings are compared with.
 */
using Spiritsling.Engine.Logging;
using Spiritsling.Engine.Storage;
using Spiritsling.Game.Core;

namespace Spiritsling.Game.Tests.Progression;

public sealed class WeaponBlockingTests : IDisposable
{
    private const string AllOwned = "{\"weaponAvailible\":[\"SoulTransfer\",\"Vortex\",\"Corruption\",\"DeadEye\"],\"weaponUnlocked\":[\"SoulTransfer\",\"Vortex\",\"Corruption\",\"DeadEye\"]}";

    private readonly TempDirectory folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>The decision each owned weapon gets by the number of living enemies; "-" is none.</summary>
    [Theory]
    [InlineData(0, "blocked free blocked blocked")]
    [InlineData(1, "blocked free blocked free")]
    [InlineData(2, "free free free free")]
    [InlineData(5, "free free free free")]
    public void Evaluation_BlocksTheWeaponsThatNeedMoreEnemiesThanAreLeft(int alive, string expected)
    {
        var rig = Owning(AllOwned);
        rig.SetAlive(alive);

        // One enemy gives "blocked free blocked free": the soul transfer and the corruption need
        // two alive, the dead-eye one, the vortex none.
        Assert.Equal(expected, Describe(rig.DecisionsOf(rig.Bundle.checkAvailibleWeapons)));
    }

    [Fact]
    public void Situations_OnTheField_LockOrReleaseTheButtons()
    {
        var rig = Owning(AllOwned);
        // Three living enemies satisfy every weapon's minimum, so the enemy count cannot be what
        // blocks a button here.
        rig.SetAlive(3);

        // A weapon in use, the player's death and the ride between stages all lock every button.
        Assert.Equal("blocked blocked blocked blocked", Describe(rig.DecisionsOf(() => rig.Bundle.blockWeapons(true))));
        Assert.Equal("free free free free", Describe(rig.DecisionsOf(() => rig.Bundle.blockWeapons(false))));

        // A weapon without charges, or not owned, gets no decision: its button keeps itself locked or hidden.
        rig[WeaponType.Vortex].charges = 0;
        // Clearing isUnlocked alone is enough to silence the weapon; its isAvailible flag is left
        // as loaded.
        rig[WeaponType.DeadEye].isUnlocked = false;
        Assert.Equal("free - free -", Describe(rig.DecisionsOf(rig.Bundle.checkAvailibleWeapons)));
    }

    [Fact]
    public void Charges_ThreePerLevel_SpentPerShot_GivenBackForASoulTransfer_AndRestoredAtTheNextLevel()
    {
        var rig = Owning(AllOwned);
        foreach (var type in new[] { WeaponType.SoulTransfer, WeaponType.Vortex, WeaponType.Corruption, WeaponType.DeadEye })
        {
            Assert.Equal(3, rig[type].charges);
        }

        // Subscribing after Owning keeps refreshes from the level load out of the count.
        var refreshes = 0;
        rig.Bundle.SubscribeOnBlockWeaponUpdate(() => refreshes++);
        rig.Bundle.onWeaponFire(WeaponType.Vortex);
        rig.Bundle.onWeaponFire(WeaponType.Vortex);
        rig.Bundle.onWeaponFire(WeaponType.Default);
        rig.Bundle.reestablishWeapon(WeaponType.Vortex);
        rig.Bundle.reestablishWeapon(WeaponType.SoulTransfer);

        // Vortex goes 3, 2, 1 and giving it back changes nothing; the soul transfer goes from 3 to
        // 4, above the level's own allowance. Five calls change a count three times, which matches
        // the three refreshes.
        Assert.Equal(1, rig[WeaponType.Vortex].charges);
        Assert.Equal(4, rig[WeaponType.SoulTransfer].charges);
        Assert.Equal(3, refreshes);

        // Loading a level sets the charges instead of adding to them: 1 rises to 3 and 4 drops to
        // 3.
        rig.Weapons.OnLevelLoad();
        Assert.Equal(3, rig[WeaponType.Vortex].charges);
        Assert.Equal(3, rig[WeaponType.SoulTransfer].charges);
        Assert.Equal(WeaponType.Default, rig.Selected[^1]);
    }

    [Fact]
    public void Selecting_AnyWeaponButTheDefault_StartsTheMatch_AndTellsTheCannon()
    {
        var rig = Owning(AllOwned);
        var starts = rig.MatchStarts;

        rig.Bundle.selectWeapon(WeaponType.Corruption);
        rig.Bundle.ResetWeapon();

        // Two weapons are put in the hands but only one start is counted, because going back to
        // the default starts nothing.
        Assert.Equal(starts + 1, rig.MatchStarts);
        Assert.Equal([WeaponType.Corruption, WeaponType.Default], rig.Selected[^2..]);
    }

    [Fact]
    public void Tutorial_LocksEveryButtonButTheTaughtOne_AndHearsOfItsSelectionAndItsShot()
    {
        var steps = new List<(WeaponType, int)>();
        var tutorial = new WeaponTutorialCallbacks(_ => { }, (type, step) => steps.Add((type, step)), () => { });
        var rig = Owning(AllOwned, tutorial);

        Assert.Equal("blocked free blocked blocked", Describe(rig.DecisionsOf(() => tutorial.activateStep.Invoke(WeaponType.Vortex, 0))));
        Assert.Empty(rig.DecisionsOf(() => tutorial.activateStep.Invoke(WeaponType.Vortex, 1)));

        rig.Bundle.selectWeapon(WeaponType.Vortex);
        rig.Bundle.onWeaponFire(WeaponType.Vortex);
        rig.Bundle.ResetWeapon();
        // Selection is reported as step 0 and the shot as step 1; the reset to the default adds no
        // step.
        Assert.Equal([(WeaponType.Vortex, 0), (WeaponType.Vortex, 1)], steps);

        rig.SetAlive(1);
        Assert.False(tutorial.canStart!(WeaponType.SoulTransfer));
        Assert.False(tutorial.canStart(WeaponType.Corruption));
        Assert.True(tutorial.canStart(WeaponType.DeadEye));
        rig.SetAlive(2);
        Assert.True(tutorial.canStart(WeaponType.SoulTransfer));
    }

    private WeaponRig Owning(string record, WeaponTutorialCallbacks? tutorial = null)
    {
        // The record must be stored before the rig is built, since the rig's constructor loads the
        // data.
        SettingsStore.Open(folder.Path, new Logger()).PutText("ConsumableWeapons", record);
        var rig = new WeaponRig(folder.Path, tutorial);
        rig.Weapons.OnLevelLoad();
        return rig;
    }

    /// <summary>The last decision of each weapon, in the buttons' order, as "blocked", "free" or "-".</summary>
    private static string Describe(List<(WeaponType Type, bool Blocked)> decisions)
    {
        WeaponType[] order = [WeaponType.SoulTransfer, WeaponType.Vortex, WeaponType.Corruption, WeaponType.DeadEye];
        return string.Join(" ", order.Select(type =>
        {
            // The latest decision wins if a weapon got several. A missing one comes back as the
            // default tuple, which stays distinct from a "free" decision only while none of these
            // four weapons has the enum value zero.
            var last = decisions.FindLast(d => d.Type == type);
            return last == default ? "-" : last.Blocked ? "blocked" : "free";
        }));
    }
}
