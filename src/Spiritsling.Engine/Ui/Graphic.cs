using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Ui;

/// <summary>Something drawn on a canvas in its element's rectangle: an <see cref="Image"/> or a <see cref="Label"/>.</summary>
/// <remarks>
/// A graphic is drawn while it is enabled and its object is active. It takes part in hit testing
/// while it also <see cref="BlocksInput"/>. Its rectangle is its object's <see cref="UiPlacement"/>,
/// or one the graphic adds in its created hook when the object has none. Below a button that is not
/// interactable, or as such a button's target, it is drawn in the <see cref="DisabledLook"/>.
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
    /// <exception cref="InvalidOperationException">The graphic's created hook has not run yet (it runs when the graphic is added, or once a template's tree is built).</exception>
    public UiPlacement Placement => rect ?? throw new InvalidOperationException(
        $"{GetType().Name} on '{SceneObject.Name}' has no placement until it is created.");

    /// <summary>The button that tints this graphic while pressed and greys it while not interactable, if any.</summary>
    internal Button? TintedBy { get; set; }

    // Disabled: the graphic lies below a button that is not interactable.
    internal bool TryMakeDrawItem(float groupAlpha, bool disabled, out UiDrawItem item)
    {
        var color = Color;
        if (TintedBy is { } button)
        {
            var tint = button.CurrentTint;
            color = new Color(color.R * tint.R, color.G * tint.G, color.B * tint.B, color.A * tint.A);
            disabled |= !button.IsInteractable;
        }

        if (disabled)
        {
            color = DisabledLook.Apply(color);
        }

        var alpha = color.A * groupAlpha;
        if (!(alpha > 0f) || !HasContent || rect is null)
        {
            item = default;
            return false;
        }

        item = new UiDrawItem(this, color.WithAlpha(alpha), groupAlpha, rect.ScreenQuad, rect.ScreenScale, disabled);
        return true;
    }

    /// <summary>False when drawing would show nothing, as for a label without text.</summary>
    private protected virtual bool HasContent => true;

    protected override void OnCreated() => rect = SceneObject.Get<UiPlacement>() ?? SceneObject.Add(new UiPlacement());
}
