/*
 * Checks the pixels of generated rounded panels: a shadow that fades smoothly, sides that can be
 * stretched without a seam, and rounded corners when there is no shadow. Each test makes a sprite
 * with RoundedPanel, rasterizes it and reads alpha values from the result. The pixels are four
 * bytes each, alpha last, in rows that run from the top, so distances from the bottom edge are
 * subtracted from the size.
 */
using System.Numerics;
using Spiritsling.Engine.Ui.Sprites;

namespace Spiritsling.Engine.Tests.Ui.Sprites;

public class RoundedPanelTests
{
    [Fact]
    public void Shadow_FadesOutSoftly_FromThePanelsEdgeToNothing()
    {
        var sprite = RoundedPanel.Make("panel", 20, shadowBlur: 24, shadowOffset: new Vector2(0, -8), shadowAlpha: 0.5f);
        var pixels = SpriteRasterizer.Rasterize(sprite);
        var size = sprite.PixelSize;
        var column = size / 2;

        // Down the middle column from the panel's bottom edge to the texture's bottom row.
        var panelBottomRow = size - (int)sprite.Overhang.Bottom;
        var alphas = new List<int>();
        for (var row = panelBottomRow; row < size; row++)
        {
            alphas.Add(pixels[(((row * size) + column) * 4) + 3]);
        }

        // The pixel rows on both sides of the panel's edge are left out of the checks, here and by
        // starting at alphas[1]; two rows in, the panel must be opaque.
        Assert.Equal(255, Alpha(pixels, size, column, panelBottomRow - 2));
        // A shadow alpha of 0.5 is about 127 of 255, so the shadow must start at nearly full
        // strength beside the panel.
        Assert.InRange(alphas[1], 118, 130);
        Assert.Equal(0, alphas[^1]);
        // Starts at 2 so that the first comparison is with alphas[1], the first value checked
        // above.
        for (var i = 2; i < alphas.Count; i++)
        {
            Assert.True(alphas[i] <= alphas[i - 1], $"alpha rises outwards at {i}: {string.Join(", ", alphas)}");
        }

        // A hard edge would also pass the falling check, so at least ten rows must hold values in
        // between.
        Assert.True(alphas.Count(a => a is > 10 and < 115) >= 10, $"the falloff is not soft: {string.Join(", ", alphas)}");
    }

    /// <summary>
    /// The second case moves the shadow on both axes, so opposite sides differ and a mix-up of left
    /// and right or top and bottom can show.
    /// </summary>
    [Theory]
    [InlineData(20f, 24f, 0f, -8f)]
    [InlineData(40f, 10f, 6f, 12f)]
    [InlineData(12f, 0f, 0f, 0f)]
    public void SidesBetweenTheBorders_AreTheSameAlongTheirLength_SoStretchingThemShowsNoSeam(float radius, float blur, float offsetX, float offsetY)
    {
        var sprite = RoundedPanel.Make("panel", radius, blur, new Vector2(offsetX, offsetY));
        var pixels = SpriteRasterizer.Rasterize(sprite);
        var size = sprite.PixelSize;
        var border = sprite.Border;

        // Every row is constant across the middle columns, and every column down the middle rows.
        var firstColumn = (int)border.Left;
        // The last column before the right border: 14 border pixels in a 64-pixel texture would
        // give 64 - 1 - 14 = 49.
        var lastColumn = size - 1 - (int)border.Right;
        // Rows count from the top, so the top border gives the first middle row and the bottom
        // border the last.
        var firstRow = (int)border.Top;
        var lastRow = size - 1 - (int)border.Bottom;
        for (var row = 0; row < size; row++)
        {
            for (var column = firstColumn; column <= lastColumn; column++)
            {
                Assert.Equal(Alpha(pixels, size, firstColumn, row), Alpha(pixels, size, column, row));
            }
        }

        for (var column = 0; column < size; column++)
        {
            for (var row = firstRow; row <= lastRow; row++)
            {
                Assert.Equal(Alpha(pixels, size, column, firstRow), Alpha(pixels, size, column, row));
            }
        }
    }

    [Fact]
    public void PanelWithoutShadow_HasNoOverhang_AndRoundCorners()
    {
        var sprite = RoundedPanel.Make("inset", 16);
        var pixels = SpriteRasterizer.Rasterize(sprite);
        var size = sprite.PixelSize;

        Assert.True(sprite.Overhang.IsZero);
        Assert.True(sprite.IsSliced);
        Assert.Equal(0, Alpha(pixels, size, 0, 0));
        // With a radius of 16 the corner's arc is centred at (16, 16). Pixel (8, 8) is about 10.6
        // from it and so inside, while pixel (0, 0) is about 22 away and outside.
        Assert.Equal(255, Alpha(pixels, size, 8, 8));
        // Without overhang the panel fills the texture, so even the top row is opaque in the
        // middle.
        Assert.Equal(255, Alpha(pixels, size, size / 2, 0));
    }

    private static int Alpha(byte[] pixels, int size, int column, int row) => pixels[(((row * size) + column) * 4) + 3];
}
