using System.Numerics;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Ui.Sprites;

namespace Spiritsling.Game.Looks;

/// <summary>The game's icons, drawn from shapes: coin, lock, pointing hand, cross, vibration, the screens' marks and one per weapon.</summary>
/// <remarks>
/// Each weapon has a small icon (the bare picture, for buttons) and a large one (the picture on a
/// round badge, for pop-ups). Built once on first use.
/// </remarks>
public static class GameIcons
{
    private const int Small = 128;
    private const int Large = 256;

    private static readonly Color Outline = new(0.12f, 0.1f, 0.16f);
    private static readonly Color Gold = Color.FromBytes(255, 200, 46);
    private static readonly Color DarkGold = Color.FromBytes(196, 128, 16);
    private static readonly Color Steel = Color.FromBytes(176, 184, 200);
    private static readonly Color White = Color.White;
    private static readonly Color Red = Color.FromBytes(232, 52, 52);
    private static readonly Color Soul = Color.FromBytes(150, 230, 255);
    private static readonly Color Teal = Color.FromBytes(60, 210, 190);
    private static readonly Color Violet = Color.FromBytes(170, 110, 255);
    private static readonly Color Toxic = Color.FromBytes(140, 230, 70);

    public static Sprite Coin { get; } = new("coin", Small,
    [
        SpriteShape.Circle(new(0.5f, 0.5f), 0.46f, DarkGold),
        SpriteShape.Circle(new(0.5f, 0.53f), 0.4f, Gold),
        SpriteShape.Ring(new(0.5f, 0.53f), 0.29f, 0.045f, DarkGold),
        SpriteShape.Box(new(0.45f, 0.36f), new(0.55f, 0.7f), 0.04f, DarkGold),
    ]);

    public static Sprite Lock { get; } = new("lock", Small, Outlined(
        SpriteShape.Ring(new(0.5f, 0.6f), 0.19f, 0.09f, Steel),
        SpriteShape.Box(new(0.2f, 0.1f), new(0.8f, 0.58f), 0.08f, Gold),
        SpriteShape.Circle(new(0.5f, 0.38f), 0.07f, Outline),
        SpriteShape.Polygon(Outline, new(0.45f, 0.38f), new(0.55f, 0.38f), new(0.57f, 0.2f), new(0.43f, 0.2f))));

    /// <summary>A hand with its index finger pointing up.</summary>
    public static Sprite PointingHand { get; } = new("pointing hand", Small, Outlined(
        SpriteShape.Line(new(0.44f, 0.5f), new(0.44f, 0.86f), 0.15f, White),
        SpriteShape.Box(new(0.3f, 0.1f), new(0.78f, 0.56f), 0.13f, White),
        SpriteShape.Line(new(0.6f, 0.45f), new(0.6f, 0.56f), 0.13f, White),
        SpriteShape.Line(new(0.72f, 0.4f), new(0.72f, 0.5f), 0.12f, White),
        SpriteShape.Line(new(0.34f, 0.3f), new(0.18f, 0.46f), 0.13f, White)));

    public static Sprite Cross { get; } = new("cross", Small, Outlined(
        SpriteShape.Line(new(0.2f, 0.2f), new(0.8f, 0.8f), 0.14f, Red),
        SpriteShape.Line(new(0.2f, 0.8f), new(0.8f, 0.2f), 0.14f, Red)));

    /// <summary>A phone between shake marks.</summary>
    public static Sprite Vibration { get; } = new("vibration", Small, Outlined(
        SpriteShape.Box(new(0.34f, 0.14f), new(0.66f, 0.86f), 0.07f, White),
        SpriteShape.Box(new(0.39f, 0.26f), new(0.61f, 0.76f), 0.02f, Outline),
        SpriteShape.Line(new(0.22f, 0.36f), new(0.22f, 0.64f), 0.05f, White),
        SpriteShape.Line(new(0.1f, 0.42f), new(0.1f, 0.58f), 0.05f, White),
        SpriteShape.Line(new(0.78f, 0.36f), new(0.78f, 0.64f), 0.05f, White),
        SpriteShape.Line(new(0.9f, 0.42f), new(0.9f, 0.58f), 0.05f, White)));

    /// <summary>A stage of the level progress row: a white disc in a dark rim, tinted by the stage's state.</summary>
    public static Sprite StageDot { get; } = new("stage dot", Small,
    [
        SpriteShape.Circle(new(0.5f, 0.5f), 0.47f, Outline),
        SpriteShape.Circle(new(0.5f, 0.5f), 0.37f, White),
        SpriteShape.Ring(new(0.5f, 0.5f), 0.25f, 0.06f, new(0.82f, 0.82f, 0.86f)),
    ]);

    /// <summary>A five-pointed gold star with a lighter face, for a won level.</summary>
    public static Sprite Star { get; } = new("star", Large, Outlined(
        StarShape(new(0.5f, 0.47f), 0.46f, DarkGold),
        StarShape(new(0.5f, 0.5f), 0.36f, Gold)));

    /// <summary>Rays around a bright middle; drawn tinted and translucent behind what it celebrates.</summary>
    public static Sprite Burst { get; } = new("burst", Large, BurstShapes());

