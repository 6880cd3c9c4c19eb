using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Spiritsling.Engine.Scenes;

/// <summary>
/// Where a scene's frames go: the time of each <see cref="FramePhase"/>, and the time each kind of behaviour
/// spends in its ticks, summed over the frames stepped while it is the scene's <see cref="Scene.Profile"/>.
/// </summary>
/// <remarks>
/// Physics includes the contact and trigger hooks it calls. A kind's first tick adds it to the table; after that
/// gathering allocates nothing. Main thread only.
/// </remarks>
public sealed class FrameProfile
{
    private readonly long[] phases = new long[Enum.GetValues<FramePhase>().Length];
    private readonly Dictionary<Type, long> kinds = [];
    private long last;

    /// <summary>Frames stepped while gathering.</summary>
    public long Frames { get; private set; }

    /// <summary>The kinds of behaviour that ticked, with the time each spent in its ticks, in stopwatch ticks.</summary>
    public IReadOnlyDictionary<Type, long> KindTicks => kinds;

    /// <summary>Seconds spent in <paramref name="phase"/> over all the frames gathered.</summary>
    public double PhaseSeconds(FramePhase phase) => (double)phases[(int)phase] / Stopwatch.Frequency;

    /// <summary>Seconds that behaviours of <paramref name="kind"/> spent in their ticks over all the frames gathered.</summary>
    public double KindSeconds(Type kind) => kinds.TryGetValue(kind, out var ticks) ? (double)ticks / Stopwatch.Frequency : 0d;

    /// <summary>Forgets everything gathered so far.</summary>
    public void Clear()
    {
        Array.Clear(phases);
        kinds.Clear();
        Frames = 0;
    }

    internal void BeginFrame()
    {
        Frames++;
        last = Stopwatch.GetTimestamp();
    }

    /// <summary>Ends <paramref name="phase"/>'s stretch: the time since the previous mark goes to it.</summary>
    internal void Mark(FramePhase phase)
    {
        var now = Stopwatch.GetTimestamp();
        phases[(int)phase] += now - last;
        last = now;
    }

    internal void AddKind(Type kind, long ticks)
    {
        ref var total = ref CollectionsMarshal.GetValueRefOrAddDefault(kinds, kind, out _);
        total += ticks;
    }
}
