/*
 * Plays scripts of pointer and key steps through a headless host and compares what a behaviour
 * sees in each frame with an expected list of lines. Play builds the host, attaches the probe and
 * runs the frames the script holds plus a few extra, which show the state after the script has run
 * out. InputProbe writes the phase, pointer position, button flags and watched keys of one tick as
 * one line.
 */
using System.Numerics;
using Spiritsling.Engine.Hosting;
using Spiritsling.Engine.Input;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Tests.Input;

public class ScriptedInputTests
{
    [Fact]
    public void KeyPressedMidDrag_KeepsThePointerHeld_AndTheFingerLiftsWhereTheScriptSays()
    {
        // The drag splits its way evenly over its frames: from x 100 to 300 in two frames gives
        // 200, then 300. The key press takes a frame of its own, in which the finger rests, hence
        // Stationary.
        var seen = Play(new ScriptedInput()
            .Press(new Vector2(100, 200))
            .DragTo(new Vector2(300, 200), frames: 2)
            .PressKey(Key.Escape)
            .ReleaseAt(new Vector2(500, 600)));

        Assert.Equal(
            [
                "Began (100, 200) down held",
                "Moved (200, 200) held",
                "Moved (300, 200) held",
                "Stationary (300, 200) held pressed:Escape",
                "Ended (500, 600) up",
                "none (500, 600)",
            ],
            seen);
    }

    [Fact]
    public void HeldKey_IsPressedInItsFirstFrame_HeldThroughItsFrames_AndUpAfter()
    {
        // Enter's frame lies between the two holds, so Space is up for one frame and its second
        // hold counts as a new press.
        var seen = Play(new ScriptedInput()
            .HoldKey(Key.Space, frames: 3)
            .PressKey(Key.Enter)
            .HoldKey(Key.Space, frames: 1));

        Assert.Equal(
            [
                "none (0, 0) pressed:Space held:Space",
                "none (0, 0) held:Space",
                "none (0, 0) held:Space",
                "none (0, 0) pressed:Enter",
                "none (0, 0) pressed:Space held:Space",
                "none (0, 0)",
            ],
            seen);
    }

    [Fact]
    public void ScriptRunningOut_LiftsThePointerWhereItWas()
    {
        // Two scripted frames and two extra ones: the first extra frame lifts the finger at its
        // last position, the second shows no touch.
        var seen = Play(new ScriptedInput().Hold(new Vector2(40, 50), frames: 2), extraFrames: 2);

        Assert.Equal(
            [
                "Began (40, 50) down held",
                "Stationary (40, 50) held",
                "Ended (40, 50) up",
                "none (40, 50)",
            ],
            seen);
    }

    [Fact]
    public void ScriptWrittenAFrameAheadOfEachRead_PlaysLikeOneWrittenInAdvance()
    {
        // The steps take one frame each, so one host frame uses up exactly what one step adds.
        var steps = new Func<ScriptedInput, ScriptedInput>[]
        {
            s => s.Press(new Vector2(10, 20)),
            s => s.Hold(new Vector2(10, 20)),
            s => s.Hold(new Vector2(30, 20)),
            s => s.ReleaseAt(new Vector2(40, 50)),
            s => s.Idle(1),
            s => s.Press(new Vector2(5, 5)),
        };
        var ahead = new ScriptedInput();
        var seen = new List<string>();
        var host = new HeadlessHost(input: ahead);
        host.Scene.Create("probe").Add(new InputProbe(seen));
        foreach (var step in steps)
        {
            step(ahead);
            host.Run(1);
            // With nothing left over, each read happens at the script's very end, which must not
            // lift a finger that the next step goes on holding.
            Assert.Equal(0, ahead.Remaining);
        }

        var inAdvance = new ScriptedInput();
        foreach (var step in steps)
        {
            step(inAdvance);
        }

        // No extra frames here: the last step leaves the finger down, and an extra frame would add
        // a lift that the first run never had.
        Assert.Equal(Play(inAdvance, extraFrames: 0), seen);
    }

    [Fact]
    public void FingerSteeredFrameByFrame_IsPressedHeldMovedLiftedWhereItLeftAndThenRests()
    {
        var script = new ScriptedInput();
        // The second frame with the finger up asks for x 90, but the pointer stays at 60, where it
        // lifted, until the next touch.
        foreach (var (down, x) in new[] { (true, 10f), (true, 10f), (true, 30f), (false, 60f), (false, 90f), (true, 5f) })
        {
            script.Finger(down, new Vector2(x, 20));
        }

        Assert.Equal(
            [
                "Began (10, 20) down held",
                "Stationary (10, 20) held",
                "Moved (30, 20) held",
                "Ended (60, 20) up",
                "none (60, 20)",
                "Began (5, 20) down held",
            ],
            Play(script, extraFrames: 0));
    }

    [Fact]
    public void KeyNone_IsRefused()
    {
        var script = new ScriptedInput();

        // Assert.Throws wants this exact exception type; a derived one would fail.
        Assert.Throws<ArgumentException>(() => script.PressKey(Key.None));
        Assert.Throws<ArgumentException>(() => script.HoldKey(Key.None, 2));
    }

    private static List<string> Play(ScriptedInput script, int extraFrames = 1)
    {
        var seen = new List<string>();
        var host = new HeadlessHost(input: script);
        host.Scene.Create("probe").Add(new InputProbe(seen));
        // Remaining is read before the run starts, since playing the script uses it up.
        host.Run(script.Remaining + extraFrames);
        return seen;
    }

    private sealed class InputProbe(List<string> seen) : Behaviour
    {
        private static readonly Key[] Watched = [Key.Escape, Key.Enter, Key.Space];

        protected override void OnTick()
        {
            var input = Scene.Input;
            var pointer = FormattableString.Invariant($"({input.PointerPosition.X}, {input.PointerPosition.Y})");
            var line = input.TouchCount == 0
                ? "none " + pointer
                : $"{input.FirstTouch.Phase} {pointer}" + (input.PrimaryDown ? " down" : "") + (input.PrimaryHeld ? " held" : "") + (input.PrimaryUp ? " up" : "");
            // Pressed keys are written in a loop before held ones, so the order within a line is
            // fixed whichever keys are involved.
            foreach (var key in Watched)
            {
                line += input.WasPressed(key) ? " pressed:" + key : "";
            }

            foreach (var key in Watched)
            {
                line += input.IsHeld(key) ? " held:" + key : "";
            }

            seen.Add(line);
        }
    }
}
