using Spiritsling.Engine.Rendering;

namespace Spiritsling.Game.Looks;

/// <summary>The screens' palette: night-violet cards, gold for what is won, green to go on, blue for adverts.</summary>
public static class GameUiColors
{
    /// <summary>Outlines of text and icons.</summary>
    public static readonly Color Ink = new(0.09f, 0.08f, 0.13f);

    /// <summary>Darkens the field behind a result card.</summary>
    public static readonly Color Dim = new(0.05f, 0.04f, 0.1f, 0.66f);

    /// <summary>The chips of the heads-up display, translucent over the field.</summary>
    public static readonly Color Chip = new(0.07f, 0.06f, 0.14f, 0.62f);

    public static readonly Color Card = Color.FromBytes(54, 46, 102);

    /// <summary>The thin lighter edge round a card.</summary>
    public static readonly Color CardRim = Color.FromBytes(108, 96, 186);

    /// <summary>The well inside a card that holds the reward.</summary>
    public static readonly Color Well = Color.FromBytes(32, 26, 66);

    /// <summary>Quiet text on a card.</summary>
    public static readonly Color Muted = Color.FromBytes(186, 178, 230);

    public static readonly Color Gold = Color.FromBytes(255, 200, 46);

    public static readonly Color Go = Color.FromBytes(76, 200, 96);

    /// <summary>The lip under a green button and the outline of its text.</summary>
    public static readonly Color GoDeep = Color.FromBytes(34, 122, 54);

    public static readonly Color Advert = Color.FromBytes(72, 150, 255);

    public static readonly Color AdvertDeep = Color.FromBytes(34, 84, 190);

    public static readonly Color Stop = Color.FromBytes(255, 96, 84);

    /// <summary>A stage still to come in the level progress row.</summary>
    public static readonly Color ToCome = Color.FromBytes(150, 146, 176);

    /// <summary>The next level's badge at the end of the progress row.</summary>
    public static readonly Color NextLevel = Color.FromBytes(96, 90, 140);

    // Each weapon's colour: its button's lip and its effect panel's title, matching its icon.
    public static readonly Color SoulTransfer = Color.FromBytes(60, 210, 190);

    public static readonly Color Vortex = Color.FromBytes(170, 110, 255);

    public static readonly Color Corruption = Color.FromBytes(140, 230, 70);

    public static readonly Color DeadEye = Color.FromBytes(255, 84, 84);
}
