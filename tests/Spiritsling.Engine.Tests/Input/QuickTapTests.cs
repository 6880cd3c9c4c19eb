/*
 * Checks that a press too short for a poll to see still reaches the game for one frame, and that a
 * recording replays to the same result. Device feeds a list of polls through QuickTap and
 * WindowPointer, a recorder stores the frames, and a second scene plays them back; a FrameProbe in
 * each scene writes down what the game saw. MissedTap is tested apart, with short scripts of polls
 * and events.
 */
using System.Numerics;
using Spiritsling.Engine.Input;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Tests.Input;

public class QuickTapTests
{
    /// <summary>
    /// Each row gives a name, the polls and one expected line for each poll. In the second row
    /// Poll(false, true) is a whole tap between polls: it shows as Began with the key held, then
    /// Ended. In the fourth the button was down before the first poll, so the pointer starts no
    /// touch, while the key does count as pressed.
    /// </summary>
    public static TheoryData<string, Poll[], string[]> Polls => new()
    {
        {
            "held over three frames",
            [new(true, true), new(true, false), new(true, false), new(false, false)],
            ["Began pressed:F held:F", "Stationary held:F", "Stationary held:F", "Ended"]
        },
        {
            "down and up again between two polls",
            [new(false, true), new(false, false), new(false, false)],
            ["Began pressed:F held:F", "Ended", "none"]
        },
        {
            "pressed, still down at the end",
            [new(false, false), new(true, true), new(true, false)],
            ["none", "Began pressed:F held:F", "Stationary held:F"]
        },
        {
            "let go of a press held since before the first poll",
            [new(true, false), new(false, false)],
            ["none pressed:F held:F", "none"]
        },
        {
            "a quick tap right after a held press ends",
            [new(true, true), new(false, false), new(false, true), new(false, false)],
            ["Began pressed:F held:F", "Ended", "Began pressed:F held:F", "Ended"]
        },
    };

    [Theory]
    [MemberData(nameof(Polls))]
    public void PolledButtonAndKey_ReachTheGameAsPressesOfAtLeastOneFrame_AndReplayTheSame(string name, Poll[] polls, string[] expected)
    {
        var frames = new List<InputFrame>();
        var live = new Scene();
        // The recorder wraps the device and hands each frame it reads to the list, so the
        // recording is complete once the loop below ends.
        live.InputSource = new InputRecorder(live, new Device(polls), frames.Add);
        var seen = Probe(live);
        // One step for each poll: the device moves on by one poll a read and would run off the end
        // of the array with more.
        for (var i = 0; i < polls.Length; i++)
        {
            live.Step(1f / 60f);
        }

        var replay = new ReplayInput(frames);
        var replayed = new Scene { InputSource = replay };
        var seenAgain = Probe(replayed);
        while (replay.TryPeek(out var frame))
        {
            // The view size and the time step come from the recorded frame and are set before the
            // step reads it. Peeking leaves the frame in place for that read.
            replayed.ViewSize = frame.ViewSize;
            replayed.Step(frame.RealDelta);
        }

        Assert.True(expected.SequenceEqual(seen), $"{name}: {string.Join(", ", seen)}");
        Assert.True(seen.SequenceEqual(seenAgain), $"{name}, replayed: {string.Join(", ", seenAgain)}");
    }

    // Each frame: whether the poll shows the button down, then the events read beside it, P a press and R a release.
    [Theory]
    [InlineData("both between two polls, never polled down", "-PR -", "x.")]
    [InlineData("polled down before the release", "+P + -R", "...")]
    [InlineData("press read before the poll saw it", "-P + -R", "...")]
    [InlineData("polled down as the release is read", "-P +R", "..")]
    [InlineData("press and release read a frame apart, never polled down", "-P -R", ".x")]
    [InlineData("release of a press made off the window", "-R -", "..")]
    [InlineData("two taps between two polls count once", "-PRPR -", "x.")]
    public void MissedTap_CountsOnlyPressesThePollNeverShowed(string name, string script, string expected)
    {
        // One instance serves the whole script, as a press in one frame can be settled by a
        // release in the next. In "-P -R" the first frame gives "." because the tap is still open,
        // and the second gives "x".
        var taps = new MissedTap();
        var seen = "";
        foreach (var frame in script.Split(' '))
        {
            var polledDown = frame[0] == '+';
            // The frame is opened with its poll before its events go in, and Missed is read only
            // after the last of them.
            taps.BeginFrame(polledDown);
            foreach (var step in frame[1..])
            {
                if (step == 'P')
                {
                    taps.Press(polledDown);
                }
                else
                {
                    taps.Release(polledDown);
                }
            }

            seen += taps.Missed ? "x" : ".";
        }

        Assert.True(expected == seen, $"{name}: {seen}");
    }

    /// <summary>
    /// Call it before the first step, because the probe adds one line a tick and the lines are
    /// compared by position.
    /// </summary>
    private static List<string> Probe(Scene scene)
    {
        var seen = new List<string>();
        scene.Create("probe").Add(new FrameProbe(seen));
        return seen;
    }

    /// <summary>One poll of a device: the button (and the F key) down now, and whether it went down since the last poll.</summary>
    public readonly record struct Poll(bool Down, bool PressedSinceLastFrame);

    // Reads the polls as the window does: the mouse's left button and one key.
    private sealed class Device(Poll[] polls) : IInputSource
    {
        private readonly WindowPointer pointer = new();
        private int next;

        public void Read(InputState input)
        {
            var poll = polls[next++];
            // A poll that is up but saw a press since the last one has to count as held here, or
            // the tap would reach neither the pointer nor the key.
            var held = QuickTap.Held(poll.Down, poll.PressedSinceLastFrame);
            // The view is set before the report, and the reported point (100, 100) lies inside it.
            pointer.SetView(0, 0, 540, 960);
            pointer.Report(input, held, poll.PressedSinceLastFrame, new Vector2(100, 100));
            if (held)
            {
                input.SetKeyHeld(Key.F);
            }
            else
            {
                input.SetKeyReleased(Key.F);
            }
        }
    }

    private sealed class FrameProbe(List<string> seen) : Behaviour
    {
        /// <summary>
        /// The touch and the key are written separately, so a line can show them disagree, as in
        /// "none pressed:F held:F".
        /// </summary>
        protected override void OnTick()
        {
            var input = Scene.Input;
            var line = input.TouchCount == 0 ? "none" : input.FirstTouch.Phase.ToString();
            if (input.WasPressed(Key.F))
            {
                line += " pressed:F";
            }

            if (input.IsHeld(Key.F))
            {
                line += " held:F";
            }

            seen.Add(line);
        }
    }
}
