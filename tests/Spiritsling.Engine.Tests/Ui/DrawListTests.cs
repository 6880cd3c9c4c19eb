/*
 * Checks what a canvas hands over for drawing: the order of its graphics, the alpha they inherit
 * from fade groups, and which ones are left out. Each test builds its tree in a fresh UiRig; the
 * drawing tests then have BuildDrawList fill a list they own, directly or through DrawnNames,
 * which reduces it to names so that order and omissions show in one comparison. The tween test
 * steps the host instead and reads the values back.
 */
using System.Numerics;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Tweening;
using Spiritsling.Engine.Ui;

namespace Spiritsling.Engine.Tests.Ui;

public class DrawListTests
{
    [Fact]
    public void DrawOrder_IsHierarchyOrder_ParentsUnderChildrenAndEarlierSiblingsUnderLater()
    {
        var rig = new UiRig();
        var panel = rig.Box("panel", new Vector2(540, 960), new Vector2(800));
        rig.Box("icon", new Vector2(100), new Vector2(50), panel.Transform);
        rig.Scene.Create("caption", panel.Transform).Add(new Label { Text = "LEVEL 1" });
        rig.Box("hud", new Vector2(540, 1800), new Vector2(1080, 120));

        Assert.Equal(["panel", "icon", "caption", "hud"], DrawnNames(rig));
    }

    [Fact]
    public void GroupAlpha_MultipliesDownTheTree_IntoTheGraphicsColour()
    {
        var rig = new UiRig();
        var outer = rig.Element("outer", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(600));
        outer.SceneObject.Add(new FadeGroup { Alpha = 0.5f });
        var inner = rig.Element("inner", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(300), outer.Transform);
        inner.SceneObject.Add(new FadeGroup { Alpha = 0.5f });
        var image = rig.Box("image", new Vector2(150), new Vector2(100), inner.Transform);
        image.Color = new Color(1f, 0f, 0f, 0.8f);
        var items = new List<UiDrawItem>();

        rig.Canvas.BuildDrawList(items);

        // The image's own alpha times both groups gives 0.8 * 0.5 * 0.5 = 0.2, while GroupAlpha
        // holds the groups' share alone, 0.5 * 0.5 = 0.25.
        Assert.Equal(0.2f, Assert.Single(items).Color.A, 1e-5f);
        Assert.Equal(0.25f, items[0].GroupAlpha, 1e-5f);
    }

    [Fact]
    public void HiddenThings_AreNotDrawn()
    {
        var rig = new UiRig();
        // Five elements are hidden, each for a different reason, so an extra name in the result
        // points at the rule that broke.
        rig.Box("disabled", new Vector2(100), new Vector2(50)).Enabled = false;
        rig.Box("inactive", new Vector2(200), new Vector2(50)).SceneObject.SetSwitchedOn(false);
        rig.Box("clear", new Vector2(300), new Vector2(50)).Color = Color.Clear;
        rig.Box("faded", new Vector2(400), new Vector2(50)).SceneObject.Add(new FadeGroup { Alpha = 0f });
        rig.Scene.Create("no text", rig.Canvas.Transform).Add(new Label());
        rig.Box("shown", new Vector2(500), new Vector2(50));

        Assert.Equal(["shown"], DrawnNames(rig));
    }

    [Fact]
    public void FillAndAlphaTweens_RunFromTheCurrentValue()
    {
        var rig = new UiRig();
        var bar = rig.Box("bar", new Vector2(540, 960), new Vector2(600, 40));
        bar.FillShape = FillShape.Horizontal;
        bar.Fill = 0.6f;
        var group = bar.SceneObject.Add(new FadeGroup { Alpha = 0f });
        var completed = 0;
        rig.Scene.Tweens.Fill(bar, 0.8f, 0.5f).Eased(Ease.Linear).Completed.Add(() => completed++);
        rig.Scene.Tweens.Alpha(group, 1f, 0.5f).Eased(Ease.Linear);

        rig.Host.RunFor(0.25f);
        // Halfway through 0.5 s the fill has gone from its current 0.6, not from zero, to 0.6 +
        // 0.2 * 0.5 = 0.7.
        Assert.Equal(0.7f, bar.Fill, 1e-3f);
        Assert.Equal(0.5f, group.Alpha, 1e-3f);

        // This brings the total to 0.75 s, past the end: the values must stop exactly on their
        // targets, hence no tolerance, and completion must be reported once.
        rig.Host.RunFor(0.5f);
        Assert.Equal(0.8f, bar.Fill);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(1, completed);
    }

    private static List<string> DrawnNames(UiRig rig)
    {
        var items = new List<UiDrawItem>();
        rig.Canvas.BuildDrawList(items);
        return items.ConvertAll(item => item.Graphic.SceneObject.Name);
    }
}
