namespace Spiritsling.Engine.Ui.Sprites;

/// <summary>A picture described as data: shapes painted in order into a square texture.</summary>
/// <remarks>
/// The window host rasterizes each sprite once, at <see cref="PixelSize"/>, the first time it is
/// drawn or when it is loaded up front; headless runs never rasterize. Drawn into an element's
/// rectangle the square is stretched to fit. Immutable; identity is the instance.
/// </remarks>
public sealed class Sprite
{
    /// <param name="name">For logs and tests.</param>
    /// <param name="pixelSize">The texture's width and height in pixels.</param>
    /// <param name="shapes">Painted first to last.</param>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="pixelSize"/> is not between 1 and 2048.</exception>
    public Sprite(string name, int pixelSize, IReadOnlyList<SpriteShape> shapes)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfLessThan(pixelSize, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(pixelSize, 2048);
        ArgumentNullException.ThrowIfNull(shapes);
        Name = name;
        PixelSize = pixelSize;
        Shapes = shapes;
    }

    public string Name { get; }

    public int PixelSize { get; }

    public IReadOnlyList<SpriteShape> Shapes { get; }

    public override string ToString() => Name;
}
