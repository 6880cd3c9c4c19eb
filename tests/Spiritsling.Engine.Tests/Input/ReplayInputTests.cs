/*
 * Records what a scene reads from a scripted input, plays the frames back into a second scene and
 * checks that both scenes see the same thing. A probe behaviour in each scene turns a tick's
 * input, view size and clock delta into one text line, so two runs compare as lists of strings. A
 * second test runs past the last recorded frame to pin down how the pointer and keys come to rest.
 */
using System.Globalization;
using System.Numerics;
using Spiritsling.Engine.Input;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Tests.Input;

public class ReplayInputTests
{
    private static readonly Key[] Watched = [Key.F, Key.Space, Key.N];

    [Fact]
    public void RecordedFrames_PlayedBack_GiveTheSceneTheSameInputTimesAndViewSizes()
    {
        var script = new ScriptedInput()
            .Press(new Vector2(10, 20), 2)
            .HoldKey(Key.Space, 3)
            .DragTo(new Vector2(70, 90), 3)
            .PressKey(Key.F)
            .ReleaseAt(new Vector2(75, 95))
            .Idle(2)
            .PressKey(Key.N)
            .Tap(new Vector2(5, 5));
        // The recorder hands each frame it reads to this list, so stepping the first scene fills
        // it and the replay below must come after that loop.
        var frames = new List<InputFrame>();
        var recorded = new Scene();
        recorded.InputSource = new InputRecorder(recorded, script, frames.Add);
        var seenFirst = Probe(recorded);
        var deltas = new[] { 0.016f, 0.02f, 0.1f, 0f, 0.033f };
        for (var i = 0; i < 16; i++)
        {
            // The view size changes after eight frames, so the match also proves that the size was
            // recorded per frame.
            recorded.ViewSize = i < 8 ? new Vector2(540, 960) : new Vector2(720, 1280);
            recorded.Step(deltas[i % deltas.Length]);
        }

        var replay = new ReplayInput(frames);
        var replayed = new Scene { InputSource = replay };
        var seenAgain = Probe(replayed);
        // TryPeek shows the coming frame without using it up; its size and delta must be applied
        // before Step, which is what consumes it.
        while (replay.TryPeek(out var frame))
        {
            replayed.ViewSize = frame.ViewSize;
            replayed.Step(frame.RealDelta);
        }

        Assert.Equal(16, replay.Played);
        Assert.True(replay.IsFinished);
        Assert.Equal(seenFirst, seenAgain);
        Assert.Contains(seenFirst, line => line.Contains("pressed:F", StringComparison.Ordinal));
        Assert.Contains(seenFirst, line => line.Contains("held:Space", StringComparison.Ordinal));
        Assert.Contains(seenFirst, line => line.Contains("720x1280", StringComparison.Ordinal));
        Assert.Equal(recorded.Clock.RealElapsed, replayed.Clock.RealElapsed);
    }

    [Fact]
    public void PastTheLastFrame_ThePointerLiftsWhereItWas_AndTheKeysAreUp()
    {
        var held = new InputFrame(0.02f, new Vector2(540, 960), true, new Vector2(30, 40), InputFrame.Bit(Key.Space), UInt128.Zero);
        var scene = new Scene { InputSource = new ReplayInput([held]) };
        var seen = Probe(scene);

        scene.Step(0.02f);
        scene.Step(0.02f);
        scene.Step(0.02f);

        // The frame's own 540x960 does not show up, because nothing here copies it to the scene as
        // the loop in the test above does.
        Assert.Equal(["Began (30, 40) pressed:Space held:Space 1080x1920 0.02", "Ended (30, 40) 1080x1920 0.02", "none (30, 40) 1080x1920 0.02"], seen);
    }

    private static List<string> Probe(Scene scene)
    {
        var seen = new List<string>();
        scene.Create("probe").Add(new FrameProbe(seen));
        return seen;
    }

    private sealed class FrameProbe(List<string> seen) : Behaviour
    {
        protected override void OnTick()
        {
            // One line per tick: touch phase or none, pointer, keys, view size, delta.
            var input = Scene.Input;
            var line = string.Create(CultureInfo.InvariantCulture, $"{(input.TouchCount == 0 ? "none" : input.FirstTouch.Phase.ToString())} ({input.PointerPosition.X}, {input.PointerPosition.Y})");
            foreach (var key in Watched)
            {
                line += input.WasPressed(key) ? " pressed:" + key : "";
                line += input.IsHeld(key) ? " held:" + key : "";
            }

            seen.Add(string.Create(CultureInfo.InvariantCulture, $"{line} {Scene.ViewSize.X}x{Scene.ViewSize.Y} {Scene.Clock.RealDelta}"));
        }
    }
}
