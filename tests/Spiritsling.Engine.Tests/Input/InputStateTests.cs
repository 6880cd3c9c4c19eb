/*
 * Checks how InputState turns raw reports into touch phases, edges and key presses. The first test
 * goes through a HeadlessHost with scripted input, where InputProbe writes one line a tick; the
 * others call the setters directly. There BeginFrame opens each new frame and has to come before
 * that frame's reports.
 */
using System.Numerics;
using Spiritsling.Engine.Hosting;
using Spiritsling.Engine.Input;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Tests.Input;

public class InputStateTests
{
    [Fact]
    public void ScriptedDrag_GivesTheTouchPhasesAndButtonEdgesFrameByFrame()
    {
        var seen = new List<string>();
        var host = new HeadlessHost(input: new ScriptedInput()
            .Press(new Vector2(10, 20))
            .Hold(new Vector2(10, 20))
            .DragTo(new Vector2(30, 20), frames: 2)
            .Release()
            .Idle(1));
        host.Scene.Create("probe").Add(new InputProbe(seen));

        // The script fills six frames: one press, one hold, two of drag, one release and one idle.
        // The seventh runs past its end and must still read as no touch. The drag from 10 to 30 in
        // two frames passes through 20.
        host.Run(7);

        Assert.Equal(
            [
                "1 Began (10, 20) down held",
                "1 Stationary (10, 20) held",
                "1 Moved (20, 20) held",
                "1 Moved (30, 20) held",
                "1 Ended (30, 20) up",
                "0",
                "0",
            ],
            seen);
    }

    [Fact]
    public void FrameWithoutAReport_KeepsTheHeldPointerWithoutNewEdges()
    {
        var input = new InputState();
        input.SetPointer(true, new Vector2(5, 5));
        Assert.True(input.PrimaryDown);

        // No SetPointer follows, so this frame has nothing to report: the edge has to go while the
        // press itself stays.
        input.BeginFrame();

        Assert.False(input.PrimaryDown);
        Assert.True(input.PrimaryHeld);
        Assert.Equal(1, input.TouchCount);
        Assert.Equal(TouchPhase.Stationary, input.FirstTouch.Phase);
    }

    [Fact]
    public void Keys_CountAsPressedInTheFirstFrameOnly()
    {
        var input = new InputState();
        input.SetKeyHeld(Key.F12);
        Assert.True(input.WasPressed(Key.F12));

        input.BeginFrame();
        input.SetKeyHeld(Key.F12);
        Assert.False(input.WasPressed(Key.F12));
        Assert.True(input.IsHeld(Key.F12));

        input.BeginFrame();
        // A frame with the key up has to lie between, or the next report would only continue the
        // old hold.
        input.SetKeyReleased(Key.F12);
        input.BeginFrame();
        input.SetKeyHeld(Key.F12);
        Assert.True(input.WasPressed(Key.F12));
    }

    [Fact]
    public void FirstTouch_WithNoTouch_SaysToTestTheCountFirst()
    {
        var error = Assert.Throws<InvalidOperationException>(() => new InputState().FirstTouch);
        Assert.Contains("TouchCount", error.Message, StringComparison.Ordinal);
    }

    private sealed class InputProbe(List<string> seen) : Behaviour
    {
        protected override void OnTick()
        {
            var input = Scene.Input;
            if (input.TouchCount == 0)
            {
                seen.Add("0");
                return;
            }

            var touch = input.FirstTouch;
            // An ended touch still counts for the one frame that shows "up", so "0" first appears
            // in the frame after it.
            var edges = (input.PrimaryDown ? " down" : "") + (input.PrimaryHeld ? " held" : "") + (input.PrimaryUp ? " up" : "");
            // Invariant formatting keeps the numbers the same under any culture of the machine.
            seen.Add(FormattableString.Invariant($"{input.TouchCount} {touch.Phase} ({touch.Position.X}, {touch.Position.Y}){edges}"));
        }
    }
}
