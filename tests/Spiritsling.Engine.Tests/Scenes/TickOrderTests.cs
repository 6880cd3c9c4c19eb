/*
 * Checks the order in which behaviours tick, and that it holds while orders change, objects come
 * and go, and the UI routes a press. Most tests step a scene of Recorder behaviours and compare
 * the shared journal line by line. Within a step the starts come first, then the fixed, update and
 * late phases, each sorted by TickOrder with ties in the order added. The last two tests check a
 * pointer against a touch reader, and that steady reordering allocates nothing.
 */
using System.Numerics;
using Spiritsling.Engine.Hosting;
using Spiritsling.Engine.Input;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Ui;

namespace Spiritsling.Engine.Tests.Scenes;

public class TickOrderTests
{
    private const float Frame = 1f / 50f;

    private readonly List<string> journal = [];
    private readonly Scene scene = new();

    [Fact]
    public void LowerOrders_TickFirstInEveryPhase_TiesKeepTheOrderAdded_AndStartsGoInTheOrderAdded()
    {
        // Sorted by order, with ties as added, these become b and d (-3), c and e (0), then a (5).
        // The starts ignore that and go a to e.
        foreach (var (name, order) in new[] { ("a", 5), ("b", -3), ("c", 0), ("d", -3), ("e", 0) })
        {
            scene.Create(name).Add(new Recorder(name, journal) { TickOrder = order });
        }

        journal.Clear();
        scene.Step(Frame);

        Assert.Equal(
            [
                "a:start", "b:start", "c:start", "d:start", "e:start",
                "b:fixed", "d:fixed", "c:fixed", "e:fixed", "a:fixed",
                "b:update", "d:update", "c:update", "e:update", "a:update",
                "b:late", "d:late", "c:late", "e:late", "a:late",
            ],
            journal);
    }

    [Fact]
    public void OrderChangedDuringAPhase_TakesEffectFromTheNextPhase_AndALaterAdditionTicksInItsPlaceNextFrame()
    {
        var a = scene.Create("a").Add(new Recorder("a", journal));
        var b = scene.Create("b").Add(new Recorder("b", journal));
        scene.Step(Frame);
        a.OnUpdateDo = self =>
        {
            // Clears itself so that the change happens in one frame and the next step shows its
            // lasting effect.
            self.OnUpdateDo = null;
            b.TickOrder = -1;
            scene.Create("c").Add(new Recorder("c", journal) { TickOrder = -5 });
        };
        journal.Clear();

        scene.Step(Frame);
        // The update phase keeps the order it began with, so b still follows a; the late phase
        // already has b (-1) before a (0). The new c is created at once but neither starts nor
        // ticks in this frame.
        Assert.Equal(["a:fixed", "b:fixed", "a:update", "c:created", "b:update", "b:late", "a:late"], journal);

        journal.Clear();
        scene.Step(Frame);
        // Now c (-5) leads each phase, ahead of b (-1) and a (0).
        Assert.Equal(["c:start", "c:fixed", "b:fixed", "a:fixed", "c:update", "b:update", "a:update", "c:late", "b:late", "a:late"], journal);
    }

    [Fact]
    public void Reordering_AroundImmediateAndDeferredDestroys_KeepsEveryOtherBehaviourTicking()
    {
        var recorders = new List<Recorder>();
        foreach (var name in new[] { "a", "b", "c", "d" })
        {
            recorders.Add(scene.Create(name).Add(new Recorder(name, journal)));
        }

        scene.Step(Frame);
        recorders[0].OnUpdateDo = self =>
        {
            self.OnUpdateDo = null;
            // Removes b while the update phase is under way and b's turn is still to come; c and d
            // must keep their turns.
            scene.DestroyNow(recorders[1].SceneObject);
            recorders[3].TickOrder = -1;
        };
        recorders[3].OnUpdateDo = self =>
        {
            self.OnUpdateDo = null;
            scene.Destroy(self.SceneObject);
            recorders[0].TickOrder = -2;
        };
        journal.Clear();

        scene.Step(Frame);
        // Update goes on as a, c, d without b. The late phase uses the new orders, a (-2), d (-1),
        // c (0), and d still gets its late tick because its Destroy waits for the end of the
        // frame.
        Assert.Equal(
            ["a:fixed", "b:fixed", "c:fixed", "d:fixed", "a:update", "b:destroyed", "c:update", "d:update", "a:late", "d:late", "c:late", "d:destroyed"],
            journal);

        journal.Clear();
        scene.Step(Frame);
        Assert.Equal(["a:fixed", "c:fixed", "a:update", "c:update", "a:late", "c:late"], journal);
    }

