using Spiritsling.Engine.Rendering;

namespace Spiritsling.Engine.Ui;

/// <summary>How a control that cannot be used is drawn: its colours washed towards grey and dimmed.</summary>
/// <remarks>
/// The one definition of the look: the canvas applies it to a button that is not interactable (by its
/// own switch, or under a fade group that is not) and to everything drawn below it, so its text
/// and icons fade with it. Alpha is kept, so a disabled control fades out like any other.
/// </remarks>
public static class DisabledLook
{
    /// <summary>The share of a colour's saturation that is kept: 0 is grey, 1 the colour itself.</summary>
    public const float Saturation = 0.2f;

    /// <summary>The factor the washed colour is darkened by.</summary>
    public const float Brightness = 0.72f;

    /// <summary>The disabled form of <paramref name="color"/>.</summary>
    public static Color Apply(Color color)
    {
        // Perceived brightness, so that a yellow and a blue of one lightness grey alike.
        var grey = (0.299f * color.R) + (0.587f * color.G) + (0.114f * color.B);
        return new Color(
            (grey + ((color.R - grey) * Saturation)) * Brightness,
            (grey + ((color.G - grey) * Saturation)) * Brightness,
            (grey + ((color.B - grey) * Saturation)) * Brightness,
            color.A);
    }
}
