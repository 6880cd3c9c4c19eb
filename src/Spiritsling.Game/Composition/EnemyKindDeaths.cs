using System.Numerics;
using Spiritsling.Engine.Particles;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Core;
using Spiritsling.Game.Enemies;
using Spiritsling.Game.Looks;

namespace Spiritsling.Game.Composition;

/// <summary>
/// How an enemy dies by each kind of death that plays a presentation: the body's clip, what burns, splashes
/// or shatters while it plays, what bursts at its end, and how long it lasts.
/// </summary>
/// <remarks>
/// The vortex, simple and dissolve deaths never come here: the first two end at once, the dissolve is
/// a death of its own. Each presentation lasts long enough for its clip to read, then the ragdoll takes
/// over (the dance goes on for good, the explosion leaves nothing to see).
/// </remarks>
internal static class EnemyKindDeaths
{
    private static readonly Color Blood = new(0.75f, 0.08f, 0.08f);
    private static readonly Color Dust = new(0.7f, 0.64f, 0.55f, 0.8f);

    /// <summary>Every kind of death a death container answers for, in the order of their values.</summary>
    public static IReadOnlyList<DieType> Presented { get; } =
    [
        DieType.Water, DieType.WaterTrigger, DieType.Spikes, DieType.Fire, DieType.Roller, DieType.Ice,
        DieType.Tornado, DieType.Dance, DieType.Explosion, DieType.Older, DieType.BulletSimple,
    ];

    /// <summary>Fills <paramref name="container"/> with a presentation for every kind of <see cref="Presented"/>; their effects go under <paramref name="effects"/>.</summary>
    /// <param name="container">The enemy's death container.</param>
    /// <param name="effects">An object at the enemy's chest; the effects are its children.</param>
    /// <param name="height">The enemy's height, which the effects' sizes follow.</param>
    public static void Fill(DieAnimationContainer container, SceneObject effects, float height)
    {
        var size = height / 1.8f;
        foreach (var kind in Presented)
        {
            var (clip, delay, during, after) = Presentation(kind, size);
            container.dieContainers[kind] = new DieTypeContainer
            {
                dieType = kind,
                animName = clip,
                delay = delay,
                proceedPS = Effect(effects, $"{EnumNames.GetName(kind)} During", during),
                ps = Effect(effects, $"{EnumNames.GetName(kind)} After", after),
                hideAFterAnim = kind == DieType.Explosion,
            };
        }
    }

    private static (string Clip, float Delay, ParticleSettings? During, ParticleSettings? After) Presentation(DieType kind, float size) => kind switch
    {
        DieType.Water => (CharacterSets.DieDrowning, 1.6f, Bubbles(size), EffectPresets.Splash with { Radius = 0.4f * size }),
        DieType.WaterTrigger => (CharacterSets.DieDrowning, 2f, Bubbles(size) with { Rate = 40f }, EffectPresets.Splash with { Burst = 60, MaxSpeed = 6.5f }),
        DieType.Spikes => (CharacterSets.DieImpaled, 1.3f, ParticlePresets.Sparks with { StartColor = Blood, EndColor = Blood.WithAlpha(0f), Gravity = new Vector3(0f, -9.81f, 0f) }, ParticlePresets.Smoke with { Duration = 0.4f }),
        DieType.Fire => (CharacterSets.DieBurning, 2f, EffectPresets.Flames with { Radius = 0.3f * size, Rate = 110f, MaxParticles = 120 }, ParticlePresets.Smoke),
        DieType.Roller => (CharacterSets.DieFlattened, 0.6f, ParticlePresets.Burst with { StartColor = Dust, EndColor = Dust.WithAlpha(0f) }, ParticlePresets.Smoke with { Duration = 0.3f }),
        DieType.Ice => (CharacterSets.DieFreezing, 1.5f, EffectPresets.SoulWisps with { StartColor = new Color(0.9f, 0.97f, 1f, 0.9f), EndColor = new Color(0.7f, 0.9f, 1f, 0f), Rate = 40f }, EffectPresets.IceShards),
        DieType.Tornado => (CharacterSets.DieSpun, 1.5f, EffectPresets.VortexSwirl with { StartColor = new Color(0.92f, 0.94f, 0.98f, 0.8f), EndColor = new Color(0.7f, 0.72f, 0.8f, 0f), Blend = ParticleBlend.Alpha, Radius = 0.6f * size }, ParticlePresets.Smoke with { StartColor = Dust }),
        DieType.Dance => (CharacterSets.DieDancing, 2f, EffectPresets.CoinSparkle with { StartColor = new Color(1f, 0.4f, 0.9f), EndColor = new Color(0.3f, 0.6f, 1f, 0f), Radius = 0.8f * size }, ParticlePresets.Burst with { StartColor = new Color(1f, 0.85f, 0.3f), EndColor = new Color(0.9f, 0.3f, 1f, 0f) }),
        DieType.Explosion => (CharacterSets.DieBlownApart, 0.35f, ParticlePresets.Sparks, ParticlePresets.Burst with { Burst = 70, MaxParticles = 80, StartColor = new Color(1f, 0.75f, 0.25f), EndColor = new Color(0.5f, 0.12f, 0.05f, 0f), MaxSpeed = 7f, StartSize = 0.35f }),
        DieType.Older => (CharacterSets.DieAging, 2.6f, EffectPresets.SoulWisps with { StartColor = new Color(0.8f, 0.8f, 0.78f, 0.7f), EndColor = new Color(0.6f, 0.6f, 0.6f, 0f), Blend = ParticleBlend.Alpha }, ParticlePresets.Smoke with { StartColor = Dust }),
        _ => (CharacterSets.DieShocked, 0.6f, ParticlePresets.Sparks with { Duration = 0.2f }, null),
    };

    private static ParticleSettings Bubbles(float size) => EffectPresets.SoulWisps with
    {
        Name = "Bubbles",
        Radius = 0.35f * size,
        StartColor = new Color(0.8f, 0.93f, 1f, 0.85f),
        EndColor = new Color(0.55f, 0.8f, 1f, 0f),
        Gravity = new Vector3(0f, 1.2f, 0f),
    };

    private static ParticleEffect? Effect(SceneObject effects, string name, ParticleSettings? settings)
    {
        if (settings is null)
        {
            return null;
        }

        return Dressing.Child(effects, name, Vector3.Zero).Add(new ParticleEffect(settings));
    }
}
