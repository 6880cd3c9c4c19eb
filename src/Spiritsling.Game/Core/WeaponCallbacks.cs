using Spiritsling.Engine.Events;
using Spiritsling.Game.Progression;

namespace Spiritsling.Game.Core;

/// <summary>The weapon bundle: selection, charges, blocking, progress and the weapons' effects on screen.</summary>
public sealed class WeaponCallbacks
{
    /// <summary>Raised with the weapon now in the player's hands.</summary>
    public readonly EventList<WeaponData> onWeaponSelected = new();

    /// <summary>Selects the default weapon.</summary>
    public readonly Action ResetWeapon;

    /// <summary>Spends a charge of the weapon.</summary>
    public readonly Action<WeaponType> onWeaponFire;

    /// <summary>Raised after any change of availability, unlocking, charges or selection.</summary>
    public readonly EventList updateUiWeapons = new();

    public readonly Action checkAvailibleWeapons;

    /// <summary>True locks the weapon buttons; false evaluates them again.</summary>
    public readonly Action<bool> blockWeapons;

    /// <summary>Raised with (weapon, locked) by the blocking checks and the tutorial lock.</summary>
    public readonly EventList<WeaponType, bool> onBlockWeapons = new();

    /// <summary>The weapon manager's own collection, shared by reference.</summary>
    public readonly Dictionary<WeaponType, WeaponData> weaponCollection;

    public readonly Action<WeaponType> selectWeapon;

    /// <summary>The next weapon to be earned by progress points, or null.</summary>
    public readonly Func<WeaponData?> getNextProgressWeapon;

    public readonly ShopCallbacks shopCallbacks;

    /// <summary>Raised with (weapon, true) when a weapon's effect starts and (weapon, false) when it ends.</summary>
    public readonly EventList<WeaponType, bool> ShowWeaponUiEffect = new();

    /// <summary>Raised with the fraction of a weapon's effect time that remains.</summary>
    public readonly EventList<WeaponType, float> updateWeaponEffectTime = new();

    /// <summary>Gives a charge of the weapon back.</summary>
    public readonly Action<WeaponType> reestablishWeapon;

    public WeaponCallbacks(
        ShopCallbacks shopCallbacks,
        Dictionary<WeaponType, WeaponData> weaponCollection,
        Action<WeaponType> selectWeapon,
        Action checkAvailibleWeapons,
        Action<bool> blockWeapons,
        Action resetWeapon,
        Action<WeaponType> onWeaponFire,
        Func<WeaponData?> getNextProgressWeapon,
        Action<WeaponType> reestablishWeapon)
    {
        ArgumentNullException.ThrowIfNull(shopCallbacks);
        ArgumentNullException.ThrowIfNull(weaponCollection);
        ArgumentNullException.ThrowIfNull(selectWeapon);
        ArgumentNullException.ThrowIfNull(checkAvailibleWeapons);
        ArgumentNullException.ThrowIfNull(blockWeapons);
        ArgumentNullException.ThrowIfNull(resetWeapon);
        ArgumentNullException.ThrowIfNull(onWeaponFire);
        ArgumentNullException.ThrowIfNull(getNextProgressWeapon);
        ArgumentNullException.ThrowIfNull(reestablishWeapon);
        this.shopCallbacks = shopCallbacks;
        this.weaponCollection = weaponCollection;
        this.selectWeapon = selectWeapon;
        this.checkAvailibleWeapons = checkAvailibleWeapons;
        this.blockWeapons = blockWeapons;
        ResetWeapon = resetWeapon;
        this.onWeaponFire = onWeaponFire;
        this.getNextProgressWeapon = getNextProgressWeapon;
        this.reestablishWeapon = reestablishWeapon;
    }

    public void SubscribeOnWeaponSelected(Action<WeaponData> handler) => onWeaponSelected.Add(handler);

    public void SubscribeOnBlockWeaponUpdate(Action handler) => updateUiWeapons.Add(handler);

    public void SubscribeOnBlockWeapons(Action<WeaponType, bool> lockWeapon) => onBlockWeapons.Add(lockWeapon);

    public void SubscribeOnUiEffect(Action<WeaponType, bool> handler) => ShowWeaponUiEffect.Add(handler);

    public void SubscribeOnUpdateWeaponEffectTime(Action<WeaponType, float> handler) => updateWeaponEffectTime.Add(handler);
}
