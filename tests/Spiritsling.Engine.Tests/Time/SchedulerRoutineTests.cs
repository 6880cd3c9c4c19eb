/*
 * Checks the scheduler's routines: iterators owned by a scene object, where the yielded float is a
 * wait in game seconds. Start runs the body at once up to its first yield, and later Step calls
 * resume it when the wait has passed, until it ends, is stopped, throws or loses its owner. Many
 * tests read the sequence from recorded frame numbers, where 0 means before the first Step.
 * IsRunning and WaitingRoutines show that ended routines are let go.
 */
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Time;

namespace Spiritsling.Engine.Tests.Time;

public class SchedulerRoutineTests
{
    private readonly Scene scene = new();
    private readonly SceneObject owner;
    private readonly List<long> frames = [];

    public SchedulerRoutineTests() => owner = scene.Create("owner");

    [Fact]
    public void Start_RunsUpToTheFirstYieldAtOnce_ThenTheRestOnceTheWaitIsOver()
    {
        var log = new List<string>();
        IEnumerator<float> Body()
        {
            log.Add("first");
            yield return 0.25f;
            log.Add("second");
        }

        var routine = scene.Scheduler.Start(owner, Body());
        Assert.Equal(["first"], log);
        Assert.True(routine.IsRunning);

        scene.Step(0.2f);
        Assert.Equal(["first"], log);

        scene.Step(0.1f);
        Assert.Equal(["first", "second"], log);
        Assert.False(routine.IsRunning);
        Assert.Equal(0, scene.Scheduler.WaitingRoutines);
    }

    /// <summary>
    /// The wait is 0.05 s. Frames of 0.02 s reach 0.04 and then 0.06, so it ends in frame 3; a 0.2
    /// s frame ends it in frame 1. Five frames of 0.01 s and three of 1/60 s just meet the wait,
    /// and float rounding must not cost them a further frame.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 5)]
    [InlineData(0.02f, 3)]
    [InlineData(1f / 60f, 3)]
    [InlineData(0.05f, 1)]
    [InlineData(0.2f, 1)]
    public void Wait_GoesOnInTheFirstFrameByWhichItHasPassed(float frameSeconds, int expectedFrame)
    {
        scene.Scheduler.Start(owner, RecordAfter(0.05f));

        for (var i = 0; i < 8; i++)
        {
            scene.Step(frameSeconds);
        }

        Assert.Equal([expectedFrame], frames);
    }

    [Fact]
    public void WaitOfZero_FromARoutineStartedInTheUpdate_GoesOnOncePerFrameFromTheNextFrame()
    {
        // The start within frame 1 records 1 straight away. The zero wait then holds until frame
        // 2, so no frame is recorded twice.
        owner.Add(new Probe(() => scene.Scheduler.Start(owner, RecordEveryFrame())));

        scene.Step(0.1f);
        scene.Step(0.1f);
        scene.Step(0.1f);

        Assert.Equal([1, 2, 3], frames);
    }

    [Fact]
    public void GameTimeWait_DoesNotEndWhilePaused()
    {
        scene.Scheduler.Start(owner, RecordAfter(0.1f));
        // At scale 0 the five frames add no game time, but the frame count goes on, which is why
        // the wait of 0.1 s ends in frame 6.
        scene.Clock.TimeScale = 0f;

        for (var i = 0; i < 5; i++)
        {
            scene.Step(0.1f);
        }

        Assert.Empty(frames);

        scene.Clock.TimeScale = 1f;
        scene.Step(0.1f);
        Assert.Equal([6], frames);
    }

    /// <summary>
    /// The start records 0 and two frames record 1 and 2. A deferred destroy lets frame 3 run
    /// before the owner goes; an immediate one does not.
    /// </summary>
    [Theory]
    [InlineData(false, new long[] { 0, 1, 2 })]
    [InlineData(true, new long[] { 0, 1, 2, 3 })]
    public void RoutineWhoseOwnerIsDestroyed_NeverGoesOnAfterTheDestroy(bool deferred, long[] expected)
    {
        var routine = scene.Scheduler.Start(owner, RecordEveryFrame());
        scene.Step(0.1f);
        scene.Step(0.1f);

        if (deferred)
        {
            scene.Destroy(owner);
        }
        else
        {
            scene.DestroyNow(owner);
        }

        for (var i = 0; i < 3; i++)
        {
            scene.Step(0.1f);
        }

        Assert.Equal(expected, frames);
        Assert.False(routine.IsRunning);
        Assert.Equal(0, scene.Scheduler.WaitingRoutines);
    }

