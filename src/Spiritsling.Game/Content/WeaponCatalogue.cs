using Spiritsling.Game.Core;
using Spiritsling.Game.Progression;

namespace Spiritsling.Game.Content;

/// <summary>The checked content of <c>weapons.json</c>: every weapon, the order progress earns them in, and the charges per level.</summary>
/// <remarks>Holds no game state: every composed game takes records of its own through <see cref="NewCollection"/>.</remarks>
public sealed class WeaponCatalogue
{
    public WeaponCatalogue(IReadOnlyList<WeaponKind> weapons, IReadOnlyList<WeaponType> order, int chargesPerLevel)
    {
        ArgumentNullException.ThrowIfNull(weapons);
        ArgumentNullException.ThrowIfNull(order);
        Weapons = weapons;
        Order = order;
        ChargesPerLevel = chargesPerLevel;
    }

    /// <summary>Only the soul pull: a game in which no weapon can be earned.</summary>
    public static WeaponCatalogue PullOnly { get; } = new(
        [new WeaponKind(WeaponType.Default, CaptureType.Obstacles, GameIcons.GrabSmall, GameIcons.GrabLarge, 0f, 0, "Soul Pull", "")],
        [],
        3);

    /// <summary>One weapon of each type, in the order of the buttons and the shop.</summary>
    public IReadOnlyList<WeaponKind> Weapons { get; }

    /// <summary>The weapons earned through progress points, first earned first.</summary>
    public IReadOnlyList<WeaponType> Order { get; }

    /// <summary>Uses of each owned weapon in every level.</summary>
    public int ChargesPerLevel { get; }

    /// <summary>Fresh records of every weapon, keyed by type, in catalogue order.</summary>
    public Dictionary<WeaponType, WeaponData> NewCollection()
    {
        var collection = new Dictionary<WeaponType, WeaponData>();
        foreach (var weapon in Weapons)
        {
            collection[weapon.Type] = weapon.NewData();
        }

        return collection;
    }
}
