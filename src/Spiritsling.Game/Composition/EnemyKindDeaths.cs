using System.Numerics;
using Spiritsling.Engine.Particles;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Core;
using Spiritsling.Game.Effects;
using Spiritsling.Game.Enemies;
using Spiritsling.Game.Looks;
using static Spiritsling.Game.Looks.Dressing;

namespace Spiritsling.Game.Composition;

/// <summary>
/// How an enemy dies by each kind of death: the body's clip, its colour, the shapes grown on it, what burns,
/// drips or shatters while it plays, what bursts at its end, what is left where the soul was, and how long it lasts.
/// </summary>
/// <remarks>
/// Each kind reads as its hazard on its own, so a player who never reads a word knows what happened. The
/// vortex and simple deaths end at once: they get only a look. The dissolve is a death of its own. Nothing
/// here moves a physical body or draws on the game's random numbers: the effects have their own seeds.
/// </remarks>
internal static class EnemyKindDeaths
{
    private static readonly Color Soaked = new(0.08f, 0.2f, 0.42f);
    private static readonly Color Charred = new(0.07f, 0.055f, 0.05f);
    private static readonly Color Frost = new(0.74f, 0.9f, 1f);
    private static readonly Color Aged = new(0.62f, 0.6f, 0.57f);
    private static readonly Color Warped = new(0.42f, 0.2f, 0.7f);
    private static readonly Color Toxic = new(0.35f, 0.75f, 0.12f);
    private static readonly Color Crushed = new(0.35f, 0.3f, 0.26f);
    private static readonly Color Ember = new(1f, 0.55f, 0.15f);
    private static readonly Color Purple = new(0.7f, 0.35f, 1f);

    /// <summary>Every kind of death a death container answers for, in the order of their values.</summary>
    public static IReadOnlyList<DieType> Presented { get; } =
    [
        DieType.Water, DieType.WaterTrigger, DieType.Spikes, DieType.Fire, DieType.Roller, DieType.Ice,
        DieType.Tornado, DieType.Dance, DieType.Explosion, DieType.Older, DieType.BulletSimple,
    ];

    /// <summary>The kinds that end at once and only get a look: their effects, colour and soul's end.</summary>
    public static IReadOnlyList<DieType> AtOnce { get; } = [DieType.Vortex, DieType.Simple];

    /// <summary>What is left where a soul dies, by kind; a kind not here leaves the enemy's own soul burst.</summary>
    private static readonly Dictionary<DieType, Template> SoulDeaths = new()
    {
        [DieType.Water] = SoulPulledUnder(),
        [DieType.WaterTrigger] = SoulPulledUnder(),
        [DieType.Spikes] = SoulEffect("Soul Pierced", ParticlePresets.Burst with { StartColor = DeathProps.Blood, EndColor = DeathProps.Blood.WithAlpha(0f), Gravity = new Vector3(0f, -6f, 0f) }, ParticlePresets.Sparks),
        [DieType.Fire] = SoulEffect("Soul Burnt", EffectPresets.Flames with { Loop = false, Duration = 0.5f, Burst = 30, Radius = 0.3f }, Embers(0.3f) with { Loop = false, Duration = 0.6f, Burst = 20 }, ParticlePresets.Smoke with { StartColor = DeathProps.Ash.WithAlpha(0.7f) }),
        [DieType.Roller] = SoulEffect("Soul Crushed", DustBurst(1f), ParticlePresets.Burst with { StartColor = new Color(0.7f, 0.97f, 1f), EndColor = new Color(0.35f, 0.6f, 1f, 0f), Blend = ParticleBlend.Additive, Direction = Vector3.UnitX, Spread = 90f }),
        [DieType.Ice] = SoulEffect("Soul Shattered", EffectPresets.IceShards, FrostMist(0.4f) with { Loop = false, Duration = 0.5f, Burst = 15 }),
        [DieType.Tornado] = SoulWhirled(),
        [DieType.Dance] = SoulEffect("Soul Partied", Confetti(0.5f), EffectPresets.CoinSparkle with { Loop = false, Burst = 20, StartColor = new Color(1f, 0.4f, 0.9f), EndColor = new Color(0.3f, 0.6f, 1f, 0f) }),
        [DieType.Explosion] = SoulEffect("Soul Blown", Fireball(0.7f)),
        [DieType.Older] = SoulEffect("Soul Aged", ParticlePresets.Smoke with { StartColor = DeathProps.Dust.WithAlpha(0.8f), EndColor = new Color(0.5f, 0.5f, 0.5f, 0f), Burst = 25 }),
        [DieType.BulletSimple] = SoulEffect("Soul Shot", ParticlePresets.Sparks with { StartColor = new Color(1f, 0.97f, 0.8f), EndColor = new Color(1f, 0.6f, 0.2f, 0f), Burst = 30 }, ParticlePresets.Burst with { StartColor = Color.White, EndColor = new Color(0.6f, 0.8f, 1f, 0f), Blend = ParticleBlend.Additive, MinSpeed = 0.5f, MaxSpeed = 1.5f }),
        [DieType.Vortex] = SoulIntoWarp(),
        [DieType.Simple] = SoulEffect("Soul Poisoned", EffectPresets.CorruptionBurst),
    };

