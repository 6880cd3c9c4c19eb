namespace Spiritsling.Engine.Input;

/// <summary>Finds the presses a once-a-frame poll never saw, from the button's own events read beside it.</summary>
/// <remarks>
/// The events come from a second, independent stream (the display server's own record of the button).
/// A press and release both read there while the poll never showed the button down is a tap the game
/// missed; one the poll did see down, before, during or as its release was read, is the poll's own, so
/// no press counts twice. Main thread only.
/// </remarks>
internal sealed class MissedTap
{
    private bool pressOpen;
    private bool pollSawIt;

    /// <summary>A press was missed in the events read this frame.</summary>
    public bool Missed { get; private set; }

    /// <summary>Starts a frame; <paramref name="polledDown"/> is whether the poll shows the button down now.</summary>
    public void BeginFrame(bool polledDown)
    {
        Missed = false;
        pollSawIt |= pressOpen && polledDown;
    }

    /// <summary>The button went down; <paramref name="polledDown"/> as for this frame.</summary>
    public void Press(bool polledDown)
    {
        pressOpen = true;
        pollSawIt = polledDown;
    }

    /// <summary>The button went up; <paramref name="polledDown"/> as for this frame.</summary>
    public void Release(bool polledDown)
    {
        Missed |= pressOpen && !pollSawIt && !polledDown;
        pressOpen = false;
    }
}
