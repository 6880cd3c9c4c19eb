/*
 * Holds one shared table of fixed colours, so scenery, hazards and markers built by different code
 * can match without repeating numbers. Each entry is set once when the type initialises and is
 * read-only afterwards, so a changed number here reaches whatever reads that entry. Components are
 * fractions from 0 to 1, red, green, blue, with a fourth given only where the colour is not left
 * at the constructor's default alpha. Entries are independent literals: none is computed from
 * another, so related shades must be retuned together by hand.
 */
using System.Collections.Immutable;
using Spiritsling.Engine.Rendering;

namespace Spiritsling.Game.Looks;

/// <summary>The colours of the built-in looks: bright and saturated, as a low-poly phone game's world.</summary>
/// <remarks>The showcase paints its sand, stone, wood, leaves and lamp with these too, so the two worlds match.</remarks>
public static class ContentPalette
{
    public static readonly Color WaterSurface = new(0.32f, 0.66f, 0.98f, 0.72f);
    public static readonly Color WaterDeep = new(0.1f, 0.32f, 0.6f);
    public static readonly Color Glint = new(0.9f, 0.97f, 1f, 0.5f);
    public static readonly Color Sand = new(0.86f, 0.76f, 0.55f);
    public static readonly Color Stone = new(0.6f, 0.62f, 0.66f);
    /// <summary>
    /// About 0.7 of Stone in each channel (0.6 × 0.7 = 0.42), written out as its own numbers, so a
    /// change to Stone leaves this behind.
    /// </summary>
    public static readonly Color DarkStone = new(0.42f, 0.43f, 0.47f);
    public static readonly Color Iron = new(0.26f, 0.26f, 0.3f);
    public static readonly Color Steel = new(0.78f, 0.8f, 0.85f);
    public static readonly Color Rust = new(0.5f, 0.36f, 0.3f);
    public static readonly Color Wood = new(0.56f, 0.37f, 0.21f);
    public static readonly Color DarkWood = new(0.36f, 0.24f, 0.15f);
    /// <summary>
    /// The cart has its own private colour of this name, with red 196 / 255 ≈ 0.77 against 0.68
    /// here, so a change here does not repaint its floor.
    /// </summary>
    public static readonly Color Plank = new(0.68f, 0.5f, 0.32f);
    public static readonly Color Embers = new(1f, 0.45f, 0.12f);
    /// <summary>
    /// Nearly the hue of Embers, but with an alpha of only 0.14, whereas Embers and FireLight pass
    /// no alpha.
    /// </summary>
    public static readonly Color FireGlow = new(1f, 0.45f, 0.08f, 0.14f);
    public static readonly Color FireLight = new(1f, 0.55f, 0.2f);

    // Softer than the bulb looks: a pale quay by day must not burn white under it.
    public static readonly Color LampShine = new(0.6f, 0.46f, 0.26f);
    public static readonly Color Ice = new(0.74f, 0.92f, 1f, 0.78f);
    /// <summary>
    /// Passes no alpha, unlike Ice at 0.78, and is darker in each channel.
    /// </summary>
    public static readonly Color IceBase = new(0.56f, 0.8f, 0.95f);
    public static readonly Color Crystal = new(0.82f, 0.96f, 1f, 0.85f);
    public static readonly Color Wind = new(0.88f, 0.9f, 0.95f, 0.46f);
    public static readonly Color Dust = new(0.7f, 0.66f, 0.6f, 0.5f);
    public static readonly Color Gunpowder = new(0.8f, 0.16f, 0.1f);
    public static readonly Color Warning = new(1f, 0.82f, 0.15f);
    public static readonly Color Violet = new(0.6f, 0.35f, 1f, 0.6f);
    public static readonly Color TargetRed = new(0.9f, 0.2f, 0.2f);
    public static readonly Color White = new(0.96f, 0.96f, 0.95f);
    public static readonly Color Snow = new(0.95f, 0.97f, 1f);
    public static readonly Color Leaves = new(0.3f, 0.62f, 0.3f);
    public static readonly Color LightLeaves = new(0.42f, 0.72f, 0.34f);
    public static readonly Color Needles = new(0.16f, 0.42f, 0.28f);
    public static readonly Color Walls = new(0.94f, 0.88f, 0.76f);
    public static readonly Color Roof = new(0.72f, 0.28f, 0.2f);
    public static readonly Color Window = new(1f, 0.9f, 0.55f);
    public static readonly Color Hull = new(0.85f, 0.3f, 0.25f);
    public static readonly Color Lamp = new(1f, 0.93f, 0.62f);
    public static readonly Color LampGlow = new(1f, 0.85f, 0.45f, 0.12f);
    /// <summary>
    /// Almost equal to TargetRed (green 0.22 against 0.2), yet a separate entry, so either can
    /// change alone.
    /// </summary>
    public static readonly Color FlagRed = new(0.9f, 0.22f, 0.2f);
    public static readonly Color CactusGreen = new(0.33f, 0.58f, 0.3f);
    public static readonly Color PalmLeaves = new(0.32f, 0.62f, 0.24f);
    public static readonly Color Bark = new(0.55f, 0.42f, 0.28f);
    public static readonly Color Reed = new(0.45f, 0.58f, 0.25f);
    public static readonly Color Cattail = new(0.45f, 0.3f, 0.18f);
    public static readonly Color HillGreen = new(0.4f, 0.66f, 0.34f);
    public static readonly Color MountainStone = new(0.5f, 0.52f, 0.58f);
    public static readonly Color Marker = new(1f, 0.86f, 0.2f);
    public static readonly Color DropRing = new(0.35f, 0.9f, 1f, 0.85f);
    public static readonly Color PointGreen = new(0.4f, 1f, 0.5f);
    public static readonly Color DeadEye = new(1f, 0.18f, 0.15f);
    public static readonly Color Corrupted = new(0.45f, 1f, 0.25f, 0.7f);
    /// <summary>
    /// An immutable array, because readonly on a plain array would still let a caller overwrite its
    /// elements. Each of the five tiles has one channel at full 1, which keeps them equally vivid.
    /// </summary>
    public static readonly ImmutableArray<Color> DanceTiles =
    [
        new(1f, 0.3f, 0.7f), new(0.3f, 0.85f, 1f), new(1f, 0.9f, 0.25f), new(0.6f, 0.4f, 1f), new(0.35f, 1f, 0.5f),
    ];

    /// <summary>
    /// The third entry is a neutral near-white, with equal channels; the others are tinted.
    /// </summary>
    public static readonly ImmutableArray<Color> Petals =
    [
        new(0.95f, 0.3f, 0.35f), new(1f, 0.9f, 0.3f), new(0.98f, 0.98f, 0.98f), new(0.95f, 0.55f, 0.85f), new(0.55f, 0.6f, 1f),
    ];
}
