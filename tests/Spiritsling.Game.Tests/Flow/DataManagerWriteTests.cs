/*
 * Drives the data store's save callbacks over a temporary settings folder, then opens a second
 * SettingsStore on the same folder, so the final checks see what reached the disk and not what is
 * held in memory. xUnit builds a new instance of the class for a test case, which gives it a
 * folder of its own.
 */
using Spiritsling.Engine.Logging;
using Spiritsling.Engine.Storage;
using Spiritsling.Game.Core;

namespace Spiritsling.Game.Tests.Flow;

public sealed class DataManagerWriteTests : IDisposable
{
    private readonly TempDirectory folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void AddCoins_MoreThanTheBalance_StoresTheNegativeResultUnclamped()
    {
        var rig = new DataRig(folder.Path);
        var common = rig.InitAndLoad().commonSaveCallbacks;
        common.setCoins(100);

        common.addCoins(-150);

        Assert.Equal(-50, common.getCoins());
        // The notification carries the resulting balance, 100 - 150 = -50, and not the amount
        // added.
        Assert.Equal((-50, SaveType.Coins), rig.Changes[^1]);
        Assert.Equal(-50, SettingsStore.Open(folder.Path, new Logger()).ReadNumber("coins", 0));
    }

    [Fact]
    public void WeaponRecord_EditedInPlaceAndSaved_KeepsAddingOrderWithoutDuplicates()
    {
        var rig = new DataRig(folder.Path);
        var weapons = rig.InitAndLoad().weaponSavedata;
        var record = weapons.getSkindata();

        record.AddAvailibleWeapons(EnumNames.GetName(WeaponType.SoulTransfer));
        weapons.SaveWeaponData();
        record.AddUnlockedWeapons(EnumNames.GetName(WeaponType.SoulTransfer));
        weapons.SaveWeaponData();
        record.AddAvailibleWeapons(EnumNames.GetName(WeaponType.Vortex));
        // SoulTransfer is already listed, so this repeat must neither add a second entry nor move
        // it behind Vortex.
        record.AddAvailibleWeapons(EnumNames.GetName(WeaponType.SoulTransfer));
        weapons.SaveWeaponData();

        Assert.Equal(
            """{"weaponAvailible":["SoulTransfer","Vortex"],"weaponUnlocked":["SoulTransfer"]}""",
            StoredRecord());

        record.AddUnlockedWeapons("Vortex");
        record.AddUnlockedWeapons("Vortex");
        weapons.SaveWeaponData();

        Assert.Equal(
            """{"weaponAvailible":["SoulTransfer","Vortex"],"weaponUnlocked":["SoulTransfer","Vortex"]}""",
            StoredRecord());
        // Three AddUnlockedWeapons calls were made, one for SoulTransfer and two for Vortex, so
        // the repeat that changes nothing logs its line too.
        Assert.Equal(3, rig.Errors.Count(e => e == "ADD UNLOCK WEAPON!!!!"));
    }

    private string StoredRecord() => SettingsStore.Open(folder.Path, new Logger()).ReadText("ConsumableWeapons", "absent");
}
