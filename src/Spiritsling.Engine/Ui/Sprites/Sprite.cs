namespace Spiritsling.Engine.Ui.Sprites;

/// <summary>A picture described as data: shapes painted in order into a square texture.</summary>
/// <remarks>
/// <para>The window host rasterizes each sprite once, at <see cref="PixelSize"/>, the first time it is
/// drawn or when it is loaded up front; headless runs never rasterize. Drawn into an element's
/// rectangle the square is stretched to fit, unless the sprite has a <see cref="Border"/>.</para>
/// <para>A sprite with a border is sliced in nine: its corners are drawn at their size in texture
/// pixels, one element unit a pixel, its sides stretch along their length and its middle both ways,
/// so that a rounded panel keeps its corners' radius at any size. An element smaller than the
/// corners shrinks them all by one factor, so they stay round. <see cref="Overhang"/> is the part of
/// the border that lies outside the element's rectangle, such as a drop shadow, so that the
/// rectangle (and the hit test) is the panel itself.</para>
/// <para>Immutable; identity is the instance.</para>
/// </remarks>
public sealed class Sprite
{
    /// <param name="name">For logs and tests.</param>
    /// <param name="pixelSize">The texture's width and height in pixels.</param>
    /// <param name="shapes">Painted first to last.</param>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="pixelSize"/> is not between 1 and 2048.</exception>
    public Sprite(string name, int pixelSize, IReadOnlyList<SpriteShape> shapes)
        : this(name, pixelSize, shapes, default, default)
    {
    }

    /// <param name="name">For logs and tests.</param>
    /// <param name="pixelSize">The texture's width and height in pixels.</param>
    /// <param name="shapes">Painted first to last.</param>
    /// <param name="border">Where the nine slices are cut, in from each side; zero for a sprite stretched whole.</param>
    /// <param name="overhang">How far the picture reaches past the element's rectangle on each side, at most the border.</param>
    /// <exception cref="ArgumentOutOfRangeException">
    /// <paramref name="pixelSize"/> is not between 1 and 2048; an inset is negative or not finite; the
    /// border leaves no middle on an axis; an overhang is larger than its side's border.
    /// </exception>
    public Sprite(string name, int pixelSize, IReadOnlyList<SpriteShape> shapes, SpriteInsets border, SpriteInsets overhang)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfLessThan(pixelSize, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(pixelSize, 2048);
        ArgumentNullException.ThrowIfNull(shapes);
        RequireInsets(border, nameof(border));
        RequireInsets(overhang, nameof(overhang));
        if (border.Left + border.Right >= pixelSize || border.Bottom + border.Top >= pixelSize)
        {
            throw new ArgumentOutOfRangeException(nameof(border), border, $"The border leaves no middle in {pixelSize} pixels.");
        }

        if (overhang.Left > border.Left || overhang.Bottom > border.Bottom || overhang.Right > border.Right || overhang.Top > border.Top)
        {
            throw new ArgumentOutOfRangeException(nameof(overhang), overhang, "The overhang lies within the border on every side.");
        }

        Name = name;
        PixelSize = pixelSize;
        Shapes = shapes;
        Border = border;
        Overhang = overhang;
    }

    public string Name { get; }

    public int PixelSize { get; }

    public IReadOnlyList<SpriteShape> Shapes { get; }

    /// <summary>Where the nine slices are cut, in texture pixels in from each side; zero unless sliced.</summary>
    public SpriteInsets Border { get; }

    /// <summary>The part of the border drawn outside the element's rectangle, in texture pixels; zero unless given.</summary>
    public SpriteInsets Overhang { get; }

    /// <summary>True when the sprite is drawn in nine slices.</summary>
    public bool IsSliced => !Border.IsZero;

    public override string ToString() => Name;

    private static void RequireInsets(SpriteInsets insets, string name)
    {
        if (!(insets.Left >= 0f && insets.Bottom >= 0f && insets.Right >= 0f && insets.Top >= 0f)
            || !float.IsFinite(insets.Left + insets.Bottom + insets.Right + insets.Top))
        {
            throw new ArgumentOutOfRangeException(name, insets, "Insets are finite and not negative.");
        }
    }
}
