/*
 * Checks which work follows real time and which follows game time. The first test runs delayed
 * calls, game-time calls and tweens side by side under a time scale and notes the frame in which
 * each first fires. The second holds real time for a stretch of frames and checks how far a
 * delayed call slips.
 */
using System.Numerics;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Tests.Time;

public class SchedulerTimeScaleTests
{
    /// <summary>
    /// A game second takes 1 / scale real seconds: at 0.25 that is 4 s, or 40 frames of 0.1 s.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 40)]
    [InlineData(0.5f, 20)]
    [InlineData(1f, 10)]
    [InlineData(2f, 5)]
    public void UnderATimeScale_DelayedCallsKeepRealTime_WhileRoutinesAndTweensKeepGameTime(float timeScale, int gameSecondFrame)
    {
        var scene = new Scene();
        var owner = scene.Create("owner");
        scene.Clock.TimeScale = timeScale;
        var firstFrame = new Dictionary<string, long>();
        void Mark(string what) => firstFrame.TryAdd(what, scene.Clock.FrameCount);

        var target = new Vector3(1f, 2f, 3f);
        scene.Scheduler.AfterRealSeconds(owner, 1f, () => Mark("delay"));
        scene.Scheduler.AfterGameSeconds(owner, 1f, () => Mark("after"));
        var gameTween = scene.Tweens.Position(owner.Transform, target, 1f);
        gameTween.Completed.Add(() => Mark("game tween"));
        scene.Tweens.Value(owner, 0f, 1f, 1f, _ => { }).UseRealTime().Completed.Add(() => Mark("real tween"));

        // Frames of a tenth of a real second: one real second is frame 10.
        for (var i = 0; i < 50; i++)
        {
            scene.Step(0.1f);
            // While the tween plays, the object must not yet stand on the target, so arriving
            // early without completing would fail here.
            if (gameTween.IsPlaying)
            {
                Assert.NotEqual(target, owner.Transform.Position);
            }
        }

        Assert.Equal(10, firstFrame["delay"]);
        Assert.Equal(10, firstFrame["real tween"]);
        Assert.Equal(gameSecondFrame, firstFrame["after"]);
        Assert.Equal(gameSecondFrame, firstFrame["game tween"]);
        Assert.Equal(target, owner.Transform.Position);
    }

    // Frames of a tenth of a second; a call due after one second, real time held from frame HOLD for LENGTH frames.
    [Theory]
    [InlineData(0, 0, 0, 10)]
    [InlineData(5, 20, 0, 30)]
    [InlineData(12, 20, 0, 10)]
    [InlineData(3, 20, 5, 33)]
    public void HeldRealTime_StopsDelayedCalls_AndEachWaitsTheTimeHeldOnTopOfItsDelay(int hold, int length, int scheduleAt, int dueFrame)
    {
        var scene = new Scene();
        var owner = scene.Create("owner");
        long? ranAt = null;
        for (var frame = 1; frame <= 60; frame++)
        {
            // Scheduling comes before the frame's Step, so that frame counts towards the delay. In
            // the last row frames 4 to 23 are held and the call is scheduled before frame 6, so
            // frames 24 to 33 make up its second.
            if (frame == scheduleAt + 1)
            {
                scene.Scheduler.AfterRealSeconds(owner, 1f, () => ranAt ??= scene.Clock.FrameCount);
            }

            scene.Scheduler.RealTimeHeld = length > 0 && frame > hold && frame <= hold + length;
            scene.Step(0.1f);
        }

        Assert.Equal(dueFrame, ranAt);
    }
}

