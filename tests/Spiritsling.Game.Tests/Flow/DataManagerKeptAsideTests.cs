/*
 * Writes settings files holding values of the wrong kind, starts the game's data on them, and
 * checks what is kept aside, logged and put in their place. The first two tests load through
 * DataRig, while the last runs the composed game through GameRig, where the tutorials are written
 * back as well. Results are mostly read through a newly opened SettingsStore, so they show what
 * reached the disk and not what is held in memory.
 */
using Spiritsling.Engine.Logging;
using Spiritsling.Engine.Storage;
using Spiritsling.Game.Tests.Whole;

namespace Spiritsling.Game.Tests.Flow;

/// <summary>A stored value of the wrong kind is never dropped in silence: it is kept under "&lt;key&gt;.corrupt" and named once in the log.</summary>
public sealed class DataManagerKeptAsideTests : IDisposable
{
    /// <summary>
    /// Compared as exact text, so the property order and the lack of spaces count.
    /// </summary>
    private const string EmptyRecord = """{"weaponAvailible":[],"weaponUnlocked":[]}""";

    private readonly TempDirectory folder = new();

    /// <summary>
    /// Keys that hold numbers are given text, and keys that hold text are given numbers. Vibro
    /// falls back to 1 where the other numbers fall back to 0, and tutorials stays absent because
    /// loading through DataRig writes nothing under it.
    /// </summary>
    public static TheoryData<string, string, string, string> WrongKinds => new()
    {
        // key, the value as the file holds it, what is kept aside, what the key holds after loading
        { "lvl", "\"5\"", "5", "0" },
        { "coins", "\"999\"", "999", "0" },
        { "WeaponProgress", "\"two\"", "two", "0" },
        { "Vibro", "\"0\"", "0", "1" },
        { "ConsumableWeapons", "7", "7", EmptyRecord },
        { "tutorials", "3", "3", "absent" },
    };

    private string SettingsPath => Path.Combine(folder.Path, SettingsStore.FileName);

    public void Dispose() => folder.Dispose();

    [Theory]
    [MemberData(nameof(WrongKinds))]
    public void WrongKind_IsKeptAsideUnderItsKeyAndLoggedOnce_AndTheGoodValuesLoadAsBefore(string key, string stored, string keptAside, string after)
    {
        // The good value must sit under another key than the bad one. For lvl the file reads
        // {"coins":120,"lvl":"5"}, while for coins the good value is lvl 3.
        var good = key == "coins" ? "\"lvl\":3" : "\"coins\":120";
        File.WriteAllText(SettingsPath, $"{{{good},\"{key}\":{stored}}}");
        var rig = new DataRig(folder.Path);

        var save = rig.InitAndLoad();

        var error = Assert.Single(rig.Errors);
        Assert.Contains($"\"{key}\"", error, StringComparison.Ordinal);
        Assert.Contains($"\"{key}.corrupt\"", error, StringComparison.Ordinal);
        Assert.Contains(stored.Trim('"'), error, StringComparison.Ordinal);
        Assert.Equal(1, rig.LoadedCount);
        Assert.Equal(key == "coins" ? 3 : 120, key == "coins" ? save.commonSaveCallbacks.getLevel() : save.commonSaveCallbacks.getCoins());
        var reopened = SettingsStore.Open(folder.Path, new Logger());
        Assert.Equal(keptAside, reopened.ReadText($"{key}.corrupt", "absent"));
        // Brings both kinds to text for one comparison: a number becomes its digits, and anything
        // else is read as text, or as "absent" when the key is missing.
        Assert.Equal(after, reopened.TryReadNumber(key, out var number) ? number.ToString(System.Globalization.CultureInfo.InvariantCulture) : reopened.ReadText(key, "absent"));

        // A second start finds the replaced values readable, so it logs nothing and leaves the
        // kept value as it was.
        var again = new DataRig(folder.Path);
        again.InitAndLoad();

        Assert.Empty(again.Errors);
        Assert.Equal(keptAside, SettingsStore.Open(folder.Path, new Logger()).ReadText($"{key}.corrupt", "absent"));
    }

    [Fact]
    public void KeptAsideValue_NeverWritesOverAnEarlierOne()
    {
        // The first free name is taken: .corrupt and .corrupt-2 are in use for lvl, so "third"
        // goes to .corrupt-3, while the weapon record needs only .corrupt-2. The lone brace is
        // text, the right kind for its key, but it does not parse as a record.
        File.WriteAllText(SettingsPath, """{"lvl.corrupt":"first","lvl.corrupt-2":"second","lvl":"third","ConsumableWeapons.corrupt":"old record","ConsumableWeapons":"{"}""");
        var rig = new DataRig(folder.Path);

        rig.InitAndLoad();

        var stored = SettingsStore.Open(folder.Path, new Logger());
        Assert.Equal("first", stored.ReadText("lvl.corrupt", "absent"));
        Assert.Equal("second", stored.ReadText("lvl.corrupt-2", "absent"));
        Assert.Equal("third", stored.ReadText("lvl.corrupt-3", "absent"));
        Assert.Equal("old record", stored.ReadText("ConsumableWeapons.corrupt", "absent"));
        Assert.Equal("{", stored.ReadText("ConsumableWeapons.corrupt-2", "absent"));
        Assert.Equal(2, rig.Errors.Count());
        // The errors come in loading order, lvl before the weapon record, whatever their order in
        // the file.
        Assert.Contains("\"lvl.corrupt-3\"", rig.Errors.First(), StringComparison.Ordinal);
        Assert.Contains("\"ConsumableWeapons.corrupt-2\"", rig.Errors.Last(), StringComparison.Ordinal);
    }

    [Fact]
    public void NumberUnderTutorials_InTheComposedGame_IsKeptAsItsDigits_AndTheLessonsStartAfresh()
    {
        File.WriteAllText(SettingsPath, """{"lvl":0,"tutorials":3}""");
        using var rig = new GameRig(folder.Path, [TestLevels.Straight("first", 1)]);

        rig.Run(3);

        var error = Assert.Single(rig.Errors);
        Assert.Contains("\"tutorials\" is the number 3", error, StringComparison.Ordinal);
        Assert.Equal("3", rig.Store.ReadText("tutorials.corrupt", "absent"));
        // The composed game writes a new record with each lesson unseen, so the number 3 is not
        // taken as progress.
        Assert.Equal("""{"SoulTransfer":false,"Vortex":false,"Corruption":false,"DeadEye":false}""", rig.Store.ReadText("tutorials", "absent"));
    }
}