    /// <summary>Fills <paramref name="container"/> with a presentation for every kind of <see cref="Presented"/> and a look for those of <see cref="AtOnce"/>; their effects and shapes go under <paramref name="effects"/>.</summary>
    /// <param name="container">The enemy's death container.</param>
    /// <param name="effects">An object at 0.55 of the enemy's height, on the enemy; the effects and shapes are its children.</param>
    /// <param name="height">The enemy's height, which the effects' and shapes' sizes follow.</param>
    public static void Fill(DieAnimationContainer container, SceneObject effects, float height)
    {
        var feet = new Vector3(0f, -0.55f * height, 0f);
        foreach (var kind in (ReadOnlySpan<DieType>)[.. Presented, .. AtOnce])
        {
            var entry = new DieTypeContainer { dieType = kind, soulDeath = SoulDeaths.GetValueOrDefault(kind) };
            var name = EnumNames.GetName(kind);
            var look = new Kit(entry, effects, name, height, feet);
            Dress(kind, look);
            container.dieContainers[kind] = entry;
        }
    }

    private static void Dress(DieType kind, Kit kit)
    {
        var size = kit.Height / 1.8f;
        var entry = kit.Entry;
        switch (kind)
        {
            case DieType.Water:
                // The soul drowned out there: here the body goes dark and wet, drips and sags into a puddle.
                kit.Clip(CharacterSets.DieDrowning, 1.6f);
                kit.Tint(Soaked, 0.55f, 0.5f);
                kit.During(Vector3.Zero, Drips(size));
                kit.After(Vector3.Zero, EffectPresets.Splash with { Radius = 0.4f * size, Burst = 25, MaxSpeed = 3f });
                kit.Prop(DeathProps.Puddle(kit.Effects, kit.Feet, 0.55f * kit.Height), 0.1f, 1.2f, new Vector3(0.15f, 1f, 0.15f));
                break;
            case DieType.WaterTrigger:
                // Drowned from afar: water wells up round the body, it gasps out bubbles and is pulled under.
                kit.Clip(CharacterSets.DieDrowning, 2f);
                kit.Tint(Soaked, 0.6f, 1.2f);
                kit.During(new Vector3(0f, 0.38f * kit.Height, -0.08f * kit.Height), Bubbles(size) with { Rate = 40f, Radius = 0.08f * size });
                kit.After(Vector3.Zero, EffectPresets.Splash with { Burst = 60, MaxSpeed = 6.5f });
                kit.Prop(DeathProps.Well(kit.Effects, kit.Feet, 0.4f * kit.Height, 0.75f * kit.Height), 0f, 1.1f, new Vector3(1f, 0.03f, 1f), end: 2f);
                entry.rise = -1.2f * kit.Height;
                entry.hideAFterAnim = true;
                break;
            case DieType.Spikes:
                // Spikes shoot up through the body and lift it; it stays pinned there, bleeding.
                kit.Clip(CharacterSets.DieImpaled, 1.3f);
                kit.Tint(DeathProps.Blood, 0.2f, 0.3f);
                kit.During(Vector3.Zero, ParticlePresets.Sparks with { StartColor = DeathProps.Blood, EndColor = DeathProps.Blood.WithAlpha(0f), Gravity = new Vector3(0f, -9.81f, 0f), Burst = 30, Duration = 0.3f });
                kit.After(Vector3.Zero, ParticlePresets.Burst with { StartColor = DeathProps.Blood, EndColor = DeathProps.Blood.WithAlpha(0f), Gravity = new Vector3(0f, -6f, 0f), Burst = 25 });
                kit.Prop(DeathProps.Spikes(kit.Effects, kit.Feet, kit.Height, 0.3f * kit.Height), 0f, 0.08f, new Vector3(1f, 0.03f, 1f));
                kit.Prop(DeathProps.Blot(kit.Effects, "Blood", kit.Feet + new Vector3(0f, 0.005f, 0f), 0.35f * kit.Height, DeathProps.Blood), 0.3f, 0.8f, new Vector3(0.1f, 1f, 0.1f));
                entry.rise = 0.3f * kit.Height;
                entry.riseTime = 0.12f;
                entry.keepPose = true;
                break;
            case DieType.Fire:
                // It catches fire and chars black while it burns; embers rise, and ash falls on a heap at the end.
                kit.Clip(CharacterSets.DieBurning, 2f);
                kit.Tint(Charred, 0.92f, 1.8f);
                kit.During(Vector3.Zero, EffectPresets.Flames with { Radius = 0.3f * size, Rate = 110f, MaxParticles = 120 });
                kit.During(new Vector3(0f, 0.2f * kit.Height, 0f), Embers(size));
                kit.After(new Vector3(0f, 0.3f * kit.Height, 0f), AshFall(size));
                kit.After(Vector3.Zero, ParticlePresets.Smoke with { StartColor = DeathProps.Ash.WithAlpha(0.8f) });
                kit.Prop(DeathProps.Heap(kit.Effects, "Ash Heap", kit.Feet, 0.28f * kit.Height, DeathProps.Ash), 1.7f, 0.6f, new Vector3(0.2f, 0.05f, 0.2f));
                kit.Prop(DeathProps.Blot(kit.Effects, "Scorch", kit.Feet, 0.4f * kit.Height, DeathProps.Soot), 0.4f, 1.2f, new Vector3(0.1f, 1f, 0.1f));
                break;
            case DieType.Roller:
                // Rolled flat: it stays a flat shape pressed into a dent, dust puffing out; the limp body falls unseen.
                kit.Clip(CharacterSets.DieFlattened, 0.6f);
                kit.Tint(Crushed, 0.3f, 0.15f);
                kit.During(Vector3.Zero, DustBurst(size));
                kit.After(kit.Feet, ParticlePresets.Smoke with { Duration = 0.3f, StartColor = DeathProps.Dust.WithAlpha(0.7f) });
                kit.Prop(DeathProps.Blot(kit.Effects, "Dent", kit.Feet, 0.5f * kit.Height, Crushed), 0.05f, 0.15f, new Vector3(0.3f, 1f, 0.3f));
                entry.keepPose = true;
                break;
            case DieType.Ice:
                // Frost creeps up the body and a block of ice grows over it; then the block cracks to shards.
                kit.Clip(CharacterSets.DieFreezing, 1.5f);
                kit.Tint(Frost, 0.7f, 0.9f);
                kit.During(Vector3.Zero, FrostMist(size));
                kit.After(Vector3.Zero, EffectPresets.IceShards with { Burst = 50, MaxParticles = 50, Radius = 0.4f * size, StartSize = 0.22f });
                kit.After(Vector3.Zero, FrostMist(size) with { Loop = false, Duration = 0.3f, Burst = 25 });
                kit.Prop(DeathProps.IceBlock(kit.Effects, kit.Feet, 0.75f * kit.Height, 1.12f * kit.Height), 0.1f, 0.9f, new Vector3(1f, 0.03f, 1f), end: 1.5f);
                break;
            case DieType.Tornado:
                // A funnel of wind takes it, whirling, up out of sight; debris swirls round where it stood.
                kit.Clip(CharacterSets.DieSpun, 1.5f);
                kit.During(Vector3.Zero, EffectPresets.VortexSwirl with { StartColor = new Color(0.62f, 0.55f, 0.42f, 0.9f), EndColor = new Color(0.7f, 0.72f, 0.8f, 0f), Blend = ParticleBlend.Alpha, Radius = 0.6f * size, StartSize = 0.2f, MaxSpin = 360f });
                kit.After(kit.Feet, ParticlePresets.Smoke with { StartColor = DeathProps.Dust.WithAlpha(0.7f) });
                kit.Prop(DeathProps.Funnel(kit.Effects, kit.Feet, kit.Height), 0f, 0.3f, new Vector3(0.2f, 0.05f, 0.2f), end: 1.5f);
                entry.rise = 9f * kit.Height;
                entry.whirl = 0.7f * kit.Height;
                entry.hideAFterAnim = true;
                break;
            case DieType.Dance:
                // It dances on for good, in party lights.
                kit.Clip(CharacterSets.DieDancing, 2f);
                kit.During(Vector3.Zero, EffectPresets.CoinSparkle with { StartColor = new Color(1f, 0.4f, 0.9f), EndColor = new Color(0.3f, 0.6f, 1f, 0f), Radius = 0.8f * size });
                kit.During(new Vector3(0f, 0.5f * kit.Height, 0f), Confetti(size) with { Loop = true, Rate = 25f });
                kit.After(Vector3.Zero, ParticlePresets.Burst with { StartColor = new Color(1f, 0.85f, 0.3f), EndColor = new Color(0.9f, 0.3f, 1f, 0f) });
                kit.Prop(DeathProps.PartyLights(kit.Effects, kit.Feet, kit.Height), 0.05f, 0.25f, new Vector3(0.1f, 1f, 0.1f));
                break;
            case DieType.Explosion:
                // Blown apart: a fireball, black smoke, and a scorch where it stood.
                kit.Clip(CharacterSets.DieBlownApart, 0.35f);
                kit.Tint(DeathProps.Soot, 0.6f, 0.3f);
                kit.During(Vector3.Zero, ParticlePresets.Sparks);
                kit.After(Vector3.Zero, Fireball(size));
                kit.After(new Vector3(0f, 0.3f * kit.Height, 0f), ParticlePresets.Smoke with { StartColor = new Color(0.3f, 0.28f, 0.27f, 0.75f), Burst = 18, StartSize = 0.6f, EndSize = 1.4f });
                kit.Prop(DeathProps.Blot(kit.Effects, "Scorch", kit.Feet, 0.6f * kit.Height, DeathProps.Soot), 0.3f, 0.3f, new Vector3(0.2f, 1f, 0.2f));
                entry.hideAFterAnim = true;
                break;
            case DieType.Older:
                // Years in seconds: it greys, hunches and crumbles into a heap of dust.
                kit.Clip(CharacterSets.DieAging, 2.6f);
                kit.Tint(Aged, 0.85f, 2.2f);
                kit.During(Vector3.Zero, EffectPresets.SoulWisps with { StartColor = new Color(0.8f, 0.8f, 0.78f, 0.7f), EndColor = new Color(0.6f, 0.6f, 0.6f, 0f), Blend = ParticleBlend.Alpha });
                kit.After(Vector3.Zero, DustBurst(size) with { Gravity = new Vector3(0f, -3f, 0f), Burst = 50, MaxParticles = 60 });
                kit.Prop(DeathProps.Heap(kit.Effects, "Dust Heap", kit.Feet, 0.3f * kit.Height, DeathProps.Dust), 2.1f, 0.5f, new Vector3(0.2f, 0.05f, 0.2f));
                entry.hideAFterAnim = true;
                break;
            case DieType.BulletSimple:
                // Hit: a spark at the chest and the body knocked back, away from the view.
                kit.Clip(CharacterSets.DieShocked, 0.6f);
                kit.During(new Vector3(0f, 0.1f * kit.Height, 0f), ParticlePresets.Sparks with { StartColor = new Color(1f, 0.95f, 0.7f), EndColor = new Color(1f, 0.5f, 0.1f, 0f), Duration = 0.15f, Burst = 30 });
                kit.During(new Vector3(0f, 0.1f * kit.Height, 0f), ParticlePresets.Burst with { StartColor = DeathProps.Blood, EndColor = DeathProps.Blood.WithAlpha(0f), Burst = 14, Duration = 0.1f, MinSpeed = 1f, MaxSpeed = 2f });
                break;
            case DieType.Vortex:
                // The warp took its soul: the body is left drained violet, in a purple swirl.
                kit.Tint(Warped, 0.6f, 0.5f);
                kit.During(Vector3.Zero, EffectPresets.VortexSwirl with { Radius = 0.5f * size, Orbit = 420f });
                kit.After(Vector3.Zero, ParticlePresets.Burst with { StartColor = Purple, EndColor = Purple.WithAlpha(0f), Blend = ParticleBlend.Additive });
                break;
            case DieType.Simple:
                // Poisoned: a green toxic burst knocks it down, and it lies sickly green.
                kit.Tint(Toxic, 0.55f, 0.5f);
                kit.During(Vector3.Zero, EffectPresets.SoulWisps with { StartColor = Toxic.WithAlpha(0.8f), EndColor = new Color(0.2f, 0.45f, 0.1f, 0f), Rate = 30f, Radius = 0.4f * size });
                kit.After(Vector3.Zero, EffectPresets.CorruptionBurst);
                break;
        }
    }

