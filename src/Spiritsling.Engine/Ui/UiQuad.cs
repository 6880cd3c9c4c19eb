using System.Numerics;

namespace Spiritsling.Engine.Ui;

/// <summary>The four corners of an element on the screen, in pixels (origin bottom-left, Y up).</summary>
/// <remarks>A parallelogram: the element's rectangle after its own and its parents' scale and rotation.</remarks>
public readonly record struct UiQuad(Vector2 BottomLeft, Vector2 BottomRight, Vector2 TopRight, Vector2 TopLeft)
{
    /// <summary>Where a point of the element's unit square lands: (0, 0) is the bottom-left corner, (1, 1) the top-right.</summary>
    public Vector2 Map(Vector2 unit) =>
        BottomLeft + ((BottomRight - BottomLeft) * unit.X) + ((TopLeft - BottomLeft) * unit.Y);

    /// <summary>The smallest axis-aligned rectangle that holds all four corners.</summary>
    public UiRect Bounds
    {
        get
        {
            var min = Vector2.Min(Vector2.Min(BottomLeft, BottomRight), Vector2.Min(TopRight, TopLeft));
            var max = Vector2.Max(Vector2.Max(BottomLeft, BottomRight), Vector2.Max(TopRight, TopLeft));
            return new UiRect(min, max - min);
        }
    }
}
