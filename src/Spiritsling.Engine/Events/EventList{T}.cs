namespace Spiritsling.Engine.Events;

/// <summary>An event field whose handlers take one argument, called in the order added.</summary>
/// <typeparam name="T">What the event passes to its handlers.</typeparam>
/// <remarks>Same ordering, invoke and allocation rules as <see cref="EventList"/>.</remarks>
public sealed class EventList<T>
{
    private readonly HandlerList<Action<T>> handlers = new();

    /// <summary>How many subscribers there are now.</summary>
    public int Count => handlers.Count;

    /// <summary>Subscribes <paramref name="handler"/>; adding one twice makes it run twice.</summary>
    public void Add(Action<T> handler) => handlers.Add(handler);

    /// <summary>Unsubscribes the latest subscription equal to <paramref name="handler"/>.</summary>
    /// <returns>False when it was not subscribed.</returns>
    public bool Remove(Action<T> handler) => handlers.Remove(handler);

    /// <summary>Calls every subscriber in the order added; with none, does nothing.</summary>
    public void Invoke(T arg)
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
                handlers[i]?.Invoke(arg);
            }
        }
        finally
        {
            handlers.EndPass();
        }
    }
}
