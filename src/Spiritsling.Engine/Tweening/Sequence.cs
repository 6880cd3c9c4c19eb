using Spiritsling.Engine.Events;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Time;

namespace Spiritsling.Engine.Tweening;

/// <summary>Tweens laid out on one timeline: tweens added with <see cref="Then"/> one after another, with <see cref="With"/> side by side.</summary>
/// <remarks>
/// Made by <see cref="Tweener.Sequence"/>, a sequence plays at once and counts time from the frame
/// it was made in, on game time unless <see cref="UseRealTime"/> is asked for. A tween added to it
/// stops running on its own and reads its start value when its slot begins (after its own
/// <see cref="Tween.Delayed">delay</see>, if it has one). <see cref="ThenWait"/> leaves a
/// slot empty, so an interval put first delays the whole timeline. The sequence completes
/// when its last slot ends, after that tween's own completion. A member whose owner is destroyed is
/// dropped while the rest go on; the sequence's owner's destruction drops all of it silently.
/// <para>A playing sequence allocates nothing per frame. Main thread only.</para>
/// </remarks>
public sealed class Sequence
{
    private readonly Tweener tweener;
    private readonly List<Tween> members = [];
    private readonly double gameStart;
    private readonly double realStart;
    private double duration;
    private double lastSlotStart;
    private EventList? completed;
    private State state;

    internal Sequence(Tweener tweener, SceneObject owner)
    {
        this.tweener = tweener;
        Owner = owner;
        gameStart = tweener.Clock.Elapsed;
        realStart = tweener.Clock.RealElapsed;
        state = owner.IsAlive ? State.Playing : State.Stopped;
    }

    private enum State
    {
        Playing,
        Completed,
        Stopped,
    }

    /// <summary>The object whose destruction drops the whole sequence.</summary>
    public SceneObject Owner { get; }

    /// <summary>Seconds from the start to the end of the last slot, intervals and delays included.</summary>
    public float Duration => (float)duration;

    /// <summary>True when the sequence counts real seconds instead of game seconds.</summary>
    public bool UsesRealTime { get; private set; }

    /// <summary>True until the sequence has completed, been stopped or lost its owner.</summary>
    public bool IsPlaying => state == State.Playing && Owner.IsAlive;

    /// <summary>Raised once when the last slot ends; never for a stopped sequence.</summary>
    public EventList Completed => completed ??= new EventList();

    internal bool IsLive => state == State.Playing;

    /// <summary>Adds <paramref name="tween"/> to begin once everything added so far has ended.</summary>
    /// <returns>This sequence, for chaining.</returns>
    /// <inheritdoc cref="Add" path="/exception"/>
    public Sequence Then(Tween tween)
    {
        Add(tween, duration);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> to begin together with the tween or interval added last (at the start if none).</summary>
    /// <returns>This sequence, for chaining.</returns>
    /// <inheritdoc cref="Add" path="/exception"/>
    public Sequence With(Tween tween)
    {
        Add(tween, lastSlotStart);
        return this;
    }

    /// <summary>Adds <paramref name="seconds"/> in which nothing new begins, after everything added so far has ended.</summary>
    /// <remarks>Tweens added <see cref="With"/> the interval begin with it; the sequence does not complete before the interval ends.</remarks>
    /// <returns>This sequence, for chaining.</returns>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="seconds"/> is negative, infinite or not a number.</exception>
    public Sequence ThenWait(float seconds)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "An interval is a finite number of at least 0 seconds.");
        }

        lastSlotStart = duration;
        duration += seconds;
        return this;
    }

    /// <summary>Counts real seconds, whatever the time scale, from the frame the sequence was made in.</summary>
    /// <returns>This sequence, for chaining.</returns>
    public Sequence UseRealTime()
    {
        UsesRealTime = true;
        return this;
    }

    /// <summary>Stops the sequence and every tween in it where they are, completing none.</summary>
    public void Stop()
    {
        if (state != State.Playing)
        {
            return;
        }

        state = State.Stopped;
        for (var i = 0; i < members.Count; i++)
        {
            members[i].Stop();
        }
    }

    internal void Advance(Clock clock)
    {
        if (!Owner.IsAlive)
        {
            Stop();
            return;
        }

        var elapsed = UsesRealTime ? clock.RealElapsed - realStart : clock.Elapsed - gameStart;

        // Members added by a callback during this pass wait for the next one.
        var count = members.Count;
        for (var i = 0; i < count; i++)
        {
            var member = members[i];
            var begins = member.SlotStart + member.Delay;
            if (!member.IsLive || elapsed < begins - TimeTolerance.Seconds)
            {
                continue;
            }

            if (!member.SlotBegun)
            {
                member.SlotBegun = true;
                member.ReadStart();
            }

            member.Step(elapsed - begins);
        }

        if (state == State.Playing && elapsed >= duration - TimeTolerance.Seconds)
        {
            state = State.Completed;
            completed?.Invoke();
        }
    }

    /// <exception cref="ArgumentException">The tween was made by another scene's tweener.</exception>
    /// <exception cref="InvalidOperationException">The tween is already in a sequence or has already run on its own.</exception>
    private void Add(Tween tween, double slotStart)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween.Tweener != tweener)
        {
            throw new ArgumentException("The tween belongs to another scene.", nameof(tween));
        }

        if (tween.Sequence is not null)
        {
            throw new InvalidOperationException("The tween is already in a sequence.");
        }

        if (tween.HasAdvanced)
        {
            throw new InvalidOperationException("The tween has already run on its own; add tweens to a sequence in the frame they are made.");
        }

        tween.Sequence = this;
        tween.SlotStart = slotStart;
        members.Add(tween);
        lastSlotStart = slotStart;
        duration = Math.Max(duration, slotStart + tween.Delay + tween.Duration);
        if (!IsPlaying)
        {
            // A finished or dropped sequence would never run it.
            tween.Stop();
        }
    }
}
