using System.Numerics;
using Spiritsling.Engine.Rendering;

namespace Spiritsling.Engine.Ui.Sprites;

/// <summary>One filled shape of a <see cref="Sprite"/>, in the sprite's unit square ((0, 0) bottom-left, (1, 1) top-right).</summary>
/// <remarks>
/// Shapes are described by their distance fields, so the rasterizer can smooth their edges at any
/// texture size. Make them with the factories; <see cref="Grown"/>, <see cref="Softened"/> and
/// <see cref="Placed"/> derive variants. Immutable.
/// </remarks>
public sealed class SpriteShape
{
    private readonly Kind kind;
    private readonly Vector2 a;
    private readonly Vector2 b;
    private readonly float radius;
    private readonly float thickness;
    private readonly Vector2[] points;

    private SpriteShape(Kind kind, Color color, Vector2 a, Vector2 b, float radius, float thickness, Vector2[] points)
    {
        this.kind = kind;
        Color = color;
        this.a = a;
        this.b = b;
        this.radius = radius;
        this.thickness = thickness;
        this.points = points;
    }

    private enum Kind
    {
        Circle,
        Ring,
        Box,
        Line,
        Polygon,
    }

    public Color Color { get; }

    /// <summary>How far the shape's edge is pushed outwards, in units of the square.</summary>
    public float Growth { get; private init; }

    /// <summary>
    /// The width of the band, centred on the edge, over which the shape fades from its colour to
    /// nothing, in units of the square; 0 for an edge smoothed over one pixel only.
    /// </summary>
    public float Softness { get; private init; }

    public static SpriteShape Circle(Vector2 center, float radius, Color color) =>
        new(Kind.Circle, color, center, default, radius, 0f, []);

    /// <summary>A circle's outline <paramref name="thickness"/> wide, centred on <paramref name="radius"/>.</summary>
    public static SpriteShape Ring(Vector2 center, float radius, float thickness, Color color) =>
        new(Kind.Ring, color, center, default, radius, thickness, []);

    /// <summary>An axis-aligned box from <paramref name="min"/> to <paramref name="max"/> with rounded corners.</summary>
    public static SpriteShape Box(Vector2 min, Vector2 max, float cornerRadius, Color color) =>
        new(Kind.Box, color, min, max, cornerRadius, 0f, []);

    /// <summary>A stroke from <paramref name="from"/> to <paramref name="to"/>, <paramref name="thickness"/> wide, with round ends.</summary>
    public static SpriteShape Line(Vector2 from, Vector2 to, float thickness, Color color) =>
        new(Kind.Line, color, from, to, 0f, thickness, []);

    /// <summary>A filled polygon through <paramref name="points"/> (at least three, not crossing itself).</summary>
    /// <exception cref="ArgumentException">Fewer than three points.</exception>
    public static SpriteShape Polygon(Color color, params Vector2[] points)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Length < 3)
        {
            throw new ArgumentException("A polygon has at least three points.", nameof(points));
        }

        return new(Kind.Polygon, color, default, default, 0f, 0f, [.. points]);
    }

    /// <summary>The same shape, its edge pushed out by <paramref name="amount"/>, in <paramref name="color"/>: drawn first, an outline.</summary>
    public SpriteShape Grown(float amount, Color color) =>
        new(kind, color, a, b, radius, thickness, points) { Growth = Growth + amount, Softness = Softness };

    /// <summary>The same shape with an edge that fades out over <paramref name="width"/> (units of the square), as a soft shadow.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="width"/> is negative or not finite.</exception>
    public SpriteShape Softened(float width)
    {
        if (!(width >= 0f) || !float.IsFinite(width))
        {
            throw new ArgumentOutOfRangeException(nameof(width), width, "A softness is finite and not negative.");
        }

        return new(kind, Color, a, b, radius, thickness, points) { Growth = Growth, Softness = width };
    }

    /// <summary>The same shape scaled by <paramref name="scale"/> about the square's centre, then moved by <paramref name="offset"/>.</summary>
    public SpriteShape Placed(float scale, Vector2 offset)
    {
        var center = new Vector2(0.5f);
        Vector2 Map(Vector2 p) => center + ((p - center) * scale) + offset;
        var mapped = new Vector2[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            mapped[i] = Map(points[i]);
        }

        var (newA, newB) = kind == Kind.Circle || kind == Kind.Ring ? (Map(a), b) : (Map(a), Map(b));
        return new(kind, Color, newA, newB, radius * scale, thickness * scale, mapped) { Growth = Growth * scale, Softness = Softness * scale };
    }

    /// <summary>The corners of a box that holds the whole shape, in units of the square.</summary>
    public (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            var (min, max, reach) = kind switch
            {
                Kind.Circle => (a, a, radius),
                Kind.Ring => (a, a, radius + (thickness * 0.5f)),
                Kind.Box => (Vector2.Min(a, b), Vector2.Max(a, b), 0f),
                Kind.Line => (Vector2.Min(a, b), Vector2.Max(a, b), thickness * 0.5f),
                _ => (PolygonMin(), PolygonMax(), 0f),
            };
            var grow = new Vector2(MathF.Max(reach + Growth + (Softness * 0.5f), 0f));
            return (min - grow, max + grow);
        }
    }

    /// <summary>The signed distance from <paramref name="p"/> to the shape's edge: negative inside.</summary>
    public float Distance(Vector2 p) => kind switch
    {
        Kind.Circle => Vector2.Distance(p, a) - radius,
        Kind.Ring => MathF.Abs(Vector2.Distance(p, a) - radius) - (thickness * 0.5f),
        Kind.Box => BoxDistance(p),
        Kind.Line => SegmentDistance(p, a, b) - (thickness * 0.5f),
        _ => PolygonDistance(p),
    } - Growth;

    private static float SegmentDistance(Vector2 p, Vector2 from, Vector2 to)
    {
        var along = to - from;
        var length = along.LengthSquared();
        var t = length > 0f ? Math.Clamp(Vector2.Dot(p - from, along) / length, 0f, 1f) : 0f;
        return Vector2.Distance(p, from + (along * t));
    }

    private float BoxDistance(Vector2 p)
    {
        var center = (a + b) * 0.5f;
        var half = Vector2.Abs(b - a) * 0.5f;
        var r = MathF.Min(radius, MathF.Min(half.X, half.Y));
        var q = Vector2.Abs(p - center) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    private Vector2 PolygonMin()
    {
        var min = points[0];
        foreach (var point in points)
        {
            min = Vector2.Min(min, point);
        }

        return min;
    }

    private Vector2 PolygonMax()
    {
        var max = points[0];
        foreach (var point in points)
        {
            max = Vector2.Max(max, point);
        }

        return max;
    }

    private float PolygonDistance(Vector2 p)
    {
        var nearest = float.MaxValue;
        var inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var vi = points[i];
            var vj = points[j];
            nearest = MathF.Min(nearest, SegmentDistance(p, vj, vi));
            if ((vi.Y > p.Y) != (vj.Y > p.Y) && p.X < ((vj.X - vi.X) * (p.Y - vi.Y) / (vj.Y - vi.Y)) + vi.X)
            {
                inside = !inside;
            }
        }

        return inside ? -nearest : nearest;
    }
}
