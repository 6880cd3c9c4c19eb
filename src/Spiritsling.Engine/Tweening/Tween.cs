using Spiritsling.Engine.Events;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Time;

namespace Spiritsling.Engine.Tweening;

/// <summary>An animation of one value from a start to an end over a duration, eased.</summary>
/// <remarks>
/// Made by the <see cref="Tweener"/>, a tween plays at once: it reads its start value when made (after
/// a <see cref="Delayed">delay</see>, when the delay ends; in a <see cref="Tweening.Sequence"/>, when
/// its slot begins) and advances once per frame after the update, counting time from the frame it was
/// made in. On its last advance it writes its exact end value. <see cref="Updated"/> is raised after every write, the last one included, and then
/// <see cref="Completed"/> once. A tween whose owner is destroyed is dropped silently: no write, no
/// completion. A tween whose callback throws stops there, and the exception reaches the caller of
/// the frame.
/// <para>A playing tween allocates nothing per frame. Main thread only.</para>
/// </remarks>
public abstract class Tween
{
    private readonly double gameStart;
    private readonly double realStart;
    private bool delayOver;
    private EventList? updated;
    private EventList? completed;
    private State state;

    private protected Tween(Tweener tweener, SceneObject owner, float duration)
    {
        if (!(duration >= 0f) || float.IsInfinity(duration))
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween lasts a finite number of at least 0 seconds.");
        }

        Tweener = tweener;
        Owner = owner;
        Duration = duration;
        gameStart = tweener.Clock.Elapsed;
        realStart = tweener.Clock.RealElapsed;
    }

    private enum State
    {
        Playing,
        Completed,
        Stopped,
    }

    /// <summary>The object whose destruction drops the tween; for a transform's tween, that transform's object.</summary>
    public SceneObject Owner { get; }

    /// <summary>Seconds from start to end, the delay not counted; 0 sets the end value at the next advance after the delay.</summary>
    public float Duration { get; }

    /// <summary>Seconds before the tween begins to move, on its own clock; 0 unless set.</summary>
    public float Delay { get; private set; }

    /// <summary>The curve of the progress; <see cref="Ease.OutQuad"/> unless set.</summary>
    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>True when the tween counts real seconds instead of game seconds.</summary>
    public bool UsesRealTime { get; private set; }

    /// <summary>True until the tween has completed, been stopped or lost its owner.</summary>
    public bool IsPlaying => state == State.Playing && Owner.IsAlive && (Sequence is null || Sequence.Owner.IsAlive);

    /// <summary>Raised after every value the tween writes, the end value included.</summary>
    public EventList Updated => updated ??= new EventList();

    /// <summary>Raised once, after the last <see cref="Updated"/>, when the tween reaches its end; never for a stopped tween.</summary>
    public EventList Completed => completed ??= new EventList();

    internal Tweener Tweener { get; }

    internal Sequence? Sequence { get; set; }

    /// <summary>Seconds into the sequence at which this tween's slot begins.</summary>
    internal double SlotStart { get; set; }

    internal bool SlotBegun { get; set; }

    /// <summary>True once the tween has written a value.</summary>
    internal bool HasAdvanced { get; private set; }

    internal bool IsRunningAlone => state == State.Playing && Sequence is null;

    internal bool IsLive => state == State.Playing;

    /// <summary>Sets the curve of the progress.</summary>
    /// <returns>This tween, for chaining.</returns>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="ease"/> is not a known curve.</exception>
    public Tween Eased(Ease ease)
    {
        if (!Easing.IsDefined(ease))
        {
            throw new ArgumentOutOfRangeException(nameof(ease), ease, "Not a known easing.");
        }

        Ease = ease;
        return this;
    }

    /// <summary>Holds the tween back for <paramref name="seconds"/> from the frame it was made in.</summary>
    /// <remarks>
    /// The seconds are counted on the tween's clock: game time, which follows the time scale, unless
    /// <see cref="UseRealTime"/> is asked for. Nothing is written during the delay; when it ends the
    /// tween reads its start value there and then, so a move made meanwhile is where it starts from.
    /// In a sequence the delay holds the tween back within its slot, on the sequence's clock, and what
    /// is added after it with <see cref="Tweening.Sequence.Then"/> waits for the delay too. Stopped during the delay, it writes and completes
    /// nothing.
    /// </remarks>
    /// <returns>This tween, for chaining.</returns>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="seconds"/> is negative, infinite or not a number.</exception>
    /// <exception cref="InvalidOperationException">The tween is already in a sequence or has already begun to move.</exception>
    public Tween Delayed(float seconds)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay is a finite number of at least 0 seconds.");
        }

        if (Sequence is not null)
        {
            throw new InvalidOperationException("The tween is already in a sequence; set its delay before adding it.");
        }

        if (HasAdvanced)
        {
            throw new InvalidOperationException("The tween has already begun to move; set its delay in the frame it is made.");
        }

        Delay = seconds;
        return this;
    }

    /// <summary>Counts real seconds, whatever the time scale, from the frame the tween was made in.</summary>
    /// <remarks>Inside a sequence the sequence's clock counts instead.</remarks>
    /// <returns>This tween, for chaining.</returns>
    public Tween UseRealTime()
    {
        UsesRealTime = true;
        return this;
    }

    /// <summary>Stops the tween where it is: no further write, no completion. Stopping it again does nothing.</summary>
    public void Stop()
    {
        if (state == State.Playing)
        {
            state = State.Stopped;
        }
    }

    /// <summary>Reads the start value from the target.</summary>
    internal abstract void ReadStart();

    /// <summary>Writes the value at <paramref name="progress"/>, the eased fraction of the way.</summary>
    internal abstract void Write(float progress);

    /// <summary>Writes the end value itself, free of interpolation rounding.</summary>
    internal abstract void WriteEnd();

    internal void AdvanceAlone(Clock clock)
    {
        if (!Owner.IsAlive)
        {
            state = State.Stopped;
            return;
        }

        var elapsed = UsesRealTime ? clock.RealElapsed - realStart : clock.Elapsed - gameStart;
        if (Delay > 0f)
        {
            if (elapsed < Delay - TimeTolerance.Seconds)
            {
                return;
            }

            if (!delayOver)
            {
                // The start read when the tween was made may be stale by now.
                delayOver = true;
                ReadStart();
            }

            elapsed -= Delay;
        }

        Step(elapsed);
    }

    /// <summary>Writes the value at <paramref name="elapsed"/> seconds in and completes at the end.</summary>
    internal void Step(double elapsed)
    {
        if (!Owner.IsAlive)
        {
            state = State.Stopped;
            return;
        }

        HasAdvanced = true;
        if (elapsed < Duration - TimeTolerance.Seconds)
        {
            Write(Easing.Evaluate(Ease, (float)(elapsed / Duration)));
            RaiseUpdated();
            return;
        }

        WriteEnd();
        RaiseUpdated();
        if (state != State.Playing)
        {
            return;
        }

        state = State.Completed;
        completed?.Invoke();
    }

    private void RaiseUpdated()
    {
        if (updated is null)
        {
            return;
        }

        try
        {
            updated.Invoke();
        }
        catch
        {
            // Otherwise the same failure would repeat every frame.
            Stop();
            throw;
        }
    }
}
