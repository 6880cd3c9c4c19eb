/*
 * Checks which graphic the pointer hits at a screen point, and whether a touch counts as being
 * over the UI. The tests stack elements over the screen's centre in a UiRig, change one condition
 * such as blocking, sort order or rotation, and ask UiPointer.HitTest for the result. The last
 * test feeds scripted touches through the host frame by frame instead. The rig's default 1080 x
 * 1920 screen has scale 1, so Centre serves both as canvas units and as pixels.
 */
using System.Numerics;
using Spiritsling.Engine.Input;
using Spiritsling.Engine.Ui;

namespace Spiritsling.Engine.Tests.Ui;

public class PointerOverUiTests
{
    private static readonly Vector2 Centre = new(540, 960);

    /// <summary>
    /// With everything on, the later and deeper "front" wins; each other row turns off one
    /// condition, and the hit must then fall through to "back" rather than vanish.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, true, "front")]
    [InlineData(false, true, true, true, "back")]
    [InlineData(true, false, true, true, "back")]
    [InlineData(true, true, false, true, "back")]
    [InlineData(true, true, true, false, "back")]
    public void TopmostBlockingGraphic_IsHit_AndAGroupThatDoesNotBlockLetsThePointerThrough(
        bool groupBlocks, bool imageBlocks, bool imageEnabled, bool objectActive, string expected)
    {
        var rig = new UiRig();
        rig.Box("back", Centre, new Vector2(300));
        var panel = rig.Element("panel", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(600));
        panel.SceneObject.Add(new FadeGroup { BlocksInput = groupBlocks });
        // The extra level puts the group two steps above the image, so its setting has to reach
        // past the direct parent. Neither level has a graphic of its own to be hit.
        var inner = rig.Element("inner", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(200), panel.Transform);
        var front = rig.Box("front", new Vector2(100), new Vector2(200), inner.Transform);
        front.BlocksInput = imageBlocks;
        front.Enabled = imageEnabled;
        front.SceneObject.SetSwitchedOn(objectActive);

        Assert.Equal(expected, rig.Pointer.HitTest(Centre)?.SceneObject.Name);
    }

    [Fact]
    public void TransparentGroup_StillBlocks_WhileItSaysSo()
    {
        var rig = new UiRig();
        var overlay = rig.Box("overlay", Centre, new Vector2(1080, 1920));
        var group = overlay.SceneObject.Add(new FadeGroup { Alpha = 0f });
        Assert.True(rig.Pointer.HitTest(Centre) == overlay);

        // Alpha has no say in blocking: the group stays at 0 throughout, and only this switch
        // changes the result.
        group.BlocksInput = false;

        Assert.Null(rig.Pointer.HitTest(Centre));
    }

    [Fact]
    public void HigherSortOrderCanvas_IsHitFirst_ThoughMadeEarlier()
    {
        var rig = new UiRig();
        rig.Canvas.SortOrder = 1;
        rig.Box("popup", Centre, new Vector2(400));
        var later = rig.Scene.Create("hud").Add(new Canvas());
        var hudRect = rig.Scene.Create("hud box", later.Transform).Add(new UiPlacement());
        hudRect.SizeOffset = new Vector2(400);
        hudRect.SceneObject.Add(new Image());

        Assert.Equal("popup", rig.Pointer.HitTest(Centre)?.SceneObject.Name);

        // Raising the second canvas from its default to 2 puts it above the popup's 1, which shows
        // that the order is read again at each hit test.
        later.SortOrder = 2;
        Assert.Equal("hud box", rig.Pointer.HitTest(Centre)?.SceneObject.Name);
    }

    [Fact]
    public void ScaledOrRotatedElement_IsHitWhereItIsDrawn()
    {
        var rig = new UiRig();
        var bar = rig.Box("bar", Centre, new Vector2(400, 40));
        bar.Transform.LocalAnglesDegrees = new Vector3(0, 0, 90);

        // Turned by 90 degrees, the 400 x 40 bar reaches 200 up and down but 20 to either side, so
        // 150 up is inside and 150 right is outside. Without the rotation both answers would swap.
        Assert.NotNull(rig.Pointer.HitTest(Centre + new Vector2(0, 150)));
        Assert.Null(rig.Pointer.HitTest(Centre + new Vector2(150, 0)));

        // A zero scale leaves no area and cannot be inverted, so even the pivot point must count
        // as a miss.
        bar.Transform.LocalScale = Vector3.Zero;
        Assert.Null(rig.Pointer.HitTest(Centre));
    }

    [Fact]
    public void PointerOverUi_FollowsTheFirstTouch_AndOtherFingersAreNeverOver()
    {
        var rig = new UiRig(input: new ScriptedInput().Press(new Vector2(100, 100)).Hold(Centre));
        rig.Box("switch", Centre, new Vector2(120));

        // The first touch lands at (100, 100), outside the switch's 480 to 600 by 900 to 1020; the
        // next frame holds it at the centre, inside.
        rig.Host.Run(1);
        Assert.False(rig.Pointer.IsPointerOverUi(0));

        rig.Host.Run(1);
        Assert.True(rig.Pointer.IsPointerOverUi(0));
        Assert.False(rig.Pointer.IsPointerOverUi(1));
    }
}
