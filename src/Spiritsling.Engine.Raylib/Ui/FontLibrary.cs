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
/// <para>Every loaded size's atlas is also copied onto shared page textures, beside a white block for
/// untextured fills, so text of several sizes and plain shapes draw from one texture, in one draw call.</para>
/// <para>Needs an open window. Measuring allocates nothing; a first use of a size loads its atlas.
/// Main thread only; <see cref="Dispose"/> unloads the atlases and pages.</para>
/// </remarks>
public sealed class FontLibrary : ITextMeasurer, IDisposable
{
    /// <summary>The font file, relative to the program's folder.</summary>
    public const string FontPath = "Fonts/Lato-Black.ttf";

    private static readonly int[] Sizes = [10, 12, 14, 16, 18, 20, 22, 24, 28, 32, 36, 40, 44, 48, 56, 64, 72, 80, 96, 112, 128, 144, 160];

    // Large enough for the small and middling sizes together; a larger atlas gets a page of its own.
    private const int PageSize = 2048;

    // Zero texels between atlases, so filtering at an atlas's edge reads what its own texture would: nothing.
    private const int PageGap = 4;

    private const int WhiteSize = 4;

    private readonly byte[] fontFile;
    private readonly Font?[] fonts = new Font?[Sizes.Length];
    private readonly FontFace?[] faces = new FontFace?[Sizes.Length];
    private readonly List<(Texture2D Texture, ShelfPacker Packer)> pages = [];
    private Vector2 whiteTexCoord;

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

    /// <summary>The page texture with the white block, for fills without a sprite.</summary>
    internal uint WhiteTexture
    {
        get
        {
            EnsureFirstPage();
            return pages[0].Texture.Id;
        }
    }

    /// <summary>A point in the middle of the white block, where filtering reads only white.</summary>
    internal Vector2 WhiteTexCoord
    {
        get
        {
            EnsureFirstPage();
            return whiteTexCoord;
        }
    }

    /// <summary>The atlas to draw <paramref name="pixelSize"/> text from.</summary>
    public Font Get(float pixelSize) => Load(SizeIndex(pixelSize));

    /// <summary>The atlas to draw <paramref name="pixelSize"/> text from, as placed on its page.</summary>
    internal FontFace Face(float pixelSize)
    {
        var index = SizeIndex(pixelSize);
        if (faces[index] is { } placed)
        {
            return placed;
        }

        var font = Load(index);
        EnsureFirstPage();
        var atlas = Rl.LoadImageFromTexture(font.Texture);
        try
        {
            if (atlas.Format != PixelFormat.UncompressedGrayAlpha)
            {
                throw new InvalidOperationException($"The font's {Sizes[index]} px atlas came back as {atlas.Format}, not grey and alpha.");
            }

            // The same white with the same alpha; software GL fills from RGBA textures on a much faster path.
            Rl.ImageFormat(ref atlas, PixelFormat.UncompressedR8G8B8A8);

            var (page, x, y) = Place(atlas.Width, atlas.Height);
            unsafe
            {
                Rl.UpdateTextureRec(page, new Rectangle(x, y, atlas.Width, atlas.Height), atlas.Data);
            }

            var face = new FontFace(font, page.Id, new Vector2(x, y), new Vector2(page.Width, page.Height));
            faces[index] = face;
            return face;
        }
        finally
        {
            Rl.UnloadImage(atlas);
        }
    }

    private static int SizeIndex(float pixelSize)
    {
        var index = 0;
        while (index < Sizes.Length - 1 && Sizes[index] < pixelSize - 0.01f)
        {
            index++;
        }

        return index;
    }

    private Font Load(int index)
    {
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
        foreach (var (texture, _) in pages)
        {
            Rl.UnloadTexture(texture);
        }

        pages.Clear();
        Array.Clear(faces);
        for (var i = 0; i < fonts.Length; i++)
        {
            if (fonts[i] is { } font)
            {
                Rl.UnloadFont(font);
                fonts[i] = null;
            }
        }
    }

    private void EnsureFirstPage()
    {
        if (pages.Count == 0)
        {
            var (page, x, y) = Place(WhiteSize, WhiteSize);
            var white = new byte[WhiteSize * WhiteSize * 4];
            Array.Fill(white, (byte)255);
            Rl.UpdateTextureRec(page, new Rectangle(x, y, WhiteSize, WhiteSize), white);
            whiteTexCoord = new Vector2((x + (WhiteSize / 2f)) / page.Width, (y + (WhiteSize / 2f)) / page.Height);
        }
    }

    /// <summary>Room for a <paramref name="width"/> × <paramref name="height"/> atlas on the last page, or on a new one.</summary>
    private (Texture2D Page, int X, int Y) Place(int width, int height)
    {
        if (pages.Count > 0 && pages[^1].Packer.TryPlace(width, height, out var x, out var y))
        {
            return (pages[^1].Texture, x, y);
        }

        var side = Math.Max(PageSize, Math.Max(width, height) + (2 * PageGap));
        var blank = Rl.GenImageColor(side, side, Color.Blank);
        var texture = Rl.LoadTextureFromImage(blank);
        Rl.UnloadImage(blank);
        if (texture.Id == 0)
        {
            throw new InvalidOperationException($"A {side} × {side} page for the font's atlases could not be made.");
        }

        Rl.SetTextureFilter(texture, TextureFilter.Bilinear);
        var packer = new ShelfPacker(side, side, PageGap);
        pages.Add((texture, packer));
        if (!packer.TryPlace(width, height, out x, out y))
        {
            throw new InvalidOperationException($"A {width} × {height} font atlas does not fit a page of {side}.");
        }

        return (texture, x, y);
    }
}
