namespace Spiritsling.Engine.Input;

/// <summary>Turns a button's polled state into what the game sees, so a press that ended between two frames still counts.</summary>
/// <remarks>
/// A device polled once a frame can show a button up both times although it went down and up in
/// between (a fast touchpad tap, a synthetic click). Reported as held for that frame, the press is
/// seen, and the release follows on the next frame, when the button is up and no new press came.
/// Only whether a press came since the last poll is known, not how many: two taps within one frame
/// count as one.
/// </remarks>
internal static class QuickTap
{
    /// <summary>Whether the game sees the button held this frame.</summary>
    /// <param name="down">The button is down now.</param>
    /// <param name="pressedSinceLastFrame">It went down since the last frame, whether or not it is still down.</param>
    public static bool Held(bool down, bool pressedSinceLastFrame) => down || pressedSinceLastFrame;
}