    [Fact]
    public void Stop_EndsTheRoutineAndRunsItsFinallyBlock()
    {
        var log = new List<string>();
        IEnumerator<float> Body()
        {
            // Disposing an iterator that is paused inside a try runs its finally block, so cleanup
            // gets its turn although the rest of the body is skipped.
            try
            {
                yield return 0.5f;
                log.Add("after the wait");
            }
            finally
            {
                log.Add("finally");
            }
        }

        var routine = scene.Scheduler.Start(owner, Body());
        scene.Step(0.1f);
        routine.Stop();
        scene.Step(1f);

        Assert.Equal(["finally"], log);
        Assert.False(routine.IsRunning);
        Assert.Equal(0, scene.Scheduler.WaitingRoutines);
    }

    [Fact]
    public void Stop_FromInsideTheRoutine_EndsItAtItsNextYield()
    {
        Routine? self = null;
        IEnumerator<float> Body()
        {
            while (true)
            {
                frames.Add(scene.Clock.FrameCount);
                // The first pass runs inside Start, before self is assigned, so Stop has to wait
                // for the second. The -1 shows that the body still runs on to its yield after
                // Stop, since an iterator cannot be cut off midway.
                if (frames.Count == 2)
                {
                    self!.Stop();
                    frames.Add(-1);
                }

                yield return 0f;
            }
        }

        self = scene.Scheduler.Start(owner, Body());
        for (var i = 0; i < 4; i++)
        {
            scene.Step(0.1f);
        }

        Assert.Equal([0, 1, -1], frames);
        Assert.False(self.IsRunning);
    }

    [Fact]
    public void RoutineThatThrows_IsEndedBeforeTheExceptionLeavesTheFrame_AndTheOthersGoOn()
    {
        IEnumerator<float> Failing()
        {
            yield return 0f;
            throw new InvalidOperationException("boom");
        }

        var failing = scene.Scheduler.Start(owner, Failing());
        // Started second, so the failure in frame 1 comes before its turn: it misses that frame,
        // stays queued and goes on in frame 2, giving 0 and 2.
        var other = scene.Scheduler.Start(owner, RecordEveryFrame());

        Assert.Throws<InvalidOperationException>(() => scene.Step(0.1f));
        Assert.False(failing.IsRunning);

        scene.Step(0.1f);
        Assert.Equal([0, 2], frames);
        Assert.True(other.IsRunning);
        Assert.Equal(1, scene.Scheduler.WaitingRoutines);
    }

    [Fact]
    public void RoutineYieldingNaN_Throws_AndEnds()
    {
        IEnumerator<float> Body()
        {
            // This yield moves the NaN out of Start and into a frame, so that the exception leaves
            // through Step.
            yield return 0f;
            yield return float.NaN;
            frames.Add(scene.Clock.FrameCount);
        }

        var routine = scene.Scheduler.Start(owner, Body());

        Assert.Throws<InvalidOperationException>(() => scene.Step(0.1f));
        Assert.False(routine.IsRunning);
        scene.Step(0.1f);
        Assert.Empty(frames);
    }

    [Fact]
    public void SchedulingForADestroyedOwner_RunsNothing()
    {
        var ran = new List<string>();
        scene.DestroyNow(owner);
        IEnumerator<float> Body()
        {
            ran.Add("routine");
            yield return 0f;
        }

        // Not even the part before the first yield runs. The handles still come back as objects,
        // already ended, so a caller can query them without a special case.
        var routine = scene.Scheduler.Start(owner, Body());
        var after = scene.Scheduler.AfterGameSeconds(owner, 0f, () => ran.Add("after"));
        var call = scene.Scheduler.AfterRealSeconds(owner, 0f, () => ran.Add("delay"));
        scene.Step(0.1f);
        scene.Step(0.1f);

        Assert.Empty(ran);
        Assert.False(routine.IsRunning);
        Assert.False(after.IsRunning);
        Assert.False(call.IsPending);
        Assert.Equal(0, scene.Scheduler.WaitingRoutines + scene.Scheduler.PendingCalls);
    }

    private IEnumerator<float> RecordAfter(float seconds)
    {
        yield return seconds;
        frames.Add(scene.Clock.FrameCount);
    }

    private IEnumerator<float> RecordEveryFrame()
    {
        while (true)
        {
            frames.Add(scene.Clock.FrameCount);
            yield return 0f;
        }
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
