using System.Globalization;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Core;
using Spiritsling.Game.Field;
using Spiritsling.Game.Flow;

namespace Spiritsling.Game.Progression;

/// <summary>The player's weapons: which are earned and owned, which one is in the hands, their charges and when their buttons are blocked.</summary>
/// <remarks>
/// Availability and ownership persist in the data store's weapon record, edited in place; charges, blocking
/// and selection live only in the scene. The manager keeps no blocked state: it announces each decision.
/// Subscribers call back into it while it raises its events (a weapon's controller may block the buttons
/// from inside the selection), which needs no guard because no operation keeps state across a raise.
/// Main thread only.
/// </remarks>
public sealed class WeaponManager : Behaviour
{
    /// <summary>The share of the progress weapon's threshold that a watched progress advert adds.</summary>
    public const float RewardProgressPercent = 20f;

    /// <summary>The order in which weapons are earned through progress points.</summary>
    public List<WeaponType> weaponListOrder = [];

    /// <summary>Every weapon, the default one included; shared by reference through the bundle.</summary>
    public Dictionary<WeaponType, WeaponData> weaponCollection = [];

    /// <summary>Uses of each owned weapon in every level.</summary>
    public int chargesPerLevel = 3;

    /// <summary>Read for the number of living enemies.</summary>
    public FieldManager? fieldManager;

    public ShopManager? shopmanager;

    public WeaponCallbacks? weaponCallbacks;

    /// <summary>The weapon that progress points count towards now, or null once every listed weapon is available.</summary>
    public WeaponData? CurrentAvailibleProgressWeapon;

    public SaveDataCallbacks? saveDatacallbacks;

    /// <summary>The data store's own weapon record, edited in place.</summary>
    public WeaponSaveData? weaponSaveData;

    /// <summary>The UI's match start: picking a weapon starts the match.</summary>
    public Action startLevel = static () => { };

    /// <summary>The weapon-tutorial bundle; null runs without tutorials.</summary>
    public WeaponTutorialCallbacks? weaponTutorialCallbacks;

    /// <summary>Where selections are traced; null writes nothing.</summary>
    public GameTrace? trace;

    private WeaponCallbacks Bundle => weaponCallbacks ?? throw new InvalidOperationException("The weapon manager has not been initialised.");

    private SaveDataCallbacks Save => saveDatacallbacks ?? throw new InvalidOperationException("The weapon manager has not been initialised.");

    private int AliveCount => fieldManager?.AliveEnemy.Count ?? 0;

    /// <summary>Wires the manager and the shop's rules, and returns the weapon bundle; the data is read later, by <see cref="OnDataLoaded"/>.</summary>
    /// <exception cref="InvalidOperationException">The scene gave no shop manager.</exception>
    public WeaponCallbacks Init(AdsCallbacks adscallbacks, SaveDataCallbacks saveDatacallbacks, Action startLevel, WeaponTutorialCallbacks? weaponTutorialCallbacks)
    {
        ArgumentNullException.ThrowIfNull(adscallbacks);
        ArgumentNullException.ThrowIfNull(saveDatacallbacks);
        ArgumentNullException.ThrowIfNull(startLevel);
        var shop = shopmanager ?? throw new InvalidOperationException($"The weapon manager '{SceneObject.Name}' has no shop manager; the scene must set it.");
        this.weaponTutorialCallbacks = weaponTutorialCallbacks;
        weaponTutorialCallbacks?.SubscribeOnActivateStep(OnTutorial);
        weaponTutorialCallbacks?.SubscribeOnCanStart(CanStartTutor);
        this.startLevel = startLevel;
        var shopCallbacks = shop.Init(adscallbacks, saveDatacallbacks, weaponCollection, UnlockWeapon);
        this.saveDatacallbacks = saveDatacallbacks;
        weaponCallbacks = new WeaponCallbacks(
            shopCallbacks,
            weaponCollection,
            SelectWeapon,
            CheckWeaponsToBlock,
            CheckBlockWeapons,
            ResetWeapon,
            OnWeaponFire,
            GetNextAvailibleWeapon,
            ReestablishWeapon);
        return weaponCallbacks;
    }

