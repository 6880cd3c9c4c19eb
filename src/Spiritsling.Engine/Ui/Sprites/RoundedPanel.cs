using System.Numerics;
using Spiritsling.Engine.Rendering;

namespace Spiritsling.Engine.Ui.Sprites;

/// <summary>Makes sliced sprites of rounded rectangles, optionally over a soft drop shadow, for panels and buttons.</summary>
/// <remarks>
/// The panel is white and its shadow black, so an <see cref="Image"/>'s colour tints the panel and
/// its alpha fades both. The shadow lies in the sprite's <see cref="Sprite.Overhang"/>: the element's
/// rectangle is the panel alone. Sizes are in texture pixels, which a sliced sprite draws one element
/// unit each. Each call makes a new sprite: make each look once and share it.
/// </remarks>
public static class RoundedPanel
{
    // Slices cut a little past the corners, so that filtering at a smaller mipmap reads no corner pixel into a side.
    private const int Padding = 2;
    private const int Middle = 4;

    /// <summary>A rounded rectangle over a soft shadow.</summary>
    /// <param name="name">For logs and tests.</param>
    /// <param name="cornerRadius">The corners' radius in pixels.</param>
    /// <param name="shadowBlur">How far the shadow fades out past the panel's edge, in pixels; 0 for no shadow.</param>
    /// <param name="shadowOffset">The shadow's shift from the panel, in pixels, Y up: (0, −10) drops it below.</param>
    /// <param name="shadowAlpha">The shadow's opacity where it is full, 0 to 1.</param>
    /// <exception cref="ArgumentOutOfRangeException">A size is negative or not finite, the alpha lies outside 0 to 1, or the sprite would be over 2048 pixels.</exception>
    public static Sprite Make(string name, float cornerRadius, float shadowBlur = 0f, Vector2 shadowOffset = default, float shadowAlpha = 0.35f)
    {
        RequireSize(cornerRadius, nameof(cornerRadius));
        RequireSize(shadowBlur, nameof(shadowBlur));
        if (!float.IsFinite(shadowOffset.X) || !float.IsFinite(shadowOffset.Y))
        {
            throw new ArgumentOutOfRangeException(nameof(shadowOffset), shadowOffset, "The shadow's offset is finite.");
        }

        if (!(shadowAlpha >= 0f && shadowAlpha <= 1f))
        {
            throw new ArgumentOutOfRangeException(nameof(shadowAlpha), shadowAlpha, "The shadow's alpha lies between 0 and 1.");
        }

        var shadowed = shadowBlur > 0f && shadowAlpha > 0f;
        var blur = shadowed ? shadowBlur : 0f;
        var offset = shadowed ? shadowOffset : Vector2.Zero;

        // The shadow's reach past each of the panel's sides.
        var overhang = new SpriteInsets(
            MathF.Ceiling(MathF.Max(0f, blur - offset.X)),
            MathF.Ceiling(MathF.Max(0f, blur - offset.Y)),
            MathF.Ceiling(MathF.Max(0f, blur + offset.X)),
            MathF.Ceiling(MathF.Max(0f, blur + offset.Y)));

        // Each slice holds the panel's corner and the shifted shadow's corner whole.
        var radius = MathF.Ceiling(cornerRadius);
        var border = new SpriteInsets(
            overhang.Left + radius + MathF.Ceiling(MathF.Max(0f, offset.X)) + Padding,
            overhang.Bottom + radius + MathF.Ceiling(MathF.Max(0f, offset.Y)) + Padding,
            overhang.Right + radius + MathF.Ceiling(MathF.Max(0f, -offset.X)) + Padding,
            overhang.Top + radius + MathF.Ceiling(MathF.Max(0f, -offset.Y)) + Padding);
        var size = (int)MathF.Max(border.Left + border.Right, border.Bottom + border.Top) + Middle;
        if (size > 2048)
        {
            throw new ArgumentOutOfRangeException(nameof(cornerRadius), cornerRadius, "The panel's corners and shadow do not fit a sprite of 2048 pixels.");
        }

        var min = new Vector2(overhang.Left, overhang.Bottom) / size;
        var max = new Vector2(size - overhang.Right, size - overhang.Top) / size;
        var corner = cornerRadius / size;
        var panel = SpriteShape.Box(min, max, corner, Color.White);
        SpriteShape[] shapes = shadowed
            ?
            [
                // Grown by half the blur and faded over all of it: full at the panel's edge, gone a blur past it.
                SpriteShape.Box(min + (offset / size), max + (offset / size), corner, Color.Black)
                    .Grown(blur * 0.5f / size, new Color(0f, 0f, 0f, shadowAlpha))
                    .Softened(blur / size),
                panel,
            ]
            : [panel];
        return new Sprite(name, size, shapes, border, overhang);
    }

    private static void RequireSize(float value, string name)
    {
        if (!(value >= 0f) || !float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(name, value, "A size in pixels is finite and not negative.");
        }
    }
}
