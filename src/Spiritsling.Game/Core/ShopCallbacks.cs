using Spiritsling.Engine.Events;
using Spiritsling.Game.Progression;

namespace Spiritsling.Game.Core;

/// <summary>The shop bundle: opening the shop, buying weapons and the player's money.</summary>
public sealed class ShopCallbacks
{
    /// <summary>Raised with true when the shop opens and false when it closes; the shop's own handler runs first.</summary>
    public readonly EventList<bool> showShop = new();

    public readonly Func<bool> NeedToShowShop;

    /// <summary>Raised with the weapon bought or granted free.</summary>
    public readonly EventList<WeaponData> onWeaponConsumed = new();

    public readonly Action<WeaponType> TryToBuy;

    /// <summary>Whether the coin balance covers the given price.</summary>
    public readonly Func<int, bool> isEnoughMoney;

    public readonly Func<bool> needToHideContinueButton;

    public readonly Func<int> getPlayerMoney;

    public ShopCallbacks(
        Action<bool> showShop,
        Func<bool> needToShowShop,
        Action<WeaponType> tryToBuy,
        Func<int, bool> isEnoughMoney,
        Func<bool> needToShowContinueButton,
        Func<int> getPlayerMoney)
    {
        ArgumentNullException.ThrowIfNull(showShop);
        ArgumentNullException.ThrowIfNull(needToShowShop);
        ArgumentNullException.ThrowIfNull(tryToBuy);
        ArgumentNullException.ThrowIfNull(isEnoughMoney);
        ArgumentNullException.ThrowIfNull(needToShowContinueButton);
        ArgumentNullException.ThrowIfNull(getPlayerMoney);
        this.showShop.Add(showShop);
        NeedToShowShop = needToShowShop;
        TryToBuy = tryToBuy;
        this.isEnoughMoney = isEnoughMoney;
        needToHideContinueButton = needToShowContinueButton;
        this.getPlayerMoney = getPlayerMoney;
    }

    public void SubscribeOnShowShop(Action<bool> handler) => showShop.Add(handler);

    public void SubscribeOnWeaponConsumed(Action<WeaponData> handler) => onWeaponConsumed.Add(handler);
}
