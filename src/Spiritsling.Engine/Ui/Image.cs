using System.Numerics;
using Spiritsling.Engine.Ui.Sprites;

namespace Spiritsling.Engine.Ui;

/// <summary>A sprite, or a plain rectangle of its colour, filling its element's rectangle, wholly or in part.</summary>
/// <remarks>
/// <para>The sprite's pixels are multiplied by <see cref="Graphic.Color"/>; without a sprite the colour
/// itself is drawn. A sprite with a border is drawn in nine slices (<see cref="GetSlices"/>).</para>
/// <para>A fill shows the sprite's own pixels in its part, so it keeps to the sprite's shape: a
/// radial cooldown over a round icon is an image of that icon (or of a disc of its size) in a dark,
/// translucent colour, and its wedge darkens the icon and nothing around it.</para>
/// </remarks>
public sealed partial class Image : Graphic
{
    /// <summary>The most points <see cref="GetFillPolygon"/> writes.</summary>
    public const int MaxFillPoints = 7;

    private float fill = 1f;
    private Action<float>? fillSetter;

    /// <summary>The sprite to draw, or null for a plain colour.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>How the fill amount cuts the image; none unless set.</summary>
    public FillShape FillShape { get; set; }

    /// <summary>Where the fill starts; the left side unless set.</summary>
    public FillStart FillStart { get; set; }

    /// <summary>A radial fill sweeps clockwise; true unless set.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>The part shown, 0 to 1; values outside are clamped and not-a-number counts as 0. 1 unless set.</summary>
    public float Fill
    {
        get => fill;
        set => fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sets the fill amount; made once, for tweens.</summary>
    internal Action<float> FillSetter => fillSetter ??= value => Fill = value;

    /// <summary>
    /// Writes the visible part of the image as a polygon in the unit square of its rectangle ((0, 0)
    /// bottom-left, (1, 1) top-right), to be drawn as a triangle fan around the first point; the
    /// points double as texture coordinates. <see cref="UiQuad.Map"/> takes them to the screen.
    /// </summary>
    /// <param name="points">Room for at least <see cref="MaxFillPoints"/> points.</param>
    /// <returns>How many points were written: 0 when nothing is visible.</returns>
    /// <exception cref="ArgumentException"><paramref name="points"/> is shorter than <see cref="MaxFillPoints"/>.</exception>
    public int GetFillPolygon(Span<Vector2> points)
    {
        if (points.Length < MaxFillPoints)
        {
            throw new ArgumentException($"Room for {MaxFillPoints} points is needed.", nameof(points));
        }

        if (FillShape == FillShape.None || fill >= 1f)
        {
            return Rectangle(points, 0f, 0f, 1f, 1f);
        }

        if (fill <= 0f)
        {
            return 0;
        }

        return FillShape switch
        {
            FillShape.Horizontal => FillStart == FillStart.Right
                ? Rectangle(points, 1f - fill, 0f, 1f, 1f)
                : Rectangle(points, 0f, 0f, fill, 1f),
            FillShape.Vertical => FillStart == FillStart.Top
                ? Rectangle(points, 0f, 1f - fill, 1f, 1f)
                : Rectangle(points, 0f, 0f, 1f, fill),
            _ => Sector(points),
        };
    }

    private static int Rectangle(Span<Vector2> points, float minX, float minY, float maxX, float maxY)
    {
        points[0] = new Vector2(minX, minY);
        points[1] = new Vector2(maxX, minY);
        points[2] = new Vector2(maxX, maxY);
        points[3] = new Vector2(minX, maxY);
        return 4;
    }

    /// <summary>Where a ray from the centre at <paramref name="degrees"/> leaves the unit square.</summary>
    private static Vector2 OnEdge(float degrees)
    {
        var radians = degrees * (MathF.PI / 180f);
        var direction = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        var reach = 0.5f / MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Y));
        return Vector2.Clamp(new Vector2(0.5f) + (direction * reach), Vector2.Zero, Vector2.One);
    }

    private int Sector(Span<Vector2> points)
    {
        var (start, startPoint) = FillStart switch
        {
            FillStart.Right => (0f, new Vector2(1f, 0.5f)),
            FillStart.Top => (90f, new Vector2(0.5f, 1f)),
            FillStart.Bottom => (270f, new Vector2(0.5f, 0f)),
            _ => (180f, new Vector2(0f, 0.5f)),
        };
        var direction = FillClockwise ? -1f : 1f;
        var sweep = fill * 360f;
        var count = 0;
        points[count++] = new Vector2(0.5f);
        points[count++] = startPoint;
        // The origin is the middle of a side, so the corners passed lie 45° on and then every 90°.
        for (var corner = 45f; corner < sweep; corner += 90f)
        {
            var onCorner = OnEdge(start + (direction * corner));
            points[count++] = new Vector2(MathF.Round(onCorner.X), MathF.Round(onCorner.Y));
        }

        points[count++] = OnEdge(start + (direction * sweep));
        return count;
    }
}
