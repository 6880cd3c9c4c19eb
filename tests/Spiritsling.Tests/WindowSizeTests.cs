/*
 * Pins which texts WindowSize.TryParse accepts: width, an x in either case, then height, whichever
 * is larger.
 */
namespace Spiritsling.Tests;

public sealed class WindowSizeTests
{
    [Theory]
    [InlineData("540x960", 540, 960)]
    [InlineData("1080X1920", 1080, 1920)]
    [InlineData("180x320", 180, 320)]
    [InlineData("1920x1080", 1920, 1080)]
    public void TryParse_ReadsWidthByHeight(string text, int width, int height)
    {
        Assert.True(WindowSize.TryParse(text, out var size));
        Assert.Equal(new WindowSize(width, height), size);
    }

    /// <summary>
    /// 179 and 319 are one below the accepted 180 and 320, and 99999999999 does not fit an int. A
    /// leading space or plus sign is refused too.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("540")]
    [InlineData("540*960")]
    [InlineData(" 540x960")]
    [InlineData("+540x960")]
    [InlineData("179x960")]
    [InlineData("540x319")]
    [InlineData("16385x960")]
    [InlineData("99999999999x960")]
    public void TryParse_RefusesWhatIsNotASizeInRange(string? text)
    {
        Assert.False(WindowSize.TryParse(text, out var size));
        Assert.Equal(default, size);
    }
}
