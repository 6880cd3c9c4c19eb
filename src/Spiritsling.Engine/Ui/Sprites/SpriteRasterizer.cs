using System.Numerics;

namespace Spiritsling.Engine.Ui.Sprites;

/// <summary>Paints a <see cref="Sprite"/>'s shapes into RGBA pixels with smoothed edges.</summary>
/// <remarks>
/// Each pixel takes a shape's colour by the share of the pixel the shape covers, estimated from its
/// distance field, so edges stay smooth at any size; a softened shape fades out smoothly across its
/// soft band instead. Colours are straight (not premultiplied);
/// fully transparent pixels take the colour of a covered neighbour, so that bilinear filtering does
/// not darken the edges. Allocates the pixel array; meant for load time, not for a frame.
/// </remarks>
public static class SpriteRasterizer
{
    private const int Channels = 4;

    /// <summary>The sprite's pixels, <see cref="Sprite.PixelSize"/> square, rows from the top, four bytes (R, G, B, A) each.</summary>
    public static byte[] Rasterize(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        var size = sprite.PixelSize;
        var color = new Vector4[size * size];
        foreach (var shape in sprite.Shapes)
        {
            Paint(shape, color, size);
        }

        BleedIntoTransparent(color, size);
        var bytes = new byte[color.Length * Channels];
        for (var i = 0; i < color.Length; i++)
        {
            var c = Vector4.Clamp(color[i], Vector4.Zero, Vector4.One) * 255f;
            bytes[(i * Channels) + 0] = (byte)MathF.Round(c.X);
            bytes[(i * Channels) + 1] = (byte)MathF.Round(c.Y);
            bytes[(i * Channels) + 2] = (byte)MathF.Round(c.Z);
            bytes[(i * Channels) + 3] = (byte)MathF.Round(c.W);
        }

        return bytes;
    }

    /// <summary>Paints one shape over what is there, visiting only the pixels of its bounds.</summary>
    private static void Paint(SpriteShape shape, Vector4[] color, int size)
    {
        var (min, max) = shape.Bounds;

        // A pixel half outside the edge still takes some colour; rows count from the top.
        var firstColumn = Math.Max((int)MathF.Floor(min.X * size) - 1, 0);
        var lastColumn = Math.Min((int)MathF.Ceiling(max.X * size) + 1, size - 1);
        var firstRow = Math.Max((int)MathF.Floor((1f - max.Y) * size) - 1, 0);
        var lastRow = Math.Min((int)MathF.Ceiling((1f - min.Y) * size) + 1, size - 1);
        var source = new Vector3(shape.Color.R, shape.Color.G, shape.Color.B);
        var softness = shape.Softness * size;
        for (var row = firstRow; row <= lastRow; row++)
        {
            for (var column = firstColumn; column <= lastColumn; column++)
            {
                var unit = new Vector2((column + 0.5f) / size, 1f - ((row + 0.5f) / size));
                var coverage = Coverage(shape.Distance(unit) * size, softness);
                if (coverage <= 0f)
                {
                    continue;
                }

                ref var result = ref color[(row * size) + column];
                var sourceAlpha = shape.Color.A * coverage;
                var alpha = sourceAlpha + (result.W * (1f - sourceAlpha));
                var below = new Vector3(result.X, result.Y, result.Z);
                var rgb = alpha > 0f ? ((source * sourceAlpha) + (below * result.W * (1f - sourceAlpha))) / alpha : source;
                result = new Vector4(rgb, alpha);
            }
        }
    }

    /// <summary>How much of a pixel <paramref name="distance"/> pixels from the edge (negative inside) takes the shape's colour.</summary>
    private static float Coverage(float distance, float softness)
    {
        if (softness <= 1f)
        {
            return Math.Clamp(0.5f - distance, 0f, 1f);
        }

        // A smooth step across the band keeps a shadow's falloff free of a visible ring at either end.
        var t = Math.Clamp(0.5f - (distance / softness), 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    private static void BleedIntoTransparent(Vector4[] color, int size)
    {
        // Two passes reach the texels that bilinear filtering blends into an edge at half size.
        for (var pass = 0; pass < 2; pass++)
        {
            var source = (Vector4[])color.Clone();
            for (var row = 0; row < size; row++)
            {
                for (var column = 0; column < size; column++)
                {
                    var index = (row * size) + column;
                    if (source[index] != Vector4.Zero)
                    {
                        continue;
                    }

                    color[index] = NeighbourColor(source, size, row, column);
                }
            }
        }
    }

    private static Vector4 NeighbourColor(Vector4[] source, int size, int row, int column)
    {
        var sum = Vector3.Zero;
        var count = 0;
        for (var dy = -1; dy <= 1; dy++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                var r = row + dy;
                var c = column + dx;
                if (r < 0 || c < 0 || r >= size || c >= size)
                {
                    continue;
                }

                var n = source[(r * size) + c];
                if (n != Vector4.Zero)
                {
                    sum += new Vector3(n.X, n.Y, n.Z);
                    count++;
                }
            }
        }

        return count == 0 ? Vector4.Zero : new Vector4(sum / count, 0f);
    }
}
