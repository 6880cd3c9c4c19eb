/*
 * Checks how anchors, pivot, offset, size and canvas scale turn into screen pixels, and how a
 * moved transform is turned back into an offset. Each test builds a UiRig of a given screen size,
 * places elements in canvas units and compares pixel results through AssertNear, with Flat
 * dropping the depth. The scale is the screen width over 1080, so a 540 wide screen halves every
 * length. Several tests change the view or the transform after placement, which makes the order of
 * writes and reads part of what they check.
 */
using System.Numerics;

namespace Spiritsling.Engine.Tests.Ui;

public class LayoutTests
{
    private const float Tolerance = 1e-3f;

    /// <summary>Screen size, anchors, pivot, anchored position and size delta against the expected rectangle in screen pixels.</summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2> Cases => new()
    {
        { "centred at reference size", new(1080, 1920), new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(100), new(490, 910), new(100) },
        { "centred at half size", new(540, 960), new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(100), new(245, 455), new(50) },
        { "bottom-left corner, offset", new(540, 960), Vector2.Zero, Vector2.Zero, Vector2.Zero, new(20, 30), new(200, 100), new(10, 15), new(100, 50) },
        { "top-right corner, pivot on it", new(1080, 1920), Vector2.One, Vector2.One, Vector2.One, new(-20, -30), new(200, 100), new(860, 1790), new(200, 100) },
        { "stretched with margins", new(540, 960), Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, new(-40), new(10, 10), new(520, 940) },
        { "top bar stretched across", new(1080, 1920), new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 200), new(0, 1720), new(1080, 200) },
        { "pivot off centre moves the box, not the point", new(1080, 1920), new(0.5f), new(0.5f), new(0.25f, 0.75f), Vector2.Zero, new(100), new(515, 885), new(100) },
        { "wider than 9:16 keeps the width's scale", new(1200, 1920), new(0.5f, 1), new(0.5f, 1), new(0.5f, 1), Vector2.Zero, new(90), new(550, 1820), new(100) },
    };

    /// <summary>
    /// In the stretched case the canvas is 1080 x 1920 units at scale 0.5, so a size offset of -40
    /// leaves 1040 x 1880 units, which is 520 x 940 pixels with a margin of 10 on each side.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Element_LandsOnTheScreenWhereItsAnchorsPivotAndScaleSay(
        string name, Vector2 screen, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeOffset, Vector2 expectedMin, Vector2 expectedSize)
    {
        var rig = new UiRig(screen.X, screen.Y);
        var rect = rig.Element(name, anchorMin, pivot, position, sizeOffset);
        // Element sets both anchors to the same point, so the upper one has to be overwritten
        // afterwards for the stretched cases.
        rect.AnchorMax = anchorMax;

        var onScreen = rect.ScreenRect;

        AssertNear(expectedMin, onScreen.Min);
        AssertNear(expectedSize, onScreen.Size);
        // The transform sits at the pivot, not at the rectangle's corner: for the half-size
        // centred case, 245 + 50 * 0.5 = 270.
        AssertNear(expectedMin + (expectedSize * pivot), Flat(rect.Transform.Position));
    }

    /// <summary>
    /// The 720 x 1920 case is the one that tells width from height: 720 / 1080 gives 0.6667
    /// although the height is at its full 1920, and the canvas becomes 1080 x 2880 units.
    /// </summary>
    [Theory]
    [InlineData(1080f, 1920f, 1f)]
    [InlineData(540f, 960f, 0.5f)]
    [InlineData(720f, 1920f, 0.6666667f)]
    public void Scale_FollowsTheWidthRatio(float width, float height, float expected)
    {
        var rig = new UiRig(width, height);

        Assert.Equal(expected, rig.Canvas.Scale, Tolerance);
        AssertNear(new Vector2(width, height) / expected, rig.Canvas.Size);
    }

    [Fact]
    public void NestedElement_AnchorsToItsParentsRectangle()
    {
        var rig = new UiRig(540, 960);
        var parent = rig.Element("panel", new Vector2(0.5f), Vector2.Zero, Vector2.Zero, new Vector2(400));
        var child = rig.Element("badge", Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(50), parent.Transform);

        // The panel's bottom-left corner is the screen's centre; the badge sits on its top-right corner.
        AssertNear(new Vector2(270 + 200, 480 + 200), Flat(child.Transform.Position));
        // The child is scaled once by the canvas, 50 * 0.5 = 25, and not again for being nested.
        AssertNear(new Vector2(25), child.ScreenRect.Size);
    }

    [Fact]
    public void Resizing_TheScreen_MovesAndScalesTheWholeTree()
    {
        var rig = new UiRig(1080, 1920);
        var parent = rig.Element("panel", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 100), new Vector2(600, 300));
        var child = rig.Element("button", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 50), new Vector2(200, 80), parent.Transform);
        // The panel spans 100 to 400 in height, so its middle is 250, and the button's offset of
        // 50 puts it at 300. Reading the position before the resize also means that a layout kept
        // from this read would fail the checks below.
        AssertNear(new Vector2(540, 300), Flat(child.Transform.Position));

        rig.Scene.ViewSize = new Vector2(540, 960);

        AssertNear(new Vector2(270, 150), Flat(child.Transform.Position));
        AssertNear(new Vector2(100, 40), child.ScreenRect.Size);
    }

    /// <summary>
    /// In the second case the pixel lies 370 - 270 = 100 right of the centre anchor, and dividing
    /// by the scale of 0.5 gives 200 canvas units. The third reaches the bottom-left corner, where
    /// the offset turns negative.
    /// </summary>
    [Theory]
    [InlineData(1080f, 1920f, 740f, 1160f, 200f, 200f)]
    [InlineData(540f, 960f, 370f, 580f, 200f, 200f)]
    [InlineData(540f, 960f, 0f, 0f, -540f, -960f)]
    public void OverlayWorldPosition_IsTheScreenPixel_AndGivesTheOffsetInCanvasUnits(
        float width, float height, float pixelX, float pixelY, float anchoredX, float anchoredY)
    {
        var rig = new UiRig(width, height);
        var cross = rig.Element("crosshair", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(64));

        cross.Position = new Vector3(pixelX, pixelY, 0);

        AssertNear(new Vector2(anchoredX, anchoredY), cross.Offset);
        AssertNear(new Vector2(pixelX, pixelY), Flat(cross.Transform.Position));
    }

    [Fact]
    public void MovingTheTransformDirectly_IsTakenIntoTheOffset()
    {
        var rig = new UiRig(540, 960);
        var coin = rig.Element("coin", Vector2.One, Vector2.One, new Vector2(-10, -10), new Vector2(80));

        coin.Transform.Position = new Vector3(100, 200, 0);
        // The view changes before the offset is read, so the move must be converted with the scale
        // and anchor it was made under. Converted at the new size, x would come out as 100 - 1080
        // = -980 instead of -880.
        rig.Scene.ViewSize = new Vector2(1080, 1920);

        // (100, 200) was (-440, -760) screen pixels from the top-right anchor at scale 0.5.
        AssertNear(new Vector2(-880, -1520), coin.Offset);
        AssertNear(new Vector2(200, 400), Flat(coin.Transform.Position));
    }

    [Fact]
    public void TransformScale_ShrinksTheElementAroundItsPivot()
    {
        var rig = new UiRig(1080, 1920);
        var panel = rig.Element("panel", new Vector2(0.5f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(400, 200));

        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);

        // The pivot is the middle of the bottom edge, at (540, 960). Halving the 400 x 200 box
        // leaves that point in place, so the left edge is 540 - 100 = 440 and the bottom stays at
        // 960.
        AssertNear(new Vector2(440, 960), panel.ScreenRect.Min);
        AssertNear(new Vector2(200, 100), panel.ScreenRect.Size);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        // The distance covers both axes at once and allows a hundredth of a pixel for float
        // rounding; the message carries both vectors because Assert.True would not show them.
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }
}
