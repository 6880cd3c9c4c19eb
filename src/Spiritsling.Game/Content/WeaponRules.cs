/*
 * Turns the parsed weapon data into a catalogue, gathering problems in a shared FileCheck instead
 * of stopping at the first one. Check runs the whole pass: it looks at the charges, sends each
 * record through CheckWeapon, looks for weapons without a record, then has CheckOrder read the
 * earning order. The set of types already seen is created in Check and filled by CheckWeapon,
 * which is how repeats and gaps are found. A catalogue comes out only if the FileCheck is still
 * clean at the end.
 */
using Spiritsling.Engine.Ui.Sprites;
using Spiritsling.Game.Core;
using static Spiritsling.Game.Content.ContentValues;

namespace Spiritsling.Game.Content;

/// <summary>Checks <c>weapons.json</c> and turns it into a <see cref="WeaponCatalogue"/>.</summary>
internal static class WeaponRules
{
    /// <summary>
    /// Built from the enumeration, so a new weapon value also needs its name in EnumNames; without
    /// one GetName throws while this class initialises.
    /// </summary>
    public static NameTable<WeaponType> Types { get; } = new([.. Enum.GetValues<WeaponType>().Select(type => (EnumNames.GetName(type), type))]);

    public static NameTable<CaptureType> Captures { get; } = new(
        ("Ignore", CaptureType.Ignore),
        ("Obstacles", CaptureType.Obstacles),
        ("All", CaptureType.All));

    /// <summary>Checks <paramref name="data"/>; the icons it names must be among <paramref name="icons"/>.</summary>
    /// <returns>The catalogue, or null when the check found an error.</returns>
    public static WeaponCatalogue? Check(WeaponsJson data, FileCheck check, NameTable<Sprite> icons)
    {
        // No early return here: the rest of the data is still checked, so one run can report
        // several errors.
        if (data.ChargesPerLevel < 1)
        {
            check.Error("$.chargesPerLevel", $"expected at least 1 use per level, not {data.ChargesPerLevel}");
        }

        var kinds = new List<WeaponKind>();
        var seen = new HashSet<WeaponType>();
        for (var i = 0; i < data.Weapons.Count; i++)
        {
            if (CheckWeapon(data.Weapons[i], FileCheck.Item("$.weapons", i), seen, check, icons) is { } kind)
            {
                kinds.Add(kind);
            }
        }

        // A weapon whose record is bad is not missing as well.
        foreach (var type in Enum.GetValues<WeaponType>())
        {
            // The counts match only when every record was accepted. With five records and one
            // rejected, 4 != 5 and no gap is reported; with an empty list, 0 == 0 and every type
            // is.
            if (kinds.Count == data.Weapons.Count && !seen.Contains(type))
            {
                check.Error("$.weapons", $"expected a weapon \"{EnumNames.GetName(type)}\"; there is none");
            }
        }

        var order = CheckOrder(data.WeaponListOrder, check);
        // Rejected entries were left out of both lists, so they are complete only when the check
        // is clean.
        return check.IsClean ? new WeaponCatalogue(kinds, order, data.ChargesPerLevel) : null;
    }

    private static WeaponKind? CheckWeapon(WeaponJson weapon, string place, HashSet<WeaponType> seen, FileCheck check, NameTable<Sprite> icons)
    {
        // The single & evaluates all five checks even after one fails, where && would stop at the
        // first.
        var good = CheckName(check, place + ".weaponType", weapon.WeaponType, Types, "a weapon")
            & CheckName(check, place + ".captureType", weapon.CaptureType, Captures, "a capture type")
            & CheckName(check, place + ".icon", weapon.Icon, icons, "an icon")
            & CheckName(check, place + ".bigIcon", weapon.BigIcon, icons, "an icon")
            & CheckText(check, place + ".weaponName", weapon.WeaponName, "a name");
        if (weapon.PriceToUnlock < 0)
        {
            check.Error(place + ".priceToUnlock", $"expected a price of 0 coins or more, not {weapon.PriceToUnlock}");
            good = false;
        }

        if (!good)
        {
            return null;
        }

        var type = Types.Get(weapon.WeaponType);
        // Claimed only once the names have passed, yet before the progress points are checked, so
        // a second record of the type counts as a repeat even if the first is rejected below.
        if (!seen.Add(type))
        {
            check.Error(place + ".weaponType", $"expected each weapon once; \"{weapon.WeaponType}\" is given again");
            return null;
        }

        // The pull is never earned, so its threshold means nothing.
        if (type != WeaponType.Default && !CheckPositive(check, place + ".progresPoints", weapon.ProgresPoints, "a number of progress points"))
        {
            return null;
        }

        return new WeaponKind(type, Captures.Get(weapon.CaptureType), icons.Get(weapon.Icon), icons.Get(weapon.BigIcon), weapon.ProgresPoints, weapon.PriceToUnlock, weapon.WeaponName, weapon.WeaponDescription);
    }

    private static List<WeaponType> CheckOrder(List<string> names, FileCheck check)
    {
        var order = new List<WeaponType>();
        for (var i = 0; i < names.Count; i++)
        {
            var place = FileCheck.Item("$.weaponListOrder", i);
            if (!CheckName(check, place, names[i], Types, "a weapon"))
            {
                continue;
            }

            var type = Types.Get(names[i]);
            if (type == WeaponType.Default)
            {
                check.Error(place, "expected a weapon earned through progress; \"Default\" is the soul pull, which every player has");
            }
            else if (order.Contains(type))
            {
                check.Error(place, $"expected each weapon once; \"{names[i]}\" is given again");
            }
            else
            {
                order.Add(type);
            }
        }

        foreach (var type in Enum.GetValues<WeaponType>())
        {
            // Searches the raw names, so a misspelt "Vortx" also leaves "Vortex" reported as
            // missing.
            if (type != WeaponType.Default && !names.Contains(EnumNames.GetName(type), StringComparer.Ordinal))
            {
                check.Error("$.weaponListOrder", $"expected \"{EnumNames.GetName(type)}\" in the order; every weapon but \"Default\" is earned through progress");
            }
        }

        return order;
    }

    private static bool CheckText(FileCheck check, string place, string text, string what)
    {
        // Text of nothing but spaces counts as empty too.
        if (!string.IsNullOrWhiteSpace(text))
        {
            return true;
        }

        check.Error(place, $"expected {what}, not an empty text");
        return false;
    }
}
