using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Ui;
using Spiritsling.Game.Core;
using Spiritsling.Game.Progression;

namespace Spiritsling.Game.Ui;

/// <summary>The shop's screen overlay: the coins and a continue button that closes the shop; it opens the unlock pop-up after a purchase.</summary>
public sealed class StorePanel : Behaviour
{
    /// <summary>Seconds of real time between a purchase and its pop-up, so the cheer is seen first.</summary>
    public const float PopUpDelay = 0.5f;

    public Button? closeButton;

    public Label? coinsText;

    public ShopCallbacks? shopCallbacks;

    /// <summary>Opens the unlock pop-up for a weapon; null while the game has no pop-up.</summary>
    public Action<WeaponData>? showUnlockPopUp;

    public GameTrace? trace;

    /// <summary>The overlay's canvas: the stands' cards are laid out in its units.</summary>
    public Canvas? canvas;

    /// <summary>The coins that spring off a price when it is paid.</summary>
    public CoinSpray? coinSpray;

    public void Init(ShopCallbacks shopCallbacks)
    {
        ArgumentNullException.ThrowIfNull(shopCallbacks);
        this.shopCallbacks = shopCallbacks;
        shopCallbacks.SubscribeOnWeaponConsumed(OnItemBuy);
        shopCallbacks.SubscribeOnShowShop(OnShowShop);
        closeButton?.Tapped.Add(Close);
        SceneObject.SetSwitchedOn(false);
    }

    public void OnShowShop(bool val)
    {
        SceneObject.SetSwitchedOn(val);
        if (val)
        {
            UpdateCoins();
            trace?.Panel("shop");
        }
    }

    public void OnItemBuy(WeaponData weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        UpdateCoins();
        if (showUnlockPopUp is { } show)
        {
            Scene.Scheduler.AfterRealSeconds(SceneObject, PopUpDelay, () => show(weapon));
        }
    }

    private void UpdateCoins()
    {
        if (coinsText is not null && shopCallbacks is not null)
        {
            coinsText.Text = UiManager.FormatCoins(shopCallbacks.getPlayerMoney());
        }
    }

    /// <summary>Closes the shop: the continue button's action, and the one the unlock pop-up is given.</summary>
    public void Close() => shopCallbacks?.showShop.Invoke(false);
}
