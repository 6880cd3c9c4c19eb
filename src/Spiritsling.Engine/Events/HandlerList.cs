namespace Spiritsling.Engine.Events;

/// <summary>The subscriber storage shared by the event lists of every arity.</summary>
/// <remarks>
/// A pass covers the handlers present when it began: one added during a pass waits for the next,
/// and one removed during a pass leaves a hole so that it is skipped. Holes are closed once the
/// outermost pass ends, so indices stay stable while any pass, nested or not, is running.
/// </remarks>
internal sealed class HandlerList<THandler>
    where THandler : Delegate
{
    private THandler?[] handlers = [];
    private int length;
    private int passDepth;
    private bool hasHoles;

    public int Count { get; private set; }

    public THandler? this[int index] => handlers[index];

    public void Add(THandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (length == handlers.Length)
        {
            Array.Resize(ref handlers, Math.Max(4, length * 2));
        }

        handlers[length++] = handler;
        Count++;
    }

    public bool Remove(THandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        // From the end, so the latest of several equal subscriptions goes first, as with delegates.
        for (var i = length - 1; i >= 0; i--)
        {
            if (!handler.Equals(handlers[i]))
            {
                continue;
            }

            Count--;
            if (passDepth > 0)
            {
                handlers[i] = null;
                hasHoles = true;
            }
            else
            {
                Array.Copy(handlers, i + 1, handlers, i, length - i - 1);
                handlers[--length] = null;
            }

            return true;
        }

        return false;
    }

    /// <summary>Starts a pass and answers how many slots it covers.</summary>
    public int BeginPass()
    {
        passDepth++;
        return length;
    }

    public void EndPass()
    {
        if (--passDepth == 0 && hasHoles)
        {
            Compact();
        }
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < length; read++)
        {
            if (handlers[read] is { } handler)
            {
                handlers[write++] = handler;
            }
        }

        Array.Clear(handlers, write, length - write);
        length = write;
        hasHoles = false;
    }
}
