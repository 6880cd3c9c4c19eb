using Spiritsling.Engine.Events;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Ui;

/// <summary>A tap target: a press and a release on the same button call its listeners.</summary>
/// <remarks>
/// A tap is a press on the button followed by a release while the button is still the topmost thing
/// under the pointer. A press elsewhere released over the button is no tap, and a press on the button
/// released elsewhere is cancelled. The button reacts only while <see cref="IsInteractable"/>, at the
/// press and again at the release. It tints its <see cref="TargetGraphic"/> while held and over it;
/// while not interactable the target and every graphic below the button are drawn in the
/// <see cref="DisabledLook"/>. The button is hit through graphics on its object or below it, so it
/// needs at least one, and presses reach it through the scene's <see cref="UiPointer"/>.
/// </remarks>
public sealed class Button : Behaviour, IPointerHandler
{
    private Graphic? targetGraphic;
    private bool held;

    /// <summary>The listeners of a tap, called in the order added.</summary>
    public EventList Tapped { get; } = new();

    /// <summary>Whether the button can be tapped; true unless set.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Interactable, enabled, on an active object, and under no canvas group that is not interactable.</summary>
    public bool IsInteractable => Interactable && IsTicking && FadeGroup.AllowsInteraction(SceneObject);

    /// <summary>True while a press that began on the button is held over it.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Multiplies the target's colour while pressed; a light grey unless set.</summary>
    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);

    /// <summary>The graphic the pressed tint and the disabled look apply to; the first graphic on the button's object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set
        {
            if (targetGraphic is not null && targetGraphic.TintedBy == this)
            {
                targetGraphic.TintedBy = null;
            }

            targetGraphic = value;
            if (value is not null)
            {
                value.TintedBy = this;
            }
        }
    }

    /// <summary>The tint for the current state: white unless pressed.</summary>
    internal Color CurrentTint => IsPressed ? PressedTint : Color.White;

    void IPointerHandler.OnPointerPressed(PointerEvent pointerEvent)
    {
        held = IsInteractable;
        IsPressed = held;
    }

    void IPointerHandler.OnPointerDragged(PointerEvent pointerEvent) => IsPressed = held && pointerEvent.IsOverTarget;

    void IPointerHandler.OnPointerReleased(PointerEvent pointerEvent)
    {
        var tapped = held && pointerEvent.IsOverTarget && IsInteractable;
        held = false;
        IsPressed = false;
        if (tapped)
        {
            Tapped.Invoke();
        }
    }

    protected override void OnCreated() => TargetGraphic ??= SceneObject.Get<Graphic>();

    protected override void OnBegin() => TargetGraphic ??= SceneObject.Get<Graphic>();
}
