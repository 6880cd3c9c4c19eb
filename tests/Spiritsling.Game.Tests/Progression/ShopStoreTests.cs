/*
 * Builds the shop's stands over a weapon rig whose coins and earned weapons were written to disk
 * beforehand, and checks their layout, price colours and reaction to purchases and free grants.
 * Open prepares this for each test and leaves the shop showing, so a test that needs it closed has
 * to close it. Delayed effects are reached by running the rig for a stated time.
 */
using Spiritsling.Engine.Cameras;
using Spiritsling.Engine.Logging;
using Spiritsling.Engine.Storage;
using Spiritsling.Game.Composition;
using Spiritsling.Game.Core;
using Spiritsling.Game.Progression;

namespace Spiritsling.Game.Tests.Progression;

/// <summary>The store's set under the shop's rules: the stands' layout, the prices' colours and what a purchase or a free grant does to it.</summary>
public sealed class ShopStoreTests : IDisposable
{
    private readonly TempDirectory folder = new();

    public void Dispose() => folder.Dispose();

    public static TheoryData<int, float[], float> Layouts => new()
    {
        // Offsets from the middle in spacings (four: from the left in spacings), and the scale as a share of the way to the largest.
        { 1, [0f], 1f },
        { 2, [-1f, 1f], 2f / 3f },
        { 3, [0f, -1.3f, 1.3f], 1f / 3f },
        { 4, [0f, 1.1f, 2.2f, 3.3f], 0f },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Stands_AreLaidOutByTheirCount_LargerTheFewerThereAre(int count, float[] steps, float share)
    {
        var (_, store) = Open(coins: 0, "SoulTransfer");

        store.PlaceWeaponHolders(count);

        // Four stands are measured from the left end, fewer from the middle: with three, the
        // second stands at centerPose - 1.3 * spacing.
        var start = count == 4 ? store.leftPose : store.centerPose;
        for (var i = 0; i < count; i++)
        {
            var stand = store.weaponHolders[i].Transform;
            Assert.Equal(start + (steps[i] * store.spacing), stand.LocalPosition.Z, 4);
            // A share of 1 gives maxScale and 0 gives standartScale; two stands lie two thirds of
            // the way up.
            Assert.Equal(store.standartScale + ((store.maxScale - store.standartScale) * share), stand.LocalScale.X, 4);
        }
    }

    [Fact]
    public void MoreThanFourOffered_KeepTheStandsWhereTheyWere()
    {
        var (_, store) = Open(coins: 0, "SoulTransfer");
        store.PlaceWeaponHolders(2);
        // ToArray takes the positions now; a lazy query would read them after the second call and
        // compare them with themselves.
        var before = store.weaponHolders.Select(s => s.Transform.LocalPosition).ToArray();

        store.PlaceWeaponHolders(5);

        Assert.Equal(before, store.weaponHolders.Select(s => s.Transform.LocalPosition));
    }

    [Fact]
    public void Buying_RecoloursTheOtherPrices_ForTheCoinsLeft()
    {
        var (rig, store) = Open(coins: 400, "Vortex", "Corruption");
        var vortex = store.weaponHolders[0];
        var corruption = store.weaponHolders[1];
        Assert.Equal(StoreStand.Affordable, corruption.priceText!.Color);

        store.TryToBuy(vortex);

        // 400 coins less 150 left puts the price of Vortex at 250. Corruption could be paid for
        // with 400 but not with 150, so its colour must change although it was not the stand
        // bought.
        Assert.Equal(150, rig.Data.Coins);
        Assert.Equal(StoreStand.TooDear, corruption.priceText.Color);
        Assert.Equal(StoreStand.OwnedText, vortex.priceText!.Text);
        Assert.True(vortex.buyPs!.IsPlaying);
    }

    [Fact]
    public void AFreeGrantWhileTheShopIsClosed_LeavesTheStoreAlone_AndOpensThePopUpHalfASecondLater()
    {
        var (rig, store) = Open(coins: 0, "SoulTransfer");
        rig.Shop.showShop.Invoke(false);
        var shown = new List<WeaponType>();
        // Replaces the pop-up's opening with a recorder, so the moment of the call can be tested.
        store.panel!.showUnlockPopUp = weapon => shown.Add(weapon.weaponType);

        rig.Weapons.shopmanager!.ConsumeWeaponFree(WeaponType.SoulTransfer);
        rig.RunFor(0.4f);
        Assert.Empty(shown);
        // At 0.4 seconds nothing has been shown and at 0.6 the pop-up has, which brackets the
        // half-second delay.
        rig.RunFor(0.2f);

        Assert.Equal([WeaponType.SoulTransfer], shown);
        Assert.True(rig[WeaponType.SoulTransfer].isUnlocked);
        Assert.False(store.SceneObject.IsSwitchedOn);
        Assert.True(store.weaponHolders[0].weaponHolderParent!.SceneObject.IsSwitchedOn);
        Assert.Equal("0", store.weaponHolders[0].priceText!.Text);
    }

    /// <summary>A run with <paramref name="available"/> earned but not owned, the store built, and the shop open.</summary>
    private (WeaponRig Rig, StoreScene Store) Open(int coins, params string[] available)
    {
        var names = string.Join(",", available.Select(n => $"\"{n}\""));
        var stored = SettingsStore.Open(folder.Path, new Logger());
        stored.PutNumber("coins", coins);
        // Doubled braces stand for single ones in an interpolated string. For Vortex and
        // Corruption this stores {"weaponAvailible":["Vortex","Corruption"],"weaponUnlocked":[]}.
        stored.PutText("ConsumableWeapons", $"{{\"weaponAvailible\":[{names}],\"weaponUnlocked\":[]}}");
        // Has to come after the settings are written, since the rig works from the same folder and
        // takes its coins and weapons from there.
        var rig = new WeaponRig(folder.Path);
        var director = rig.Scene.Create("Camera").Add(new CameraDirector());
        var store = StoreSet.Build(rig.Scene, director, rig.Weapons.shopmanager!, null);
        store.Init(rig.Shop);
        rig.Shop.showShop.Invoke(true);
        rig.RunFor(0.05f);
        return (rig, store);
    }
}
