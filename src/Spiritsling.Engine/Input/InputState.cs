using System.Numerics;

namespace Spiritsling.Engine.Input;

/// <summary>The pointer, touches and keys of the current frame.</summary>
/// <remarks>
/// Positions are in pixels of the game view, origin at its bottom-left corner, Y up. The primary
/// pointer (the mouse's left button, or the first finger) is reported as touch 0 as well, so game
/// code reads one model whatever the device. Only the hosts write it: the window's input reports the
/// pointer once a frame, and tests script it with <see cref="ScriptedInput"/>; down, up and the touch
/// phase come from comparing with the previous frame.
/// </remarks>
public sealed class InputState
{
    private readonly HashSet<Key> pressed = [];
    private readonly HashSet<Key> held = [];
    private bool wasHeld;
    private Vector2 lastPosition;
    private int touchCount;
    private Touch firstTouch;

    /// <summary>Fingers on the screen this frame, counting one that lifted this frame.</summary>
    public int TouchCount => touchCount;

    /// <summary>The primary pointer is down this frame (held or just pressed).</summary>
    public bool PrimaryHeld { get; private set; }

    /// <summary>The primary pointer went down this frame.</summary>
    public bool PrimaryDown { get; private set; }

    /// <summary>The primary pointer went up this frame.</summary>
    public bool PrimaryUp { get; private set; }

    /// <summary>The pointer's position, whether or not it is pressed.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>The first touch.</summary>
    /// <exception cref="InvalidOperationException">No touch this frame (<see cref="TouchCount"/> is 0).</exception>
    public Touch FirstTouch => touchCount > 0
        ? firstTouch
        : throw new InvalidOperationException("There is no touch this frame; test TouchCount first.");

    /// <summary>The key went down this frame.</summary>
    public bool WasPressed(Key key) => pressed.Contains(key);

    /// <summary>The key is down.</summary>
    public bool IsHeld(Key key) => held.Contains(key);

    /// <summary>The keys down this frame, one bit per <see cref="Key"/> value.</summary>
    internal UInt128 HeldKeys => Mask(held);

    /// <summary>The keys that went down this frame, one bit per <see cref="Key"/> value.</summary>
    internal UInt128 PressedKeys => Mask(pressed);

    /// <summary>Reports the primary pointer for this frame: whether it is pressed and where it is.</summary>
    internal void SetPointer(bool isHeld, Vector2 position)
    {
        PrimaryHeld = isHeld;
        PrimaryDown = isHeld && !wasHeld;
        PrimaryUp = !isHeld && wasHeld;
        PointerPosition = position;

        if (PrimaryDown)
        {
            firstTouch = new Touch(0, TouchPhase.Began, position);
        }
        else if (isHeld)
        {
            firstTouch = new Touch(0, position == lastPosition ? TouchPhase.Stationary : TouchPhase.Moved, position);
        }
        else if (PrimaryUp)
        {
            firstTouch = new Touch(0, TouchPhase.Ended, position);
        }

        touchCount = isHeld || PrimaryUp ? 1 : 0;
        wasHeld = isHeld;
        lastPosition = position;
    }

    /// <summary>Reports a key as down this frame; the first frame it is down it also counts as pressed.</summary>
    internal void SetKeyHeld(Key key)
    {
        if (held.Add(key))
        {
            pressed.Add(key);
        }
    }

    /// <summary>Reports a key as up.</summary>
    internal void SetKeyReleased(Key key) => held.Remove(key);

    /// <summary>Reports a key that went down and up within one frame.</summary>
    internal void PressKey(Key key) => pressed.Add(key);

    private static UInt128 Mask(HashSet<Key> keys)
    {
        var mask = UInt128.Zero;
        foreach (var key in keys)
        {
            mask |= InputFrame.Bit(key);
        }

        return mask;
    }

    // Until the source reports, the pointer stays where it was: no new press or release.
    internal void BeginFrame()
    {
        pressed.Clear();
        PrimaryDown = false;
        PrimaryUp = false;
        touchCount = wasHeld ? 1 : 0;
        if (wasHeld)
        {
            firstTouch = firstTouch with { Phase = TouchPhase.Stationary };
        }
    }
}
