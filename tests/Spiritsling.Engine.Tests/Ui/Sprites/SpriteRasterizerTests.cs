/*
 * Checks how sprite shapes become pixels: smoothed edges, paint order, row direction and the
 * colour of transparent pixels. Shapes are given in shares of the sprite with y pointing up, while
 * the pixel rows run from the top, four bytes per pixel in the order red, green, blue, alpha. The
 * last test asks a shape for its distance directly, without rasterizing.
 */
using System.Numerics;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Ui.Sprites;

namespace Spiritsling.Engine.Tests.Ui.Sprites;

public class SpriteRasterizerTests
{
    [Theory]
    [InlineData(32)]
    [InlineData(128)]
    public void SmoothedEdges_CoverTheShapesArea(int size)
    {
        var disc = new Sprite("disc", size, [SpriteShape.Circle(new Vector2(0.5f), 0.4f, Color.White)]);

        var pixels = SpriteRasterizer.Rasterize(disc);

        // Each alpha counts as the covered part of its pixel. Divided by the pixel count, the sum
        // is the disc's area, π × 0.4² ≈ 0.503, at either size.
        var covered = 0f;
        for (var i = 3; i < pixels.Length; i += 4)
        {
            covered += pixels[i] / 255f;
        }

        Assert.Equal(MathF.PI * 0.4f * 0.4f, covered / (size * size), 0.005f);
    }

    [Fact]
    public void LaterShapes_PaintOverEarlierOnes_AndRowsRunFromTheTop()
    {
        var sprite = new Sprite("flag", 4,
        [
            SpriteShape.Box(Vector2.Zero, Vector2.One, 0f, new Color(1f, 0f, 0f)),
            SpriteShape.Box(new Vector2(0f, 0.5f), Vector2.One, 0f, new Color(0f, 0f, 1f)),
        ]);

        var pixels = SpriteRasterizer.Rasterize(sprite);

        // The blue box covers y from 0.5 to 1, the upper half, so the first pixel is blue and the
        // last, at the bottom right, stays red.
        Assert.Equal<byte>([0, 0, 255, 255], pixels[..4]);
        Assert.Equal<byte>([255, 0, 0, 255], pixels[^4..]);
    }

    [Fact]
    public void TransparentPixels_TakeTheEdgesColour_SoFilteringDoesNotDarkenIt()
    {
        var sprite = new Sprite("dot", 16, [SpriteShape.Circle(new Vector2(0.5f), 0.2f, new Color(1f, 0.8f, 0f))]);

        var pixels = SpriteRasterizer.Rasterize(sprite);

        // Two pixels outside the dot's edge, on the middle row.
        var index = ((8 * 16) + 12) * 4;
        // The dot ends at 0.7 × 16 = 11.2 pixels, so column 12 is fully clear, yet it must carry
        // the dot's colour, with green at 0.8 × 255 = 204.
        Assert.Equal(0, pixels[index + 3]);
        Assert.Equal<byte>([255, 204, 0], pixels[index..(index + 3)]);
    }

    [Theory]
    [InlineData(0.3f, 0.7f, true)]
    [InlineData(0.5f, 0.5f, false)]
    [InlineData(0.55f, 0.7f, false)]
    public void Polygon_FillsItsInsideOnly(float x, float y, bool inside)
    {
        // The slanted side follows y = x + 0.3 and the inside lies above it. At x = 0.55 it is at
        // 0.85, so (0.55, 0.7) is outside though within the triangle's bounds. Distance is
        // negative inside.
        var triangle = SpriteShape.Polygon(Color.White, new(0.1f, 0.9f), new(0.6f, 0.9f), new(0.1f, 0.4f));

        Assert.Equal(inside, triangle.Distance(new Vector2(x, y)) < 0f);
    }
}
