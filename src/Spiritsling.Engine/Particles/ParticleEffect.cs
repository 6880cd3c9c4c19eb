using System.Numerics;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Particles;

/// <summary>Emits and simulates billboard particles from its object, as its <see cref="Settings"/> say.</summary>
/// <remarks>
/// <para>Particles live in world space: once emitted they no longer follow the object. The simulation runs in
/// the late tick, on game time, so emission starts from where this frame's updates and tweens left the
/// object; a paused clock freezes the particles. A disabled effect or an inactive object freezes too.</para>
/// <para>Room for <see cref="ParticleSettings.MaxParticles"/> is made once; emission beyond it, or beyond the
/// scene's <see cref="ParticleBudget"/>, is dropped. Steady-state frames allocate nothing. Main thread only.</para>
/// </remarks>
public sealed class ParticleEffect : Behaviour
{

    private readonly Particle[] particles;
    private readonly int? seed;
    private Random random = null!;
    private ParticleBudget? budget;
    private int count;
    private float cycleTime;
    private float emitDebt;
    private bool burstDue;

    /// <param name="settings">What to emit; checked here.</param>
    /// <param name="seed">Seeds the randomness; by default each effect gets the next seed of its scene, so a scene built the same way replays the same.</param>
    /// <exception cref="ArgumentException">A value of <paramref name="settings"/> is out of range.</exception>
    public ParticleEffect(ParticleSettings settings, int? seed = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        settings.Validate();
        Settings = settings;
        particles = new Particle[settings.MaxParticles];
        this.seed = seed;
    }

    public ParticleSettings Settings { get; }

    public ParticleBlend Blend => Settings.Blend;

    /// <summary>Starts playing as soon as the effect first runs, as a spawned one-shot copy wants.</summary>
    public bool PlaysAtOnce { get; init; }

    /// <summary>Emitting: from <see cref="Play"/> to <see cref="Stop"/>, or to the end of a one-shot's cycle.</summary>
    /// <remarks>Particles already emitted live on after it turns false.</remarks>
    public bool IsPlaying { get; private set; }

    /// <summary>The particles alive now, for drawing.</summary>
    /// <remarks>Valid until the next frame; do not keep it. The order changes as particles die.</remarks>
    public ReadOnlySpan<Particle> LiveParticles => particles.AsSpan(0, count);

    /// <summary>Starts a new cycle from its beginning, burst included; particles alive stay.</summary>
    public void Play()
    {
        IsPlaying = true;
        cycleTime = 0f;
        emitDebt = 0f;
        burstDue = true;
    }

    /// <summary>Stops emitting; the particles alive finish their lives.</summary>
    public void Stop()
    {
        IsPlaying = false;
        burstDue = false;
    }

    protected override void OnCreated() => random = new Random(seed ?? Scene.Particles.NextSeed());

    protected override void OnBegin()
    {
        if (PlaysAtOnce)
        {
            Play();
        }
    }

    protected override void OnLateTick()
    {
        var delta = Scene.Clock.Delta;
        budget ??= Scene.Particles;
        Simulate(delta);
        if (IsPlaying)
        {
            Emit(delta);
        }
    }

    protected override void OnDestroyed()
    {
        budget?.Return(count);
        count = 0;
    }

    private static Vector3 Perpendicular(Vector3 axis)
    {
        var other = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        return Vector3.Normalize(Vector3.Cross(axis, other));
    }

