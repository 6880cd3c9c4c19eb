using Spiritsling.Engine.Rendering;

namespace Spiritsling.Engine.Ui;

/// <summary>How a control that cannot be used is drawn: its colours washed towards grey and dimmed.</summary>
/// <remarks>
/// The one definition of the look. The canvas applies it to a button that is not interactable (by its
/// own switch, or under a fade group that is not) and to everything drawn below it, so its text and
/// icons fade with it: <see cref="Apply"/> to the draw item's colour, and the host draws the sprites
/// of such items from copies washed by <see cref="Desaturate(Span{byte})"/>, so that a sprite's own
/// colours grey too. Alpha is kept, so a disabled control fades out like any other.
/// </remarks>
public static class DisabledLook
{
    /// <summary>The share of a colour's saturation that is kept: 0 is grey, 1 the colour itself.</summary>
    public const float Saturation = 0.2f;

    /// <summary>The factor the washed colour is darkened by.</summary>
    public const float Brightness = 0.72f;

    /// <summary>The disabled form of <paramref name="color"/>: washed and dimmed.</summary>
    public static Color Apply(Color color)
    {
        var (r, g, b) = Wash(color.R, color.G, color.B);
        return new Color(r * Brightness, g * Brightness, b * Brightness, color.A);
    }

    /// <summary>Washes RGBA pixels (four bytes each) towards grey in place, keeping their brightness and alpha.</summary>
    /// <remarks>For a sprite's texture; the dimming comes from the draw item's colour.</remarks>
    public static void Desaturate(Span<byte> rgba)
    {
        for (var i = 0; i + 3 < rgba.Length; i += 4)
        {
            var (r, g, b) = Wash(rgba[i] / 255f, rgba[i + 1] / 255f, rgba[i + 2] / 255f);
            rgba[i] = ToByte(r);
            rgba[i + 1] = ToByte(g);
            rgba[i + 2] = ToByte(b);
        }
    }

    private static (float R, float G, float B) Wash(float r, float g, float b)
    {
        // Perceived brightness, so that a yellow and a blue of one lightness grey alike.
        var grey = (0.299f * r) + (0.587f * g) + (0.114f * b);
        return (grey + ((r - grey) * Saturation), grey + ((g - grey) * Saturation), grey + ((b - grey) * Saturation));
    }

    private static byte ToByte(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
