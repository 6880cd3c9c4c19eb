/*
 * Checks two rules of the UI: a canvas works only at the root of the scene, and a graphic has a
 * placement as soon as it is created. Adding or spawning a canvas under a parent throws, while
 * moving it there later logs an error and takes it out of hit testing. The tests build scenes on a
 * HeadlessHost, and those on input ask a UiPointer which graphic lies at a fixed point.
 */
using System.Numerics;
using Spiritsling.Engine.Hosting;
using Spiritsling.Engine.Logging;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Ui;

namespace Spiritsling.Engine.Tests.Ui;

public class CanvasTests
{
    /// <summary>
    /// The point that the hit tests probe; the panels in these tests get a size offset of 400 both
    /// ways and cover it.
    /// </summary>
    private static readonly Vector2 Centre = new(540, 960);

    [Fact]
    public void CanvasAddedUnderAnotherObject_ThrowsNamingTheCanvasAndItsParent()
    {
        var scene = new HeadlessHost().Scene;
        var hud = scene.Create("hud");

        var error = Assert.Throws<InvalidOperationException>(() => scene.Create("menu canvas", hud.Transform).Add(new Canvas()));

        Assert.Contains("'menu canvas'", error.Message, StringComparison.Ordinal);
        Assert.Contains("'hud'", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void CanvasSpawnedUnderAParent_Throws()
    {
        var scene = new HeadlessHost().Scene;
        var world = scene.Create("world");
        // The canvas sits on the template's root, so its parent is known only from the Spawn call.
        // The error must name the template and that parent.
        var screen = new Template("pause screen", root => root.Add(new Canvas()));

        var error = Assert.Throws<InvalidOperationException>(() => scene.Spawn(screen, world.Transform));

        Assert.Contains("'pause screen'", error.Message, StringComparison.Ordinal);
        Assert.Contains("'world'", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void CanvasMovedUnderAnotherObject_LogsOneErrorAndTakesNoInput_UntilItIsBackAtTheRoot()
    {
        var sink = new MemoryLogSink();
        var host = new HeadlessHost(log: new Logger(sink));
        var pointer = host.Scene.Create("pointer").Add(new UiPointer());
        var canvas = host.Scene.Create("hud canvas").Add(new Canvas());
        var panel = host.Scene.Create("panel", canvas.Transform).Add(new Image());
        panel.Placement.SizeOffset = new Vector2(400);
        var holder = host.Scene.Create("camera rig");
        Assert.Same(panel, pointer.HitTest(Centre));

        // SetParent itself must not throw here; the error shows up in the log instead.
        canvas.Transform.SetParent(holder.Transform);
        // Three frames with the canvas in the wrong place, because the error must be logged once
        // and not on every frame.
        host.Run(3);

        var error = Assert.Single(sink.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("'hud canvas'", error.Text, StringComparison.Ordinal);
        Assert.Contains("'camera rig'", error.Text, StringComparison.Ordinal);
        Assert.Null(pointer.HitTest(Centre));

        canvas.Transform.SetParent(null);
        host.Run(1);

        Assert.Same(panel, pointer.HitTest(Centre));
        // Still the line from before: going back to the root logs nothing.
        Assert.Single(sink.Lines);
    }

    [Fact]
    public void HitTest_FollowsEveryChangeToTheCanvases_BetweenOneTestAndTheNext()
    {
        var host = new HeadlessHost();
        var scene = host.Scene;
        var pointer = scene.Create("pointer").Add(new UiPointer());
        Image Panel(string name)
        {
            var canvas = scene.Create(name).Add(new Canvas());
            var panel = scene.Create($"{name} panel", canvas.Transform).Add(new Image());
            panel.Placement.SizeOffset = new Vector2(400);
            return panel;
        }

        // Both canvases start with the same sort order, and the one made later wins, so "high" has
        // to be made second.
        var low = Panel("low");
        var high = Panel("high");
        var lowCanvas = low.Transform.Parent!.SceneObject.Get<Canvas>()!;
        var highCanvas = high.Transform.Parent!.SceneObject.Get<Canvas>()!;
        var holder = scene.Create("holder");
        // No frame is run between the tests below, so the pointer has to notice each change by
        // itself and can't rely on a refresh in the host's loop.
        var seen = new List<Graphic?> { pointer.HitTest(Centre) };

        lowCanvas.SortOrder = 1;
        seen.Add(pointer.HitTest(Centre));
        lowCanvas.Enabled = false;
        seen.Add(pointer.HitTest(Centre));
        highCanvas.SceneObject.SetSwitchedOn(false);
        seen.Add(pointer.HitTest(Centre));
        // Three changes before one test: both canvases are back and tie on sort order 0, so "high"
        // is hit again.
        lowCanvas.Enabled = true;
        highCanvas.SceneObject.SetSwitchedOn(true);
        lowCanvas.SortOrder = 0;
        seen.Add(pointer.HitTest(Centre));
        highCanvas.Transform.SetParent(holder.Transform);
        seen.Add(pointer.HitTest(Centre));
        var top = Panel("top");
        seen.Add(pointer.HitTest(Centre));
        scene.DestroyNow(top.Transform.Parent!.SceneObject);
        seen.Add(pointer.HitTest(Centre));

        // In turn: the tie, "low" raised, "low" disabled, "high" switched off too, both restored,
        // "high" moved under a holder, "top" added, "top" destroyed.
        Assert.Equal([high, low, high, null, high, low, top, low], seen);
    }

    [Fact]
    public void Graphic_HasItsPlacementFromCreation_AndReadingItAddsNothing()
    {
        var scene = new HeadlessHost().Scene;
        var canvas = scene.Create("canvas").Add(new Canvas());
        var bare = scene.Create("bare", canvas.Transform);
        var image = bare.Add(new Image());
        var placed = scene.Create("placed", canvas.Transform);
        // Added before the label, which must take up this placement and not bring a second one.
        var own = placed.Add(new UiPlacement());
        var label = placed.Add(new Label());

        Assert.Equal(["Image", "UiPlacement"], bare.Behaviours.Select(b => b.GetType().Name));
        Assert.Same(bare.Get<UiPlacement>(), image.Placement);
        Assert.Same(own, label.Placement);
        Assert.Same(canvas.SceneObject.Get<UiPlacement>(), canvas.Placement);
        // Counted after the reads above, so a getter that added a placement on demand would be
        // caught.
        Assert.Equal(2, bare.Behaviours.Count);
        Assert.Equal(2, placed.Behaviours.Count);
    }

    [Fact]
    public void GraphicsPlacement_ReadBeforeItIsCreated_IsAnError()
    {
        var scene = new HeadlessHost().Scene;
        Exception? seen = null;
        var badge = new Template("badge", root =>
        {
            var image = root.Add(new Image());
            // Record.Exception catches the error inside the build callback, so the spawn goes on
            // to its end and the result can be checked.
            seen = Record.Exception(() => image.Placement);
        });

        var spawned = scene.Spawn(badge);

        Assert.IsType<InvalidOperationException>(seen);
        Assert.Contains("'badge'", seen.Message, StringComparison.Ordinal);
        // The failed early read must leave no extra placement: the finished object has exactly
        // one.
        Assert.Single(spawned.Behaviours, b => b is UiPlacement);
    }
}
