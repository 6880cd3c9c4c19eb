using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Time;

/// <summary>A call that the <see cref="Scheduler"/> makes once after a number of real seconds.</summary>
/// <remarks>
/// Once it has run, been cancelled or lost its owner the call is no longer pending, and the handle
/// lets go of the delegate. Main thread only.
/// </remarks>
public sealed class DelayedCall
{
    private readonly Scheduler scheduler;
    private Action? call;

    internal DelayedCall(Scheduler scheduler, SceneObject owner, Action? call)
    {
        this.scheduler = scheduler;
        this.call = call;
        Owner = owner;
    }

    /// <summary>The object whose destruction drops the call.</summary>
    public SceneObject Owner { get; }

    /// <summary>True until the call has run, been cancelled or lost its owner.</summary>
    public bool IsPending => call is not null && Owner.IsAlive;

    /// <summary>Drops the call so that it never runs; cancelling a call that is not pending does nothing.</summary>
    public void Cancel()
    {
        if (call is null)
        {
            return;
        }

        call = null;
        scheduler.Withdraw(this);
    }

    /// <summary>Hands over the delegate once, leaving the call no longer pending.</summary>
    internal Action? Take()
    {
        var taken = call;
        call = null;
        return taken;
    }
}
