/*
 * Follows a weapon from unearned to owned, and checks what is saved on the way. Progress points
 * that reach a weapon's threshold set isAvailible, and buying it in the shop then sets isUnlocked;
 * the stored record keeps a separate list for each flag. The tests drive the managers through a
 * WeaponRig over a temporary folder and compare the flags in memory with the values in its store.
 * A second rig on the same folder shows what survives a restart.
 */
using Spiritsling.Game.Core;

namespace Spiritsling.Game.Tests.Progression;

public sealed class WeaponProgressTests : IDisposable
{
    private readonly TempDirectory folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void NewPlayer_OwnsNothing_AndProgressCountsTowardsTheFirstWeaponOfTheOrder()
    {
        var rig = new WeaponRig(folder.Path);

        foreach (var weapon in rig.Bundle.weaponCollection.Values)
        {
            // The default weapon is exempt; any other fails the check if either flag is set.
            Assert.False(weapon.weaponType != WeaponType.Default && (weapon.isAvailible || weapon.isUnlocked), $"{weapon.weaponType} is not new");
        }

        Assert.Equal(rig.Weapons.weaponListOrder[0], rig.Bundle.getNextProgressWeapon()!.weaponType);
        // The rig subscribes before it loads the data, so this list also proves that loading puts
        // the default in the hands exactly once.
        Assert.Equal(["Default"], rig.Selected.Select(EnumNames.GetName));
    }

    [Theory]
    [InlineData(4f, 3, false)]
    [InlineData(4f, 4, true)]
    [InlineData(4f, 6, true)]
    public void Progress_ReachingTheThreshold_MakesTheWeaponAvailable_SavesIt_AndStartsThePointsAgain(float threshold, int points, bool earned)
    {
        var rig = new WeaponRig(folder.Path);
        var target = rig.Weapons.CurrentAvailibleProgressWeapon!;
        // Overwriting the threshold on this rig's record keeps the cases independent of the
        // shipped numbers.
        target.progresPoints = threshold;
        rig.Save.commonSaveCallbacks.setProgressionLevel(points);

        rig.Weapons.CheckavailibleWeapon(points);

        Assert.Equal(earned, target.isAvailible);
        Assert.False(target.isUnlocked);
        var name = EnumNames.GetName(target.weaponType);
        Assert.Equal(earned ? $"{{\"weaponAvailible\":[\"{name}\"],\"weaponUnlocked\":[]}}" : "{\"weaponAvailible\":[],\"weaponUnlocked\":[]}", rig.StoredRecord);
        // Points beyond the threshold are not carried over: 6 points against 4 leave 0, not 2. The
        // fallback of -1 tells a missing value from a stored zero.
        Assert.Equal(earned ? 0 : points, rig.Store.ReadNumber("WeaponProgress", -1));
    }

