using System.Numerics;
using Raylib_cs;
using Spiritsling.Engine.Input;
using Rl = Raylib_cs.Raylib;

namespace Spiritsling.Engine.Raylib.Hosting;

/// <summary>The window's mouse (or first touch) and keyboard, read once a frame into the scene's input.</summary>
/// <remarks>
/// The mouse's left button is finger 0; where the platform reports touch points, the first of them
/// drives finger 0 instead. Positions are mapped from window pixels into the letterboxed game view,
/// and a press on a bar is no touch (<see cref="WindowPointer"/>).
/// </remarks>
internal sealed class RaylibInput : IInputSource, IDisposable
{
    // raylib keeps the state of this many key codes.
    private const int MaxKeys = 512;

    private static readonly (KeyboardKey From, Key To)[] Keys = BuildKeyMap();

    private readonly WindowPointer pointer = new();

    // raylib's own pressed test compares two polls and misses a key that went down and up between them; its queue does not.
    private readonly bool[] pressedSinceLastFrame = new bool[MaxKeys];
    private readonly MissedTap missedClick = new();
    private X11ButtonEvents? buttonEvents;
    private bool wasTouching;
    private Vector2 lastTouch;

    /// <summary>The game view's place in the window this frame; the host sets it before the scene steps.</summary>
    public Letterbox View { get; set; } = Letterbox.Fit(540, 960);

    /// <summary>Starts reading the display's own button events, where there are any; call once the window is open.</summary>
    public void ListenForButtonEvents() => buttonEvents ??= X11ButtonEvents.TryOpen();

    /// <summary>Collects the keys and clicks since the last frame; call once a frame, before any key is asked about.</summary>
    public void BeginFrame()
    {
        var mouseDown = Rl.IsMouseButtonDown(MouseButton.Left);
        missedClick.BeginFrame(mouseDown);
        buttonEvents?.Read(missedClick, mouseDown, Rl.IsCursorOnScreen());

        Array.Clear(pressedSinceLastFrame);
        for (var key = Rl.GetKeyPressed(); key != 0; key = Rl.GetKeyPressed())
        {
            if (key > 0 && key < pressedSinceLastFrame.Length)
            {
                pressedSinceLastFrame[key] = true;
            }
        }
    }

    /// <summary>The key went down since the last frame, even if it is up again.</summary>
    public bool WasPressed(KeyboardKey key) => pressedSinceLastFrame[(int)key] || Rl.IsKeyPressed(key);

    public void Read(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);

        pointer.SetView(View.X, View.Y, View.Width, View.Height);

        // A touch screen reports touches; a mouse reports none even while held, so fall back to it.
        var touching = Rl.GetTouchPointCount() > 0;
        if (touching || wasTouching)
        {
            if (touching)
            {
                lastTouch = Rl.GetTouchPosition(0);
            }

            pointer.Report(input, touching, touching && !wasTouching, lastTouch);
            wasTouching = touching;
        }
        else
        {
            var pressed = Rl.IsMouseButtonPressed(MouseButton.Left) || missedClick.Missed;
            pointer.Report(input, QuickTap.Held(Rl.IsMouseButtonDown(MouseButton.Left), pressed), pressed, Rl.GetMousePosition());
        }

        foreach (var (from, to) in Keys)
        {
            if (QuickTap.Held(Rl.IsKeyDown(from), WasPressed(from)))
            {
                input.SetKeyHeld(to);
            }
            else
            {
                input.SetKeyReleased(to);
            }
        }
    }

    public void Dispose()
    {
        buttonEvents?.Dispose();
        buttonEvents = null;
    }

    private static (KeyboardKey, Key)[] BuildKeyMap()
    {
        List<(KeyboardKey, Key)> map =
        [
            (KeyboardKey.Escape, Key.Escape),
            (KeyboardKey.Enter, Key.Enter),
            (KeyboardKey.Space, Key.Space),
            (KeyboardKey.Backspace, Key.Backspace),
            (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.Left, Key.Left),
            (KeyboardKey.Right, Key.Right),
            (KeyboardKey.Up, Key.Up),
            (KeyboardKey.Down, Key.Down),
            (KeyboardKey.LeftAlt, Key.LeftAlt),
            (KeyboardKey.RightAlt, Key.RightAlt),
            (KeyboardKey.LeftShift, Key.LeftShift),
            (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl),
            (KeyboardKey.RightControl, Key.RightControl),
        ];

        // Letters, digits and function keys run in the same order in both enums.
        for (var i = 0; i < 26; i++)
        {
            map.Add((KeyboardKey.A + i, Key.A + i));
        }

        for (var i = 0; i < 10; i++)
        {
            map.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        }

        for (var i = 0; i < 12; i++)
        {
            map.Add((KeyboardKey.F1 + i, Key.F1 + i));
        }

        return [.. map];
    }
}
