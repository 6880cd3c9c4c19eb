using Spiritsling.Game.Content;
using Spiritsling.Game.Core;
using Spiritsling.Game.Looks;
using Spiritsling.Game.Progression;

namespace Spiritsling.Game.Composition;

/// <summary>The game's own records of the weapons that <c>weapons.json</c> describes, each with its model for the shop.</summary>
public static class WeaponRecords
{
    /// <summary>A fresh record of the weapon: neither available nor owned, without charges.</summary>
    public static WeaponData NewData(this WeaponKind weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        return new()
        {
            weaponType = weapon.Type,
            captureType = weapon.Capture,
            icon = weapon.Icon,
            BigIcon = weapon.BigIcon,
            progresPoints = weapon.ProgresPoints,
            priceToUnlock = weapon.Price,
            weaponName = weapon.Name,
            weaponDescription = weapon.Description,
            previewObject = WeaponLooks.Preview(weapon.Type),
        };
    }

    /// <summary>Fresh records of every weapon of <paramref name="catalogue"/>, keyed by type, in catalogue order.</summary>
    public static Dictionary<WeaponType, WeaponData> NewCollection(this WeaponCatalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        var collection = new Dictionary<WeaponType, WeaponData>();
        foreach (var weapon in catalogue.Weapons)
        {
            collection[weapon.Type] = weapon.NewData();
        }

        return collection;
    }
}
