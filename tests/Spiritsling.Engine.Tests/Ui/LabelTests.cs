/*
 * Checks how a label splits its text into lines, measures them and finds each line's top-left
 * corner relative to the pivot. The tests share one measurer and build their labels through
 * MakeLabel, which fixes the font size at 40 and the rectangle at 400 × 100. They ask the label
 * directly, so no frame has to run.
 */
using System.Numerics;
using Spiritsling.Engine.Ui;

namespace Spiritsling.Engine.Tests.Ui;

public class LabelTests
{
    /// <summary>
    /// The advance is half the font size, so a character is 20 units wide at size 40.
    /// </summary>
    private static readonly FixedAdvanceTextMeasurer Measurer = new(0.5f);

    [Theory]
    [InlineData(TextAlignment.TopLeft, -200f, 50f)]
    [InlineData(TextAlignment.Center, -40f, 20f)]
    [InlineData(TextAlignment.Right, 120f, 20f)]
    [InlineData(TextAlignment.Bottom, -40f, -10f)]
    [InlineData(TextAlignment.BottomRight, 120f, -10f)]
    public void Line_IsPlacedByTheAlignmentInsideTheRectangle(TextAlignment alignment, float x, float y)
    {
        // "1234" at size 40 measures 80 × 40 in a 400 × 100 rectangle centred on its pivot.
        var label = MakeLabel("1234", alignment);

        Assert.Equal(new Vector2(x, y), label.LineTopLeft(0, Measurer));
    }

    [Fact]
    public void Lines_StackDownFromTheBlocksTop_EachAlignedOnItsOwn()
    {
        // "WEAPON" is 120 wide and "X3" 40, so centring starts them at -60 and -20. Two lines of
        // 40 make an 80-high block with its top at 40.
        var label = MakeLabel("WEAPON\nX3", TextAlignment.Center);

        Assert.Equal(new Vector2(-60, 40), label.LineTopLeft(0, Measurer));
        Assert.Equal(new Vector2(-20, 0), label.LineTopLeft(1, Measurer));
        Assert.Equal(new Vector2(120, 80), label.MeasureText(Measurer));
    }

    [Fact]
    public void ChangingTheText_SplitsItAgain()
    {
        var label = MakeLabel("a\nb", TextAlignment.Center);

        // The old text had two lines, so lines kept from the first split would show here.
        label.Text = "+40";

        Assert.Equal(["+40"], label.Lines);
    }

    private static Label MakeLabel(string text, TextAlignment alignment)
    {
        var rig = new UiRig();
        var label = rig.Scene.Create("label", rig.Canvas.Transform).Add(new Label { Text = text, FontSize = 40f, Alignment = alignment });
        label.Placement.SizeOffset = new Vector2(400, 100);
        return label;
    }
}
