using Spiritsling.Game.Core;

namespace Spiritsling.Game.Content;

/// <summary>The checked content of <c>weapons.json</c>: every weapon, the order progress earns them in, and the charges per level.</summary>
/// <remarks>Holds no game state: every composed game takes records of its own from it.</remarks>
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

    /// <summary>One weapon of each type, in the order of the buttons and the shop.</summary>
    public IReadOnlyList<WeaponKind> Weapons { get; }

    /// <summary>The weapons earned through progress points, first earned first.</summary>
    public IReadOnlyList<WeaponType> Order { get; }

    /// <summary>Uses of each owned weapon in every level.</summary>
    public int ChargesPerLevel { get; }
}