    private void Simulate(float delta)
    {
        if (delta <= 0f || count == 0)
        {
            return;
        }

        var settings = Settings;
        var gravity = settings.Gravity * delta;
        var keep = MathF.Exp(-settings.Drag * delta);
        var centre = Transform.Position;
        var orbit = Quaternion.CreateFromAxisAngle(Vector3.UnitY, settings.Orbit * delta * (MathF.PI / 180f));
        var push = settings.Turbulence * delta;
        var died = 0;
        for (var i = count - 1; i >= 0; i--)
        {
            ref var p = ref particles[i];
            p.Age += delta;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last live particle into the hole: the live ones stay packed at the front.
                particles[i] = particles[count - 1];
                count--;
                died++;
                continue;
            }

            p.Velocity = (p.Velocity + gravity) * keep;
            if (push != 0f)
            {
                p.Velocity += push * RandomUnit();
            }

            p.Position += p.Velocity * delta;
            if (settings.Orbit != 0f)
            {
                p.Position = centre + Vector3.Transform(p.Position - centre, orbit);
            }

            p.Rotation += p.Spin * delta;
            ApplyAge(ref p);
        }

        budget!.Return(died);
    }

    private void Emit(float delta)
    {
        var settings = Settings;
        var wanted = 0;
        if (burstDue)
        {
            burstDue = false;
            wanted += settings.Burst;
        }

        // A one-shot emits nothing past the end of its cycle.
        emitDebt += settings.Rate * (settings.Loop ? delta : MathF.Min(delta, settings.Duration - cycleTime));
        var fromRate = (int)emitDebt;
        emitDebt -= fromRate;
        wanted += fromRate;
        cycleTime += delta;
        if (cycleTime >= settings.Duration)
        {
            if (settings.Loop)
            {
                cycleTime %= settings.Duration;
                wanted += settings.Burst;
            }
            else
            {
                IsPlaying = false;
            }
        }

        var granted = budget!.Take(Math.Min(wanted, particles.Length - count));
        var origin = Transform.Position;
        var axis = Vector3.Normalize(Transform.DirectionToWorld(settings.Direction));
        for (var i = 0; i < granted; i++)
        {
            Spawn(ref particles[count++], origin, axis);
        }
    }

    private void Spawn(ref Particle p, Vector3 origin, Vector3 axis)
    {
        var settings = Settings;
        p.Position = origin + (settings.Radius * MathF.Cbrt(random.NextSingle()) * RandomUnit());
        p.Velocity = Lerp(settings.MinSpeed, settings.MaxSpeed, random.NextSingle()) * RandomInCone(axis, settings.Spread);
        p.Lifetime = Lerp(settings.MinLifetime, settings.MaxLifetime, random.NextSingle());
        p.Age = 0f;
        p.SizeFactor = 1f - (settings.SizeVariation * random.NextSingle());
        p.Rotation = 360f * random.NextSingle();
        p.Spin = settings.MaxSpin * ((2f * random.NextSingle()) - 1f);
        ApplyAge(ref p);
    }

    /// <summary>Size and colour for the particle's age.</summary>
    private void ApplyAge(ref Particle p)
    {
        var life = p.Age / p.Lifetime;
        p.Size = Lerp(Settings.StartSize, Settings.EndSize, life) * p.SizeFactor;
        p.Color = Color.Lerp(Settings.StartColor, Settings.EndColor, life);
    }

    private static float Lerp(float from, float to, float t) => from + ((to - from) * t);

    private Vector3 RandomUnit()
    {
        var z = (2f * random.NextSingle()) - 1f;
        var angle = 2f * MathF.PI * random.NextSingle();
        var ring = MathF.Sqrt(1f - (z * z));
        return new Vector3(ring * MathF.Cos(angle), ring * MathF.Sin(angle), z);
    }

    /// <summary>A unit vector at most <paramref name="spread"/> degrees off <paramref name="axis"/>, uniform over that cap of the sphere.</summary>
    private Vector3 RandomInCone(Vector3 axis, float spread)
    {
        var cosLimit = MathF.Cos(spread * (MathF.PI / 180f));
        var cos = Lerp(1f, cosLimit, random.NextSingle());
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - (cos * cos)));
        var angle = 2f * MathF.PI * random.NextSingle();
        var u = Perpendicular(axis);
        var v = Vector3.Cross(axis, u);
        return (cos * axis) + (sin * ((MathF.Cos(angle) * u) + (MathF.Sin(angle) * v)));
    }
}
