/*
 * Checks how an image with a bordered sprite is cut into up to nine slices, so that its corners
 * keep their size while the middle stretches. SlicedBox makes the image, Slices reads the slices
 * as shares of the element, and ScreenSlices maps them to pixels. Slices come row by row from the
 * bottom left, which the tests rely on when they index them: in a full set 0, 2, 6 and 8 are the
 * corners and 4 is the middle. Other tests cover elements too small for their corners, overhang,
 * fills and the borders a sprite refuses.
 */
using System.Numerics;
using Spiritsling.Engine.Ui;
using Spiritsling.Engine.Ui.Sprites;

namespace Spiritsling.Engine.Tests.Ui;

public class SliceTests
{
    private const float Tolerance = 1e-3f;

    // Borders of 10, 12, 14 and 16 pixels (left, bottom, right, top) in a 64-pixel sprite.
    private static readonly Sprite Framed = new("framed", 64, [], new SpriteInsets(10, 12, 14, 16), default);

    [Theory]
    [InlineData(1080f, 200f, 100f)]
    [InlineData(1080f, 600f, 300f)]
    [InlineData(1080f, 1000f, 800f)]
    [InlineData(540f, 600f, 300f)]
    public void Corners_KeepTheirSizeWhenTheElementGrows_AndTheMiddleTakesTheRest(float screenWidth, float width, float height)
    {
        // The height keeps the screen at 9:16, so the canvas stays 1080 × 1920 units and only the
        // scale differs between the cases.
        var rig = new UiRig(screenWidth, screenWidth * 16f / 9f);
        var scale = rig.Canvas.Scale;
        var image = SlicedBox(rig, Framed, new Vector2(width, height));

        var slices = ScreenSlices(image);

        Assert.Equal(9, slices.Count);
        AssertNear(new Vector2(10, 12) * scale, slices[0].Size);
        AssertNear(new Vector2(14, 12) * scale, slices[2].Size);
        AssertNear(new Vector2(10, 16) * scale, slices[6].Size);
        AssertNear(new Vector2(14, 16) * scale, slices[8].Size);
        // The middle gets what the borders leave: 10 + 14 = 24 units off the width and 12 + 16 =
        // 28 off the height.
        AssertNear(new Vector2(width - 24, height - 28) * scale, slices[4].Size);
        // The sprite has no overhang, so the outer slices must end exactly on the element's edges.
        AssertNear(image.Placement.ScreenRect.Min, slices[0].Min);
        AssertNear(image.Placement.ScreenRect.Max, slices[8].Max);
    }

    [Fact]
    public void Slices_ShowTheirPartOfTheTexture()
    {
        var rig = new UiRig();
        var image = SlicedBox(rig, Framed, new Vector2(300, 200));

        var slices = Slices(image);

        AssertNear(Vector2.Zero, slices[0].TextureMin);
        AssertNear(new Vector2(10, 12) / 64f, slices[0].TextureMax);
        AssertNear(new Vector2(10, 12) / 64f, slices[4].TextureMin);
        // The middle ends where the right and top borders begin: 64 - 14 = 50 and 64 - 16 = 48
        // pixels.
        AssertNear(new Vector2(50, 48) / 64f, slices[4].TextureMax);
        AssertNear(Vector2.One, slices[8].TextureMax);
    }

    /// <summary>
    /// The borders need 24 × 28 units. A width of 12 gives the factor 12 / 24 and a height of 14
    /// gives 14 / 28; the tighter side sets one factor for both axes, so the corners keep their
    /// proportions.
    /// </summary>
    [Theory]
    [InlineData(12f, 200f, 0.5f, 2)]
    [InlineData(400f, 14f, 0.5f, 3)]
    [InlineData(6f, 7f, 0.25f, 2)]
    public void ElementSmallerThanItsCorners_ShrinksThemAllByOneFactor(float width, float height, float factor, int columns)
    {
        var rig = new UiRig();
        var image = SlicedBox(rig, Framed, new Vector2(width, height));

        var slices = ScreenSlices(image);

        AssertNear(new Vector2(10, 12) * factor, slices[0].Size);
        // Indexed from the end, because the axis that is too small has no middle left and fewer
        // than nine slices come back.
        AssertNear(new Vector2(14, 16) * factor, slices[^1].Size);
        AssertNear(image.Placement.ScreenRect.Size, slices[^1].Max - slices[0].Min);
        // Counts the slices in the bottom row: two when the width is too small, three when only
        // the height is.
        Assert.Equal(columns, slices.Count(s => s.Min.Y == slices[0].Min.Y));
    }

    [Fact]
    public void Overhang_IsDrawnOutsideTheElement_WhichStaysThePanelForTheHitTest()
    {
        var rig = new UiRig();
        // Both insets go left, bottom, right, top, so the shadow reaches 10 pixels below the panel
        // but only 2 above it.
        var shadowed = new Sprite("shadowed", 64, [], SpriteInsets.All(20), new SpriteInsets(6, 10, 6, 2));
        var image = SlicedBox(rig, shadowed, new Vector2(300, 200));
        var rect = image.Placement.ScreenRect;

        var slices = ScreenSlices(image);

        AssertNear(rect.Min - new Vector2(6, 10), slices[0].Min);
        AssertNear(rect.Max + new Vector2(6, 2), slices[^1].Max);
        // The border includes the overhang: the corner slice is 20 wide in all, 6 of them outside
        // the element.
        AssertNear(new Vector2(20), slices[0].Size);
        // This point lies within the drawn shadow, yet only the element's own rectangle takes the
        // pointer.
        Assert.Null(rig.Pointer.HitTest(rect.Min - new Vector2(3, 5)));
        Assert.Same(image, rig.Pointer.HitTest(rect.Min + new Vector2(1, 1)));
    }

