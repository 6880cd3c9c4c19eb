using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Ui;

/// <summary>Something drawn on a canvas in its element's rectangle: an <see cref="Image"/> or a <see cref="Label"/>.</summary>
/// <remarks>
/// A graphic is drawn while it is enabled and its object is active. It takes part in hit testing
/// while it also <see cref="BlocksInput"/>. Its object gets a <see cref="UiPlacement"/> when it has none.
/// </remarks>
public abstract class Graphic : Behaviour
{
    private UiPlacement? rect;

    private protected Graphic()
    {
    }

    /// <summary>The colour, multiplied into a sprite's pixels; white unless set.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the graphic stops the pointer: it is found by hit tests and counts as UI under the pointer. True unless set.</summary>
    public bool BlocksInput { get; set; } = true;

    /// <summary>The rectangle the graphic fills.</summary>
    public UiPlacement Placement => rect ??= SceneObject.Get<UiPlacement>() ?? SceneObject.Add(new UiPlacement());

    /// <summary>The button that tints this graphic while pressed or not interactable, if any.</summary>
    internal Button? TintedBy { get; set; }

    internal bool TryMakeDrawItem(float groupAlpha, out UiDrawItem item)
    {
        var color = Color;
        if (TintedBy is { } button)
        {
            var tint = button.CurrentTint;
            color = new Color(color.R * tint.R, color.G * tint.G, color.B * tint.B, color.A * tint.A);
        }

        var alpha = color.A * groupAlpha;
        if (!(alpha > 0f) || !HasContent)
        {
            item = default;
            return false;
        }

        item = new UiDrawItem(this, color.WithAlpha(alpha), groupAlpha, Placement.ScreenQuad, Placement.ScreenScale);
        return true;
    }

    /// <summary>False when drawing would show nothing, as for a label without text.</summary>
    private protected virtual bool HasContent => true;

    protected override void OnCreated() => _ = Placement;
}
