/*
 * Checks the scheduler's delayed calls, which are callbacks with a due time and an owning scene
 * object. The tests schedule calls, move the scene on with Step, and read the order of running
 * from a shared log. The returned handle's IsPending and the scheduler's PendingCalls show that
 * nothing finished, cancelled or orphaned stays queued.
 */
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Time;

namespace Spiritsling.Engine.Tests.Time;

public class SchedulerDelayedCallTests
{
    private readonly Scene scene = new();
    private readonly SceneObject owner;
    private readonly List<string> log = [];

    public SchedulerDelayedCallTests() => owner = scene.Create("owner");

    [Fact]
    public void DueCalls_RunEarlierDueFirst_AndEqualDueInTheOrderScheduled()
    {
        // The calls are scheduled out of order, with two ties. One frame of 0.5 s passes both 0.1
        // and 0.3 but not 0.6, so the sorting has to happen within a single frame.
        scene.Scheduler.AfterRealSeconds(owner, 0.3f, () => log.Add("c"));
        scene.Scheduler.AfterRealSeconds(owner, 0.1f, () => log.Add("a"));
        scene.Scheduler.AfterRealSeconds(owner, 0.3f, () => log.Add("d"));
        scene.Scheduler.AfterRealSeconds(owner, 0.1f, () => log.Add("b"));
        scene.Scheduler.AfterRealSeconds(owner, 0.6f, () => log.Add("later"));

        scene.Step(0.5f);

        Assert.Equal(["a", "b", "c", "d"], log);
    }

    [Fact]
    public void CallWithNoDelay_FromTheUpdate_RunsThatFrame_AndFromACallback_AtTheNextFrame()
    {
        // A zero delay set during the first update is met in frame 1 itself. Rescheduling from the
        // callback waits for the next frame; otherwise this would loop forever inside one Step.
        void Again()
        {
            log.Add($"frame {scene.Clock.FrameCount}");
            scene.Scheduler.AfterRealSeconds(owner, 0f, Again);
        }

        owner.Add(new Probe(() => scene.Scheduler.AfterRealSeconds(owner, 0f, Again)));

        scene.Step(0.1f);
        scene.Step(0.1f);
        scene.Step(0.1f);

        Assert.Equal(["frame 1", "frame 2", "frame 3"], log);
    }

    [Fact]
    public void Cancel_DropsTheCall_EvenFromACallDueAtTheSameMoment()
    {
        var early = scene.Scheduler.AfterRealSeconds(owner, 0.2f, () => log.Add("early"));
        scene.Scheduler.AfterRealSeconds(owner, 0.1f, () => log.Add("first"));
        // Declared ahead because the cancelling callback is scheduled before its victim, so that
        // it runs first; the variable is filled by the time Step runs the callback.
        DelayedCall? victim = null;
        scene.Scheduler.AfterRealSeconds(owner, 0.3f, () =>
        {
            log.Add("canceller");
            victim!.Cancel();
        });
        victim = scene.Scheduler.AfterRealSeconds(owner, 0.3f, () => log.Add("victim"));
        var last = scene.Scheduler.AfterRealSeconds(owner, 0.3f, () => log.Add("last"));

        early.Cancel();
        Assert.True(victim.IsPending);
        scene.Step(0.3f);
        scene.Step(0.3f);

        Assert.Equal(["first", "canceller", "last"], log);
        Assert.False(early.IsPending);
        Assert.False(victim.IsPending);
        Assert.False(last.IsPending);
        Assert.Equal(0, scene.Scheduler.PendingCalls);
    }

    /// <summary>
    /// The destroy is asked for at 0.1 s. When deferred, it takes effect at the end of the frame
    /// that reaches 0.2 s, so a call due at 0.2 still runs and one due at 0.3 is dropped.
    /// </summary>
    [Theory]
    [InlineData(false, 0.2f, false)]
    [InlineData(true, 0.3f, false)]
    [InlineData(true, 0.2f, true)]
    public void CallWhoseOwnerIsDestroyed_RunsOnlyIfDueBeforeTheDestroyTakesEffect(bool deferred, float delay, bool runs)
    {
        var call = scene.Scheduler.AfterRealSeconds(owner, delay, () => log.Add("ran"));
        scene.Step(0.1f);

        // A deferred destroy leaves the owner alive until the end of the next frame.
        if (deferred)
        {
            scene.Destroy(owner);
        }
        else
        {
            scene.DestroyNow(owner);
        }

        for (var i = 0; i < 4; i++)
        {
            scene.Step(0.1f);
        }

        Assert.Equal(runs, log.Count == 1);
        Assert.False(call.IsPending);
        Assert.Equal(0, scene.Scheduler.PendingCalls);
    }

    [Fact]
    public void CallThatThrows_IsTakenOffFirst_AndTheCallsAfterItRunNextFrame()
    {
        // Both calls are due in the same frame. The exception cuts that frame short, yet the
        // second call stays queued; the first is gone, or it would throw again in the next Step.
        var failing = scene.Scheduler.AfterRealSeconds(owner, 0.1f, () =>
        {
            log.Add("failing");
            throw new InvalidOperationException("boom");
        });
        var next = scene.Scheduler.AfterRealSeconds(owner, 0.1f, () => log.Add("next"));

        Assert.Throws<InvalidOperationException>(() => scene.Step(0.1f));
        Assert.False(failing.IsPending);
        Assert.True(next.IsPending);

        scene.Step(0.1f);
        Assert.Equal(["failing", "next"], log);
    }

    /// <summary>
    /// NaN needs its own row, because a check for less than zero is false for it.
    /// </summary>
    [Theory]
    [InlineData(-0.1f)]
    [InlineData(float.NaN)]
    public void Delay_OfNegativeOrNaNSeconds_Throws(float seconds)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.Scheduler.AfterRealSeconds(owner, seconds, () => log.Add("ran")));
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.Scheduler.AfterGameSeconds(owner, seconds, () => log.Add("ran")));
    }

    private sealed class Probe(Action onFirstUpdate) : Behaviour
    {
        private bool done;

        protected override void OnTick()
        {
            if (!done)
            {
                done = true;
                onFirstUpdate();
            }
        }
    }
}