    /// <summary>Takes the data store's weapon record: flags from it, the default weapon in the hands, buttons evaluated, the next progress weapon found.</summary>
    public void OnDataLoaded()
    {
        var record = Save.weaponSavedata.getSkindata();
        weaponSaveData = record;
        foreach (var name in record.weaponUnlocked)
        {
            Scene.Log.DebugError(name);
        }

        foreach (var type in weaponListOrder)
        {
            var weapon = Weapon(type);
            var name = EnumNames.GetName(type);
            weapon.isUnlocked = record.weaponUnlocked.Contains(name);
            weapon.isAvailible = weapon.isUnlocked || record.weaponAvailible.Contains(name);
        }

        SelectWeapon(WeaponType.Default);
        CheckWeaponsToBlock();
        GetNextAvailibleWeapon();
    }

    /// <summary>A level was selected: every owned weapon gets its charges, the default weapon is in the hands, the buttons are evaluated.</summary>
    public void OnLevelLoad()
    {
        foreach (var weapon in weaponCollection.Values)
        {
            if (weapon.weaponType != WeaponType.Default && weapon.isUnlocked)
            {
                weapon.charges = chargesPerLevel;
            }
        }

        SelectWeapon(WeaponType.Default);
        CheckBlockWeapons(false);
    }

    /// <summary>The first weapon of the order not yet available, kept as the progress weapon; null, and the points back to 0, when all are.</summary>
    public WeaponData? GetNextAvailibleWeapon()
    {
        CurrentAvailibleProgressWeapon = null;
        foreach (var type in weaponListOrder)
        {
            var weapon = Weapon(type);
            if (!weapon.isAvailible)
            {
                CurrentAvailibleProgressWeapon = weapon;
                return weapon;
            }
        }

        Save.commonSaveCallbacks.setProgressionLevel(0);
        return null;
    }

    /// <summary>The points a watched progress advert adds: a fifth of the progress weapon's threshold, without the fraction; 0 without one.</summary>
    public int GetRewardProgressValue() => CurrentAvailibleProgressWeapon?.RewardProgressPoints ?? 0;

    /// <summary>Makes the progress weapon available once <paramref name="progressPoints"/> reach its threshold.</summary>
    public void CheckavailibleWeapon(int progressPoints)
    {
        if (CurrentAvailibleProgressWeapon is not { } weapon)
        {
            return;
        }

        Scene.Log.DebugError(" CHECK PROGRESS " + progressPoints.ToString(CultureInfo.InvariantCulture) + "/ " + weapon.progresPoints.ToString(CultureInfo.InvariantCulture));
        if (weapon.progresPoints <= progressPoints)
        {
            SetAvailibleWeapon(weapon.weaponType);
            Save.commonSaveCallbacks.setProgressionLevel(0);
        }
    }

    /// <summary>Earned: the weapon may be bought; the points start again from 0 and the record is saved.</summary>
    public void SetAvailibleWeapon(WeaponType weaponType)
    {
        Weapon(weaponType).isAvailible = true;
        Save.commonSaveCallbacks.setProgressionLevel(0);
        Record.AddAvailibleWeapons(EnumNames.GetName(weaponType));
        Save.weaponSavedata.SaveWeaponData();
        Bundle.updateUiWeapons.Invoke();
    }

    /// <summary>Owned: bought or claimed. Its tutorial becomes pending and the record is saved; coins and availability are the shop's concern.</summary>
    public void UnlockWeapon(WeaponType weaponType)
    {
        weaponTutorialCallbacks?.checkStart(weaponType);
        var weapon = Weapon(weaponType);

        // Bought in the shop, the level behind it is already loaded: the new weapon comes with its charges for it.
        if (!weapon.isUnlocked && weaponType != WeaponType.Default)
        {
            weapon.charges = chargesPerLevel;
        }

        weapon.isUnlocked = true;
        Record.AddUnlockedWeapons(EnumNames.GetName(weaponType));
        Save.weaponSavedata.SaveWeaponData();
        Bundle.updateUiWeapons.Invoke();
    }

    /// <summary>The claim-weapon advert paid: the progress weapon is granted free.</summary>
    public void UnlockCurrentWeapon()
    {
        if (CurrentAvailibleProgressWeapon is { } weapon)
        {
            shopmanager?.ConsumeWeaponFree(weapon.weaponType);
        }
    }

