using System.Numerics;
using Spiritsling.Engine.Particles;
using Spiritsling.Engine.Rendering;

namespace Spiritsling.Game.Core;

/// <summary>The game's own effects: hazards, the vortex, souls and coins, and their lookup by name; tweak one with <c>with</c>.</summary>
/// <remarks>Sizes and speeds suit a humanoid about 1.8 units tall.</remarks>
public static class EffectPresets
{
    /// <summary>Water thrown up in a crown and falling back: a body hitting water.</summary>
    public static ParticleSettings Splash { get; } = new()
    {
        Name = nameof(Splash),
        Duration = 0.4f,
        Burst = 45,
        Rate = 30f,
        MaxParticles = 60,
        MinLifetime = 0.6f,
        MaxLifetime = 1f,
        MinSpeed = 3f,
        MaxSpeed = 5.5f,
        Spread = 35f,
        Radius = 0.3f,
        Gravity = new Vector3(0f, -9.81f, 0f),
        StartSize = 0.18f,
        EndSize = 0.08f,
        SizeVariation = 0.4f,
        StartColor = new Color(0.85f, 0.95f, 1f, 0.95f),
        EndColor = new Color(0.5f, 0.75f, 1f, 0f),
    };

    /// <summary>Flames licking upward, yellow at the root, red and gone at the tips: a fire hazard, a burning body.</summary>
    public static ParticleSettings Flames { get; } = new()
    {
        Name = nameof(Flames),
        Loop = true,
        Rate = 70f,
        MaxParticles = 80,
        MinLifetime = 0.5f,
        MaxLifetime = 0.9f,
        MinSpeed = 0.8f,
        MaxSpeed = 1.6f,
        Spread = 12f,
        Radius = 0.25f,
        Gravity = new Vector3(0f, 2.5f, 0f),
        Turbulence = 1.5f,
        StartSize = 0.45f,
        EndSize = 0.1f,
        SizeVariation = 0.3f,
        MaxSpin = 90f,
        StartColor = new Color(1f, 0.85f, 0.35f),
        EndColor = new Color(0.9f, 0.15f, 0.02f, 0f),
        Blend = ParticleBlend.Additive,
    };

    /// <summary>Pale splinters of ice bursting out and tumbling down: a frozen body shattering.</summary>
    public static ParticleSettings IceShards { get; } = new()
    {
        Name = nameof(IceShards),
        Duration = 0.5f,
        Burst = 35,
        MaxParticles = 35,
        MinLifetime = 0.8f,
        MaxLifetime = 1.3f,
        MinSpeed = 2.5f,
        MaxSpeed = 5f,
        Spread = 75f,
        Radius = 0.2f,
        Gravity = new Vector3(0f, -9.81f, 0f),
        StartSize = 0.16f,
        EndSize = 0.12f,
        SizeVariation = 0.5f,
        MaxSpin = 540f,
        StartColor = new Color(0.85f, 0.96f, 1f),
        EndColor = new Color(0.6f, 0.85f, 1f, 0f),
    };

    /// <summary>Motes circling a column and climbing it: the vortex, a whirlwind.</summary>
    public static ParticleSettings VortexSwirl { get; } = new()
    {
        Name = nameof(VortexSwirl),
        Loop = true,
        Rate = 80f,
        MaxParticles = 200,
        MinLifetime = 1.6f,
        MaxLifetime = 2.2f,
        MinSpeed = 0.8f,
        MaxSpeed = 1.4f,
        Spread = 15f,
        Radius = 1.2f,
        Orbit = 300f,
        StartSize = 0.15f,
        EndSize = 0.05f,
        SizeVariation = 0.3f,
        StartColor = new Color(0.7f, 0.45f, 1f),
        EndColor = new Color(0.3f, 0.6f, 1f, 0f),
        Blend = ParticleBlend.Additive,
    };

    /// <summary>Faint glowing wisps drifting up and wandering: a soul in the open, the ghost's trail.</summary>
    public static ParticleSettings SoulWisps { get; } = new()
    {
        Name = nameof(SoulWisps),
        Loop = true,
        Rate = 16f,
        MaxParticles = 50,
        MinLifetime = 1.5f,
        MaxLifetime = 2.5f,
        MinSpeed = 0.2f,
        MaxSpeed = 0.5f,
        Spread = 40f,
        Radius = 0.35f,
        Gravity = new Vector3(0f, 0.25f, 0f),
        Drag = 0.8f,
        Turbulence = 1.2f,
        StartSize = 0.25f,
        EndSize = 0.05f,
        SizeVariation = 0.4f,
        StartColor = new Color(0.55f, 0.95f, 1f, 0.8f),
        EndColor = new Color(0.35f, 0.6f, 1f, 0f),
        Blend = ParticleBlend.Additive,
    };

