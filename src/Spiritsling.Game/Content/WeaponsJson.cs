namespace Spiritsling.Game.Content;

/// <summary>The text of <c>weapons.json</c>: every weapon, and the order in which progress earns them.</summary>
internal sealed class WeaponsJson
{
    /// <summary>Uses of each owned weapon in every level.</summary>
    public required int ChargesPerLevel { get; init; }

    /// <summary>The weapons earned through progress points, first earned first, by weapon name.</summary>
    public required List<string> WeaponListOrder { get; init; }

    /// <summary>One record per weapon, in the order the buttons and the shop list them.</summary>
    public required List<WeaponJson> Weapons { get; init; }
}
