using System.Numerics;
using Spiritsling.Engine.Rendering;

namespace Spiritsling.Engine.Particles;

/// <summary>Stock effect shapes, as settings: a burst, a stream, sparks and smoke; tweak one with <c>with</c>.</summary>
/// <remarks>Sizes and speeds suit a humanoid about 1.8 units tall.</remarks>
public static class ParticlePresets
{
    /// <summary>A one-shot puff in every direction that slows and fades: a pop, an appearance, a blow.</summary>
    public static ParticleSettings Burst { get; } = new()
    {
        Name = nameof(Burst),
        Duration = 0.5f,
        Burst = 40,
        MaxParticles = 40,
        MinLifetime = 0.5f,
        MaxLifetime = 0.9f,
        MinSpeed = 2f,
        MaxSpeed = 4f,
        Spread = 180f,
        Radius = 0.1f,
        Drag = 3f,
        StartSize = 0.22f,
        EndSize = 0.05f,
        SizeVariation = 0.4f,
        StartColor = new Color(1f, 1f, 0.9f),
        EndColor = new Color(1f, 0.8f, 0.5f, 0f),
        Blend = ParticleBlend.Additive,
    };

    /// <summary>A steady jet along the effect's up axis that arcs down under gravity.</summary>
    public static ParticleSettings Stream { get; } = new()
    {
        Name = nameof(Stream),
        Loop = true,
        Rate = 60f,
        MaxParticles = 90,
        MinLifetime = 1f,
        MaxLifetime = 1.4f,
        MinSpeed = 4f,
        MaxSpeed = 4.6f,
        Spread = 5f,
        Gravity = new Vector3(0f, -9.81f, 0f),
        StartSize = 0.12f,
        EndSize = 0.2f,
        StartColor = new Color(0.75f, 0.9f, 1f, 0.9f),
        EndColor = new Color(0.75f, 0.9f, 1f, 0f),
    };

    /// <summary>Hot sparks flung out fast, falling and shrinking: shots, shocks, hits.</summary>
    public static ParticleSettings Sparks { get; } = new()
    {
        Name = nameof(Sparks),
        Duration = 0.3f,
        Burst = 30,
        Rate = 40f,
        MaxParticles = 50,
        MinLifetime = 0.3f,
        MaxLifetime = 0.7f,
        MinSpeed = 4f,
        MaxSpeed = 8f,
        Spread = 70f,
        Gravity = new Vector3(0f, -12f, 0f),
        Drag = 1f,
        StartSize = 0.08f,
        EndSize = 0f,
        SizeVariation = 0.5f,
        StartColor = new Color(1f, 0.95f, 0.6f),
        EndColor = new Color(1f, 0.4f, 0.05f, 0.4f),
        Blend = ParticleBlend.Additive,
    };

    /// <summary>Grey smoke that rises slowly, spreads and thins out.</summary>
    public static ParticleSettings Smoke { get; } = new()
    {
        Name = nameof(Smoke),
        Loop = true,
        Rate = 12f,
        MaxParticles = 40,
        MinLifetime = 2f,
        MaxLifetime = 3f,
        MinSpeed = 0.3f,
        MaxSpeed = 0.7f,
        Spread = 20f,
        Radius = 0.2f,
        Gravity = new Vector3(0f, 0.3f, 0f),
        Drag = 0.5f,
        Turbulence = 0.6f,
        StartSize = 0.4f,
        EndSize = 1.3f,
        SizeVariation = 0.3f,
        MaxSpin = 40f,
        StartColor = new Color(0.35f, 0.35f, 0.38f, 0.55f),
        EndColor = new Color(0.6f, 0.6f, 0.62f, 0f),
    };

    /// <summary>Every preset, in the order listed here.</summary>
    public static IReadOnlyList<ParticleSettings> All { get; } =
        [Burst, Stream, Sparks, Smoke];
}
