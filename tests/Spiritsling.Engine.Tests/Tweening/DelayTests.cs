/*
 * Checks how a delay on a tween and an interval in a sequence push back what follows them. The
 * tests build tweens on a scene object, move time on by hand with scene.Step, and mostly compare
 * log lines written by Updated and Completed handlers with the expected order and moment. xUnit
 * makes a new instance of the class for each test case, so the scene, its clock and the log start
 * fresh. A delay has to be set before the tween begins or joins a sequence, and the last test
 * checks the refusal.
 */
using System.Numerics;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Tweening;

namespace Spiritsling.Engine.Tests.Tweening;

public class DelayTests
{
    private readonly Scene scene = new();
    private readonly SceneObject owner;
    private readonly List<string> log = [];

    public DelayTests() => owner = scene.Create("owner");

    [Fact]
    public void DelayedTween_WritesNothingDuringTheDelay_ThenReachesItsEndAtDelayPlusDuration()
    {
        var value = -1f;
        var tween = scene.Tweens.Value(owner, 0f, 3f, 0.3f, v => value = v).Eased(Ease.Linear).Delayed(1f);
        tween.Updated.Add(() => log.Add($"{scene.Clock.Elapsed:0.0}: {value:0.0}"));
        tween.Completed.Add(() => log.Add($"{scene.Clock.Elapsed:0.0}: done"));

        // The index starts at 0, so i = 12 is the thirteenth step, at 1.3 seconds, where delay
        // plus duration is used up. Before that the tween must count as playing, even while it
        // only waits.
        for (var i = 0; i < 15; i++)
        {
            scene.Step(0.1f);
            Assert.True(tween.IsPlaying || i >= 12);
        }

        // The step that ends the delay writes the start value. From there 0.1 of the 0.3 seconds
        // covers a third of the way to 3, hence 1.0 at 1.1.
        Assert.Equal(["1.0: 0.0", "1.1: 1.0", "1.2: 2.0", "1.3: 3.0", "1.3: done"], log);
        Assert.Equal(1f, tween.Delay);
    }

    [Fact]
    public void DelayedTransformTween_StartsFromWhereTheObjectIsWhenTheDelayEnds()
    {
        var transform = owner.Transform;
        scene.Tweens.LocalPosition(transform, new Vector3(4f, 0f, 0f), 0.2f).Eased(Ease.Linear).Delayed(0.5f);
        scene.Step(0.2f);
        // Moved while the delay still runs, so the tween has to go from x = 2 to 4: the delay ends
        // at 0.5 seconds, and at 0.6 half the duration gives x = 3. A start read at creation, x =
        // 0, would give 2 there.
        transform.LocalPosition = new Vector3(2f, 0f, 0f);
        scene.Step(0.2f);
        Assert.Equal(new Vector3(2f, 0f, 0f), transform.LocalPosition);

        scene.Step(0.1f);
        scene.Step(0.1f);
        Assert.Equal(3f, transform.LocalPosition.X, 1e-5f);

        scene.Step(0.1f);
        Assert.Equal(new Vector3(4f, 0f, 0f), transform.LocalPosition);
    }

