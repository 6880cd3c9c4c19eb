/*
 * Checks the stored sound switch: how it is read, when it is written, and how it combines with a
 * mute that lasts for one run. Sound is on unless the number 0 is stored, and loading never adds
 * or corrects the key; only ChangeSound writes it. Each test looks at both the switch on
 * DataManager and the scene's IsMuted, since a muted run makes the two disagree.
 */
using Spiritsling.Engine.Logging;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Storage;
using Spiritsling.Game.Flow;

namespace Spiritsling.Game.Tests.Flow;

public sealed class DataManagerSoundTests : IDisposable
{
    private readonly TempDirectory folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Null means that the key is not stored at all. The text "0" is not the number 0, so the sound
    /// stays on, and unlike the bad numbers 7 and -1 it leaves no line about the key in the log.
    /// </summary>
    public static TheoryData<object?, bool, bool> StoredSwitches => new()
    {
        // stored value, sound on, a line tells of a bad value
        { null, true, false },
        { 1, true, false },
        { 0, false, false },
        { 7, true, true },
        { -1, true, true },
        { "0", true, false },
    };

    [Theory]
    [MemberData(nameof(StoredSwitches))]
    public void StoredSwitch_OnlyZeroSilences_ABadValueKeepsTheSoundOn_AndLoadingRewritesNothing(object? stored, bool expectedOn, bool told)
    {
        var before = SettingsStore.Open(folder.Path, new Logger());
        // A null matches neither case, so the key stays out of the file.
        switch (stored)
        {
            case int number:
                before.PutNumber("Sound", number);
                break;
            case string text:
                before.PutText("Sound", text);
                break;
        }

        var rig = new DataRig(folder.Path);
        rig.InitAndLoad();

        Assert.Equal(expectedOn, rig.Data.EnableSound);
        Assert.Equal(!expectedOn, rig.Scene.Sounds.IsMuted);
        Assert.Equal(told, rig.Sink.Lines.Any(l => l.Text.Contains("\"Sound\"", StringComparison.Ordinal)));
        Assert.Empty(rig.Errors);
        var after = SettingsStore.Open(folder.Path, new Logger());
        Assert.Equal(stored is not null, after.Contains("Sound"));
        // Each read falls back when the kind does not match: for a stored "0" the number read
        // gives -9 and the text read gives "0", and for a stored 7 it is the number 7 and
        // "absent".
        Assert.Equal(stored as int? ?? -9, after.ReadNumber("Sound", -9));
        Assert.Equal(stored as string ?? "absent", after.ReadText("Sound", "absent"));
    }

    [Fact]
    public void AStoreWithTheOldKeys_KeepsEveryValue_AndGainsTheSwitchOnlyWhenItIsFlipped()
    {
        // A file written with the other keys but no Sound. Each of them, AdvertSeconds included,
        // has to survive both the load and the later flip.
        const string Record = """{"weaponAvailible":["SoulTransfer","Vortex"],"weaponUnlocked":["Vortex"]}""";
        var old = SettingsStore.Open(folder.Path, new Logger());
        old.PutNumber("lvl", 6);
        old.PutNumber("coins", 345);
        old.PutNumber("WeaponProgress", 2);
        old.PutNumber("Vibro", 0);
        old.PutText("ConsumableWeapons", Record);
        old.PutNumber("AdvertSeconds", 4);

        var rig = new DataRig(folder.Path);
        rig.InitAndLoad();
        var loaded = SettingsStore.Open(folder.Path, new Logger());
        Assert.False(loaded.Contains("Sound"));
        Assert.True(rig.Data.EnableSound);

        rig.Data.ChangeSound();

        var flipped = SettingsStore.Open(folder.Path, new Logger());
        // The missing key counted as on, so the first flip stores 0.
        Assert.Equal(0, flipped.ReadNumber("Sound", -9));
        Assert.Equal((6, 345, 2, 0, Record, 4), (flipped.ReadNumber("lvl", -9), flipped.ReadNumber("coins", -9), flipped.ReadNumber("WeaponProgress", -9), flipped.ReadNumber("Vibro", -9), flipped.ReadText("ConsumableWeapons", ""), flipped.ReadNumber("AdvertSeconds", -9)));
        Assert.True(rig.Scene.Sounds.IsMuted);

        // A new rig on the same folder knows only what is on disk, so it shows that the switch
        // outlasts a restart. Flipping it again stores 1.
        var restarted = new DataRig(folder.Path);
        restarted.InitAndLoad();
        Assert.False(restarted.Data.EnableSound);
        Assert.True(restarted.Scene.Sounds.IsMuted);
        restarted.Data.ChangeSound();
        Assert.False(restarted.Scene.Sounds.IsMuted);
        Assert.Equal(1, SettingsStore.Open(folder.Path, new Logger()).ReadNumber("Sound", -9));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void MutedRun_IsSilentWhateverTheSwitch_AndFlippingItStoresTheSwitchButStaysSilent(int stored)
    {
        SettingsStore.Open(folder.Path, new Logger()).PutNumber("Sound", stored);
        var store = SettingsStore.Open(folder.Path, new Logger());
        var scene = new Scene(new Logger());
        // sessionMuted is set in the initializer, before Add, so the mute is in place as soon as
        // the component joins the scene. Neither Init nor LoadData is called, and EnableSound
        // still reports the stored switch.
        var data = scene.Create("Data").Add(new DataManager(store) { sessionMuted = true });
        Assert.True(scene.Sounds.IsMuted);
        Assert.Equal(stored == 1, data.EnableSound);

        data.ChangeSound();

        Assert.True(scene.Sounds.IsMuted);
        // The flip turns a stored 1 into 0 and a stored 0 into 1. The choice is kept for later
        // runs though this one stays silent.
        Assert.Equal(1 - stored, SettingsStore.Open(folder.Path, new Logger()).ReadNumber("Sound", -9));
    }
}
