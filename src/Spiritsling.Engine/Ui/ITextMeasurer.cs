using System.Numerics;

namespace Spiritsling.Engine.Ui;

/// <summary>Measures a line of text in the game's font: the window host's font, or an estimate headless.</summary>
public interface ITextMeasurer
{
    /// <summary>The width and height of one line of <paramref name="text"/> at <paramref name="fontSize"/>, in the same units as the size.</summary>
    Vector2 Measure(string text, float fontSize);
}
