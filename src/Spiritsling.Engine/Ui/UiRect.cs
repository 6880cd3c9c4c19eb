using System.Numerics;

namespace Spiritsling.Engine.Ui;

/// <summary>An axis-aligned rectangle, Y up: <see cref="Min"/> is the bottom-left corner.</summary>
/// <param name="Min">The bottom-left corner.</param>
/// <param name="Size">Width and height; a negative side makes an empty rectangle.</param>
public readonly record struct UiRect(Vector2 Min, Vector2 Size)
{
    public float X => Min.X;

    public float Y => Min.Y;

    public float Width => Size.X;

    public float Height => Size.Y;

    /// <summary>The top-right corner.</summary>
    public Vector2 Max => Min + Size;

    public Vector2 Center => Min + (Size * 0.5f);

    /// <summary>True for a point inside or on the edge.</summary>
    public bool Contains(Vector2 point) =>
        point.X >= Min.X && point.Y >= Min.Y && point.X <= Min.X + Size.X && point.Y <= Min.Y + Size.Y;
}
