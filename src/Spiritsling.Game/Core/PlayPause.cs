using Spiritsling.Engine.Events;
using Spiritsling.Engine.Time;

namespace Spiritsling.Game.Core;

/// <summary>Play held still: game time stops, so do the delayed calls on real time, and what listens to <see cref="Changed"/> stops taking touches.</summary>
/// <remarks>
/// A plain state, so that the pause key and a pause menu share one. Resuming brings back the speed play had
/// (the dead-eye's slow motion included), unless something set a new speed while paused: that one stands.
/// Main thread only.
/// </remarks>
public sealed class PlayPause
{
    private readonly Clock clock;
    private readonly Scheduler scheduler;
    private float heldScale = 1f;

    public PlayPause(Clock clock, Scheduler scheduler)
    {
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentNullException.ThrowIfNull(scheduler);
        this.clock = clock;
        this.scheduler = scheduler;
    }

    public bool Paused { get; private set; }

    /// <summary>Raised with true as play pauses and false as it resumes.</summary>
    public EventList<bool> Changed { get; } = new();

    public void Pause()
    {
        if (Paused)
        {
            return;
        }

        heldScale = clock.TimeScale;
        clock.TimeScale = 0f;

        // A death's last beat and its coin wait on real time: they wait for play too.
        scheduler.RealTimeHeld = true;
        Paused = true;
        Changed.Invoke(true);
    }

    public void Resume()
    {
        if (!Paused)
        {
            return;
        }

        if (clock.TimeScale == 0f)
        {
            clock.TimeScale = heldScale;
        }

        scheduler.RealTimeHeld = false;
        Paused = false;
        Changed.Invoke(false);
    }

    public void Toggle()
    {
        if (Paused)
        {
            Resume();
        }
        else
        {
            Pause();
        }
    }
}