    /// <summary>The lost level's mark: a ghost on a red badge.</summary>
    public static Sprite Caught { get; } = Badge("caught", Red, GrabShapes());

    /// <summary>A play triangle, for going on.</summary>
    public static Sprite Play { get; } = new("play", Small, Outlined(
        SpriteShape.Polygon(White, new(0.3f, 0.18f), new(0.84f, 0.5f), new(0.3f, 0.82f))));

    /// <summary>An arrow round a circle, for playing again.</summary>
    public static Sprite Replay { get; } = new("replay", Small, Outlined(ReplayShapes()));

    /// <summary>A screen with a play mark: watch an advert.</summary>
    public static Sprite Advert { get; } = new("advert", Small, Outlined(
        SpriteShape.Box(new(0.1f, 0.2f), new(0.9f, 0.8f), 0.1f, White),
        SpriteShape.Polygon(Outline, new(0.4f, 0.33f), new(0.68f, 0.5f), new(0.4f, 0.67f))));

    /// <summary>The default weapon: a ghost pulled from its body.</summary>
    public static Sprite GrabSmall { get; } = new("grab", Small, Outlined(GrabShapes()));

    public static Sprite GrabLarge { get; } = Badge("grab large", Soul, GrabShapes());

    /// <summary>Soul transfer: two arrows passing each other.</summary>
    public static Sprite SoulTransferSmall { get; } = new("soul transfer", Small, Outlined(SoulTransferShapes()));

    public static Sprite SoulTransferLarge { get; } = Badge("soul transfer large", Teal, SoulTransferShapes());

    /// <summary>Vortex: a spiral.</summary>
    public static Sprite VortexSmall { get; } = new("vortex", Small, Outlined(VortexShapes()));

    public static Sprite VortexLarge { get; } = Badge("vortex large", Violet, VortexShapes());

    /// <summary>Corruption: a skull.</summary>
    public static Sprite CorruptionSmall { get; } = new("corruption", Small, Outlined(CorruptionShapes()));

    public static Sprite CorruptionLarge { get; } = Badge("corruption large", Toxic, CorruptionShapes());

    /// <summary>Dead-eye: a crosshair.</summary>
    public static Sprite DeadEyeSmall { get; } = new("dead-eye", Small, Outlined(DeadEyeShapes()));

    public static Sprite DeadEyeLarge { get; } = Badge("dead-eye large", Red, DeadEyeShapes());

    /// <summary>Every icon, for loading them all up front.</summary>
    public static IReadOnlyList<Sprite> All { get; } =
    [
        Coin, Lock, PointingHand, Cross, Vibration, StageDot, Star, Burst, Caught, Play, Replay, Advert,
        GrabSmall, GrabLarge, SoulTransferSmall, SoulTransferLarge, VortexSmall, VortexLarge,
        CorruptionSmall, CorruptionLarge, DeadEyeSmall, DeadEyeLarge,
    ];

