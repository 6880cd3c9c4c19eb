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
    // Taken entries leave a gap at the front, closed now and then, so taking costs no shift of the whole list.
    private const int GapToClose = 32;

    private readonly List<Slot> slots = [];
    private int head;

    public int Count => slots.Count - head;

    public void Add(double due, long stamp, T entry)
    {
        // New entries mostly fall due after the others, so the scan from the back is short.
        var index = slots.Count;
        while (index > head && slots[index - 1].Due > due)
        {
            index--;
        }

        slots.Insert(index, new Slot(due, stamp, entry));
    }

    public void Remove(T entry)
    {
        for (var i = head; i < slots.Count; i++)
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
        if (head < slots.Count && slots[head].Due <= now + TimeTolerance.Seconds && slots[head].Stamp < stamp)
        {
            entry = slots[head].Entry;
            slots[head] = default;
            head++;
            if (head == slots.Count)
            {
                slots.Clear();
                head = 0;
            }
            else if (head >= GapToClose && head * 2 >= slots.Count)
            {
                slots.RemoveRange(0, head);
                head = 0;
            }

            return true;
        }

        entry = null;
        return false;
    }

    private readonly record struct Slot(double Due, long Stamp, T Entry);
}
