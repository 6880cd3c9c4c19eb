using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Ui.Sprites;

namespace Spiritsling.Game.Ui;

/// <summary>The pause button's picture: two upright bars, outlined like the game's other small icons.</summary>
public static class PauseIcon
{
    private const float OutlineThickness = 0.035f;

    private static readonly Color Outline = new(0.12f, 0.1f, 0.16f);

    private static readonly SpriteShape Left = SpriteShape.Box(new(0.26f, 0.2f), new(0.43f, 0.8f), 0.05f, Color.White);

    private static readonly SpriteShape Right = SpriteShape.Box(new(0.57f, 0.2f), new(0.74f, 0.8f), 0.05f, Color.White);

    public static Sprite Bars { get; } = new("pause", 128, [Left.Grown(OutlineThickness, Outline), Right.Grown(OutlineThickness, Outline), Left, Right]);
}