    /// <summary>A five-pointed star, its top point up, the inner points at two fifths of the outer radius.</summary>
    private static SpriteShape StarShape(Vector2 center, float radius, Color color)
    {
        var points = new Vector2[10];
        for (var i = 0; i < points.Length; i++)
        {
            var angle = (MathF.PI / 2f) + (i * MathF.PI / 5f);
            var reach = i % 2 == 0 ? radius : radius * 0.42f;
            points[i] = center + (reach * new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
        }

        return SpriteShape.Polygon(color, points);
    }

    private static SpriteShape[] BurstShapes()
    {
        const int Rays = 12;
        const float HalfWidth = MathF.PI / Rays / 2f;
        var center = new Vector2(0.5f);
        var shapes = new List<SpriteShape> { SpriteShape.Circle(center, 0.2f, White).Softened(0.12f) };
        for (var i = 0; i < Rays; i++)
        {
            var angle = i * 2f * MathF.PI / Rays;
            var left = center + (0.48f * new Vector2(MathF.Cos(angle - HalfWidth), MathF.Sin(angle - HalfWidth)));
            var right = center + (0.48f * new Vector2(MathF.Cos(angle + HalfWidth), MathF.Sin(angle + HalfWidth)));
            shapes.Add(SpriteShape.Polygon(White, center, left, right).Softened(0.02f));
        }

        return [.. shapes];
    }

    private static SpriteShape[] ReplayShapes()
    {
        // Three quarters of a circle, clockwise from the top, with the head at the open end.
        const int Segments = 18;
        const float Radius = 0.29f;
        var center = new Vector2(0.5f, 0.47f);
        var shapes = new List<SpriteShape>();
        Vector2 At(float angle) => center + (Radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
        const float Start = MathF.PI * 0.62f;
        const float Sweep = MathF.PI * 1.55f;
        var previous = At(Start);
        for (var i = 1; i <= Segments; i++)
        {
            var point = At(Start - (Sweep * i / Segments));
            shapes.Add(SpriteShape.Line(previous, point, 0.12f, White));
            previous = point;
        }

        var tip = At(Start);
        shapes.Add(SpriteShape.Polygon(White, tip + new Vector2(0.17f, 0.12f), tip + new Vector2(-0.05f, 0.2f), tip + new Vector2(0.02f, -0.1f)));
        return [.. shapes];
    }

    private static SpriteShape[] GrabShapes() =>
    [
        SpriteShape.Circle(new(0.5f, 0.58f), 0.26f, Soul),
        SpriteShape.Box(new(0.24f, 0.2f), new(0.76f, 0.58f), 0.02f, Soul),
        SpriteShape.Circle(new(0.32f, 0.2f), 0.085f, Soul),
        SpriteShape.Circle(new(0.5f, 0.2f), 0.085f, Soul),
        SpriteShape.Circle(new(0.68f, 0.2f), 0.085f, Soul),
        SpriteShape.Circle(new(0.41f, 0.6f), 0.055f, Outline),
        SpriteShape.Circle(new(0.59f, 0.6f), 0.055f, Outline),
    ];

    private static SpriteShape[] SoulTransferShapes() =>
    [
        SpriteShape.Line(new(0.16f, 0.64f), new(0.66f, 0.64f), 0.09f, White),
        SpriteShape.Polygon(White, new(0.62f, 0.8f), new(0.88f, 0.64f), new(0.62f, 0.48f)),
        SpriteShape.Line(new(0.84f, 0.36f), new(0.34f, 0.36f), 0.09f, Teal),
        SpriteShape.Polygon(Teal, new(0.38f, 0.52f), new(0.12f, 0.36f), new(0.38f, 0.2f)),
    ];

    private static SpriteShape[] VortexShapes()
    {
        const int Segments = 36;
        var shapes = new SpriteShape[Segments];
        var previous = SpiralPoint(0f);
        for (var i = 1; i <= Segments; i++)
        {
            var point = SpiralPoint(i / (float)Segments);
            shapes[i - 1] = SpriteShape.Line(previous, point, 0.06f + (0.03f * i / Segments), Violet);
            previous = point;
        }

        return shapes;
    }

    /// <summary>A point <paramref name="t"/> of the way out along a spiral of two and a half turns.</summary>
    private static Vector2 SpiralPoint(float t)
    {
        var angle = t * 5f * MathF.PI;
        var radius = 0.04f + (0.36f * t);
        return new Vector2(0.5f + (radius * MathF.Cos(angle)), 0.5f + (radius * MathF.Sin(angle)));
    }

    private static SpriteShape[] CorruptionShapes() =>
    [
        SpriteShape.Circle(new(0.5f, 0.56f), 0.3f, Toxic),
        SpriteShape.Box(new(0.34f, 0.16f), new(0.66f, 0.4f), 0.06f, Toxic),
        SpriteShape.Circle(new(0.39f, 0.52f), 0.085f, Outline),
        SpriteShape.Circle(new(0.61f, 0.52f), 0.085f, Outline),
        SpriteShape.Polygon(Outline, new(0.5f, 0.42f), new(0.45f, 0.33f), new(0.55f, 0.33f)),
        SpriteShape.Line(new(0.44f, 0.16f), new(0.44f, 0.24f), 0.03f, Outline),
        SpriteShape.Line(new(0.56f, 0.16f), new(0.56f, 0.24f), 0.03f, Outline),
    ];

    private static SpriteShape[] DeadEyeShapes() =>
    [
        SpriteShape.Ring(new(0.5f, 0.5f), 0.3f, 0.07f, Red),
        SpriteShape.Line(new(0.5f, 0.08f), new(0.5f, 0.3f), 0.07f, Red),
        SpriteShape.Line(new(0.5f, 0.7f), new(0.5f, 0.92f), 0.07f, Red),
        SpriteShape.Line(new(0.08f, 0.5f), new(0.3f, 0.5f), 0.07f, Red),
        SpriteShape.Line(new(0.7f, 0.5f), new(0.92f, 0.5f), 0.07f, Red),
        SpriteShape.Circle(new(0.5f, 0.5f), 0.07f, White),
    ];

    /// <summary>The shapes behind a dark outline, so that the picture reads on any background.</summary>
    private static SpriteShape[] Outlined(params SpriteShape[] shapes)
    {
        const float Thickness = 0.035f;
        var result = new List<SpriteShape>(shapes.Length * 2);
        foreach (var shape in shapes)
        {
            result.Add(shape.Grown(Thickness, Outline));
        }

        result.AddRange(shapes);
        return [.. result];
    }

    /// <summary>The picture, shrunk, on a round badge of <paramref name="tint"/>.</summary>
    private static Sprite Badge(string name, Color tint, SpriteShape[] picture)
    {
        var background = Color.Lerp(Outline, tint, 0.35f);
        List<SpriteShape> shapes =
        [
            SpriteShape.Circle(new(0.5f, 0.5f), 0.49f, Outline),
            SpriteShape.Circle(new(0.5f, 0.5f), 0.45f, background),
            SpriteShape.Ring(new(0.5f, 0.5f), 0.42f, 0.025f, tint),
        ];
        foreach (var shape in Outlined(picture))
        {
            shapes.Add(shape.Placed(0.68f, Vector2.Zero));
        }

        return new Sprite(name, Large, shapes);
    }
}