    private static ParticleSettings Bubbles(float size) => EffectPresets.SoulWisps with
    {
        Name = "Bubbles",
        Radius = 0.35f * size,
        StartSize = 0.12f,
        EndSize = 0.06f,
        StartColor = new Color(0.8f, 0.93f, 1f, 0.85f),
        EndColor = new Color(0.55f, 0.8f, 1f, 0f),
        Gravity = new Vector3(0f, 1.2f, 0f),
    };

    private static ParticleSettings Drips(float size) => new()
    {
        Name = "Drips",
        Loop = true,
        Rate = 28f,
        MaxParticles = 40,
        MinLifetime = 0.4f,
        MaxLifetime = 0.7f,
        MinSpeed = 0f,
        MaxSpeed = 0.3f,
        Direction = -Vector3.UnitY,
        Spread = 20f,
        Radius = 0.3f * size,
        Gravity = new Vector3(0f, -9.81f, 0f),
        StartSize = 0.08f,
        EndSize = 0.05f,
        StartColor = new Color(0.45f, 0.75f, 1f, 0.95f),
        EndColor = new Color(0.3f, 0.6f, 1f, 0.2f),
    };

    private static ParticleSettings Embers(float size) => new()
    {
        Name = "Embers",
        Loop = true,
        Rate = 35f,
        MaxParticles = 60,
        MinLifetime = 0.7f,
        MaxLifetime = 1.3f,
        MinSpeed = 0.8f,
        MaxSpeed = 2f,
        Spread = 25f,
        Radius = 0.3f * size,
        Gravity = new Vector3(0f, 1f, 0f),
        Turbulence = 2.5f,
        StartSize = 0.07f,
        EndSize = 0.02f,
        StartColor = Ember,
        EndColor = new Color(0.9f, 0.2f, 0.05f, 0f),
        Blend = ParticleBlend.Additive,
    };

