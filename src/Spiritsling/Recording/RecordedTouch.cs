using Spiritsling.Engine.Input;

namespace Spiritsling.Recording;

/// <summary>The touch of a recorded frame as a recording names it: "began", "moved", "stationary", "ended" or "none".</summary>
internal static class RecordedTouch
{
    public const string Began = "began";
    public const string Moved = "moved";
    public const string Stationary = "stationary";
    public const string Ended = "ended";
    public const string None = "none";

    /// <summary>The touch that <paramref name="frame"/> makes after <paramref name="before"/>, as the scene's input sees it.</summary>
    public static string Of(in InputFrame before, in InputFrame frame) =>
        frame.Held
            ? !before.Held ? Began : frame.Position == before.Position ? Stationary : Moved
            : before.Held ? Ended : None;

    /// <summary>Whether the name's finger is down.</summary>
    public static bool IsHeld(string name) => name is Began or Moved or Stationary;

    public static bool IsKnown(string name) => name is Began or Moved or Stationary or Ended or None;
}
