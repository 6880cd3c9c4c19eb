using System.Numerics;

namespace Spiritsling.Engine.Ui;

/// <summary>A measure without a font: every character advances a fixed share of the font size.</summary>
/// <remarks>For headless runs and tests, where layout must be computed the same way without a window.</remarks>
public sealed class FixedAdvanceTextMeasurer : ITextMeasurer
{
    /// <param name="advance">Width of a character as a share of the font size; 0.55 is close to a bold sans face.</param>
    public FixedAdvanceTextMeasurer(float advance = 0.55f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(advance);
        Advance = advance;
    }

    public float Advance { get; }

    public Vector2 Measure(string text, float fontSize)
    {
        ArgumentNullException.ThrowIfNull(text);
        return new Vector2(text.Length * Advance * fontSize, fontSize);
    }
}