    [Fact]
    public void Progress_MovesOnToTheNextWeaponOnlyAtTheNextLookUp_AndOnceAllAreEarnedThePointsStayAtZero()
    {
        var rig = new WeaponRig(folder.Path);
        var order = rig.Weapons.weaponListOrder;
        for (var i = 0; i < order.Count; i++)
        {
            var target = rig.Weapons.CurrentAvailibleProgressWeapon!;
            Assert.Equal(order[i], target.weaponType);
            // The cast drops any fraction, so this earns the weapon only while thresholds are
            // whole numbers.
            rig.Weapons.CheckavailibleWeapon((int)target.progresPoints);
            Assert.Same(target, rig.Weapons.CurrentAvailibleProgressWeapon);
            // This look-up moves the target on; without it the next round would still find the
            // weapon just earned.
            rig.Bundle.getNextProgressWeapon();
        }

        rig.Save.commonSaveCallbacks.setProgressionLevel(5);
        // With nothing left to earn the look-up gives null, and the five points set just before
        // are stored as 0.
        Assert.Null(rig.Bundle.getNextProgressWeapon());
        Assert.Equal(0, rig.Store.ReadNumber("WeaponProgress", -1));
        Assert.Equal(0, rig.Weapons.GetRewardProgressValue());
        Assert.Equal($"{{\"weaponAvailible\":[{string.Join(",", order.Select(t => $"\"{EnumNames.GetName(t)}\""))}],\"weaponUnlocked\":[]}}", rig.StoredRecord);
    }

    [Theory]
    [InlineData(3f, 0)]
    [InlineData(4f, 0)]
    [InlineData(5f, 1)]
    [InlineData(9f, 1)]
    [InlineData(10f, 2)]
    public void ProgressAdvert_AddsAFifthOfTheThreshold_WithoutTheFraction(float threshold, int added)
    {
        var rig = new WeaponRig(folder.Path);
        rig.Weapons.CurrentAvailibleProgressWeapon!.progresPoints = threshold;

        // A fifth of 9 is 1.8, which adds 1; a threshold below 5 adds nothing.
        Assert.Equal(added, rig.Weapons.GetRewardProgressValue());
    }

    [Fact]
    public void Buying_OwnsTheWeapon_ChargesItsPrice_AndAfterARestartTheRecordStillOwnsIt()
    {
        var first = new WeaponRig(folder.Path);
        var vortex = first[WeaponType.Vortex];
        // Seven coins over the price make the charge visible: 7 must remain after both attempts,
        // so the second one costs nothing.
        first.Save.commonSaveCallbacks.setCoins(vortex.priceToUnlock + 7);
        first.Weapons.SetAvailibleWeapon(WeaponType.SoulTransfer);
        first.Weapons.SetAvailibleWeapon(WeaponType.Vortex);
        Assert.True(first.Shop.NeedToShowShop());

        first.Shop.TryToBuy(WeaponType.Vortex);
        first.Shop.TryToBuy(WeaponType.Vortex);

        Assert.True(vortex.isUnlocked);
        Assert.Equal(7, first.Store.ReadNumber("coins", -1));
        Assert.Equal("{\"weaponAvailible\":[\"SoulTransfer\",\"Vortex\"],\"weaponUnlocked\":[\"Vortex\"]}", first.StoredRecord);

        // The first rig is never closed or told to save, so the purchase must already be in the
        // folder's settings by now.
        var second = new WeaponRig(folder.Path);
        Assert.True(second[WeaponType.Vortex].isUnlocked);
        Assert.True(second[WeaponType.Vortex].isAvailible);
        Assert.True(second[WeaponType.SoulTransfer].isAvailible);
        Assert.False(second[WeaponType.SoulTransfer].isUnlocked);
        Assert.False(second[WeaponType.DeadEye].isAvailible);
        // The soul transfer and the vortex are already earned, so progress resumes at the first
        // unearned weapon of the order.
        Assert.Equal(WeaponType.Corruption, second.Weapons.CurrentAvailibleProgressWeapon!.weaponType);
    }

    [Theory]
    [InlineData(WeaponType.Vortex, -1, true, false)]
    [InlineData(WeaponType.Vortex, 0, true, true)]
    [InlineData(WeaponType.SoulTransfer, -1000, true, true)]
    [InlineData(WeaponType.Vortex, 0, false, false)]
    public void Shop_IsDueForAnEarnedUnownedWeapon_ThePlayerCanAfford_AndAlwaysForTheSoulTransfer(WeaponType type, int coinsOverPrice, bool available, bool due)
    {
        var rig = new WeaponRig(folder.Path);
        var weapon = rig[type];
        // The clamp keeps the purse from going negative in the -1000 row, which stands for a
        // player far short of the price.
        rig.Save.commonSaveCallbacks.setCoins(Math.Max(0, weapon.priceToUnlock + coinsOverPrice));
        if (available)
        {
            rig.Weapons.SetAvailibleWeapon(type);
        }

        Assert.Equal(due, rig.Shop.NeedToShowShop());
    }

    [Fact]
    public void Buying_WithTooFewCoins_ChangesNothing_AndBuyingTheSoulTransferForcesAnInterstitialLater()
    {
        var rig = new WeaponRig(folder.Path);
        var transfer = rig[WeaponType.SoulTransfer];
        rig.Weapons.SetAvailibleWeapon(WeaponType.SoulTransfer);
        rig.Save.commonSaveCallbacks.setCoins(transfer.priceToUnlock - 1);
        // Taken after the weapon was made available, so the comparison below shows only what the
        // failed purchase did.
        var before = rig.StoredRecord;

        rig.Shop.TryToBuy(WeaponType.SoulTransfer);
        Assert.False(transfer.isUnlocked);
        Assert.Equal(before, rig.StoredRecord);

        // The shop is due for the soul transfer whatever the coins, but buying it still takes the
        // full price.
        rig.Save.commonSaveCallbacks.setCoins(transfer.priceToUnlock);
        rig.Shop.TryToBuy(WeaponType.SoulTransfer);
        Assert.True(transfer.isUnlocked);
        // The interstitial is not raised by the purchase itself; it needs the scene to be stepped,
        // and must come once within about half a second.
        Assert.Equal(0, rig.Interstitials);
        rig.RunFor(0.5f);
        Assert.Equal(1, rig.Interstitials);
    }
}