    private static ParticleSettings AshFall(float size) => new()
    {
        Name = "Ash",
        Duration = 0.8f,
        Burst = 30,
        Rate = 40f,
        MaxParticles = 70,
        MinLifetime = 1.2f,
        MaxLifetime = 1.8f,
        MinSpeed = 0.2f,
        MaxSpeed = 0.8f,
        Spread = 180f,
        Radius = 0.35f * size,
        Gravity = new Vector3(0f, -1.2f, 0f),
        Drag = 1f,
        Turbulence = 1.2f,
        StartSize = 0.09f,
        EndSize = 0.06f,
        MaxSpin = 180f,
        StartColor = new Color(0.35f, 0.33f, 0.32f),
        EndColor = new Color(0.2f, 0.2f, 0.2f, 0f),
    };

    private static ParticleSettings FrostMist(float size) => EffectPresets.SoulWisps with
    {
        Name = "Frost",
        Rate = 35f,
        Radius = 0.45f * size,
        StartColor = new Color(0.92f, 0.98f, 1f, 0.8f),
        EndColor = new Color(0.7f, 0.9f, 1f, 0f),
        Gravity = new Vector3(0f, -0.2f, 0f),
        Blend = ParticleBlend.Alpha,
    };

    private static ParticleSettings DustBurst(float size) => ParticlePresets.Burst with
    {
        Name = "Dust",
        Radius = 0.4f * size,
        StartSize = 0.3f,
        EndSize = 0.55f,
        StartColor = DeathProps.Dust.WithAlpha(0.85f),
        EndColor = DeathProps.Dust.WithAlpha(0f),
        Direction = Vector3.UnitY,
        Spread = 85f,
        Blend = ParticleBlend.Alpha,
    };

