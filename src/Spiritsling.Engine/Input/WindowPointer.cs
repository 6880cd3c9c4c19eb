using System.Numerics;

namespace Spiritsling.Engine.Input;

/// <summary>Turns a device pointer in window pixels (a mouse button, or the first touch) into the game view's first touch.</summary>
/// <remarks>
/// <para>The game view is a rectangle of the window (the letterboxed view, with bars around it).
/// Window pixels count from the window's top-left corner, Y down; the game view's from its
/// bottom-left corner, Y up, as <see cref="InputState"/> reports them.</para>
/// <para>A press that begins on a bar is outside the game: it is no touch at all, even when the
/// pointer is then dragged into the view, until the button is let go. A press that began in the view
/// stays a touch wherever it goes, its position held to the view's edge, as a finger cannot leave a
/// phone's screen. Main thread only.</para>
/// </remarks>
internal sealed class WindowPointer
{
    private bool tracking;

    /// <summary>The game view's left edge in window pixels.</summary>
    public int ViewX { get; private set; }

    /// <summary>The game view's top edge in window pixels.</summary>
    public int ViewY { get; private set; }

    public int ViewWidth { get; private set; } = 1;

    public int ViewHeight { get; private set; } = 1;

    /// <summary>Places the game view in the window, in window pixels; sides below 1 count as 1.</summary>
    public void SetView(int x, int y, int width, int height)
    {
        ViewX = x;
        ViewY = y;
        ViewWidth = Math.Max(width, 1);
        ViewHeight = Math.Max(height, 1);
    }

    /// <summary>True when the window point lies in the game view, not on a bar.</summary>
    public bool Contains(Vector2 windowPoint) =>
        windowPoint.X >= ViewX && windowPoint.X < ViewX + ViewWidth
        && windowPoint.Y >= ViewY && windowPoint.Y < ViewY + ViewHeight;

    /// <summary>The window point in game-view pixels, held to the view's edges.</summary>
    public Vector2 ToGameView(Vector2 windowPoint) => new(
        Math.Clamp(windowPoint.X - ViewX, 0f, ViewWidth),
        Math.Clamp(ViewHeight - (windowPoint.Y - ViewY), 0f, ViewHeight));

    /// <summary>Reports this frame's device pointer into <paramref name="input"/>; call once a frame.</summary>
    /// <param name="input">The scene's input.</param>
    /// <param name="isDown">The button (or a finger) is down now.</param>
    /// <param name="wentDown">It went down since the last frame.</param>
    /// <param name="windowPoint">Where the pointer is, in window pixels.</param>
    public void Report(InputState input, bool isDown, bool wentDown, Vector2 windowPoint)
    {
        ArgumentNullException.ThrowIfNull(input);
        var position = ToGameView(windowPoint);
        if (tracking)
        {
            tracking = isDown;
            input.SetPointer(isDown, position);
        }
        else if (wentDown && isDown && Contains(windowPoint))
        {
            tracking = true;
            input.SetPointer(true, position);
        }
        else
        {
            // Up, pressed on a bar, or held since before this pointer saw it go down: no touch.
            input.SetPointer(false, position);
        }
    }
}
