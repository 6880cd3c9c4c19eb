using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Spiritsling.Engine.Scenes;

/// <summary>
/// Where a scene's frames go: the time and the bytes allocated of each <see cref="FramePhase"/>, and the time and
/// bytes of each kind of behaviour's ticks, summed over the frames stepped while it is the scene's
/// <see cref="Scene.Profile"/>.
/// </summary>
/// <remarks>
/// Physics includes the contact and trigger hooks it calls. A kind's first tick adds it to the table; after that
/// gathering allocates nothing. Main thread only.
/// </remarks>
public sealed class FrameProfile
{
    private readonly long[] phases = new long[Enum.GetValues<FramePhase>().Length];
    private readonly long[] phaseBytes = new long[Enum.GetValues<FramePhase>().Length];
    private readonly Dictionary<Type, long> kinds = [];
    private readonly Dictionary<Type, long> kindBytes = [];
    private long last;
    private long lastBytes;

    /// <summary>Frames stepped while gathering.</summary>
    public long Frames { get; private set; }

    /// <summary>The kinds of behaviour that ticked, with the time each spent in its ticks, in stopwatch ticks.</summary>
    public IReadOnlyDictionary<Type, long> KindTicks => kinds;

    /// <summary>Seconds spent in <paramref name="phase"/> over all the frames gathered.</summary>
    public double PhaseSeconds(FramePhase phase) => (double)phases[(int)phase] / Stopwatch.Frequency;

    /// <summary>Bytes allocated on the scene's thread in <paramref name="phase"/> over all the frames gathered.</summary>
    public long PhaseBytes(FramePhase phase) => phaseBytes[(int)phase];

    /// <summary>Bytes that behaviours of <paramref name="kind"/> allocated in their ticks over all the frames gathered.</summary>
    public long KindBytes(Type kind) => kindBytes.TryGetValue(kind, out var bytes) ? bytes : 0L;

    /// <summary>Seconds that behaviours of <paramref name="kind"/> spent in their ticks over all the frames gathered.</summary>
    public double KindSeconds(Type kind) => kinds.TryGetValue(kind, out var ticks) ? (double)ticks / Stopwatch.Frequency : 0d;

    /// <summary>Forgets everything gathered so far.</summary>
    public void Clear()
    {
        Array.Clear(phases);
        Array.Clear(phaseBytes);
        kinds.Clear();
        kindBytes.Clear();
        Frames = 0;
    }

    internal void BeginFrame()
    {
        Frames++;
        last = Stopwatch.GetTimestamp();
        lastBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Ends <paramref name="phase"/>'s stretch: the time since the previous mark goes to it.</summary>
    internal void Mark(FramePhase phase)
    {
        var now = Stopwatch.GetTimestamp();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        phases[(int)phase] += now - last;
        phaseBytes[(int)phase] += bytes - lastBytes;
        last = now;
        lastBytes = bytes;
    }

    internal void AddKind(Type kind, long ticks, long bytes)
    {
        CollectionsMarshal.GetValueRefOrAddDefault(kinds, kind, out _) += ticks;
        CollectionsMarshal.GetValueRefOrAddDefault(kindBytes, kind, out _) += bytes;
    }
}