    private static ParticleSettings Confetti(float size) => EffectPresets.CoinSparkle with
    {
        Name = "Confetti",
        Loop = false,
        Burst = 30,
        Radius = 0.5f * size,
        MinSpeed = 1f,
        MaxSpeed = 2.5f,
        Gravity = new Vector3(0f, -2f, 0f),
        StartSize = 0.14f,
        EndSize = 0.1f,
        MaxSpin = 540f,
        StartColor = new Color(0.3f, 1f, 0.9f),
        EndColor = new Color(1f, 0.3f, 0.8f, 0f),
        Blend = ParticleBlend.Alpha,
    };

    private static ParticleSettings Fireball(float size) => ParticlePresets.Burst with
    {
        Name = "Fireball",
        Burst = 80,
        MaxParticles = 90,
        MinLifetime = 0.45f,
        MaxLifetime = 0.8f,
        MinSpeed = 1.5f,
        MaxSpeed = 5f,
        Spread = 180f,
        Drag = 2f,
        StartColor = new Color(1f, 0.85f, 0.35f),
        EndColor = new Color(0.95f, 0.25f, 0.05f, 0f),
        StartSize = 0.7f * size,
        EndSize = 0.35f * size,
        Blend = ParticleBlend.Additive,
    };

    /// <summary>One-shot effects on children of one object, which goes once the longest-lived of them has had time to die.</summary>
    private static Template SoulEffect(string name, params ParticleSettings[] effects) => new(name, root =>
    {
        foreach (var settings in effects)
        {
            Child(root, settings.Name, Vector3.Zero).Add(new ParticleEffect(settings) { PlaysAtOnce = true });
        }

        root.Add(new AutoDestructableParticle { destroyTime = 3.2f });
    });

