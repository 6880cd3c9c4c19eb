/*
 * Checks the two aiming inputs on a bare canvas: CrossInput, which places the crosshair under the
 * finger and reports when it reaches the screen's edge, and CustomInput, a drag pad that moves two
 * handles. Crosshair builds a crosshair on the shared canvas, and its Init must run first because
 * every target position is given relative to the rest position it returns. Pointer events are made
 * by hand and passed straight to the pad.
 */
using System.Numerics;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Ui;
using Spiritsling.Game.Weapons;

namespace Spiritsling.Game.Tests.Weapons;

public sealed class AimInputTests
{
    private readonly Scene scene = new();
    private readonly Canvas canvas;

    public AimInputTests()
    {
        canvas = scene.Create("canvas").Add(new Canvas());
        scene.Step(1f / 60f);
    }

    /// <summary>
    /// The screen reaches 540 to each side of the centre and 960 up and down. A tenth of 1080 is
    /// 108 and of 1920 is 192, so the bands begin at 432 and 768, limits included: 767 gives 0 and
    /// 768 gives 1. The flags come back as vertical first, though x is given first.
    /// </summary>
    [Theory]
    [InlineData(0f, 767f, 0, 0)]
    [InlineData(0f, 768f, 1, 0)]
    [InlineData(0f, -768f, -1, 0)]
    [InlineData(431f, 0f, 0, 0)]
    [InlineData(432f, 0f, 0, 1)]
    [InlineData(-432f, 0f, 0, -1)]
    [InlineData(600f, 900f, 1, 1)]
    [InlineData(-5000f, -5000f, -1, -1)]
    public void Crosshair_OnAFullHdScreen_ReportsTheOuterTenthOnEachSide_AndStaysOnTheScreen(float x, float y, int vertical, int horizontal)
    {
        var cross = Crosshair();
        var rest = cross.Init();

        var flags = cross.UpdateCrosshair2(rest + new Vector3(x, y, 0f));

        Assert.Equal((vertical, horizontal), flags);
        Assert.InRange(cross.rt!.Offset.X, -540f, 540f);
        Assert.InRange(cross.rt.Offset.Y, -960f, 960f);
        // The rest position answers to offset zero, not to the (120, 40) the rect was made with,
        // so the offset equals the clamped y alone.
        Assert.Equal(Math.Clamp(y, -960f, 960f), cross.rt.Offset.Y);
    }

    [Fact]
    public void Crosshair_OnACanvasScaledByHalf_StaysUnderTheFinger_AndItsBandsAreStillTheScreensOuterTenth()
    {
        // Twice the design size gives a scale of 0.5, so screen pixels and canvas units differ.
        // 800 pixels is past the 768 band and must be flagged; compared with the band in canvas
        // units, 1536, it would be missed. The finger at -2000 stops at -540 pixels.
        canvas.DesignSize = new(2160f, 3840f);
        var cross = Crosshair();
        var rest = cross.Init();

        var flags = cross.UpdateCrosshair2(rest + new Vector3(300f, 800f, 0f));
        var placed = cross.rt!.Position - rest;
        cross.UpdateCrosshair(rest + new Vector3(-2000f, 0f, 0f));

        Assert.Equal(0.5f, canvas.Scale);
        Assert.Equal((1, 0), flags);
        Assert.Equal(new Vector3(300f, 800f, 0f), placed);
        Assert.Equal(-540f, cross.rt.Position.X - rest.X);
    }

    [Fact]
    public void Crosshair_TurnsRedOverAnEnemyAndWhiteAgain_AndARepeatedStateChangesNothing()
    {
        var cross = Crosshair();
        cross.Init();
        Assert.Equal(Color.White, cross.img!.Color);

        // An odd marker colour reveals any write. The crosshair is already in the no-enemy state,
        // so ColorCross(false) must leave the marker alone.
        cross.img.Color = Color.FromBytes(1, 2, 3);
        cross.ColorCross(false);
        Assert.Equal(Color.FromBytes(1, 2, 3), cross.img.Color);

        cross.ColorCross(true);
        Assert.Equal(CrossInput.EnemyColor, cross.img.Color);
        cross.ColorCross(false);
        Assert.Equal(Color.White, cross.img.Color);
    }

    [Fact]
    public void DragPad_StillPressMovesNothing_AndALongDragStepsAtMostItsLimitAndStaysInsideTheCanvas()
    {
        var pad = UiPlacement.Create(scene, "pad", canvas.Transform, new(0.5f), Vector2.Zero, new(400f));
        var first = UiPlacement.Create(scene, "handle", pad.Transform, new(0.5f), Vector2.Zero, new(80f));
        var second = UiPlacement.Create(scene, "handle 2", pad.Transform, new(0.5f), Vector2.Zero, new(80f));
        var input = pad.SceneObject.Add(new CustomInput { handle = first, handle2 = second, speed = 2f, maxMagnitude = 30f });
        scene.Step(1f / 60f);

        input.OnPointerPressed(Event(new(500f, 500f)));
        Assert.Equal(Vector2.Zero, first.Offset);

        // The finger moves 400, but the step is cut to 30 before the speed of 2 is applied, giving
        // 60. The second handle goes twice as far as the first.
        input.OnPointerDragged(Event(new(900f, 500f)));
        Assert.Equal(new Vector2(60f, 0f), first.Offset);
        Assert.Equal(new Vector2(120f, 0f), second.Offset);

        for (var i = 0; i < 40; i++)
        {
            input.OnPointerDragged(Event(new(900f + (400f * (i + 1)), 500f)));
        }

        // Forty more steps of 60 would carry the first handle to 2460, so both stop at 540, half
        // the canvas width.
        Assert.Equal(new Vector2(540f, 0f), first.Offset);
        Assert.Equal(new Vector2(540f, 0f), second.Offset);
    }

    /// <summary>
    /// The event carries one point twice and a zero vector, so the pad can only get its movement by
    /// comparing the positions of successive events.
    /// </summary>
    private static PointerEvent Event(Vector2 position) => new(position, position, Vector2.Zero, true);

    private CrossInput Crosshair()
    {
        var rect = UiPlacement.Create(scene, "crosshair", canvas.Transform, new(0.5f), new(120f, 40f), new(110f));
        return rect.SceneObject.Add(new CrossInput { rt = rect, img = rect.SceneObject.Add(new Image()), canvas = canvas });
    }
}