    /// <summary>Golden glints twinkling round a point: coins, a purchase, a reward.</summary>
    public static ParticleSettings CoinSparkle { get; } = new()
    {
        Name = nameof(CoinSparkle),
        Loop = true,
        Duration = 0.5f,
        Burst = 4,
        Rate = 10f,
        MaxParticles = 30,
        MinLifetime = 0.4f,
        MaxLifetime = 0.8f,
        MinSpeed = 0f,
        MaxSpeed = 0.4f,
        Spread = 180f,
        Radius = 0.4f,
        StartSize = 0.2f,
        EndSize = 0f,
        SizeVariation = 0.5f,
        MaxSpin = 180f,
        StartColor = new Color(1f, 0.92f, 0.45f),
        EndColor = new Color(1f, 0.7f, 0.15f, 0f),
        Blend = ParticleBlend.Additive,
    };

    /// <summary>A sickly green cloud bursting out and curling up: an enemy turned on its own.</summary>
    public static ParticleSettings CorruptionBurst { get; } = new()
    {
        Name = nameof(CorruptionBurst),
        Duration = 0.3f,
        Burst = 40,
        Rate = 40f,
        MaxParticles = 60,
        MinLifetime = 0.6f,
        MaxLifetime = 1.1f,
        MinSpeed = 1.2f,
        MaxSpeed = 2.6f,
        Spread = 80f,
        Radius = 0.35f,
        Gravity = new Vector3(0f, 1.2f, 0f),
        Drag = 1.5f,
        Turbulence = 1.5f,
        StartSize = 0.32f,
        EndSize = 0.08f,
        SizeVariation = 0.4f,
        MaxSpin = 120f,
        StartColor = new Color(0.6f, 1f, 0.3f, 0.9f),
        EndColor = new Color(0.2f, 0.45f, 0.1f, 0f),
        Blend = ParticleBlend.Additive,
    };

    /// <summary>A hot flash and a few sparks from a muzzle: one shot of the dead-eye.</summary>
    public static ParticleSettings MuzzleFlash { get; } = new()
    {
        Name = nameof(MuzzleFlash),
        Duration = 0.1f,
        Burst = 14,
        MaxParticles = 20,
        MinLifetime = 0.12f,
        MaxLifetime = 0.25f,
        MinSpeed = 0.5f,
        MaxSpeed = 2f,
        Direction = -Vector3.UnitZ,
        Spread = 40f,
        Radius = 0.03f,
        StartSize = 0.14f,
        EndSize = 0.02f,
        SizeVariation = 0.4f,
        StartColor = new Color(1f, 0.9f, 0.55f),
        EndColor = new Color(1f, 0.3f, 0.1f, 0f),
        Blend = ParticleBlend.Additive,
    };

    /// <summary>A small, steady glow of motes round a hand: the weapon in it is ready.</summary>
    public static ParticleSettings HandGlow { get; } = new()
    {
        Name = nameof(HandGlow),
        Loop = true,
        Rate = 14f,
        MaxParticles = 24,
        MinLifetime = 0.5f,
        MaxLifetime = 0.9f,
        MinSpeed = 0.05f,
        MaxSpeed = 0.2f,
        Spread = 180f,
        Radius = 0.08f,
        Gravity = new Vector3(0f, 0.3f, 0f),
        StartSize = 0.06f,
        EndSize = 0f,
        SizeVariation = 0.4f,
        StartColor = new Color(0.8f, 0.95f, 1f, 0.9f),
        EndColor = new Color(0.5f, 0.7f, 1f, 0f),
        Blend = ParticleBlend.Additive,
    };

    /// <summary>Every preset, in the order listed here.</summary>
    public static IReadOnlyList<ParticleSettings> All { get; } =
        [Splash, Flames, IceShards, VortexSwirl, SoulWisps, CoinSparkle, CorruptionBurst, MuzzleFlash, HandGlow];

    /// <summary>Every effect content may name: the game's own, as in <see cref="All"/>, then the engine's stock shapes.</summary>
    public static IReadOnlyList<ParticleSettings> Named { get; } = [.. All, .. ParticlePresets.All];

    /// <summary>The effect in <see cref="Named"/> called <paramref name="name"/> (as in <see cref="ParticleSettings.Name"/>), or null.</summary>
    public static ParticleSettings? Find(string name)
    {
        foreach (var preset in Named)
        {
            if (preset.Name == name)
            {
                return preset;
            }
        }

        return null;
    }
}
