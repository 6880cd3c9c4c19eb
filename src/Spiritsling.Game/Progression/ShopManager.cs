using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Core;

namespace Spiritsling.Game.Progression;

/// <summary>The shop's rules: what is offered, whether the shop is due, buying with coins and free grants.</summary>
/// <remarks>
/// Made by the weapon manager's <c>Init</c>, which hands it the shared weapon collection. The delayed
/// interstitial after buying the soul transfer runs on real time. Main thread only.
/// </remarks>
public sealed class ShopManager : Behaviour
{
    /// <summary>Seconds of real time between buying the soul transfer and its forced interstitial.</summary>
    public const float InterstitialDelay = 0.4f;

    /// <summary>The weapon manager's collection, shared.</summary>
    public Dictionary<WeaponType, WeaponData> weaponCollection = [];

    public SaveDataCallbacks? saveDataCallbacks;

    /// <summary>The weapon manager's unlock.</summary>
    public Action<WeaponType> unlockWeapon = static _ => { };

    public ShopCallbacks? shopCallbacks;

    public AdsCallbacks? adsManager;

    /// <summary>The 3D set; null runs the rules without one.</summary>
    public StoreScene? storeScene;

    /// <summary>Where purchases are traced; null writes nothing.</summary>
    public GameTrace? trace;

    /// <summary>The weapons offered at the last opening, in the collection's order.</summary>
    public List<WeaponData> items = [];

    private Action? forceInterstitial;

    private CommonSaveDataCallbacks Common => (saveDataCallbacks ?? throw new InvalidOperationException("The shop manager has not been initialised.")).commonSaveCallbacks;

    private ShopCallbacks Bundle => shopCallbacks ?? throw new InvalidOperationException("The shop manager has not been initialised.");

    public ShopCallbacks Init(AdsCallbacks adsManager, SaveDataCallbacks saveDataCallbacks, Dictionary<WeaponType, WeaponData> weaponCollection, Action<WeaponType> unlockWeapon)
    {
        ArgumentNullException.ThrowIfNull(adsManager);
        ArgumentNullException.ThrowIfNull(saveDataCallbacks);
        ArgumentNullException.ThrowIfNull(weaponCollection);
        ArgumentNullException.ThrowIfNull(unlockWeapon);
        this.adsManager = adsManager;
        this.saveDataCallbacks = saveDataCallbacks;
        this.weaponCollection = weaponCollection;
        this.unlockWeapon = unlockWeapon;
        shopCallbacks = new ShopCallbacks(ShowShop, NeedToShowShop, TryToBuyWeapon, EnoughMoney, NeedHideContinueButton, () => Common.getCoins());
        storeScene?.Init(shopCallbacks);
        return shopCallbacks;
    }

    /// <summary>True when a weapon is earned but not owned and can be bought now; the soul transfer can always be bought.</summary>
    public bool NeedToShowShop()
    {
        foreach (var weapon in weaponCollection.Values)
        {
            if (weapon.isAvailible && !weapon.isUnlocked && (weapon.weaponType == WeaponType.SoulTransfer || EnoughMoney(weapon.priceToUnlock)))
            {
                return true;
            }
        }

        return false;
    }

    public bool EnoughMoney(int price) => Common.getCoins() >= price;

    /// <summary>Opens the shop if it is due; the continue from a won level calls this.</summary>
    /// <returns>Whether the shop opened.</returns>
    public bool OpenIfDue()
    {
        if (!NeedToShowShop())
        {
            return false;
        }

        Bundle.showShop.Invoke(true);
        return true;
    }

    /// <summary>Opening (true) collects the weapons on offer: earned and not owned.</summary>
    public void ShowShop(bool val)
    {
        if (!val)
        {
            storeScene?.Show(false);
            return;
        }

        items.Clear();
        foreach (var weapon in weaponCollection.Values)
        {
            if (weapon.isAvailible && !weapon.isUnlocked)
            {
                items.Add(weapon);
            }
        }

        storeScene?.SetItems(items);
    }

    /// <summary>Buys the weapon if it is not owned yet and the coins cover its price; otherwise nothing happens.</summary>
    public void TryToBuyWeapon(WeaponType weaponType)
    {
        var weapon = Weapon(weaponType);
        if (weapon.isUnlocked || !EnoughMoney(weapon.priceToUnlock))
        {
            return;
        }

        unlockWeapon(weaponType);
        Common.addCoins(-weapon.priceToUnlock);
        trace?.Buy(EnumNames.GetName(weaponType), weapon.priceToUnlock);
        Scene.Sounds.Play(GameSounds.Purchase);
        Bundle.onWeaponConsumed.Invoke(weapon);
        if (weaponType == WeaponType.SoulTransfer && adsManager is not null)
        {
            forceInterstitial ??= adsManager.ForceSHowInterstitial;
            Scene.Scheduler.AfterRealSeconds(SceneObject, InterstitialDelay, forceInterstitial);
        }

        storeScene?.OnItemConsumed(weaponType);
    }

    /// <summary>Grants the weapon without coins, as the claim-weapon advert pays.</summary>
    public void ConsumeWeaponFree(WeaponType weaponType)
    {
        unlockWeapon(weaponType);
        Bundle.onWeaponConsumed.Invoke(Weapon(weaponType));
        storeScene?.OnItemConsumed(weaponType);
    }

    /// <summary>True when the only weapon on offer is the soul transfer.</summary>
    public bool NeedHideContinueButton() => items.Count == 1 && items[0].weaponType == WeaponType.SoulTransfer;

    private WeaponData Weapon(WeaponType type) => weaponCollection.TryGetValue(type, out var weapon)
        ? weapon
        : throw new InvalidOperationException($"The shop has no weapon {type}.");
}
