using System.Numerics;

namespace Spiritsling.Engine.Ui;

public sealed partial class Image
{
    /// <summary>The most slices <see cref="GetSlices"/> writes.</summary>
    public const int MaxSlices = 9;

    /// <summary>True when the image is drawn in slices (<see cref="GetSlices"/>) rather than as one polygon (<see cref="GetFillPolygon"/>).</summary>
    /// <remarks>A sliced sprite is drawn in slices unless it has a radial fill, which stretches it whole.</remarks>
    public bool IsDrawnInSlices => Sprite is { IsSliced: true } && FillShape != FillShape.Radial;

    /// <summary>
    /// Writes the rectangles a sliced sprite is drawn in for the element's current size, cut to a strip
    /// fill: corners at their size in texture pixels (one element unit each), sides and middle
    /// stretched, everything shrunk by one factor where the element is smaller than the corners.
    /// Slices of no area are left out. <see cref="UiQuad.Map"/> takes the corners to the screen.
    /// </summary>
    /// <param name="slices">Room for at least <see cref="MaxSlices"/> slices.</param>
    /// <returns>How many slices were written: 0 when nothing is visible.</returns>
    /// <remarks>A strip fill runs across the whole drawn area, overhang included. Allocates nothing.</remarks>
    /// <exception cref="ArgumentException"><paramref name="slices"/> is shorter than <see cref="MaxSlices"/>.</exception>
    /// <exception cref="InvalidOperationException">The image is not drawn in slices (<see cref="IsDrawnInSlices"/>).</exception>
    public int GetSlices(Span<ImageSlice> slices)
    {
        if (slices.Length < MaxSlices)
        {
            throw new ArgumentException($"Room for {MaxSlices} slices is needed.", nameof(slices));
        }

        if (!IsDrawnInSlices || Sprite is not { } sprite)
        {
            throw new InvalidOperationException($"The image on '{SceneObject.Name}' is not drawn in slices.");
        }

        var size = Placement.Rect.Size;
        if (!(size.X > 0f && size.Y > 0f) || (FillShape != FillShape.None && fill <= 0f))
        {
            return 0;
        }

        var border = sprite.Border;
        var overhang = sprite.Overhang;

        // The corners shrink together, so that they stay round, until the middle has room again.
        var shrink = 1f;
        var cornersX = border.Left + border.Right - overhang.Left - overhang.Right;
        var cornersY = border.Bottom + border.Top - overhang.Bottom - overhang.Top;
        if (cornersX > size.X)
        {
            shrink = size.X / cornersX;
        }

        if (cornersY > size.Y)
        {
            shrink = MathF.Min(shrink, size.Y / cornersY);
        }

        Span<float> x = [-overhang.Left * shrink, (border.Left - overhang.Left) * shrink, size.X - ((border.Right - overhang.Right) * shrink), size.X + (overhang.Right * shrink)];
        Span<float> y = [-overhang.Bottom * shrink, (border.Bottom - overhang.Bottom) * shrink, size.Y - ((border.Top - overhang.Top) * shrink), size.Y + (overhang.Top * shrink)];
        var pixels = (float)sprite.PixelSize;
        Span<float> u = [0f, border.Left / pixels, 1f - (border.Right / pixels), 1f];
        Span<float> v = [0f, border.Bottom / pixels, 1f - (border.Top / pixels), 1f];

        var (clipMin, clipMax) = FillClip(new Vector2(x[0], y[0]), new Vector2(x[3], y[3]));
        var count = 0;
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var min = new Vector2(x[column], y[row]);
                var max = new Vector2(x[column + 1], y[row + 1]);
                var shownMin = Vector2.Max(min, clipMin);
                var shownMax = Vector2.Min(max, clipMax);
                if (!(shownMax.X > shownMin.X && shownMax.Y > shownMin.Y))
                {
                    continue;
                }

                // A slice cut by the fill shows the matching share of its part of the texture.
                var textureMin = new Vector2(u[column], v[row]);
                var textureMax = new Vector2(u[column + 1], v[row + 1]);
                var span = max - min;
                var toTexture = (textureMax - textureMin) / span;
                slices[count++] = new ImageSlice(
                    shownMin / size,
                    shownMax / size,
                    textureMin + ((shownMin - min) * toTexture),
                    textureMin + ((shownMax - min) * toTexture));
            }
        }

        return count;
    }

    /// <summary>The part of the drawn area from <paramref name="min"/> to <paramref name="max"/> that a strip fill shows.</summary>
    private (Vector2 Min, Vector2 Max) FillClip(Vector2 min, Vector2 max)
    {
        if (FillShape == FillShape.None || fill >= 1f)
        {
            return (min, max);
        }

        var extent = max - min;
        return FillShape switch
        {
            FillShape.Horizontal when FillStart == FillStart.Right => (min with { X = max.X - (extent.X * fill) }, max),
            FillShape.Horizontal => (min, max with { X = min.X + (extent.X * fill) }),
            FillShape.Vertical when FillStart == FillStart.Top => (min with { Y = max.Y - (extent.Y * fill) }, max),
            _ => (min, max with { Y = min.Y + (extent.Y * fill) }),
        };
    }
}
