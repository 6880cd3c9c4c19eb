using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Ui.Sprites;
using Spiritsling.Game.Core;

namespace Spiritsling.Game.Progression;

/// <summary>One weapon as the scene sets it up; shared by reference with the cannon, the panels and the shop.</summary>
public sealed class WeaponData
{
    /// <summary>Equals the key this record has in the weapon manager's collection.</summary>
    public WeaponType weaponType;

    /// <summary>Set in the scene; nothing reads it.</summary>
    public WeaponActivateType activateType;

    /// <summary>What a soul captured with this weapon may be thrown into.</summary>
    public CaptureType captureType;

    /// <summary>Small icon: weapon button, progress slider.</summary>
    public Sprite? icon;

    /// <summary>Large icon: the unlock pop-up.</summary>
    public Sprite? BigIcon;

    /// <summary>The 3D model shown on a store holder.</summary>
    public Template? previewObject;

    /// <summary>Progress points needed before the weapon becomes available.</summary>
    public float progresPoints;

    /// <summary>Owned: bought or claimed, usable in levels.</summary>
    public bool isUnlocked;

    /// <summary>Earned through progress points: may be bought.</summary>
    public bool isAvailible;

    public int priceToUnlock;

    /// <summary>Uses left in the current level.</summary>
    public int charges;

    public string weaponName = "";

    public string weaponDescription = "";

    /// <summary>The points a watched progress advert adds towards this weapon: a fifth of its threshold, without the fraction.</summary>
    // In single precision, as the threshold is stored, so 5 to 9 points give 1 and 10 give 2.
    public int RewardProgressPoints => (int)(progresPoints / 100f * WeaponManager.RewardProgressPercent);
}