    /// <summary>Puts the weapon in the hands; picking any but the default one starts the match. Checks neither charges nor blocking.</summary>
    public void SelectWeapon(WeaponType weaponType)
    {
        var weapon = Weapon(weaponType);
        if (weaponType != WeaponType.Default)
        {
            startLevel();
        }

        Bundle.onWeaponSelected.Invoke(weapon);
        Bundle.updateUiWeapons.Invoke();
        if (weaponType != WeaponType.Default)
        {
            weaponTutorialCallbacks?.CompleteStep(weaponType, 0);
        }

        // After the raise: a controller that fires on activation has spent its charge by now.
        trace?.Weapon(EnumNames.GetName(weaponType), weapon.charges);
    }

    public void ResetWeapon() => SelectWeapon(WeaponType.Default);

    /// <summary>A shot of the weapon: one charge spent; the default weapon spends nothing.</summary>
    public void OnWeaponFire(WeaponType wType)
    {
        if (wType == WeaponType.Default)
        {
            return;
        }

        Weapon(wType).charges--;
        Bundle.updateUiWeapons.Invoke();
        weaponTutorialCallbacks?.CompleteStep(wType, 1);
    }

    /// <summary>Gives a soul-transfer charge back, with no upper limit; other weapons get nothing.</summary>
    public void ReestablishWeapon(WeaponType wType)
    {
        if (wType != WeaponType.SoulTransfer)
        {
            return;
        }

        Weapon(wType).charges++;
        Bundle.updateUiWeapons.Invoke();
    }

    /// <summary>True locks every weapon button; false evaluates them against the field.</summary>
    public void CheckBlockWeapons(bool val)
    {
        if (!val)
        {
            CheckWeaponsToBlock();
            return;
        }

        foreach (var weapon in weaponCollection.Values)
        {
            if (weapon.weaponType != WeaponType.Default)
            {
                Bundle.onBlockWeapons.Invoke(weapon.weaponType, true);
            }
        }
    }

    /// <summary>Decides each owned weapon with charges left against the number of living enemies; the rest block themselves.</summary>
    public void CheckWeaponsToBlock()
    {
        var alive = AliveCount;
        foreach (var weapon in weaponCollection.Values)
        {
            if (weapon.weaponType != WeaponType.Default && weapon.isUnlocked && weapon.charges > 0)
            {
                Bundle.onBlockWeapons.Invoke(weapon.weaponType, IsBlocked(weapon.weaponType, alive));
            }
        }
    }

    /// <summary>Whether the weapon may not be used with <paramref name="alive"/> living enemies on the field.</summary>
    public static bool IsBlocked(WeaponType type, int alive) => type switch
    {
        WeaponType.SoulTransfer or WeaponType.Corruption => alive < 2,
        WeaponType.DeadEye => alive == 0,
        _ => false,
    };

    /// <summary>A weapon tutorial's step began; at its first step only the taught weapon stays usable.</summary>
    public void OnTutorial(WeaponType wType, int step)
    {
        if (step != 0)
        {
            return;
        }

        Scene.Log.DebugError("LOCK");
        LockTutorWeapons(wType);
    }

    public void LockTutorWeapons(WeaponType unlocked)
    {
        foreach (var weapon in weaponCollection.Values)
        {
            if (weapon.weaponType != WeaponType.Default)
            {
                Bundle.onBlockWeapons.Invoke(weapon.weaponType, weapon.weaponType != unlocked || !weapon.isUnlocked);
            }
        }
    }

    /// <summary>A tutorial of a weapon that needs two enemies cannot start with one or none left.</summary>
    public bool CanStartTutor(WeaponType wType) => EnemiesToTeach(wType) == 1 || AliveCount >= EnemiesToTeach(wType);

    /// <summary>The enemies a stage must hold for a weapon's lesson: a soul moved or an enemy turned needs another to reach; the rest need one.</summary>
    public static int EnemiesToTeach(WeaponType wType) => wType is WeaponType.SoulTransfer or WeaponType.Corruption ? 2 : 1;

    private WeaponSaveData Record => weaponSaveData ?? throw new InvalidOperationException("The weapon record has not been loaded yet.");

    private WeaponData Weapon(WeaponType type) => weaponCollection.TryGetValue(type, out var weapon)
        ? weapon
        : throw new InvalidOperationException($"The weapon manager '{SceneObject.Name}' has no weapon {type}; the scene must give every weapon.");
}
