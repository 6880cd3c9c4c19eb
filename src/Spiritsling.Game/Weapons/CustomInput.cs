using System.Numerics;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Ui;

namespace Spiritsling.Game.Weapons;

/// <summary>A drag pad: two handles that follow a finger dragged across the pad, within the canvas's design size.</summary>
/// <remarks>The aim does not read it: the weapons read the pointer itself. Driven by the UI's pointer events only. Main thread only.</remarks>
public sealed class CustomInput : Behaviour, IPointerHandler
{
    public Canvas? canvas;

    public UiPlacement? handle;

    /// <summary>Runs one step ahead of <see cref="handle"/>.</summary>
    public UiPlacement? handle2;

    /// <summary>The last press.</summary>
    public PointerEvent? LastEventData;

    /// <summary>The pointer position of the previous drag event.</summary>
    public Vector2 lastInput;

    /// <summary>Multiplier of a drag step.</summary>
    public float speed = 1f;

    /// <summary>The longest drag step before <see cref="speed"/>.</summary>
    public float maxMagnitude = 40f;

    public bool isListening;

    public void OnPointerPressed(PointerEvent pointerEvent)
    {
        LastEventData = pointerEvent;
        lastInput = pointerEvent.Position;
        Drag(pointerEvent);
    }

    public void OnPointerDragged(PointerEvent pointerEvent) => Drag(pointerEvent);

    /// <summary>The handles stay where the drag left them.</summary>
    public void OnPointerReleased(PointerEvent pointerEvent)
    {
    }

    /// <summary>Listens again, and takes the last press as a drag.</summary>
    public void StartListening()
    {
        isListening = true;
        if (LastEventData is { } press)
        {
            Drag(press);
        }
    }

    /// <summary>Stops listening, centres both handles and forgets the last position.</summary>
    public void OnReset()
    {
        isListening = false;
        SetOffset(handle, Vector2.Zero);
        SetOffset(handle2, Vector2.Zero);
        lastInput = Vector2.Zero;
    }

    protected override void OnBegin()
    {
        Scene.Clock.WantedFrameRate = 60;
        canvas = SceneObject.GetInParent<Canvas>();
        if (canvas is null)
        {
            Scene.Log.Error("The Joystick is not placed inside a canvas");
        }

        if (handle is not null)
        {
            handle.AnchorMin = new(0.5f);
            handle.AnchorMax = new(0.5f);
            handle.Pivot = new(0.5f);
        }

        SetOffset(handle, Vector2.Zero);
        SetOffset(handle2, Vector2.Zero);
        isListening = true;
    }

    private static void SetOffset(UiPlacement? placement, Vector2 offset)
    {
        if (placement is not null)
        {
            placement.Offset = offset;
        }
    }

    private void Drag(PointerEvent pointerEvent)
    {
        if (!isListening || handle is null)
        {
            return;
        }

        var d = pointerEvent.Position - lastInput;
        var length = d.Length();

        // A pointer that has not moved has no direction: the step is zero.
        var step = length > 0f ? d / length * MathF.Min(length - 1f, maxMagnitude) * speed : Vector2.Zero;
        var bound = (canvas?.DesignSize ?? Canvas.DefaultDesignSize) / 2f;
        handle.Offset = Clamp(handle.Offset + step, bound);
        if (handle2 is not null)
        {
            handle2.Offset = Clamp(handle.Offset + step, bound);
        }

        lastInput = pointerEvent.Position;
    }

    private static Vector2 Clamp(Vector2 value, Vector2 bound) =>
        new(Math.Clamp(value.X, -bound.X, bound.X), Math.Clamp(value.Y, -bound.Y, bound.Y));
}
