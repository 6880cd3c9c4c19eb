/*
 * Checks what loading the saved data does to the settings file, to the values in memory and to the
 * notifications sent out. A test usually prepares the file through one SettingsStore, loads
 * through a DataRig on the same folder, and opens another store to see what is on disk. The cases
 * run from an empty folder, through odd flags and null lists, to weapon records that cannot be
 * read. A bad record must never stop the other values from loading or the loaded notice from being
 * sent.
 */
using System.Text.Json;
using Spiritsling.Engine.Logging;
using Spiritsling.Engine.Storage;
using Spiritsling.Game.Core;

namespace Spiritsling.Game.Tests.Flow;

public sealed class DataManagerLoadTests : IDisposable
{
    /// <summary>
    /// Matched as exact text against the stored record, so the property order and spacing matter.
    /// </summary>
    private const string EmptyRecord = """{"weaponAvailible":[],"weaponUnlocked":[]}""";

    private readonly TempDirectory folder = new();

    /// <summary>
    /// Covers text that is not JSON, a record cut short, a root that is null or an array, and lists
    /// of the wrong type or with a wrong element. A null inside a list makes the record unreadable,
    /// whereas a null in place of a whole list is accepted, as a test below shows.
    /// </summary>
    public static TheoryData<string> UnreadableRecords => new()
    {
        "weapons: none",
        "",
        """{"weaponAvailible":["SoulTransfer"],"weaponUnlocked":[""",
        "null",
        """["SoulTransfer"]""",
        """{"weaponAvailible":5,"weaponUnlocked":[]}""",
        """{"weaponAvailible":[1],"weaponUnlocked":[]}""",
        """{"weaponAvailible":["SoulTransfer",null],"weaponUnlocked":[]}""",
    };

    public void Dispose() => folder.Dispose();

    [Fact]
    public void FirstStart_StoresEveryKeyInOrder_AndNotifiesEachValueOnceItIsOnDisk()
    {
        var rig = new DataRig(folder.Path);
        var seen = new List<string>();
        // Each callback notes the keys in the file at the moment it runs, which proves that a
        // value is written before its listeners hear of it.
        rig.Data.Init(
            (value, type) => seen.Add($"({value}, {type}) with {KeysOnDisk()}"),
            () => seen.Add($"loaded with {KeysOnDisk()}"));

        rig.Data.LoadData();

        // The two weapon keys are stored without a notification of their own and first show up in
        // the loaded line.
        Assert.Equal(
            [
                "(1, Vibro) with Vibro",
                "(0, Coins) with Vibro coins",
                "(0, Lvl) with Vibro coins lvl",
                "loaded with Vibro coins lvl WeaponProgress ConsumableWeapons",
            ],
            seen);
        var stored = SettingsStore.Open(folder.Path, new Logger());
        // The fallback -9 differs from each value expected here, so a missing key fails the check
        // and does not pass as a stored 0.
        Assert.Equal(1, stored.ReadNumber("Vibro", -9));
        Assert.Equal(0, stored.ReadNumber("coins", -9));
        Assert.Equal(0, stored.ReadNumber("lvl", -9));
        Assert.Equal(0, stored.ReadNumber("WeaponProgress", -9));
        Assert.Equal(EmptyRecord, stored.ReadText("ConsumableWeapons", "absent"));
        Assert.Equal([new LogEntry(LogLevel.Info, "True")], rig.Sink.Lines);
    }

    /// <summary>
    /// Only 1 counts as on. A stored 2 or -1 reads as off and is written back as 0.
    /// </summary>
    [Theory]
    [InlineData(1, true, "True")]
    [InlineData(0, false, "False")]
    [InlineData(2, false, "False")]
    [InlineData(-1, false, "False")]
    public void Vibro_OnlyOneReadsAsOn_AndTheFlagIsRewrittenAsOneOrZero(int stored, bool expectedOn, string expectedLine)
    {
        SettingsStore.Open(folder.Path, new Logger()).PutNumber("Vibro", stored);
        var rig = new DataRig(folder.Path);

        var save = rig.InitAndLoad();

        var rewritten = expectedOn ? 1 : 0;
        Assert.Equal(expectedOn, save.setupCallbacks.getVibro());
        // Vibro is the first value notified, so its change is at index 0, and its line is likewise
        // the first in the log.
        Assert.Equal((rewritten, SaveType.Vibro), rig.Changes[0]);
        Assert.Equal(rewritten, SettingsStore.Open(folder.Path, new Logger()).ReadNumber("Vibro", -9));
        Assert.Equal(expectedLine, rig.Sink.Lines[0].Text);
    }

