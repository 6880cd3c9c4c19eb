/*
 * Builds the speaker sprite once, in a static initialiser, from four white shapes passed through a
 * helper that adds a dark, enlarged copy of each.
 */
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Ui.Sprites;

namespace Spiritsling.Game.Ui;

/// <summary>The sound switch's picture: a speaker sending out two waves, outlined like the game's other small icons.</summary>
public static class SoundIcon
{
    private const float OutlineThickness = 0.035f;

    /// <summary>
    /// Must stay above Speaker: static initialisers run in textual order, and Speaker's reads this
    /// colour.
    /// </summary>
    private static readonly Color Outline = new(0.12f, 0.1f, 0.16f);

    public static Sprite Speaker { get; } = new("speaker", 128, Outlined(
        SpriteShape.Box(new(0.12f, 0.37f), new(0.34f, 0.63f), 0.04f, Color.White),
        SpriteShape.Polygon(Color.White, new(0.3f, 0.37f), new(0.56f, 0.16f), new(0.56f, 0.84f), new(0.3f, 0.63f)),
        SpriteShape.Line(new(0.7f, 0.4f), new(0.7f, 0.6f), 0.06f, Color.White),
        SpriteShape.Line(new(0.84f, 0.3f), new(0.84f, 0.7f), 0.06f, Color.White)));

    private static SpriteShape[] Outlined(params SpriteShape[] shapes)
    {
        var result = new List<SpriteShape>(shapes.Length * 2);
        foreach (var shape in shapes)
        {
            result.Add(shape.Grown(OutlineThickness, Outline));
        }

        // Fills follow all the outlines, so where box and polygon overlap (x 0.3 to 0.34)
        // neither's outline covers the other's fill.
        result.AddRange(shapes);
        return [.. result];
    }
}
