/*
 * Checks the two forms of the disabled look against each other: Desaturate, which washes RGBA
 * bytes in place, and Apply, which returns a washed and dimmed draw colour. Both must keep alpha.
 */
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Ui;

namespace Spiritsling.Engine.Tests.Ui;

public class DisabledLookTests
{
    [Theory]
    [InlineData(255, 200, 46, 255)]
    [InlineData(72, 196, 96, 128)]
    [InlineData(232, 52, 52, 0)]
    public void SpritePixels_AreWashedTowardsGrey_KeepingTheirBrightnessAndAlpha(byte r, byte g, byte b, byte a)
    {
        // The second pixel is white. It has no colour to lose, so it must come out unchanged while
        // its neighbour is washed.
        byte[] pixels = [r, g, b, a, 255, 255, 255, 255];

        DisabledLook.Desaturate(pixels);

        // The extra 1 allows for channels being rounded to whole bytes; for (232, 52, 52) the
        // spread before washing is 180.
        Assert.True(Spread(pixels) <= (Spread([r, g, b]) * DisabledLook.Saturation) + 1, $"({pixels[0]}, {pixels[1]}, {pixels[2]}) is not washed");
        Assert.Equal(Brightness(r, g, b), Brightness(pixels[0], pixels[1], pixels[2]), 1.5);
        Assert.Equal(a, pixels[3]);
        Assert.Equal<byte>([255, 255, 255, 255], pixels[4..]);
    }

    [Fact]
    public void DrawColour_IsWashedTheSameWay_AndDimmed()
    {
        var gold = Color.FromBytes(255, 200, 46, 200);
        byte[] pixel = [255, 200, 46, 200];
        DisabledLook.Desaturate(pixel);

        var drawn = DisabledLook.Apply(gold);

        // The byte result is scaled to 0..1 and dimmed by hand. One byte step is about 0.004, so
        // the 0.01 tolerance covers the rounding.
        Assert.Equal(pixel[0] / 255f * DisabledLook.Brightness, drawn.R, 0.01f);
        Assert.Equal(pixel[1] / 255f * DisabledLook.Brightness, drawn.G, 0.01f);
        Assert.Equal(pixel[2] / 255f * DisabledLook.Brightness, drawn.B, 0.01f);
        Assert.Equal(gold.A, drawn.A);
    }

    private static int Spread(ReadOnlySpan<byte> c) => Math.Max(c[0], Math.Max(c[1], c[2])) - Math.Min(c[0], Math.Min(c[1], c[2]));

    private static double Brightness(byte r, byte g, byte b) => (0.299 * r) + (0.587 * g) + (0.114 * b);
}
