using System.Diagnostics;

namespace Spiritsling.Engine.Physics;

/// <summary>Where the physics steps go: the time of each <see cref="PhysicsPart"/>, summed over the steps run while it is <see cref="PhysicsWorld.Profile"/>.</summary>
/// <remarks>Gathering allocates nothing. Main thread only.</remarks>
public sealed class PhysicsProfile
{
    private readonly long[] parts = new long[Enum.GetValues<PhysicsPart>().Length];
    private long last;

    /// <summary>Physics steps run while gathering.</summary>
    public long Steps { get; private set; }

    /// <summary>Seconds spent in <paramref name="part"/> over all the steps gathered.</summary>
    public double PartSeconds(PhysicsPart part) => (double)parts[(int)part] / Stopwatch.Frequency;

    /// <summary>Seconds of whole steps gathered: every part's together.</summary>
    public double TotalSeconds()
    {
        var sum = 0L;
        foreach (var ticks in parts)
        {
            sum += ticks;
        }

        return (double)sum / Stopwatch.Frequency;
    }

    /// <summary>Forgets everything gathered so far.</summary>
    public void Clear()
    {
        Array.Clear(parts);
        Steps = 0;
    }

    internal void BeginStep()
    {
        Steps++;
        last = Stopwatch.GetTimestamp();
    }

    /// <summary>Ends <paramref name="part"/>'s stretch: the time since the previous mark goes to it.</summary>
    internal void Mark(PhysicsPart part)
    {
        var now = Stopwatch.GetTimestamp();
        parts[(int)part] += now - last;
        last = now;
    }
}
