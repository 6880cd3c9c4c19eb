using System.Numerics;
using Raylib_cs;
using Spiritsling.Engine.Cameras;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Ui;
using EngineColor = Spiritsling.Engine.Rendering.Color;
using Image = Spiritsling.Engine.Ui.Image;
using Rl = Raylib_cs.Raylib;
using Transform = Spiritsling.Engine.Scenes.Transform;

namespace Spiritsling.Engine.Raylib.Ui;

/// <summary>Draws a scene's world labels and screen canvases over its 3D view.</summary>
/// <remarks>
/// <para>Draw into the game view's render target after the 3D scene: world labels first, then the
/// canvases in drawing order, each graphic in hierarchy order. The canvases take the game view's
/// size here, so they lay out for the size they are drawn at.</para>
/// <para>Blending keeps the target's alpha, so the view stays opaque under translucent UI. Needs an
/// open window; allocates nothing per frame once the lists have grown and the fonts and sprites
/// in use are loaded. Main thread only; <see cref="Dispose"/> unloads fonts and textures.</para>
/// </remarks>
public sealed class UiRenderer : IDisposable
{
    private static readonly Vector2[] OutlineDirections =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    private readonly List<Canvas> canvases = [];
    private readonly List<UiDrawItem> items = [];
    private readonly List<WorldLabel> worldLabels = [];
    private readonly ScaledMeasurer measurer;
    private float viewHeight;

    /// <summary>Reads the font file; atlases and sprite textures are made when first drawn.</summary>
    /// <exception cref="InvalidOperationException">The font file is missing.</exception>
    public UiRenderer()
    {
        Fonts = new FontLibrary();
        Sprites = new SpriteTextures();
        measurer = new ScaledMeasurer(Fonts);
    }

    public FontLibrary Fonts { get; }

    public SpriteTextures Sprites { get; }

    /// <summary>Graphics drawn in the last frame.</summary>
    public int DrawnItems { get; private set; }

    /// <summary>Draws <paramref name="scene"/>'s UI into the current render target, which is the game view.</summary>
    /// <param name="scene">The scene whose canvases and world labels to draw.</param>
    /// <param name="viewWidth">The game view's width in pixels.</param>
    /// <param name="viewHeight">The game view's height in pixels.</param>
    /// <param name="director">The camera the 3D view was drawn from; without one, world labels are not drawn.</param>
    public void Draw(Scene scene, int viewWidth, int viewHeight, CameraDirector? director)
    {
        ArgumentNullException.ThrowIfNull(scene);
        this.viewHeight = viewHeight;
        DrawnItems = 0;
        // Raylib's 2D state (no depth test once 3D mode ends), without culling: filled polygons wind either way.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ZERO, Rlgl.ONE, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Rl.BeginBlendMode(BlendMode.CustomSeparate);

        if (director is not null)
        {
            DrawWorldLabels(scene, director);
        }

        Canvas.CollectInDrawOrder(scene, canvases);
        foreach (var canvas in canvases)
        {
            canvas.LayOut();
            canvas.BuildDrawList(items);
            foreach (var item in items)
            {
                if (item.Graphic is Image image)
                {
                    DrawImage(image, item);
                }
                else if (item.Graphic is Label label)
                {
                    DrawLabel(label, item);
                }
            }

            DrawnItems += items.Count;
        }

        Rlgl.DrawRenderBatchActive();
        Rl.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        Fonts.Dispose();
        Sprites.Dispose();
    }

    private static Raylib_cs.Color ToRaylib(EngineColor color)
    {
        var c = Vector4.Clamp(color.ToVector4(), Vector4.Zero, Vector4.One) * 255f;
        return new Raylib_cs.Color((byte)MathF.Round(c.X), (byte)MathF.Round(c.Y), (byte)MathF.Round(c.Z), (byte)MathF.Round(c.W));
    }

    /// <summary>A point of the game view (Y up) in the render target's coordinates (Y down).</summary>
    private Vector2 ToTarget(Vector2 screen) => new(screen.X, viewHeight - screen.Y);