    /// <summary>The soul goes under: a splash, a ring spreading on the water, and its light sinking as it fades.</summary>
    private static Template SoulPulledUnder() => new("Soul Pulled Under", root =>
    {
        Child(root, "Splash", Vector3.Zero).Add(new ParticleEffect(EffectPresets.Splash) { PlaysAtOnce = true });
        Child(root, "Swirl", Vector3.Zero).Add(new ParticleEffect(EffectPresets.VortexSwirl with { Loop = false, Duration = 0.8f, Radius = 0.5f, Orbit = 500f, StartColor = new Color(0.6f, 0.9f, 1f), MinLifetime = 0.6f, MaxLifetime = 0.9f }) { PlaysAtOnce = true });
        var ring = Child(root, "Ripple", Vector3.Zero);
        Part(ring, PrimitiveMesh.Torus, Vector3.Zero, new Vector3(0.6f, 0.06f, 0.6f), DeathProps.Foam, ShaderKind.Translucent);
        ring.Add(new FadeAway { endScale = new Vector3(5f, 1f, 5f), lifetime = 1.3f });
        var light = Child(root, "Sinking Light", Vector3.Zero);
        Part(light, PrimitiveMesh.Sphere, Vector3.Zero, new Vector3(0.5f), new Color(0.55f, 0.95f, 1f, 0.9f), ShaderKind.Additive);
        light.Add(new FadeAway { velocity = new Vector3(0f, -0.9f, 0f), lifetime = 1.4f });
        root.Add(new AutoDestructableParticle { destroyTime = 2.5f });
    });

