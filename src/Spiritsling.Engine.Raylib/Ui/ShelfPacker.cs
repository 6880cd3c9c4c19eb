namespace Spiritsling.Engine.Raylib.Ui;

/// <summary>Places rectangles side by side in rows on a page, each row as tall as its tallest, with a gap around every one.</summary>
/// <remarks>The gap keeps bilinear filtering at a rectangle's edge from reading its neighbour.</remarks>
internal sealed class ShelfPacker
{
    private readonly int gap;
    private int shelfTop;
    private int shelfHeight;
    private int cursor;

    public ShelfPacker(int width, int height, int gap)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(gap);
        Width = width;
        Height = height;
        this.gap = gap;
        shelfTop = gap;
        cursor = gap;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Finds room for a <paramref name="width"/> × <paramref name="height"/> rectangle.</summary>
    /// <returns>False when the page has none left; nothing is taken then.</returns>
    public bool TryPlace(int width, int height, out int x, out int y)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        x = 0;
        y = 0;
        if (cursor + width + gap > Width)
        {
            // A new row under the current one.
            if (shelfHeight == 0)
            {
                return false;
            }

            var top = shelfTop + shelfHeight + gap;
            if (gap + width + gap > Width || top + height + gap > Height)
            {
                return false;
            }

            shelfTop = top;
            shelfHeight = 0;
            cursor = gap;
        }

        if (shelfTop + height + gap > Height)
        {
            return false;
        }

        x = cursor;
        y = shelfTop;
        cursor += width + gap;
        shelfHeight = Math.Max(shelfHeight, height);
        return true;
    }
}
