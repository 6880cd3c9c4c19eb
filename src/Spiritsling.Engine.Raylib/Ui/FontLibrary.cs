using System.Numerics;
using Raylib_cs;
using Spiritsling.Engine.Ui;
using Rl = Raylib_cs.Raylib;

namespace Spiritsling.Engine.Raylib.Ui;

/// <summary>The bundled font, rasterized at a few pixel sizes on first use, and text measured in it.</summary>
/// <remarks>
/// <para>The font file is read from the Fonts folder beside the program (copied there by the build),
/// never from the system. Text is drawn from the smallest loaded size at or above the wanted one,
/// so that steady sizes draw at their exact size, crisp, and a size that changes every frame (a
/// panel scaling in) reuses a few atlases instead of loading one per frame.</para>
/// <para>Needs an open window. Measuring allocates nothing; a first use of a size loads its atlas.
/// Main thread only; <see cref="Dispose"/> unloads the atlases.</para>
/// </remarks>
public sealed class FontLibrary : ITextMeasurer, IDisposable
{
    /// <summary>The font file, relative to the program's folder.</summary>
    public const string FontPath = "Fonts/Lato-Black.ttf";

    private static readonly int[] Sizes = [10, 12, 14, 16, 18, 20, 22, 24, 28, 32, 36, 40, 44, 48, 56, 64, 72, 80, 96, 112, 128, 144, 160];

    private readonly byte[] fontFile;
    private readonly Font?[] fonts = new Font?[Sizes.Length];

    /// <exception cref="InvalidOperationException">The font file is missing or unreadable.</exception>
    public FontLibrary()
    {
        var path = Path.Combine(AppContext.BaseDirectory, FontPath);
        try
        {
            fontFile = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidOperationException($"The game's font is missing: cannot read {path}: {e.Message}", e);
        }
    }

    /// <summary>The atlas to draw <paramref name="pixelSize"/> text from.</summary>
    public Font Get(float pixelSize)
    {
        var index = 0;
        while (index < Sizes.Length - 1 && Sizes[index] < pixelSize - 0.01f)
        {
            index++;
        }

        if (fonts[index] is { } loaded)
        {
            return loaded;
        }

        var font = Rl.LoadFontFromMemory(".ttf", fontFile, Sizes[index], null!, 0);
        if (font.Texture.Id == 0)
        {
            throw new InvalidOperationException($"The font {FontPath} could not be loaded at {Sizes[index]} px.");
        }

        Rl.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        fonts[index] = font;
        return font;
    }

    /// <summary>The size of one line of <paramref name="text"/> at <paramref name="fontSize"/> pixels, as drawn.</summary>
    public Vector2 Measure(string text, float fontSize)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Rl.MeasureTextEx(Get(fontSize), text, fontSize, 0f);
    }

    public void Dispose()
    {
        for (var i = 0; i < fonts.Length; i++)
        {
            if (fonts[i] is { } font)
            {
                Rl.UnloadFont(font);
                fonts[i] = null;
            }
        }
    }
}
