namespace Spiritsling.Engine.Particles;

/// <summary>How many particles may be alive at once in one scene (<see cref="Scenes.Scene.Particles"/>), shared by all its effects.</summary>
/// <remarks>
/// An effect that finds the budget spent emits fewer particles, never more: the frame cost of the
/// simulation and of drawing billboards stays bounded however many effects play. Main thread only.
/// </remarks>
public sealed class ParticleBudget
{
    /// <summary>The live particles a scene allows unless told otherwise.</summary>
    public const int DefaultLimit = 5000;

    private int limit = DefaultLimit;
    private int seeds;

    internal ParticleBudget()
    {
    }

    /// <summary>The seed of the next effect made in the scene without one of its own.</summary>
    internal int NextSeed() => ++seeds;

    /// <summary>The most particles alive at once; lowering it kills none, it only holds back emission.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Negative.</exception>
    public int Limit
    {
        get => limit;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            limit = value;
        }
    }

    /// <summary>Particles alive now in all the scene's effects.</summary>
    public int LiveCount { get; private set; }

    /// <summary>Takes room for up to <paramref name="wanted"/> particles; returns how many it may emit.</summary>
    internal int Take(int wanted)
    {
        var granted = Math.Clamp(limit - LiveCount, 0, wanted);
        LiveCount += granted;
        return granted;
    }

    internal void Return(int count) => LiveCount -= count;
}
