/*
 * Checks the two callback bundles by building them from small lambdas that write into lists, then
 * comparing the lists with the expected calls in order. The shop bundle stands alone, while the
 * weapon bundle takes a shop bundle and hands it on. Handlers given to a constructor are in place
 * before those added through the Subscribe methods.
 */
using Spiritsling.Game.Core;
using Spiritsling.Game.Progression;

namespace Spiritsling.Game.Tests.Core;

public sealed class BundleTests
{
    [Fact]
    public void ShopBundle_RunsTheShopsOwnHandlerFirst_AndMapsTheContinueButtonCallable()
    {
        var calls = new List<string>();
        var shop = new ShopCallbacks(
            open => calls.Add($"shop {open}"),
            () => true,
            _ => { },
            price => price <= 10,
            () => true,
            () => 10);
        // Subscribed after construction, so it must be heard second on both invocations below.
        shop.SubscribeOnShowShop(open => calls.Add($"game {open}"));

        shop.showShop.Invoke(true);
        shop.showShop.Invoke(false);

        Assert.Equal(["shop True", "game True", "shop False", "game False"], calls);
        Assert.True(shop.needToHideContinueButton());
        // The lambda accepts prices up to 10, so 10 and 11 lie on either side of its limit.
        Assert.True(shop.isEnoughMoney(10));
        Assert.False(shop.isEnoughMoney(11));
    }

    [Fact]
    public void WeaponBundle_SharesTheCollection_AndStartsItsEventsEmpty()
    {
        var collection = new Dictionary<WeaponType, WeaponData>();
        var fired = new List<WeaponType>();
        var shop = new ShopCallbacks(_ => { }, () => false, _ => { }, _ => false, () => false, () => 0);
        var weapons = new WeaponCallbacks(shop, collection, _ => { }, () => { }, _ => { }, () => { }, fired.Add, () => null, _ => { });

        // The weapon is added after the bundle was built; the bundle must hold this very
        // dictionary, as a copy would miss later additions.
        collection[WeaponType.Vortex] = new WeaponData { weaponType = WeaponType.Vortex };
        weapons.onWeaponFire(WeaponType.Vortex);

        Assert.Same(collection, weapons.weaponCollection);
        Assert.Same(shop, weapons.shopCallbacks);
        Assert.Equal([WeaponType.Vortex], fired);
        // Counts cannot be negative, so a sum of zero proves that all five events are empty.
        Assert.Equal(0, weapons.onWeaponSelected.Count + weapons.updateUiWeapons.Count + weapons.onBlockWeapons.Count
            + weapons.ShowWeaponUiEffect.Count + weapons.updateWeaponEffectTime.Count);
    }

    [Fact]
    public void WeaponBundle_SubscribeOperationsFeedTheirOwnEvents()
    {
        var shop = new ShopCallbacks(_ => { }, () => false, _ => { }, _ => false, () => false, () => 0);
        var weapons = new WeaponCallbacks(shop, [], _ => { }, () => { }, _ => { }, () => { }, _ => { }, () => null, _ => { });
        var heard = new List<string>();
        weapons.SubscribeOnWeaponSelected(w => heard.Add($"selected {w.weaponType}"));
        weapons.SubscribeOnBlockWeaponUpdate(() => heard.Add("ui"));
        weapons.SubscribeOnBlockWeapons((w, locked) => heard.Add($"block {w} {locked}"));
        weapons.SubscribeOnUiEffect((w, on) => heard.Add($"effect {w} {on}"));
        weapons.SubscribeOnUpdateWeaponEffectTime((w, left) => heard.Add($"time {w} {left}"));

        weapons.onWeaponSelected.Invoke(new WeaponData { weaponType = WeaponType.DeadEye });
        weapons.updateUiWeapons.Invoke();
        weapons.onBlockWeapons.Invoke(WeaponType.Corruption, true);
        weapons.ShowWeaponUiEffect.Invoke(WeaponType.Vortex, false);
        weapons.updateWeaponEffectTime.Invoke(WeaponType.DeadEye, 0.5f);

        // Five invocations must leave exactly five entries in this order, so a handler attached to
        // the wrong event, or to two, shows up.
        Assert.Equal(["selected DeadEye", "ui", "block Corruption True", "effect Vortex False", "time DeadEye 0.5"], heard);
    }
}
