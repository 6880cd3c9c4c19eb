/*
 * Checks how WindowPointer turns window pixels, with y down, into points of the game view, with y
 * up, and how it drives the first touch from a mouse button. For gestures, each Scene.Step reads
 * the Script source, which passes the next Frame to WindowPointer.Report, and the test then looks
 * at the scene's input. The mapping itself is tested by direct calls. Both use the same view, set
 * off by BarHeight from the top of the window.
 */
using System.Numerics;
using Spiritsling.Engine.Input;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Tests.Input;

public class WindowPointerTests
{
    // A 540 × 1160 window: the 540 × 960 view with bars of 100 pixels above and below it.
    private const int BarHeight = 100;

    /// <summary>
    /// Each row has a name, the device frames and one expected line per frame. Game y is 960 -
    /// (window y - 100), so 150 gives 910; 1150 would give -90 and is clamped to 0. A press that
    /// starts on a bar stays ignored after it is dragged into the view, and a button that is down
    /// without WentDown starts no touch.
    /// </summary>
    public static TheoryData<string, Frame[], string[]> Gestures => new()
    {
        {
            "click in the view",
            [new(true, true, 100, 150), new(true, false, 100, 150), new(true, false, 120, 150), new(false, false, 120, 150), new(false, false, 120, 150)],
            ["Began (100, 910)", "Stationary (100, 910)", "Moved (120, 910)", "Ended (120, 910)", "none"]
        },
        {
            "press on the top bar, dragged into the view",
            [new(true, true, 100, 50), new(true, false, 100, 300), new(false, false, 100, 300)],
            ["none", "none", "none"]
        },
        {
            "press in the view, dragged onto the bottom bar",
            [new(true, true, 100, 1000), new(true, false, 100, 1150), new(false, false, 100, 1150)],
            ["Began (100, 60)", "Moved (100, 0)", "Ended (100, 0)"]
        },
        {
            "held since before the pointer saw it",
            [new(true, false, 200, 500), new(false, false, 200, 500), new(true, true, 200, 500)],
            ["none", "none", "Began (200, 560)"]
        },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void MouseButton_DrivesTheFirstTouch_AndPressesOnABarAreOutsideTheGame(string name, Frame[] frames, string[] expected)
    {
        var scene = new Scene(inputSource: new Script(frames));
        var seen = new List<string>();

        for (var i = 0; i < frames.Length; i++)
        {
            scene.Step(1f / 60f);
            var input = scene.Input;
            seen.Add(input.TouchCount == 0 ? "none" : $"{input.FirstTouch.Phase} ({input.FirstTouch.Position.X}, {input.FirstTouch.Position.Y})");
        }

        Assert.True(expected.SequenceEqual(seen), $"{name}: {string.Join(", ", seen)}");
    }

    /// <summary>
    /// The top edge is inside and the bottom edge is not: 100 gives 960 and 1059 gives 1, while
    /// 1060 is out. Points outside are still mapped, clamped to the nearest edge, as -5 to 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, 0f, 960f, true)]
    [InlineData(539f, 1059f, 539f, 1f, true)]
    [InlineData(270f, 99f, 270f, 960f, false)]
    [InlineData(270f, 1060f, 270f, 0f, false)]
    [InlineData(-5f, 600f, 0f, 460f, false)]
    public void WindowPixels_MapIntoTheViewWithYUp_AndBarsAreNotInIt(float x, float y, float viewX, float viewY, bool inside)
    {
        var pointer = new WindowPointer();
        pointer.SetView(0, BarHeight, 540, 960);

        Assert.Equal(new Vector2(viewX, viewY), pointer.ToGameView(new Vector2(x, y)));
        Assert.Equal(inside, pointer.Contains(new Vector2(x, y)));
    }

    /// <summary>One frame of the device: button down now, went down since the last frame, window point.</summary>
    public readonly record struct Frame(bool IsDown, bool WentDown, float X, float Y);

    private sealed class Script(Frame[] frames) : IInputSource
    {
        /// <summary>
        /// Kept over all frames, since what a held button means depends on where its press began.
        /// </summary>
        private readonly WindowPointer pointer = CreatePointer();
        private int next;

        public void Read(InputState input)
        {
            // Relies on one Read per Step; a further one would run past the end of the array.
            var frame = frames[next++];
            pointer.Report(input, frame.IsDown, frame.WentDown, new Vector2(frame.X, frame.Y));
        }

        private static WindowPointer CreatePointer()
        {
            var pointer = new WindowPointer();
            pointer.SetView(0, BarHeight, 540, 960);
            return pointer;
        }
    }
}
