/*
 * Puts a single outlined Label on a Canvas of its own, held to the top edge by its anchors.
 */
using System.Numerics;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Ui;

namespace Spiritsling.Demos.Showcase;

public static partial class ShowcaseScene
{
    /// <summary>A title across the top of the view, drawn by the UI over the 3D scene.</summary>
    private static void BuildOverlay(Scene scene)
    {
        var canvas = scene.Create("Overlay").Add(new Canvas());
        var title = scene.Create("Title", canvas.Transform).Add(new UiPlacement());
        // The anchors span the full width at the top edge, so the title follows the canvas:
        // SizeOffset takes 80 off that width, 40 a side, while 110 is the whole height because
        // both anchors share y = 1.
        title.AnchorMin = new Vector2(0f, 1f);
        title.AnchorMax = new Vector2(1f, 1f);
        title.Pivot = new Vector2(0.5f, 1f);
        title.Offset = new Vector2(0f, -40f);
        title.SizeOffset = new Vector2(-80f, 110f);
        title.SceneObject.Add(new Label
        {
            Text = "SPIRITSLING",
            FontSize = 96,
            Color = Color.FromBytes(255, 214, 70),
            Effect = TextEffect.Outline,
            EffectColor = new Color(0.12f, 0.1f, 0.18f),
            EffectDistance = 5,
        });
    }
}
