/*
 * Plays two runs of the game over one settings folder and checks that the second reads back what
 * the first stored. Each run has its own DataRig, and with it its own store, scene and change
 * list, so the folder is what links them. AdsOn puts an ads manager on a run's scene, fed by that
 * run's save callbacks, to show that its level rule follows the loaded level.
 */
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Ads;
using Spiritsling.Game.Core;
using Spiritsling.Game.Platform;

namespace Spiritsling.Game.Tests.Flow;

public sealed class RestartTests : IDisposable
{
    private readonly TempDirectory folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Restart_FreshStoreAndManagersOnTheSameFolder_ReadTheValuesOfTheLastRun()
    {
        var first = new DataRig(folder.Path);
        var save = first.InitAndLoad();
        var ads = AdsOn(first.Scene, save);
        save.commonSaveCallbacks.setCoins(120);
        save.commonSaveCallbacks.addCoins(-20);
        save.commonSaveCallbacks.setLevel(4);
        // Read while the level is still 4; the second run, loaded at 5, must give the opposite
        // answer.
        var underMinAtFour = ads.isRewardedUnderMinLevel();
        save.commonSaveCallbacks.setLevel(5);
        save.commonSaveCallbacks.setProgressionLevel(2);
        save.setupCallbacks.changeVibro();
        var record = save.weaponSavedata.getSkindata();
        record.AddAvailibleWeapons("SoulTransfer");
        record.AddAvailibleWeapons("Vortex");
        record.AddUnlockedWeapons("SoulTransfer");
        save.weaponSavedata.SaveWeaponData();

        var second = new DataRig(folder.Path);
        var reloaded = second.InitAndLoad();
        var adsAfter = AdsOn(second.Scene, reloaded);

        Assert.True(underMinAtFour);
        // Loading raises these three in this order; vibration is 0 after its one toggle and coins
        // are 120 - 20 = 100. The progression level and the weapon record raise none.
        Assert.Equal([(0, SaveType.Vibro), (100, SaveType.Coins), (5, SaveType.Lvl)], second.Changes);
        Assert.Equal(100, reloaded.commonSaveCallbacks.getCoins());
        Assert.Equal(5, reloaded.commonSaveCallbacks.getLevel());
        Assert.Equal(2, reloaded.commonSaveCallbacks.getProgressionPoints());
        Assert.False(reloaded.setupCallbacks.getVibro());
        Assert.Equal(["SoulTransfer", "Vortex"], reloaded.weaponSavedata.getSkindata().weaponAvailible);
        Assert.Equal(["SoulTransfer"], reloaded.weaponSavedata.getSkindata().weaponUnlocked);
        Assert.False(adsAfter.isRewardedUnderMinLevel());
        Assert.True(adsAfter.IsInterstitialReady());
        Assert.Equal(["False"], second.Sink.Lines.Select(l => l.Text));
    }

    private static AdsCallbacks AdsOn(Scene scene, SaveDataCallbacks save)
    {
        var owner = scene.Create("Ads");
        return owner.Add(new AdsManager(new DesktopAdvertSdk(owner, new DesktopAdvertOptions()))).Init(save);
    }
}