    /// <summary>
    /// The tween has no duration, so its completion marks the end of the 0.2 second delay. At time
    /// scale 0.5 a step of 0.1 adds 0.05 of game time, which makes 4 frames; at scale 2 one frame
    /// is enough. Real time needs 2 frames at either scale.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f, 4)]
    [InlineData(false, 2f, 1)]
    [InlineData(true, 0.5f, 2)]
    [InlineData(true, 2f, 2)]
    public void Delay_CountsOnTheTweensClock_GameTimeFollowingTheTimeScale(bool realTime, float timeScale, int framesOfTheDelay)
    {
        scene.Clock.TimeScale = timeScale;
        // Declared outside the loop because the Completed handler captures the variable and reads
        // the frame current when it runs.
        var frame = 0;
        var tween = scene.Tweens.Value(owner, 0f, 1f, 0f, _ => { }).Delayed(0.2f);
        if (realTime)
        {
            tween.UseRealTime();
        }

        tween.Completed.Add(() => log.Add($"done at frame {frame}"));
        for (frame = 1; frame <= 6; frame++)
        {
            scene.Step(0.1f);
        }

        Assert.Equal([$"done at frame {framesOfTheDelay}"], log);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void KilledOrOrphanedDuringTheDelay_WritesAndCompletesNothing(bool destroyOwner)
    {
        // A value outside the tween's range of 0 to 1, so that even a write of the start value
        // would show.
        var value = -1f;
        var tween = scene.Tweens.Value(owner, 0f, 1f, 0.1f, v => value = v).Delayed(0.3f);
        tween.Completed.Add(() => log.Add("done"));
        scene.Step(0.1f);

        if (destroyOwner)
        {
            scene.DestroyNow(owner);
        }
        else
        {
            tween.Stop();
        }

        // Runs to 0.7 seconds, well past the 0.4 at which the tween would have completed.
        for (var i = 0; i < 6; i++)
        {
            scene.Step(0.1f);
        }

        Assert.Equal(-1f, value);
        Assert.Empty(log);
        Assert.False(tween.IsPlaying);
        Assert.Equal(0, scene.Tweens.RunningCount);
    }

    [Fact]
    public void PanelTimeline_TweensIntervalsAndDelaysFollowOneAnother()
    {
        // At the start an interval holds everything back: the fade and the slide begin together at 0.2.
        var sequence = scene.Tweens.Sequence(owner)
            .ThenWait(0.2f)
            .Then(Logged("fade", 0.2f))
            .With(Logged("slide", 0.1f))
            .ThenWait(0.3f)
            .Then(Logged("late pop", 0.1f).Delayed(0.1f))
            .Then(Logged("button", 0.1f))
            .ThenWait(0.2f);
        sequence.Completed.Add(() => log.Add($"sequence done {scene.Clock.FrameCount}"));
        // Side by side tweens count once, by the longest, and a member's own delay counts too: 0.2
        // + 0.2 + 0.3 + (0.1 + 0.1) + 0.1 + 0.2 = 1.2.
        Assert.Equal(1.2f, sequence.Duration, 1e-6f);

        for (var i = 0; i < 14; i++)
        {
            scene.Step(0.1f);
        }

        // The slot of "late pop" begins at 0.7, but its own delay moves the first write to frame
        // 8. The closing interval holds the sequence's completion back from frame 10 to 12.
        Assert.Equal(
            [
                "fade starts 2", "slide starts 2",
                "slide done 3",
                "fade done 4",
                "late pop starts 8", "late pop done 9", "button starts 9",
                "button done 10",
                "sequence done 12",
            ],
            log);
    }

    [Fact]
    public void IntervalOnAGameTimeSequence_FollowsTheTimeScale_AndOnARealTimeOneDoesNot()
    {
        scene.Clock.TimeScale = 0.5f;
        // At half speed the 0.2 second wait takes 4 steps here and 2 on the real time sequence.
        // The zero duration members start and complete within one frame.
        var onGameTime = scene.Tweens.Sequence(owner).ThenWait(0.2f).Then(Logged("game", 0f));
        var onRealTime = scene.Tweens.Sequence(owner).UseRealTime().ThenWait(0.2f).Then(Logged("real", 0f));

        for (var i = 0; i < 5; i++)
        {
            scene.Step(0.1f);
        }

        Assert.Equal(["real starts 2", "real done 2", "game starts 4", "game done 4"], log);
        Assert.False(onGameTime.IsPlaying);
        Assert.False(onRealTime.IsPlaying);
    }

    [Theory]
    [InlineData(-0.1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void NegativeOrEndlessDelaysAndIntervals_AreRefused(float seconds)
    {
        var tween = scene.Tweens.Value(owner, 0f, 1f, 1f, _ => { });
        var sequence = scene.Tweens.Sequence(owner);

        Assert.Throws<ArgumentOutOfRangeException>(() => tween.Delayed(seconds));
        Assert.Throws<ArgumentOutOfRangeException>(() => sequence.ThenWait(seconds));
        // A refused call must leave the delay and the sequence's length as they were.
        Assert.Equal(0f, tween.Delay);
        Assert.Equal(0f, sequence.Duration);
    }

    [Fact]
    public void Delay_CannotBeSetOnceTheTweenIsInASequenceOrHasBegun()
    {
        var member = scene.Tweens.Value(owner, 0f, 1f, 1f, _ => { });
        scene.Tweens.Sequence(owner).Then(member);
        var running = scene.Tweens.Value(owner, 0f, 1f, 1f, _ => { });
        // This step makes the second tween begin, which is what rules out a delay for it.
        scene.Step(0.1f);

        Assert.Throws<InvalidOperationException>(() => member.Delayed(0.5f));
        Assert.Throws<InvalidOperationException>(() => running.Delayed(0.5f));
    }

    // A tween that logs the frame of its first write and of its completion.
    private Tween Logged(string name, float duration)
    {
        var started = false;
        var tween = scene.Tweens.Value(owner, 0f, 1f, duration, _ => { });
        // Updated follows every write, so the flag lets only the first one through. For a delayed
        // tween that is the step on which the delay ends.
        tween.Updated.Add(() =>
        {
            if (!started)
            {
                started = true;
                log.Add($"{name} starts {scene.Clock.FrameCount}");
            }
        });
        tween.Completed.Add(() => log.Add($"{name} done {scene.Clock.FrameCount}"));
        return tween;
    }
}