    [Theory]
    [InlineData(FillShape.Horizontal, FillStart.Left, 0.5f)]
    [InlineData(FillShape.Horizontal, FillStart.Right, 0.2f)]
    [InlineData(FillShape.Vertical, FillStart.Bottom, 0.9f)]
    [InlineData(FillShape.Vertical, FillStart.Top, 0.05f)]
    public void StripFill_CutsTheSlices_AndTheirTexture_ToTheFilledShare(FillShape shape, FillStart start, float amount)
    {
        var rig = new UiRig();
        // Two equal boxes: the unfilled one gives the reference slices that the filled one's are
        // compared with.
        var whole = SlicedBox(rig, Framed, new Vector2(300, 200));
        var part = SlicedBox(rig, Framed, new Vector2(300, 200));
        part.FillShape = shape;
        part.FillStart = start;
        part.Fill = amount;

        var wholeSlices = Slices(whole);
        var partSlices = Slices(part);

        // The filled area is the share of the whole, from the fill's start.
        var area = partSlices.Sum(s => (s.Max.X - s.Min.X) * (s.Max.Y - s.Min.Y));
        // Slice coordinates are shares of the element and the whole covers an area of 1, so the
        // summed area is the fill amount itself.
        Assert.Equal(amount, area, Tolerance);
        // The cut falls on the side away from the fill's start. Filling from the left or bottom
        // keeps the first corner, and from the right or top the last one.
        if (start is FillStart.Left or FillStart.Bottom)
        {
            Assert.Equal(wholeSlices[0].Min, partSlices[0].Min);
        }
        else
        {
            Assert.Equal(wholeSlices[^1].Max, partSlices[^1].Max);
        }

        // A cut slice's texture is cut in the same proportion as its rectangle.
        foreach (var slice in partSlices)
        {
            var size = slice.Max - slice.Min;
            var texture = slice.TextureMax - slice.TextureMin;
            // Single also requires each cut slice to lie within exactly one whole slice, so a cut
            // may shorten slices but not merge them. A fill of 0.05 from the top leaves 10 of 200
            // units, inside the 16-unit top row, and so 10 / 16 of that row's texture height.
            var source = wholeSlices.Single(w => Inside(slice, w));
            var ratio = size / (source.Max - source.Min);
            AssertNear(ratio * (source.TextureMax - source.TextureMin), texture);
        }
    }

    [Fact]
    public void RadialFill_DrawsASlicedSpriteWhole_AndAnUnslicedSpriteHasNoSlices()
    {
        var rig = new UiRig();
        var radial = SlicedBox(rig, Framed, new Vector2(300, 200));
        radial.FillShape = FillShape.Radial;
        var plain = rig.Box("plain", new Vector2(540, 960), new Vector2(100));

        Assert.False(radial.IsDrawnInSlices);
        Assert.False(plain.IsDrawnInSlices);
        // Callers have to check IsDrawnInSlices first, since asking for slices without a bordered
        // sprite throws.
        Assert.Throws<InvalidOperationException>(() => plain.GetSlices(new ImageSlice[Image.MaxSlices]));
    }

    [Fact]
    public void Border_ThatLeavesNoMiddle_OrAnOverhangPastTheBorder_IsRefused()
    {
        // Left and right borders of 16 use up all 32 pixels and leave nothing to stretch.
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite("wide", 32, [], new SpriteInsets(16, 1, 16, 1), default));
        // An overhang of 9 would reach past the border of 8 into the part that stretches.
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite("spill", 32, [], SpriteInsets.All(8), new SpriteInsets(9, 0, 0, 0)));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite("negative", 32, [], new SpriteInsets(-1, 4, 4, 4), default));
    }

    private static Image SlicedBox(UiRig rig, Sprite sprite, Vector2 size)
    {
        var image = rig.Box(sprite.Name, new Vector2(540, 960), size);
        image.Sprite = sprite;
        return image;
    }

    /// <summary>
    /// GetSlices fills the caller's buffer and returns how many it wrote. The rest is cut off here,
    /// so that indexing from the end finds a real slice.
    /// </summary>
    private static ImageSlice[] Slices(Image image)
    {
        var slices = new ImageSlice[Image.MaxSlices];
        var count = image.GetSlices(slices);
        return slices[..count];
    }

    /// <summary>The slices on the screen, in pixels, bottom row first.</summary>
    private static List<UiRect> ScreenSlices(Image image)
    {
        // The quad maps shares of the element to screen pixels, and shares outside 0 to 1 land in
        // the overhang. Building a rectangle from two mapped corners holds only for elements that
        // are not rotated, as here.
        var quad = image.Placement.ScreenQuad;
        return [.. Slices(image).Select(s => new UiRect(quad.Map(s.Min), quad.Map(s.Max) - quad.Map(s.Min)))];
    }

    /// <summary>
    /// The tolerance keeps rounding at a shared edge from ruling out the slice that a part was cut
    /// from.
    /// </summary>
    private static bool Inside(ImageSlice part, ImageSlice whole) =>
        part.Min.X >= whole.Min.X - Tolerance && part.Max.X <= whole.Max.X + Tolerance
        && part.Min.Y >= whole.Min.Y - Tolerance && part.Max.Y <= whole.Max.Y + Tolerance;

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < Tolerance * 10, $"expected {expected}, found {actual}");
}
