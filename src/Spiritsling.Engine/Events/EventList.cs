namespace Spiritsling.Engine.Events;

/// <summary>An event field: a list of handlers without arguments, called in the order added.</summary>
/// <remarks>
/// Subscribers run in the order added. An invoke covers the subscribers present when it began: one
/// added during an invoke first runs at the next invoke, and one removed during an invoke before its
/// turn does not run. A subscriber that throws stops the invoke there and the exception reaches the
/// caller. Invoking allocates nothing; adding may grow the storage. Main thread only.
/// </remarks>
public sealed class EventList
{
    private readonly HandlerList<Action> handlers = new();

    /// <summary>How many subscribers there are now.</summary>
    public int Count => handlers.Count;

    /// <summary>Subscribes <paramref name="handler"/>; adding one twice makes it run twice.</summary>
    public void Add(Action handler) => handlers.Add(handler);

    /// <summary>Unsubscribes the latest subscription equal to <paramref name="handler"/>.</summary>
    /// <returns>False when it was not subscribed.</returns>
    public bool Remove(Action handler) => handlers.Remove(handler);

    /// <summary>Calls every subscriber in the order added; with none, does nothing.</summary>
    public void Invoke()
    {
        if (handlers.Count == 0)
        {
            return;
        }

        var count = handlers.BeginPass();
        try
        {
            for (var i = 0; i < count; i++)
            {
                handlers[i]?.Invoke();
            }
        }
        finally
        {
            handlers.EndPass();
        }
    }
}