    /// <summary>The soul is whirled up and away, a streak of light spiralling into the sky.</summary>
    private static Template SoulWhirled() => new("Soul Whirled", root =>
    {
        Child(root, "Debris", Vector3.Zero).Add(new ParticleEffect(EffectPresets.VortexSwirl with { Loop = false, Duration = 0.6f, StartColor = new Color(0.9f, 0.92f, 0.96f, 0.9f), Blend = ParticleBlend.Alpha, Radius = 0.7f }) { PlaysAtOnce = true });
        var light = Child(root, "Rising Light", Vector3.Zero);
        Part(light, PrimitiveMesh.Capsule, new Vector3(0.3f, 0f, 0f), new Vector3(0.25f, 0.7f, 0.25f), new Color(0.75f, 0.95f, 1f, 0.8f), ShaderKind.Additive);
        light.Add(new FadeAway { velocity = new Vector3(0f, 5f, 0f), spin = 900f, endScale = new Vector3(0.3f), lifetime = 1.2f });
        root.Add(new AutoDestructableParticle { destroyTime = 2.5f });
    });

    /// <summary>The soul is sucked into the warp: stretched thin and shrinking to nothing as a purple swirl closes on it.</summary>
    private static Template SoulIntoWarp() => new("Soul Into Warp", root =>
    {
        Child(root, "Swirl", Vector3.Zero).Add(new ParticleEffect(EffectPresets.VortexSwirl with { Loop = false, Duration = 0.6f, Burst = 40, Radius = 0.9f, Orbit = 600f, Gravity = new Vector3(0f, -1f, 0f) }) { PlaysAtOnce = true });
        var streak = Child(root, "Stretched Soul", Vector3.Zero);
        Part(streak, PrimitiveMesh.Capsule, Vector3.Zero, new Vector3(0.3f, 1.3f, 0.3f), new Color(0.6f, 0.3f, 1f), ShaderKind.Unlit);
        streak.Add(new FadeAway { spin = 720f, endScale = new Vector3(0.05f, 0.3f, 0.05f), lifetime = 0.7f });
        root.Add(new AutoDestructableParticle { destroyTime = 2.5f });
    });

    /// <summary>What one kind's entry is built with: its effects' object, the enemy's size and where its feet are from there.</summary>
    private sealed class Kit(DieTypeContainer entry, SceneObject effects, string name, float height, Vector3 feet)
    {
        public DieTypeContainer Entry => entry;

        public SceneObject Effects => effects;

        public float Height => height;

        public Vector3 Feet => feet;

        public void Clip(string clip, float delay)
        {
            entry.animName = clip;
            entry.delay = delay;
        }

        public void Tint(Color color, float amount, float seconds)
        {
            entry.tint = color;
            entry.tintAmount = amount;
            entry.tintTime = seconds;
        }

        public void During(Vector3 at, ParticleSettings settings) => entry.proceedPS.Add(Effect($"{name} During", at, settings));

        public void After(Vector3 at, ParticleSettings settings) => entry.ps.Add(Effect($"{name} After", at, settings));

        /// <summary>A shape that shows at <paramref name="start"/>; it goes at <paramref name="end"/>, or without one sinks with the dead body.</summary>
        public void Prop(SceneObject shape, float start, float grow, Vector3 from, float? end = null)
        {
            var beat = DeadBodySink.BeatFor(entry.dieType);
            entry.props.Add(new DeathProp
            {
                shape = shape.Transform,
                start = start,
                grow = grow,
                from = from,
                end = end ?? (entry.delay + beat),
                sinkTime = end is null ? DeadBodySink.SinkTime : 0f,
            });
        }

        private ParticleEffect Effect(string label, Vector3 at, ParticleSettings settings) => Child(effects, label, at).Add(new ParticleEffect(settings));
    }
}
