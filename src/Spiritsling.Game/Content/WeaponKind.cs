using Spiritsling.Engine.Ui.Sprites;
using Spiritsling.Game.Core;

namespace Spiritsling.Game.Content;

/// <summary>One weapon as <c>weapons.json</c> describes it; a game gets records of its own from it.</summary>
/// <param name="Type">The weapon.</param>
/// <param name="Capture">What a soul captured with it may be thrown into.</param>
/// <param name="Icon">The small icon: the weapon button and the progress slider.</param>
/// <param name="BigIcon">The large icon: the unlock pop-up.</param>
/// <param name="ProgresPoints">Progress points needed before the weapon becomes available.</param>
/// <param name="Price">Price in coins.</param>
/// <param name="Name">The title in the unlock pop-up.</param>
/// <param name="Description">The text in the unlock pop-up.</param>
public sealed record WeaponKind(
    WeaponType Type,
    CaptureType Capture,
    Sprite Icon,
    Sprite BigIcon,
    float ProgresPoints,
    int Price,
    string Name,
    string Description);

