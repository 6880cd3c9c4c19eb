/*
 * Checks the mip chain as one byte array: the full image first, then each smaller level straight
 * after it, four bytes a pixel, down to a single pixel. A flat colour shows that no level shifts
 * or mixes channels, and a noisy image that the levels really average.
 */
using Spiritsling.Engine.Raylib.Ui;

namespace Spiritsling.Window.Tests.Ui;

public sealed class MipChainTests
{
    /// <summary>
    /// Each side halves, rounding down but never below 1. 71 × 35 goes 35 × 17, 17 × 8, 8 × 4, 4 ×
    /// 2, 2 × 1, 1 × 1: seven levels with the first.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 2, 2)]
    [InlineData(128, 128, 8)]
    [InlineData(142, 142, 8)]
    [InlineData(71, 35, 7)]
    [InlineData(1, 5, 3)]
    public void AFlatColour_StaysThatColourInEveryByteOfEveryLevel_DownToOnePixel(int width, int height, int levels)
    {
        byte[] colour = [200, 40, 90, 255];
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < pixels.Length; i++)
        {
            pixels[i] = colour[i % 4];
        }

        var chain = MipChain.Build(pixels, width, height);

        Assert.Equal(levels, MipChain.Levels(width, height));
        Assert.True(chain.Length > pixels.Length || levels == 1, $"{chain.Length} bytes hold no smaller level");
        for (var i = 0; i < chain.Length; i++)
        {
            Assert.True(chain[i] == colour[i % 4], $"byte {i} of {chain.Length} is {chain[i]}, not {colour[i % 4]}");
        }
    }

    [Fact]
    public void FineDetail_AveragesAway_AndTheLastPixelIsTheWholeImagesMean()
    {
        const int Size = 8;
        var pixels = new byte[Size * Size * 4];
        // A fixed seed gives the same noise on each run.
        var random = new Random(7);
        random.NextBytes(pixels);

        // A one-pixel checker in red: the next level is an even 50% grey there.
        for (var i = 0; i < Size * Size; i++)
        {
            pixels[i * 4] = (byte)(((i % Size) + (i / Size)) % 2 == 0 ? 0 : 255);
        }

        var chain = MipChain.Build(pixels, Size, Size);

        // Level one starts after the 64 full-size pixels. It has 4 × 4 pixels of 4 bytes, which is
        // again 64 bytes, hence the length Size * Size.
        var levelOne = chain.AsSpan(Size * Size * 4, Size * Size);
        for (var i = 0; i < levelOne.Length; i += 4)
        {
            // Each 2 × 2 block holds two 0s and two 255s, a mean of 127.5, rounded up.
            Assert.Equal(128, levelOne[i]);
        }

        var last = chain.AsSpan(chain.Length - 4);
        // Red is left out, as the checker replaced its noise. The tolerance of 2 leaves room for
        // rounding at each of the three halvings.
        for (var c = 1; c < 4; c++)
        {
            var sum = 0;
            for (var i = c; i < pixels.Length; i += 4)
            {
                sum += pixels[i];
            }

            Assert.InRange(last[c], (sum / (Size * Size)) - 2, (sum / (Size * Size)) + 2);
        }
    }

    /// <summary>
    /// A 2 × 2 image needs 16 bytes, not 10.
    /// </summary>
    [Fact]
    public void PixelsOfTheWrongLength_AreRefused() =>
        Assert.Throws<ArgumentException>(() => MipChain.Build(new byte[10], 2, 2));
}
