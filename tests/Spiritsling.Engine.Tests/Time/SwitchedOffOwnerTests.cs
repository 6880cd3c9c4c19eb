/*
 * Checks that switching an object off, or disabling its behaviour, leaves its delayed calls,
 * routines, tweens and sequences running, and that destroying it removes them. The tests set up
 * owned work, change the owner's state, step the scene in fixed frames and compare a log or the
 * final state. A routine that should end with its behaviour has to look at Enabled itself, as
 * Flicker does.
 */
using System.Numerics;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Time;

namespace Spiritsling.Engine.Tests.Time;

/// <summary>Work an object owns runs on while the object or its behaviours are switched off; only destruction drops it.</summary>
public class SwitchedOffOwnerTests
{
    private readonly Scene scene = new();
    private readonly List<string> log = [];

    [Fact]
    public void DelayedCall_OwnedByAPanelThatHidesItself_StillShowsTheNextPanel()
    {
        var store = scene.Create("store panel");
        var popup = scene.Create("shop pop-up");
        popup.SetSwitchedOn(false);
        // The call belongs to the panel that goes off in the next line, while its callback
        // switches on the other one. It comes due in the second frame, when 0.6 s have passed.
        scene.Scheduler.AfterRealSeconds(store, 0.5f, () => popup.SetSwitchedOn(true));
        store.SetSwitchedOn(false);

        scene.Step(0.3f);
        Assert.False(popup.IsSwitchedOn);
        scene.Step(0.3f);

        Assert.True(popup.IsSwitchedOn);
    }

    [Fact]
    public void Routine_WhoseObjectIsSwitchedOffMidWait_GoesOnOnTime()
    {
        var owner = scene.Create("owner");
        // The first tick is logged at time 0, inside Start. Five frames of 0.25 s reach 1.25 s, so
        // ticks at 0.50 and 1.00 follow and the next is not yet due.
        var routine = scene.Scheduler.Start(owner, Ticks(0.5f));
        scene.Step(0.25f);

        owner.SetSwitchedOn(false);
        for (var i = 0; i < 4; i++)
        {
            scene.Step(0.25f);
        }

        Assert.Equal(["tick 0.00", "tick 0.50", "tick 1.00"], log);
        Assert.True(routine.IsRunning);
    }

    [Fact]
    public void Flicker_DisabledMidCycle_FinishesThatWaitThenStopsAtItsNextCycle()
    {
        var flicker = scene.Create("lamp").Add(new Flicker(log));
        scene.Step(0.1f);
        scene.Step(0.1f);

        // The flick at 0.10 set a wait until 0.35. Disabling at 0.2 does not cut it short: at 0.3
        // the routine still waits, and at 0.4 it resumes, finds Enabled false and ends without a
        // second flick.
        flicker.Enabled = false;
        scene.Step(0.1f);
        Assert.True(flicker.Routine!.IsRunning);
        scene.Step(0.1f);

        Assert.Equal(["flick 0.10"], log);
        Assert.False(flicker.Routine.IsRunning);
    }

    [Fact]
    public void TweensAndSequences_OnAnInactiveObject_RunToTheirEnd()
    {
        var panel = scene.Create("panel");
        panel.SetSwitchedOn(false);
        var slide = scene.Tweens.LocalPosition(panel.Transform, new Vector3(0f, 5f, 0f), 0.3f);
        slide.Completed.Add(() => log.Add("slid"));
        var fade = 1f;
        // The two parts of 0.2 s run one after the other and end at 0.4 s, after the slide's 0.3
        // s; hence the order in the log.
        var sequence = scene.Tweens.Sequence(panel)
            .Then(scene.Tweens.Value(panel, 1f, 0f, 0.2f, v => fade = v))
            .Then(scene.Tweens.LocalScale(panel.Transform, new Vector3(2f), 0.2f));
        sequence.Completed.Add(() => log.Add("sequence done"));

        for (var i = 0; i < 5; i++)
        {
            scene.Step(0.1f);
        }

        Assert.Equal(["slid", "sequence done"], log);
        Assert.Equal(new Vector3(0f, 5f, 0f), panel.Transform.LocalPosition);
        Assert.Equal(new Vector3(2f), panel.Transform.LocalScale);
        Assert.Equal(0f, fade);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void DestroyedOwner_DropsItsDelayedCallRoutineAndTween_WhetherOnOrOff(bool active, bool immediate)
    {
        var owner = scene.Create("owner");
        owner.SetSwitchedOn(active);
        var call = scene.Scheduler.AfterRealSeconds(owner, 0.5f, () => log.Add("call"));
        var routine = scene.Scheduler.Start(owner, Ticks(0.5f));
        var tween = scene.Tweens.Value(owner, 0f, 1f, 0.5f, _ => log.Add("tween"));
        scene.Step(0.1f);
        // Drops the tick logged by Start and what the tween wrote in the first frame, so the log
        // shows just what happens from the destroy on.
        log.Clear();

        if (immediate)
        {
            scene.DestroyNow(owner);
        }
        else
        {
            scene.Destroy(owner);
        }

        for (var i = 0; i < 5; i++)
        {
            scene.Step(0.1f);
        }

        // A deferred destroy lets the owner's work run to the end of that frame.
        Assert.Equal(immediate ? [] : ["tween"], log);
        Assert.False(call.IsPending);
        Assert.False(routine.IsRunning);
        Assert.False(tween.IsPlaying);
        Assert.Equal(0, scene.Scheduler.PendingCalls);
        Assert.Equal(0, scene.Tweens.RunningCount);
    }

    private IEnumerator<float> Ticks(float every)
    {
        while (true)
        {
            log.Add($"tick {scene.Clock.Elapsed:0.00}");
            yield return every;
        }
    }

    /// <summary>A lamp that flicks every 0.25 s while enabled; its routine checks that at each cycle.</summary>
    private sealed class Flicker(List<string> log) : Behaviour
    {
        public Routine? Routine { get; private set; }

        /// <summary>
        /// The routine is owned by the scene object, not by this behaviour, so disabling the
        /// behaviour does not end it. The property is null until this has run.
        /// </summary>
        protected override void OnBegin() => Routine = Scene.Scheduler.Start(SceneObject, Cycle());

        private IEnumerator<float> Cycle()
        {
            while (Enabled)
            {
                log.Add($"flick {Scene.Clock.Elapsed:0.00}");
                yield return 0.25f;
            }
        }
    }
}
