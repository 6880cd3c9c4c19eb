/*
 * Plays each particle preset in an empty scene to see that it shows soon and dies out after a
 * stop, and checks the lookup of presets by name. The lookup covers the engine's stock presets and
 * the game's own.
 */
using Spiritsling.Engine.Particles;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Core;

namespace Spiritsling.Game.Tests.Effects;

public class EffectPresetsTests
{
    // The engine's stock shapes and the game's own effects share one look and one set of names.
    private static readonly ParticleSettings[] All = [.. ParticlePresets.All, .. EffectPresets.All];

    /// <summary>
    /// Written out by hand; a later test compares its length with the real presets, so a new preset
    /// must be added here too.
    /// </summary>
    public static TheoryData<string> PresetNames() =>
        ["Burst", "Stream", "Sparks", "Smoke", "Splash", "Flames", "IceShards", "VortexSwirl", "SoulWisps", "CoinSparkle", "CorruptionBurst", "MuzzleFlash", "HandGlow"];

    [Theory]
    [MemberData(nameof(PresetNames))]
    public void EveryPreset_ShowsParticlesWithinAQuarterSecond_AndIsEmptyALifetimeAfterItStops(string name)
    {
        var settings = EffectPresets.Find(name);
        Assert.NotNull(settings);
        var scene = new Scene();
        var effect = scene.Create(name).Add(new ParticleEffect(settings));
        effect.Play();

        // 15 frames of 1/60 s make the quarter second.
        for (var frame = 0; frame < 15; frame++)
        {
            scene.Step(1f / 60f);
        }

        Assert.NotEmpty(effect.LiveParticles.ToArray());
        Assert.All(effect.LiveParticles.ToArray(), p => Assert.True(p.Size > 0f && p.Color.A > 0f, $"{name} starts invisible"));

        effect.Stop();
        // A particle born just before the stop can live for MaxLifetime, so the scene runs that
        // long before it must be empty.
        for (var t = 0f; t <= settings.MaxLifetime; t += 1f / 60f)
        {
            scene.Step(1f / 60f);
        }

        Assert.Empty(effect.LiveParticles.ToArray());
    }

    [Fact]
    public void Presets_HaveDistinctNames_TheGamesOwnNamedFirst_AndAnUnknownNameFindsNone()
    {
        Assert.Equal(All.Length, All.Select(p => p.Name).Distinct().Count());
        Assert.Equal(PresetNames().Count, All.Length);
        Assert.Equal([.. EffectPresets.All, .. ParticlePresets.All], EffectPresets.Named);
        Assert.Same(ParticlePresets.Smoke, EffectPresets.Find("Smoke"));
        // Names match by case and in full: neither "flames" nor "Flame" finds "Flames".
        Assert.Null(EffectPresets.Find("flames"));
        Assert.Null(EffectPresets.Find("Flame"));
    }
}