    [Fact]
    public void UiPointerAddedAfterAReader_HasRoutedThisFramesPressBeforeTheReaderLooks()
    {
        var centre = new Vector2(540, 960);
        // One frame each for idle, press and release, matched by the three entries the reader
        // notes. The press is at the middle of the 1080 by 1920 view, where the button is placed.
        var host = new HeadlessHost(input: new ScriptedInput().Idle(1).Press(centre).Release());
        // Added before the pointer, so with equal orders the reader would look first and miss the
        // press.
        var reader = host.Scene.Create("slingshot").Add(new TouchReader());
        var pointer = host.Scene.Create("pointer").Add(new UiPointer());
        var canvas = host.Scene.Create("canvas").Add(new Canvas());
        host.Scene.ViewSize = new Vector2(1080, 1920);
        var placement = host.Scene.Create("pause button", canvas.Transform).Add(new UiPlacement());
        placement.AnchorMin = Vector2.Zero;
        placement.AnchorMax = Vector2.Zero;
        placement.Offset = centre;
        placement.SizeOffset = new Vector2(200);
        placement.SceneObject.Add(new Image());
        var button = placement.SceneObject.Add(new Button());
        reader.Pointer = pointer;
        reader.Button = button;

        host.Run(3);

        Assert.Equal(["idle", "press over UI, button pressed", "idle"], reader.Seen);
    }

    [Fact]
    public void SteadyTicking_WithMixedOrders_AllocatesNothing_EvenWhileOrdersKeepChanging()
    {
        for (var i = 0; i < 200; i++)
        {
            // Spreads the orders over 0 to 12. The shufflers are items 0, 50, 100 and 150 with
            // orders 0, 12, 11 and 10; negating 0 changes nothing, so three of them really move.
            var behaviour = scene.Create("item").Add(new Shuffler { TickOrder = (i * 7) % 13 });
            behaviour.Shuffles = i % 50 == 0;
        }

        // Warm-up, so that starts and first-time growth fall outside the measure.
        for (var i = 0; i < 30; i++)
        {
            scene.Step(Frame);
        }

        Assert.Equal(0, AllocationProbe.Cleanest(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                scene.Step(Frame);
            }
        }));
    }

    /// <summary>Reads touches in its update, the way a slingshot does, and notes what it found.</summary>
    private sealed class TouchReader : Behaviour
    {
        public UiPointer? Pointer { get; set; }

        public Button? Button { get; set; }

        public List<string> Seen { get; } = [];

        protected override void OnTick()
        {
            // The release frame counts as idle too, since PrimaryDown no longer holds then.
            if (!Scene.Input.PrimaryDown)
            {
                Seen.Add("idle");
                return;
            }

            // Pointer and Button must be set before the first press, or these reads throw.
            var over = Pointer!.IsPointerOverUi() ? "over UI" : "not over UI";
            var pressed = Button!.IsPressed ? "button pressed" : "button not pressed";
            Seen.Add($"press {over}, {pressed}");
        }
    }

    private sealed class Shuffler : Behaviour
    {
        public bool Shuffles { get; set; }

        protected override void OnTick()
        {
            if (Shuffles)
            {
                // Flips the sign in each update, for example 12 to -12 and back, so the behaviour
                // moves between the end and the front of the order from frame to frame.
                TickOrder = -TickOrder;
            }
        }
    }
}
