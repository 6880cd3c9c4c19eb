namespace Spiritsling.Engine.Ui;

/// <summary>How much of an <see cref="Image"/> is shown for its fill amount.</summary>
public enum FillShape
{
    /// <summary>The whole image, whatever the fill amount.</summary>
    None,

    /// <summary>A strip from the left or the right side.</summary>
    Horizontal,

    /// <summary>A strip from the bottom or the top side.</summary>
    Vertical,

    /// <summary>A sector swept around the centre, like a clock hand.</summary>
    Radial,
}
