using Spiritsling.Engine.Rendering;
using Spiritsling.Game.Looks;

namespace Spiritsling.Demos.Showcase;

/// <summary>The showcase's own colours; what it shares with the game's world (sand, stone, wood, leaves, the lamp) comes from <see cref="ContentPalette"/>.</summary>
internal static class Palette
{
    public static readonly Color Sky = new(0.56f, 0.76f, 0.95f);
    public static readonly Color Grass = new(0.45f, 0.74f, 0.38f);
    public static readonly Color Water = new(0.25f, 0.55f, 0.9f, 0.8f);
    public static readonly Color Crate = new(0.82f, 0.5f, 0.24f);
    public static readonly Color Pedestal = new(0.78f, 0.74f, 0.7f);
    public static readonly Color Enemy = new(0.9f, 0.3f, 0.28f);
    public static readonly Color Sleeve = new(0.25f, 0.3f, 0.55f);
    public static readonly Color Skin = new(0.96f, 0.76f, 0.6f);
    public static readonly Color Gold = new(1f, 0.76f, 0.2f);
    public static readonly Color PortalGlow = new(0.45f, 0.35f, 0.1f, 0.8f);
    public static readonly Color Ghost = new(0.55f, 0.85f, 1f, 0.45f);
    public static readonly Color Dissolve = new(0.45f, 0.5f, 0.95f);
}
