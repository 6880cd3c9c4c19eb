using Spiritsling.Engine.Logging;

namespace Spiritsling.Game.Flow;

/// <summary>The weapon ownership record, stored as JSON text: weapon names in the order they were added.</summary>
/// <remarks>
/// Entries are <see cref="Core.EnumNames"/> weapon names; a name that matches no weapon is kept as it is.
/// The data store hands out its one live record, which the weapon manager edits in place.
/// </remarks>
public sealed class WeaponSaveData
{
    /// <summary>Weapons that progress has made available for purchase.</summary>
    public List<string> weaponAvailible = [];

    /// <summary>Weapons the player owns, bought or granted by a rewarded advert.</summary>
    public List<string> weaponUnlocked = [];

    // Not public, so the JSON writer leaves it out; set by the data store on the record it hands out.
    internal Logger? Log { get; set; }

    public void AddAvailibleWeapons(string item)
    {
        // A null entry would be written as null and make the stored record unreadable.
        ArgumentNullException.ThrowIfNull(item);
        if (!weaponAvailible.Contains(item))
        {
            weaponAvailible.Add(item);
        }
    }

    public void AddUnlockedWeapons(string item)
    {
        ArgumentNullException.ThrowIfNull(item);
        Log?.DebugError("ADD UNLOCK WEAPON!!!!");
        if (!weaponUnlocked.Contains(item))
        {
            weaponUnlocked.Add(item);
        }
    }

    public void CreateAvailibleData() => weaponAvailible = [];

    public void CreateUnlockedData() => weaponUnlocked = [];
}
