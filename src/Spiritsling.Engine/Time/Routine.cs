using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Time;

/// <summary>
/// A timed routine run by the <see cref="Scheduler"/>: an iterator whose every yielded value is the
/// number of game seconds to wait before it goes on.
/// </summary>
/// <remarks>
/// A wait of 0 goes on at the next frame. The routine ends when its iterator ends, when it is
/// stopped, or when its owner is destroyed (then it is dropped without running again). An ended
/// routine's iterator is disposed, so its <c>finally</c> blocks run, and the handle lets go of it.
/// Main thread only.
/// </remarks>
public sealed class Routine
{
    private readonly Scheduler scheduler;
    private IEnumerator<float>? body;
    private bool stepping;
    private bool stopRequested;

    internal Routine(Scheduler scheduler, SceneObject owner, IEnumerator<float> body)
    {
        this.scheduler = scheduler;
        this.body = body;
        Owner = owner;
    }

    /// <summary>The object whose destruction ends the routine.</summary>
    public SceneObject Owner { get; }

    /// <summary>True until the routine has ended, been stopped or lost its owner.</summary>
    public bool IsRunning => body is not null && !stopRequested && Owner.IsAlive;

    /// <summary>Ends the routine: it does not go on again. Stopping an ended routine does nothing.</summary>
    /// <remarks>Called from inside the routine's own code, the routine ends when that code next yields.</remarks>
    public void Stop()
    {
        if (body is null)
        {
            return;
        }

        if (stepping)
        {
            // Disposing an iterator from inside its own MoveNext is not safe; end it once it yields.
            stopRequested = true;
            return;
        }

        scheduler.Withdraw(this);
        End();
    }

    /// <summary>Runs the routine up to its next yield.</summary>
    /// <returns>True with the seconds to wait when it goes on later; false when it has ended.</returns>
    /// <exception cref="InvalidOperationException">The routine yielded NaN.</exception>
    internal bool Step(out float wait)
    {
        wait = 0f;
        if (body is null || !Owner.IsAlive)
        {
            End();
            return false;
        }

        stepping = true;
        bool more;
        try
        {
            more = body.MoveNext();
        }
        catch
        {
            stepping = false;
            End();
            throw;
        }

        stepping = false;
        if (!more || stopRequested || !Owner.IsAlive)
        {
            End();
            return false;
        }

        wait = body.Current;
        if (float.IsNaN(wait))
        {
            End();
            throw new InvalidOperationException($"A routine owned by '{Owner.Name}' yielded NaN seconds to wait.");
        }

        return true;
    }

    private void End()
    {
        var ended = body;
        body = null;
        ended?.Dispose();
    }
}
