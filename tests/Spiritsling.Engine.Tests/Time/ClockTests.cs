/*
 * Checks how frame time becomes clock time and fixed physics steps. A headless host runs frames of
 * a set length, and a counting behaviour shows how many steps came out; the accumulator and the
 * refusal of bad values are tried on their own.
 */
using Spiritsling.Engine.Hosting;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Time;

namespace Spiritsling.Engine.Tests.Time;

public class ClockTests
{
    /// <summary>
    /// Steps last 0.02 game seconds. At a time scale of 0.25, 60 frames of 1/60 s make 0.25 game
    /// seconds, or 12.5 steps, so 12 have run.
    /// </summary>
    [Theory]
    [InlineData(1f / 60, 1f, 60, 50)]
    [InlineData(1f / 50, 1f, 50, 50)]
    [InlineData(1f / 30, 1f, 30, 50)]
    [InlineData(1f / 60, 0.25f, 60, 12)]
    [InlineData(1f / 60, 0f, 60, 0)]
    public void FixedSteps_FollowGameTime_FiftyAGameSecond(float realDelta, float timeScale, int frames, int expectedSteps)
    {
        var host = new HeadlessHost(realDelta);
        host.Scene.Clock.TimeScale = timeScale;
        var counter = host.Scene.Create("counter").Add(new StepCounter());

        host.Run(frames);

        Assert.Equal(expectedSteps, counter.Steps);
        Assert.Equal(frames, host.Scene.Clock.FrameCount);
        Assert.Equal(frames * realDelta, host.Scene.Clock.RealElapsed, 1e-4);
        Assert.Equal(frames * realDelta * timeScale, host.Scene.Clock.Elapsed, 1e-4);
    }

    [Fact]
    public void FixedSteps_AfterAStall_AreCappedSoTheGameCatchesUpAtOnce()
    {
        var steps = new FixedStepAccumulator(0.02f) { MaxStepsPerFrame = 8 };

        // Two seconds hold 100 steps of 0.02 s; eight run and the rest are dropped, not carried
        // over, so the next frame owes just its own one.
        Assert.Equal(8, steps.Advance(2f));
        Assert.Equal(0, steps.Pending);
        Assert.Equal(1, steps.Advance(0.02f));
    }

    [Fact]
    public void Clock_RefusesNegativeOrEndlessValues()
    {
        var clock = new Clock();
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.TimeScale = -1);
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.TimeScale = float.NaN);
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.WantedFrameRate = 0);
        Assert.Throws<ArgumentOutOfRangeException>(() => new Scene().Step(float.PositiveInfinity));
        Assert.Equal(60, clock.WantedFrameRate);
    }

    private sealed class StepCounter : Behaviour
    {
        public int Steps { get; private set; }

        protected override void OnPhysicsTick() => Steps++;
    }
}
