namespace Spiritsling.Game.Content;

/// <summary>One hint of a tutorial step: a pointing hand, an arrow or a line of text.</summary>
internal sealed class TutorialHintJson
{
    /// <summary>The step at which it shows: 0 shoot, 1 pull, 2 throw, and so on.</summary>
    public required int Step { get; init; }

    /// <summary>"hand", "arrow" or "text".</summary>
    public required string Kind { get; init; }

    /// <summary>From the container: x to the screen's right, y up, z towards the camera (when the container faces it).</summary>
    public float[] Position { get; set; } = [0f, 0f, 0f];

    /// <summary>The words of a text hint; only text hints have them.</summary>
    public string? Text { get; set; }

    /// <summary>Degrees the hint is turned counter-clockwise on screen: 180 points an arrow up.</summary>
    public float Turn { get; set; }

    /// <summary>For a hand: the way it drags, over and over, from its position; left out, it taps in place.</summary>
    public float[]? Move { get; set; }
}