    private void DrawImage(Image image, in UiDrawItem item)
    {
        if (image.IsDrawnInSlices)
        {
            DrawSlices(image, item);
            return;
        }

        Span<Vector2> polygon = stackalloc Vector2[Image.MaxFillPoints];
        var count = image.GetFillPolygon(polygon);
        if (count < 3)
        {
            return;
        }

        // Quads, as raylib's own textured drawing: its batches keep a texture only across quads.
        // Each triangle of the fan is a quad whose last corner repeats.
        Rlgl.SetTexture(image.Sprite is { } sprite ? Sprites.Get(sprite, item.Disabled).Id : Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        var color = ToRaylib(item.Color);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 1; i < count - 1; i++)
        {
            Vertex(item.Quad, polygon[0]);
            Vertex(item.Quad, polygon[i]);
            Vertex(item.Quad, polygon[i + 1]);
            Vertex(item.Quad, polygon[i + 1]);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawSlices(Image image, in UiDrawItem item)
    {
        Span<ImageSlice> slices = stackalloc ImageSlice[Image.MaxSlices];
        var count = image.GetSlices(slices);
        if (count == 0)
        {
            return;
        }

        Rlgl.SetTexture(Sprites.Get(image.Sprite!, item.Disabled).Id);
        Rlgl.Begin(DrawMode.Quads);
        var color = ToRaylib(item.Color);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 0; i < count; i++)
        {
            var (min, max, textureMin, textureMax) = slices[i];
            Vertex(item.Quad, min, textureMin);
            Vertex(item.Quad, new Vector2(max.X, min.Y), new Vector2(textureMax.X, textureMin.Y));
            Vertex(item.Quad, max, textureMax);
            Vertex(item.Quad, new Vector2(min.X, max.Y), new Vector2(textureMin.X, textureMax.Y));
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Vertex(in UiQuad quad, Vector2 unit) => Vertex(quad, unit, unit);

    private void Vertex(in UiQuad quad, Vector2 unit, Vector2 texture)
    {
        // Texture rows run from the top, so the unit square's top is the texture's first row.
        Rlgl.TexCoord2f(texture.X, 1f - texture.Y);
        var point = ToTarget(quad.Map(unit));
        Rlgl.Vertex2f(point.X, point.Y);
    }

    private void DrawLabel(Label label, in UiDrawItem item)
    {
        var pixelSize = label.FontSize * item.Scale;
        if (pixelSize < 1f)
        {
            return;
        }

        var font = Fonts.Get(pixelSize);
        measurer.Scale = item.Scale;
        var toScreen = label.Transform.LocalToWorldMatrix;
        var effectColor = ToRaylib(label.EffectColor.WithAlpha(label.EffectColor.A * item.GroupAlpha));
        var color = ToRaylib(item.Color);
        var lines = label.Lines;
        for (var i = 0; i < lines.Count; i++)
        {
            var topLeft = ToTarget(Vector2.Transform(label.LineTopLeft(i, measurer), toScreen));
            DrawText(font, lines[i], topLeft, pixelSize, color, label.Effect, label.EffectDistance * item.Scale, effectColor);
        }
    }

    private void DrawWorldLabels(Scene scene, CameraDirector director)
    {
        worldLabels.Clear();
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            CollectWorldLabels(roots[i]);
        }

        var up = Vector3.Transform(Vector3.UnitY, director.Rotation);
        foreach (var label in worldLabels)
        {
            if (!label.IsTicking || string.IsNullOrEmpty(label.Text))
            {
                continue;
            }

            var position = label.Transform.Position;
            var center = director.WorldToScreen(position);
            if (center.Z <= director.NearPlane)
            {
                continue;
            }

            var top = director.WorldToScreen(position + (up * label.Height));
            var pixelSize = Vector2.Distance(new Vector2(top.X, top.Y), new Vector2(center.X, center.Y));
            if (pixelSize < 1f)
            {
                continue;
            }

            var font = Fonts.Get(pixelSize);
            var size = Rl.MeasureTextEx(font, label.Text, pixelSize, 0f);
            var topLeft = ToTarget(new Vector2(center.X, center.Y)) - (size * 0.5f);
            DrawText(font, label.Text, topLeft, pixelSize, ToRaylib(label.Color), label.Effect, label.EffectDistance * pixelSize, ToRaylib(label.EffectColor));
            DrawnItems++;
        }
    }

    private void CollectWorldLabels(Transform transform)
    {
        // Index loops: the scene's own search enumerates through interfaces, which allocates every frame.
        if (!transform.SceneObject.IsSwitchedOn)
        {
            return;
        }

        var behaviours = transform.SceneObject.Behaviours;
        for (var i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is WorldLabel label)
            {
                worldLabels.Add(label);
            }
        }

        for (var i = 0; i < transform.ChildCount; i++)
        {
            CollectWorldLabels(transform.GetChild(i));
        }
    }

    private static void DrawText(Font font, string text, Vector2 topLeft, float pixelSize, Raylib_cs.Color color, TextEffect effect, float distance, Raylib_cs.Color effectColor)
    {
        // Whole pixels keep glyphs drawn at their atlas size sharp.
        topLeft = new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y));
        if (effect == TextEffect.Outline && distance > 0f && effectColor.A > 0)
        {
            foreach (var direction in OutlineDirections)
            {
                Rl.DrawTextEx(font, text, topLeft + (direction * distance), pixelSize, 0f, effectColor);
            }
        }
        else if (effect == TextEffect.Shadow && distance > 0f && effectColor.A > 0)
        {
            Rl.DrawTextEx(font, text, topLeft + new Vector2(distance, distance), pixelSize, 0f, effectColor);
        }

        Rl.DrawTextEx(font, text, topLeft, pixelSize, 0f, color);
    }

    /// <summary>Measures in the element's units with the font at the size it is drawn at.</summary>
    private sealed class ScaledMeasurer(FontLibrary fonts) : ITextMeasurer
    {
        public float Scale { get; set; } = 1f;

        public Vector2 Measure(string text, float fontSize) => fonts.Measure(text, fontSize * Scale) / Scale;
    }
}
