using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Ui;

/// <summary>A line of text placed in the 3D world, such as a price floating over a stand.</summary>
/// <remarks>
/// Drawn centred on its object's world position, facing the camera, over the 3D view and under the
/// screen canvases. Its size is in world units, so it shrinks with distance; it hides behind nothing.
/// </remarks>
public sealed class WorldLabel : Behaviour
{
    public string Text { get; set; } = "";

    /// <summary>The height of the line in world units (metres); 0.5 unless set.</summary>
    public float Height { get; set; } = 0.5f;

    public Color Color { get; set; } = Color.White;

    /// <summary>An outline or a drop shadow; an outline unless set, as the 3D view behind it varies.</summary>
    public TextEffect Effect { get; set; } = TextEffect.Outline;

    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.8f);

    /// <summary>The outline's thickness or the shadow's offset as a share of <see cref="Height"/>; 0.06 unless set.</summary>
    public float EffectDistance { get; set; } = 0.06f;
}
