namespace Spiritsling.Game.Content;

/// <summary>One weapon of <c>weapons.json</c>.</summary>
internal sealed class WeaponJson
{
    /// <summary>The weapon's name, as the save record stores it.</summary>
    public required string WeaponType { get; init; }

    /// <summary>What a soul captured with the weapon may be thrown into.</summary>
    public required string CaptureType { get; init; }

    /// <summary>The small icon's name: the weapon button and the progress slider.</summary>
    public required string Icon { get; init; }

    /// <summary>The large icon's name: the unlock pop-up.</summary>
    public required string BigIcon { get; init; }

    // Spelled as the weapon record spells it.
    public required float ProgresPoints { get; init; }

    public required int PriceToUnlock { get; init; }

    public required string WeaponName { get; init; }

    public required string WeaponDescription { get; init; }
}
