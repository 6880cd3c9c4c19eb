using System.Diagnostics.CodeAnalysis;

namespace Spiritsling.Engine.Time;

/// <summary>Entries in order of due time; entries due at the same time keep the order they were added in.</summary>
/// <remarks>
/// Each entry carries a stamp, and a pass takes only entries stamped before its own. Whatever is
/// added during a pass is due no earlier than that pass's now, so it sorts after everything the
/// pass may still take, and taking from the front can stop at the first entry it may not take.
/// </remarks>
internal sealed class DueQueue<T>
    where T : class
{
    private readonly List<Slot> slots = [];

    public int Count => slots.Count;

    public void Add(double due, long stamp, T entry)
    {
        // New entries mostly fall due after the others, so the scan from the back is short.
        var index = slots.Count;
        while (index > 0 && slots[index - 1].Due > due)
        {
            index--;
        }

        slots.Insert(index, new Slot(due, stamp, entry));
    }

    public void Remove(T entry)
    {
        for (var i = 0; i < slots.Count; i++)
        {
            if (ReferenceEquals(slots[i].Entry, entry))
            {
                slots.RemoveAt(i);
                return;
            }
        }
    }

    /// <summary>Takes the first entry if it is due by <paramref name="now"/> and stamped before <paramref name="stamp"/>.</summary>
    public bool TryTakeDue(double now, long stamp, [NotNullWhen(true)] out T? entry)
    {
        if (slots.Count > 0 && slots[0].Due <= now + TimeTolerance.Seconds && slots[0].Stamp < stamp)
        {
            entry = slots[0].Entry;
            slots.RemoveAt(0);
            return true;
        }

        entry = null;
        return false;
    }

    private readonly record struct Slot(double Due, long Stamp, T Entry);
}
