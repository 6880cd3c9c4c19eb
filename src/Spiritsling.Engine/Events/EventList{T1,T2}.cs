namespace Spiritsling.Engine.Events;

/// <summary>An event field whose handlers take two arguments, called in the order added.</summary>
/// <remarks>Same ordering, invoke and allocation rules as <see cref="EventList"/>.</remarks>
public sealed class EventList<T1, T2>
{
    private readonly HandlerList<Action<T1, T2>> handlers = new();

    /// <summary>How many subscribers there are now.</summary>
    public int Count => handlers.Count;

    /// <summary>Subscribes <paramref name="handler"/>; adding one twice makes it run twice.</summary>
    public void Add(Action<T1, T2> handler) => handlers.Add(handler);

    /// <summary>Unsubscribes the latest subscription equal to <paramref name="handler"/>.</summary>
    /// <returns>False when it was not subscribed.</returns>
    public bool Remove(Action<T1, T2> handler) => handlers.Remove(handler);

    /// <summary>Calls every subscriber in the order added; with none, does nothing.</summary>
    public void Invoke(T1 arg1, T2 arg2)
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
                handlers[i]?.Invoke(arg1, arg2);
            }
        }
        finally
        {
            handlers.EndPass();
        }
    }
}
