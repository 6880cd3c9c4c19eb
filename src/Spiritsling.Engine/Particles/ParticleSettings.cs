using System.Numerics;
using Spiritsling.Engine.Rendering;

namespace Spiritsling.Engine.Particles;

/// <summary>What a <see cref="ParticleEffect"/> emits and how its particles move and change over their lives.</summary>
/// <remarks>
/// Plain data, shared by every effect made from it; derive a variant with <c>with</c>. Ranges are picked
/// uniformly per particle. Directions are in the effect's local space, <see cref="Gravity"/> in world space.
/// </remarks>
public sealed record ParticleSettings
{
    /// <summary>The name content and tools know it by.</summary>
    public string Name { get; init; } = "";

    /// <summary>Seconds of one emission cycle; a one-shot stops playing after one cycle.</summary>
    public float Duration { get; init; } = 1f;

    /// <summary>True starts a new cycle, burst included, when one ends; false stops after one.</summary>
    public bool Loop { get; init; }

    /// <summary>Particles emitted at the start of every cycle.</summary>
    public int Burst { get; init; }

    /// <summary>Particles emitted per second of a cycle.</summary>
    public float Rate { get; init; }

    /// <summary>Live particles the effect keeps room for; emission beyond it is dropped.</summary>
    public int MaxParticles { get; init; } = 100;

    public float MinLifetime { get; init; } = 1f;

    public float MaxLifetime { get; init; } = 1f;

    /// <summary>Slowest start speed, world units per second.</summary>
    public float MinSpeed { get; init; } = 1f;

    public float MaxSpeed { get; init; } = 1f;

    /// <summary>The axis particles leave along, in the effect's local space.</summary>
    public Vector3 Direction { get; init; } = Vector3.UnitY;

    /// <summary>Degrees particles may leave off <see cref="Direction"/>: 0 a line, 180 every way.</summary>
    public float Spread { get; init; } = 30f;

    /// <summary>Particles start anywhere in a ball of this radius round the effect.</summary>
    public float Radius { get; init; }

    /// <summary>World acceleration, units per second squared; upward for what rises by heat.</summary>
    public Vector3 Gravity { get; init; }

    /// <summary>How fast speed dies away: the fraction lost per second is about this, for small values.</summary>
    public float Drag { get; init; }

    /// <summary>Degrees per second particles circle the world's up axis through the effect.</summary>
    public float Orbit { get; init; }

    /// <summary>Strength of a random push, units per second squared, that makes paths wander.</summary>
    public float Turbulence { get; init; }

    public float StartSize { get; init; } = 0.2f;

    public float EndSize { get; init; } = 0.2f;

    /// <summary>How much one particle's size may differ from another's: 0 none, 0.5 up to half smaller.</summary>
    public float SizeVariation { get; init; }

    public Color StartColor { get; init; } = Color.White;

    public Color EndColor { get; init; } = Color.White.WithAlpha(0f);

    /// <summary>Fastest spin, degrees per second, either way.</summary>
    public float MaxSpin { get; init; }

    public ParticleBlend Blend { get; init; }

    /// <summary>Throws when a value would make the simulation meaningless.</summary>
    /// <exception cref="ArgumentException">A value is out of its range; the message names it.</exception>
    internal void Validate()
    {
        Require(Duration > 0f && float.IsFinite(Duration), nameof(Duration), "a positive number of seconds");
        Require(Burst >= 0, nameof(Burst), "zero or more");
        Require(Rate >= 0f && float.IsFinite(Rate), nameof(Rate), "zero or more per second");
        Require(MaxParticles is >= 1 and <= ParticleBudget.DefaultLimit, nameof(MaxParticles), $"1 to {ParticleBudget.DefaultLimit}");
        Require(MinLifetime > 0f && MaxLifetime >= MinLifetime && float.IsFinite(MaxLifetime), nameof(MaxLifetime), "positive, and at least the minimum");
        Require(MinSpeed >= 0f && MaxSpeed >= MinSpeed && float.IsFinite(MaxSpeed), nameof(MaxSpeed), "zero or more, and at least the minimum");
        Require(Direction.LengthSquared() > 0f && float.IsFinite(Direction.LengthSquared()), nameof(Direction), "a non-zero vector");
        Require(Spread is >= 0f and <= 180f, nameof(Spread), "0 to 180 degrees");
        Require(Radius >= 0f && float.IsFinite(Radius), nameof(Radius), "zero or more");
        Require(Drag >= 0f && float.IsFinite(Drag), nameof(Drag), "zero or more");
        Require(SizeVariation is >= 0f and <= 1f, nameof(SizeVariation), "0 to 1");
        Require(StartSize >= 0f && EndSize >= 0f, nameof(StartSize), "zero or more");
    }

    private void Require(bool valid, string field, string expected)
    {
        if (!valid)
        {
            throw new ArgumentException($"Particle settings '{Name}': {field} must be {expected}.", field);
        }
    }
}
