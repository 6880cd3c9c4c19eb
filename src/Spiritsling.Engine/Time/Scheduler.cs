using System.Runtime.CompilerServices;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Time;

/// <summary>Timed routines on game time and delayed calls on real time, each owned by an object.</summary>
/// <remarks>
/// The scene advances the scheduler once per frame, after the update: first the routines whose wait
/// is over go on, then the delayed calls that are due run. Within each, earlier due times go first
/// and equal due times go in the order scheduled. What is scheduled during an advance waits for a
/// later one, so a call that schedules itself with no delay cannot loop within one frame. Work whose
/// owner is destroyed is dropped when it falls due, without running.
/// <para>
/// Only destruction drops owned work: it runs on whether its owner is active or not and whatever
/// its behaviours' <see cref="Behaviour.Enabled"/>, so a panel that hides itself can still show the
/// next one by a delayed call. A routine that should stop with its behaviour checks that itself,
/// once per step.
/// </para>
/// <para>
/// A callback or routine that throws has already been taken off the scheduler, so the exception
/// reaches the caller of the frame and everything else stays scheduled.
/// </para>
/// <para>
/// A waiting routine or a pending call costs nothing per frame; starting or scheduling one allocates
/// its handle. Main thread only.
/// </para>
/// </remarks>
public sealed class Scheduler
{
    private readonly Clock clock;
    private readonly DueQueue<Routine> routines = new();
    private readonly DueQueue<DelayedCall> calls = new();
    private long passes;

    // Real time held so far, and the real time the current hold began (negative: none).
    private double heldSeconds;
    private double heldSince = -1;

    public Scheduler(Clock clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        this.clock = clock;
    }

    /// <summary>While set, real time stands still for the delayed calls: none falls due, and each waits the time held on top of its delay.</summary>
    /// <remarks>For a paused game, where even what runs on real time (a death's last beat, a coin) must wait for play.</remarks>
    public bool RealTimeHeld
    {
        get => heldSince >= 0;
        set
        {
            if (value == RealTimeHeld)
            {
                return;
            }

            if (value)
            {
                heldSince = clock.RealElapsed;
            }
            else
            {
                heldSeconds += clock.RealElapsed - heldSince;
                heldSince = -1;
            }
        }
    }

    /// <summary>Real time as the delayed calls count it: the clock's, less the time held.</summary>
    private double CallTime => (RealTimeHeld ? heldSince : clock.RealElapsed) - heldSeconds;

    /// <summary>Routines waiting to go on.</summary>
    internal int WaitingRoutines => routines.Count;

    /// <summary>Delayed calls waiting to run, cancelled ones excluded.</summary>
    internal int PendingCalls => calls.Count;

    /// <summary>Starts <paramref name="routine"/>: it runs at once up to its first yield, then goes on in later frames.</summary>
    /// <remarks>With a destroyed owner nothing runs and the returned routine is not running.</remarks>
    /// <param name="owner">The object whose destruction ends the routine.</param>
    /// <param name="routine">Yields the game seconds to wait before each next part; 0 waits for the next frame.</param>
    public Routine Start(SceneObject owner, IEnumerator<float> routine)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(routine);
        var handle = new Routine(this, owner, routine);
        Resume(handle);
        return handle;
    }

    /// <summary>Calls <paramref name="call"/> once <paramref name="gameSeconds"/> of game time have passed.</summary>
    /// <remarks>It follows the time scale; even a wait of 0 runs at the next frame at the earliest.</remarks>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="gameSeconds"/> is negative or not a number.</exception>
    public Routine AfterGameSeconds(SceneObject owner, float gameSeconds, Action call)
    {
        ThrowIfNotWait(gameSeconds);
        ArgumentNullException.ThrowIfNull(call);
        return Start(owner, CallAfter(gameSeconds, call));
    }

    /// <summary>Calls <paramref name="call"/> once <paramref name="realSeconds"/> of real time have passed, whatever the time scale.</summary>
    /// <remarks>
    /// A delay of 0 runs at the scheduler's next advance: later this frame when scheduled from the
    /// update, the next frame when scheduled from a routine or another call. With a destroyed owner
    /// the call is dropped at once and the returned handle is not pending.
    /// </remarks>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="realSeconds"/> is negative or not a number.</exception>
    public DelayedCall AfterRealSeconds(SceneObject owner, float realSeconds, Action call)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ThrowIfNotWait(realSeconds);
        ArgumentNullException.ThrowIfNull(call);
        if (!owner.IsAlive)
        {
            return new DelayedCall(this, owner, null);
        }

        var handle = new DelayedCall(this, owner, call);
        calls.Add(CallTime + realSeconds, passes, handle);
        return handle;
    }

    internal void Advance()
    {
        var pass = ++passes;
        var frame = clock.FrameCount;
        while (routines.TryTakeDue(clock.Elapsed, frame, out var routine))
        {
            Resume(routine);
        }

        while (calls.TryTakeDue(CallTime, pass, out var call))
        {
            var action = call.Take();
            if (action is not null && call.Owner.IsAlive)
            {
                action();
            }
        }
    }

    internal void Withdraw(Routine routine) => routines.Remove(routine);

    internal void Withdraw(DelayedCall call) => calls.Remove(call);

    private static IEnumerator<float> CallAfter(float seconds, Action call)
    {
        yield return seconds;
        call();
    }

    private static void ThrowIfNotWait(float seconds, [CallerArgumentExpression(nameof(seconds))] string? name = null)
    {
        if (!(seconds >= 0f))
        {
            throw new ArgumentOutOfRangeException(name, seconds, "A wait must be a number of at least 0 seconds.");
        }
    }

    private void Resume(Routine routine)
    {
        // Stamped with this frame, so even a wait of 0 goes on no earlier than the next frame.
        if (routine.Step(out var wait))
        {
            routines.Add(clock.Elapsed + Math.Max(wait, 0f), clock.FrameCount, routine);
        }
    }
}
