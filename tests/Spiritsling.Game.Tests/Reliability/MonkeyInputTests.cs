using System.Numerics;
using Spiritsling.Engine.Hosting;

namespace Spiritsling.Game.Tests.Reliability;

public sealed class MonkeyInputTests
{
    private const int Frames = 6000;

    [Fact]
    public void SameSeed_SameTouches_AnotherSeed_OtherTouches()
    {
        Assert.Equal(Touches(4), Touches(4));
        Assert.NotEqual(Touches(4), Touches(5));
    }

    [Fact]
    public void Touches_ReachPastEveryEdge_AndPressAndLiftOnNeighbouringFrames()
    {
        var touches = Touches(8);
        var view = new Vector2(1080f, 1920f);
        var held = touches.Where(t => t.Held).Select(t => t.Position).ToList();
        Assert.Contains(held, p => p.X < 0f);
        Assert.Contains(held, p => p.X > view.X);
        Assert.Contains(held, p => p.Y < 0f);
        Assert.Contains(held, p => p.Y > view.Y);

        // A press of a single frame, lifted on the next: the quickest a finger can come and go.
        var blips = Enumerable.Range(1, touches.Count - 2).Count(i => !touches[i - 1].Held && touches[i].Held && !touches[i + 1].Held);
        Assert.True(blips > 10, $"{blips} one-frame presses");

        // A held finger that jumps across the view between two frames, as a second finger taking over.
        var leaps = Enumerable.Range(1, touches.Count - 1).Count(i => touches[i - 1].Held && touches[i].Held && Vector2.Distance(touches[i - 1].Position, touches[i].Position) > view.X / 2f);
        Assert.True(leaps > 10, $"{leaps} leaps");

        // Long presses: the finger stays put for over a second.
        var longest = 0;
        for (int i = 1, run = 0; i < touches.Count; i++)
        {
            run = touches[i].Held && touches[i - 1].Held && touches[i].Position == touches[i - 1].Position ? run + 1 : 0;
            longest = Math.Max(longest, run);
        }

        Assert.True(longest > 60, $"the longest still press held {longest} frames");
    }

    private static List<(bool Held, Vector2 Position)> Touches(int seed)
    {
        var host = new HeadlessHost();
        host.Scene.InputSource = new MonkeyInput(host.Scene, seed);
        var touches = new List<(bool, Vector2)>(Frames);
        for (var i = 0; i < Frames; i++)
        {
            host.Run(1);
            touches.Add((host.Scene.Input.PrimaryHeld, host.Scene.Input.PointerPosition));
        }

        return touches;
    }
}
