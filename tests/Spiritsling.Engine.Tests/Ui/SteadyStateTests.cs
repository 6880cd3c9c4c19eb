/*
 * Checks that a running UI allocates no memory per frame once it has warmed up. A script of taps
 * and drags plays over four buttons on a fading panel, and each frame runs the host, asks the
 * pointer, builds the draw list and reads the geometry of its images. Some frames run first
 * without being measured, then a batch runs under the allocation probe.
 */
using System.Numerics;
using Spiritsling.Engine.Input;
using Spiritsling.Engine.Ui;
using Spiritsling.Engine.Ui.Sprites;

namespace Spiritsling.Engine.Tests.Ui;

public class SteadyStateTests
{
    [Fact]
    public void FramesOfDraggingOverButtonsAndDrawing_AllocateNothing()
    {
        var script = new ScriptedInput();
        for (var i = 0; i < 30; i++)
        {
            // Button centres lie at x = 120, 220, 320 and 420 pixels, y = 480.
            script.Tap(new Vector2(120, 480)).Press(new Vector2(170, 480)).DragTo(new Vector2(420, 480), 10).Release(2);
        }

        var rig = new UiRig(540, 960, script);
        var panel = rig.Element("panel", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(900, 600));
        panel.SceneObject.Add(new FadeGroup { Alpha = 0.9f });
        // A sliced sprite with a strip fill, while the buttons below use radial fills, so both
        // geometry branches in Frame are exercised.
        panel.SceneObject.Add(new Image { Sprite = RoundedPanel.Make("panel", 24, shadowBlur: 16), FillShape = FillShape.Horizontal, Fill = 0.8f });
        var taps = 0;
        for (var i = 0; i < 4; i++)
        {
            var image = rig.Box("button " + i, new Vector2(150 + (200 * i), 300), new Vector2(180, 120), panel.Transform);
            image.FillShape = FillShape.Radial;
            image.Fill = 0.3f;
            // The fourth button is not interactable, and it is the one where each drag ends.
            image.SceneObject.Add(new Button { Interactable = i != 3 }).Tapped.Add(() => taps++);
            rig.Scene.Create("label", image.Transform).Add(new Label { Text = "X3", Effect = TextEffect.Outline });
        }

        // The list and both buffers are made once and reused; creating them inside Frame would
        // itself count as an allocation.
        var items = new List<UiDrawItem>();
        var polygon = new Vector2[Image.MaxFillPoints];
        var slices = new ImageSlice[Image.MaxSlices];
        void Frame()
        {
            rig.Host.Run(1);
            rig.Pointer.IsPointerOverUi();
            rig.Canvas.BuildDrawList(items);
            foreach (var item in items)
            {
                if (item.Graphic is Image { IsDrawnInSlices: true } sliced)
                {
                    sliced.GetSlices(slices);
                }
                else
                {
                    (item.Graphic as Image)?.GetFillPolygon(polygon);
                }
            }
        }

        // The first frames may allocate, for instance while lists grow to their working size, so
        // they run before measuring.
        for (var i = 0; i < 30; i++)
        {
            Frame();
        }

        var allocated = AllocationProbe.Cleanest(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                Frame();
            }
        });

        Assert.Equal(0, allocated);
        // Without this the test could pass with input that reached no button.
        Assert.True(taps > 0);
    }
}