    [Fact]
    public void WeaponRecord_NullList_IsEmptyAndUsableInMemory_ButTheStoredTextIsNotRewritten()
    {
        const string Stored = """{"weaponAvailible":null,"weaponUnlocked":["SoulTransfer"]}""";
        SettingsStore.Open(folder.Path, new Logger()).PutText("ConsumableWeapons", Stored);
        var rig = new DataRig(folder.Path);

        var save = rig.InitAndLoad();

        var record = save.weaponSavedata.getSkindata();
        Assert.Empty(record.weaponAvailible);
        Assert.Equal(["SoulTransfer"], record.weaponUnlocked);
        // Loading swaps the null list for an empty one in memory only; the file keeps its null
        // until the next save.
        Assert.Equal(Stored, SettingsStore.Open(folder.Path, new Logger()).ReadText("ConsumableWeapons", "absent"));
        Assert.Empty(rig.Errors);

        // Adding would fail if the list were still null. The save then writes the whole record, so
        // the null on disk becomes ["Vortex"] and the other list is kept.
        record.AddAvailibleWeapons("Vortex");
        save.weaponSavedata.SaveWeaponData();

        Assert.Equal(
            """{"weaponAvailible":["Vortex"],"weaponUnlocked":["SoulTransfer"]}""",
            SettingsStore.Open(folder.Path, new Logger()).ReadText("ConsumableWeapons", "absent"));
    }

    [Theory]
    [MemberData(nameof(UnreadableRecords))]
    public void WeaponRecord_Unreadable_IsKeptAsideWithOneError_AndTheRestLoads(string text)
    {
        var before = SettingsStore.Open(folder.Path, new Logger());
        // A good value beside the bad record, to show that the failure stays confined to its own
        // key.
        before.PutNumber("coins", 42);
        before.PutText("ConsumableWeapons", text);
        var rig = new DataRig(folder.Path);

        var save = rig.InitAndLoad();

        var after = SettingsStore.Open(folder.Path, new Logger());
        Assert.Equal(text, after.ReadText("ConsumableWeapons.corrupt", "absent"));
        Assert.Equal(EmptyRecord, after.ReadText("ConsumableWeapons", "absent"));
        var error = Assert.Single(rig.Errors);
        Assert.Contains("ConsumableWeapons.corrupt", error, StringComparison.Ordinal);
        Assert.Empty(save.weaponSavedata.getSkindata().weaponAvailible);
        Assert.Empty(save.weaponSavedata.getSkindata().weaponUnlocked);
        Assert.Equal(42, save.commonSaveCallbacks.getCoins());
        Assert.Equal(1, rig.LoadedCount);
    }

    /// <summary>
    /// The store holds a number where text is expected, so the record fails on its kind before
    /// there is any JSON to parse. It still ends as an empty record with one error.
    /// </summary>
    [Fact]
    public void WeaponRecord_HeldAsANumber_StillLoadsAnEmptyRecord()
    {
        SettingsStore.Open(folder.Path, new Logger()).PutNumber("ConsumableWeapons", 7);
        var rig = new DataRig(folder.Path);

        var save = rig.InitAndLoad();

        Assert.Empty(save.weaponSavedata.getSkindata().weaponUnlocked);
        Assert.Single(rig.Errors);
        Assert.Equal(1, rig.LoadedCount);
    }

    /// <summary>
    /// Names are not checked against known weapons and their case is not changed, so "Laser" and
    /// "soultransfer" pass through loading and saving unaltered. Dropping them would lose part of a
    /// player's record without any error.
    /// </summary>
    [Fact]
    public void WeaponRecord_NamesOfNoWeapon_StayAsStored()
    {
        const string Stored = """{"weaponAvailible":["Laser","SoulTransfer"],"weaponUnlocked":["soultransfer"]}""";
        SettingsStore.Open(folder.Path, new Logger()).PutText("ConsumableWeapons", Stored);
        var rig = new DataRig(folder.Path);

        var save = rig.InitAndLoad();

        var record = save.weaponSavedata.getSkindata();
        Assert.Equal(["Laser", "SoulTransfer"], record.weaponAvailible);
        Assert.Equal(["soultransfer"], record.weaponUnlocked);
        Assert.Empty(rig.Errors);
        save.weaponSavedata.SaveWeaponData();
        Assert.Equal(Stored, SettingsStore.Open(folder.Path, new Logger()).ReadText("ConsumableWeapons", "absent"));
    }

    /// <summary>
    /// Reads the raw file and not the store, so it sees only what has been flushed. EnumerateObject
    /// follows document order, which makes the order of the keys testable. The file must exist, so
    /// this can run only after the first write.
    /// </summary>
    private string KeysOnDisk()
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(folder.Path, SettingsStore.FileName)));
        return string.Join(' ', document.RootElement.EnumerateObject().Select(p => p.Name));
    }
}
