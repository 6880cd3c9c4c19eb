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
/// <para>Every graphic's quads go into one <see cref="UiBatch"/> in drawing order and reach raylib at the
/// end: text of every size and plain fills read one page texture (<see cref="FontLibrary"/>), so a draw call
/// ends only where a sprite's texture starts or ends.</para>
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
    private readonly UiBatch batch = new();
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

    /// <summary>Draw calls the last frame's UI took: runs of quads that share a texture.</summary>
    public int DrawCalls => batch.RunCount;

    /// <summary>Quads drawn in the last frame, glyphs included.</summary>
    public int DrawnQuads => batch.QuadCount;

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
        batch.Clear();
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

        batch.Submit();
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
        var color = ToRaylib(item.Color);
        if (image.Sprite is { } sprite)
        {
            var texture = Sprites.Get(sprite, item.Disabled).Id;
            for (var i = 1; i < count - 1; i++)
            {
                var last = Vertex(item.Quad, polygon[i + 1], color);
                batch.Add(texture, Vertex(item.Quad, polygon[0], color), Vertex(item.Quad, polygon[i], color), last, last);
            }

            return;
        }

        // A plain fill reads the white block wherever it lies.
        var white = Fonts.WhiteTexture;
        var inWhite = Fonts.WhiteTexCoord;
        for (var i = 1; i < count - 1; i++)
        {
            var last = new UiVertex(ToTarget(item.Quad.Map(polygon[i + 1])), inWhite, color);
            batch.Add(white, new UiVertex(ToTarget(item.Quad.Map(polygon[0])), inWhite, color), new UiVertex(ToTarget(item.Quad.Map(polygon[i])), inWhite, color), last, last);
        }
    }

    private void DrawSlices(Image image, in UiDrawItem item)
    {
        Span<ImageSlice> slices = stackalloc ImageSlice[Image.MaxSlices];
        var count = image.GetSlices(slices);
        if (count == 0)
        {
            return;
        }

        var texture = Sprites.Get(image.Sprite!, item.Disabled).Id;
        var color = ToRaylib(item.Color);
        for (var i = 0; i < count; i++)
        {
            var (min, max, textureMin, textureMax) = slices[i];
            batch.Add(
                texture,
                Vertex(item.Quad, min, textureMin, color),
                Vertex(item.Quad, new Vector2(max.X, min.Y), new Vector2(textureMax.X, textureMin.Y), color),
                Vertex(item.Quad, max, textureMax, color),
                Vertex(item.Quad, new Vector2(min.X, max.Y), new Vector2(textureMin.X, textureMax.Y), color));
        }
    }

    private UiVertex Vertex(in UiQuad quad, Vector2 unit, Raylib_cs.Color color) => Vertex(quad, unit, unit, color);

    // Texture rows run from the top, so the unit square's top is the texture's first row.
    private UiVertex Vertex(in UiQuad quad, Vector2 unit, Vector2 texture, Raylib_cs.Color color) =>
        new(ToTarget(quad.Map(unit)), new Vector2(texture.X, 1f - texture.Y), color);

    private void DrawLabel(Label label, in UiDrawItem item)
    {
        var pixelSize = label.FontSize * item.Scale;
        if (pixelSize < 1f)
        {
            return;
        }

        var face = Fonts.Face(pixelSize);
        measurer.Scale = item.Scale;
        var toScreen = label.Transform.LocalToWorldMatrix;
        var effectColor = ToRaylib(label.EffectColor.WithAlpha(label.EffectColor.A * item.GroupAlpha));
        var color = ToRaylib(item.Color);
        var lines = label.Lines;
        for (var i = 0; i < lines.Count; i++)
        {
            var topLeft = ToTarget(Vector2.Transform(label.LineTopLeft(i, measurer), toScreen));
            DrawText(face, lines[i], topLeft, pixelSize, color, label.Effect, label.EffectDistance * item.Scale, effectColor);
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

            var face = Fonts.Face(pixelSize);
            var size = Rl.MeasureTextEx(face.Font, label.Text, pixelSize, 0f);
            var topLeft = ToTarget(new Vector2(center.X, center.Y)) - (size * 0.5f);
            DrawText(face, label.Text, topLeft, pixelSize, ToRaylib(label.Color), label.Effect, label.EffectDistance * pixelSize, ToRaylib(label.EffectColor));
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

    private void DrawText(in FontFace face, string text, Vector2 topLeft, float pixelSize, Raylib_cs.Color color, TextEffect effect, float distance, Raylib_cs.Color effectColor)
    {
        // Whole pixels keep glyphs drawn at their atlas size sharp.
        topLeft = new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y));
        if (effect == TextEffect.Outline && distance > 0f && effectColor.A > 0)
        {
            foreach (var direction in OutlineDirections)
            {
                GlyphRun.Add(batch, face, text, topLeft + (direction * distance), pixelSize, effectColor);
            }
        }
        else if (effect == TextEffect.Shadow && distance > 0f && effectColor.A > 0)
        {
            GlyphRun.Add(batch, face, text, topLeft + new Vector2(distance, distance), pixelSize, effectColor);
        }

        GlyphRun.Add(batch, face, text, topLeft, pixelSize, color);
    }

    /// <summary>Measures in the element's units with the font at the size it is drawn at.</summary>
    private sealed class ScaledMeasurer(FontLibrary fonts) : ITextMeasurer
    {
        public float Scale { get; set; } = 1f;

        public Vector2 Measure(string text, float fontSize) => fonts.Measure(text, fontSize * Scale) / Scale;
    }
}
