/*
 * Runs a headless scene with a FrameProfile attached for part of the time, and checks that bytes
 * and time land on the behaviour type and frame phase that caused them. GarbageMaker allocates in
 * its late tick and Idle has an empty tick, so one must show up and the other read zero bytes.
 */
using Spiritsling.Engine.Hosting;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Tests.Scenes;

public class FrameProfileTests
{
    [Fact]
    public void Profile_PutsEachTicksBytesOnItsKindAndPhase_AndOnlyWhileSet()
    {
        var host = new HeadlessHost();
        var scene = host.Scene;
        var garbage = new GarbageMaker();
        scene.Create("maker").Add(garbage);
        scene.Create("idle").Add(new Idle());
        host.Run(2);

        // The first frames grow the profile's own table; cleared, it keeps its room.
        var profile = new FrameProfile();
        scene.Profile = profile;
        host.Run(2);
        profile.Clear();
        host.Run(10);
        scene.Profile = null;
        host.Run(5);

        Assert.Equal(10, profile.Frames);
        // Ten frames of 4096 bytes make 40960; the upper bound of 49152 leaves room for array
        // headers.
        Assert.InRange(profile.KindBytes(typeof(GarbageMaker)), 10 * GarbageMaker.Bytes, 12 * GarbageMaker.Bytes);
        Assert.Equal(0, profile.KindBytes(typeof(Idle)));
        Assert.InRange(profile.PhaseBytes(FramePhase.LateTicks), 10 * GarbageMaker.Bytes, 12 * GarbageMaker.Bytes);
        Assert.Equal(0, profile.PhaseBytes(FramePhase.Ticks));
        Assert.True(profile.KindSeconds(typeof(GarbageMaker)) > 0);
        // 2 + 2 + 10 + 5 frames ran, though the profile counted just 10 of them.
        Assert.Equal(19, garbage.Ticks);
    }

    private sealed class GarbageMaker : Behaviour
    {
        public const int Bytes = 4096;

        public int Ticks { get; private set; }

        protected override void OnLateTick()
        {
            Ticks++;
            // KeepAlive stops the unused array from being optimised away.
            GC.KeepAlive(new byte[Bytes]);
        }
    }

    private sealed class Idle : Behaviour
    {
        protected override void OnTick()
        {
        }
    }
}
