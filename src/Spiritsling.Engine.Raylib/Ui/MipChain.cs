namespace Spiritsling.Engine.Raylib.Ui;

/// <summary>A texture's smaller copies, each half the one before down to one pixel, made on the CPU.</summary>
/// <remarks>
/// The GL driver could make them, but under software GL its first few such calls each cost a tenth of a second,
/// paid in the first frame that shows the icons; averaging here costs a few milliseconds for all of them.
/// </remarks>
internal static class MipChain
{
    private const int Channels = 4;

    /// <summary>How many levels a full chain of a <paramref name="width"/> × <paramref name="height"/> texture has.</summary>
    public static int Levels(int width, int height)
    {
        var levels = 1;
        for (var size = Math.Max(width, height); size > 1; size /= 2)
        {
            levels++;
        }

        return levels;
    }

    /// <summary>The RGBA pixels of every level, the full-size one first, one after another.</summary>
    /// <remarks>
    /// Each side halves, rounding down, to at least 1, as GL and raylib expect the levels; a pixel is the
    /// average of the 2 × 2 block under it (an odd last row or column is left out).
    /// </remarks>
    public static byte[] Build(byte[] rgba, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (rgba.Length != width * height * Channels)
        {
            throw new ArgumentException($"{width} × {height} RGBA pixels take {width * height * Channels} bytes, not {rgba.Length}.", nameof(rgba));
        }

        var total = 0;
        for (int level = 0, w = width, h = height; level < Levels(width, height); level++, w = Math.Max(w / 2, 1), h = Math.Max(h / 2, 1))
        {
            total += w * h * Channels;
        }

        var chain = new byte[total];
        rgba.CopyTo(chain, 0);
        var from = 0;
        var to = rgba.Length;
        for (int w = width, h = height; w > 1 || h > 1;)
        {
            var nextWidth = Math.Max(w / 2, 1);
            var nextHeight = Math.Max(h / 2, 1);
            Halve(chain.AsSpan(from, w * h * Channels), w, h, chain.AsSpan(to, nextWidth * nextHeight * Channels), nextWidth, nextHeight);
            from = to;
            to += nextWidth * nextHeight * Channels;
            w = nextWidth;
            h = nextHeight;
        }

        return chain;
    }

    private static void Halve(ReadOnlySpan<byte> source, int width, int height, Span<byte> target, int targetWidth, int targetHeight)
    {
        for (var y = 0; y < targetHeight; y++)
        {
            var top = 2 * y * width;
            var bottom = Math.Min((2 * y) + 1, height - 1) * width;
            for (var x = 0; x < targetWidth; x++)
            {
                var left = 2 * x;
                var right = Math.Min(left + 1, width - 1);
                for (var c = 0; c < Channels; c++)
                {
                    var sum = source[((top + left) * Channels) + c] + source[((top + right) * Channels) + c]
                        + source[((bottom + left) * Channels) + c] + source[((bottom + right) * Channels) + c];
                    target[(((y * targetWidth) + x) * Channels) + c] = (byte)((sum + 2) / 4);
                }
            }
        }
    }
}
