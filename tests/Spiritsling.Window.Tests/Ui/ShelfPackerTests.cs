/*
 * Places rectangles on a page through TryPlace alone and judges the packer by the corners it hands
 * back. The first test fills a page until a refusal, then checks the rectangles against the sides
 * and against each other, so it holds for other layouts too. The second fixes one exact position.
 */
using Spiritsling.Engine.Raylib.Ui;

namespace Spiritsling.Window.Tests.Ui;

public sealed class ShelfPackerTests
{
    [Theory]
    [InlineData(64, 4, new[] { 20, 20, 20, 10, 30, 5, 8, 8 })]
    [InlineData(100, 0, new[] { 50, 50, 50, 50, 25, 25, 25, 25 })]
    [InlineData(256, 4, new[] { 128, 64, 64, 32, 32, 32, 16 })]
    public void PlacedRectangles_StayOnThePage_KeepTheGapFromEachOtherAndTheSides_AndAFullPageTakesNothing(int side, int gap, int[] sizes)
    {
        var packer = new ShelfPacker(side, side, gap);
        var placed = new List<(int X, int Y, int W, int H)>();

        // Sizes in turn, wide then square, until nothing more fits.
        for (var i = 0; i < 200; i++)
        {
            var w = sizes[i % sizes.Length];
            // The height is read three entries further on, wrapping round: the first row starts
            // with 20 × 10, then 20 × 30.
            var h = sizes[(i + 3) % sizes.Length];
            if (!packer.TryPlace(w, h, out var x, out var y))
            {
                break;
            }

            placed.Add((x, y, w, h));
        }

        // With fewer rectangles the checks below would prove little or pass on nothing.
        Assert.True(placed.Count >= 3, $"only {placed.Count} rectangles fit a {side} px page");
        foreach (var r in placed)
        {
            Assert.True(r.X >= gap && r.Y >= gap && r.X + r.W + gap <= side && r.Y + r.H + gap <= side, $"{r} leaves the page or its margin");
        }

        for (var i = 0; i < placed.Count; i++)
        {
            for (var j = i + 1; j < placed.Count; j++)
            {
                var (a, b) = (placed[i], placed[j]);
                // A clear gap on one axis is enough: with gap 4, a 20 wide rectangle at X 4 needs
                // its right neighbour at X 28 or beyond.
                var apart = a.X + a.W + gap <= b.X || b.X + b.W + gap <= a.X || a.Y + a.H + gap <= b.Y || b.Y + b.H + gap <= a.Y;
                Assert.True(apart, $"{a} and {b} are closer than {gap} pixels");
            }
        }

        // Whatever did not fit still does not, and a refusal takes no room.
        Assert.False(packer.TryPlace(side, side, out _, out _));
        Assert.False(packer.TryPlace(side, side, out _, out _));
    }

    [Fact]
    public void ARectangleTooLargeForAnyRow_IsRefused_AndTheNextSmallOneStillFits()
    {
        var packer = new ShelfPacker(64, 64, 2);
        Assert.True(packer.TryPlace(30, 10, out _, out _));
        // One pixel too wide: 61 plus a gap of 2 on both sides is 65.
        Assert.False(packer.TryPlace(61, 10, out _, out _));
        Assert.True(packer.TryPlace(28, 10, out var x, out var y));
        // 2 + 30 + 2 gives X 34, and 34 + 28 + 2 fills the 64 exactly, in the same row.
        Assert.Equal((34, 2), (x, y));
    }
}
