/*
 * Drives particle effects through a scene in fixed frames and checks emission, ageing, movement,
 * colour, seeding and the refusal of bad settings. Tests vary one calm base setting, add the
 * effect with a fixed seed, call Play and then step the scene, since particles are emitted and
 * aged as the scene steps. Most first take one frame to get the burst out and then use Run for the
 * time under test. A particle emitted in a frame ends that frame at age zero, which the expected
 * counts rely on.
 */
using System.Numerics;
using Spiritsling.Engine.Particles;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Tests.Particles;

public class ParticleEffectTests
{
    // Frames of an eighth of a second add up exactly in binary floats.
    private const float Frame = 0.125f;

    /// <summary>
    /// The particles stand still and live exactly one second, so a test sees only the effect of
    /// what it changes. The name matters too: the test of refused settings looks for it in the
    /// message.
    /// </summary>
    private static readonly ParticleSettings Still = new()
    {
        Name = "still",
        MinLifetime = 1f,
        MaxLifetime = 1f,
        MinSpeed = 0f,
        MaxSpeed = 0f,
        MaxParticles = 500,
    };

    private readonly Scene scene = new();

    /// <summary>
    /// For a burst of 5 and a rate of 16, the first frame gives 5 + 2 = 7 particles and the whole
    /// one-second cycle 5 + 16 = 21.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0)]
    [InlineData(1, 0f, 1)]
    [InlineData(25, 0f, 25)]
    [InlineData(0, 8f, 8)]
    [InlineData(5, 16f, 21)]
    public void OneShot_EmitsItsBurstAtOnceAndItsRateOverOneCycle(int burst, float rate, int total)
    {
        // Five seconds of life outlast the whole run, so the live count equals the number emitted.
        var effect = AddEffect(Still with { Burst = burst, Rate = rate, Duration = 1f, MinLifetime = 5f, MaxLifetime = 5f });
        effect.Play();

        scene.Step(Frame);
        Assert.Equal(burst + (int)(rate * Frame), effect.LiveParticles.Length);

        Run(3f);
        Assert.Equal(total, effect.LiveParticles.Length);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void LoopingEffect_BurstsAtTheStartOfEveryCycle_UntilStopped()
    {
        var effect = AddEffect(Still with { Loop = true, Duration = 0.5f, Burst = 3, MinLifetime = 10f, MaxLifetime = 10f });
        effect.Play();

        Run(1f);
        // Cycles start at 0, 0.5 and 1 second, and the last of these falls within the run: three
        // bursts of three.
        Assert.Equal(9, effect.LiveParticles.Length);
        Assert.True(effect.IsPlaying);

        effect.Stop();
        Run(2f);
        Assert.Equal(9, effect.LiveParticles.Length);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void Particles_DieWhenTheirLifetimeIsUsedUp_AndNotBefore()
    {
        var effect = AddEffect(Still with { Burst = 10, MinLifetime = 1f, MaxLifetime = 1f, Duration = 0.125f });
        effect.Play();
        scene.Step(Frame);

        // Seven more frames bring the age to 0.875; the eighth makes it 1, which equals the
        // lifetime and ends the particle.
        Run(1f - Frame);
        Assert.Equal(10, effect.LiveParticles.Length);
        Assert.All(effect.LiveParticles.ToArray(), p => Assert.Equal(1f - Frame, p.Age));

        scene.Step(Frame);
        Assert.Empty(effect.LiveParticles.ToArray());
    }

    [Fact]
    public void Lifetimes_AreSpreadOverTheirRange()
    {
        var effect = AddEffect(Still with { Burst = 200, MaxParticles = 200, MinLifetime = 0.5f, MaxLifetime = 1.5f });
        effect.Play();
        scene.Step(Frame);

        var lifetimes = effect.LiveParticles.ToArray().Select(p => p.Lifetime).ToArray();
        Assert.All(lifetimes, l => Assert.InRange(l, 0.5f, 1.5f));
        // With 200 draws from a fixed seed, both ends of the range should be nearly touched; a
        // constant lifetime would pass the range check alone.
        Assert.True(lifetimes.Min() < 0.6f && lifetimes.Max() > 1.4f, "lifetimes should cover the range");

        Run(0.75f);
        // At age 0.75 a quarter of the range from 0.5 to 1.5 has run out, so about 150 of 200
        // should be left, give or take 25.
        Assert.InRange(effect.LiveParticles.Length, 125, 175);
        Run(0.75f);
        Assert.Empty(effect.LiveParticles.ToArray());
    }

    [Fact]
    public void Stop_EndsEmission_WhileLiveParticlesFinishTheirLives()
    {
        var effect = AddEffect(Still with { Loop = true, Rate = 40f, MinLifetime = 1f, MaxLifetime = 1f });
        effect.Play();
        Run(2f);
        var live = effect.LiveParticles.Length;
        // Forty a second, each living one second, settle at 40: five from each of the last eight
        // frames.
        Assert.Equal(40, live);

        effect.Stop();
        Assert.False(effect.IsPlaying);
        // Seven frames, each of which must lose particles but not all of them; the eighth, after
        // the loop, takes the last.
        for (var t = 0f; t < 1f - Frame; t += Frame)
        {
            scene.Step(Frame);
            var now = effect.LiveParticles.Length;
            Assert.True(now < live, "a stopped effect emits nothing");
            Assert.True(now > 0, "live particles outlast the stop");
            live = now;
        }

        scene.Step(Frame);
        Assert.Empty(effect.LiveParticles.ToArray());
    }

    [Fact]
    public void PlayAgain_StartsANewCycleWithItsBurst_KeepingTheParticlesAlive()
    {
        var effect = AddEffect(Still with { Burst = 4, Duration = 0.5f, MinLifetime = 3f, MaxLifetime = 3f });
        effect.Play();
        Run(1f);
        Assert.False(effect.IsPlaying);

        effect.Play();
        Assert.True(effect.IsPlaying);
        scene.Step(Frame);
        // The first four are one second old out of three, so they count along with the four of the
        // new burst.
        Assert.Equal(8, effect.LiveParticles.Length);
    }

    [Fact]
    public void PlayOnStart_PlaysWithoutBeingAsked_AndAnEffectNeverPlayedEmitsNothing()
    {
        var auto = scene.Create("auto").Add(new ParticleEffect(Still with { Burst = 3 }) { PlaysAtOnce = true });
        // This effect has a burst, a rate and a loop, so only the missing Play call keeps it
        // empty.
        var idle = AddEffect(Still with { Burst = 3, Rate = 10f, Loop = true });

        Run(0.5f);

        Assert.Equal(3, auto.LiveParticles.Length);
        Assert.False(idle.IsPlaying);
        Assert.Empty(idle.LiveParticles.ToArray());
    }

    [Fact]
    public void Particles_StartAtTheEffect_LeaveAlongItsTurnedAxis_AndDoNotFollowItAfterwards()
    {
        var effect = AddEffect(Still with { Burst = 5, MinSpeed = 2f, MaxSpeed = 2f, Spread = 0f, Direction = Vector3.UnitY });
        var start = new Vector3(1f, 2f, 3f);
        effect.Transform.Position = start;
        effect.Transform.AnglesDegrees = new Vector3(90f, 0f, 0f);
        // Read after the turn, so it is the direction in which the particles should leave.
        var axis = effect.Transform.DirectionToWorld(Vector3.UnitY);
        effect.Play();
        scene.Step(Frame);

        // Moved only after the burst is out; particles tied to the effect would jump along with
        // it.
        effect.Transform.Position = new Vector3(50f, 0f, 0f);
        Run(0.5f);

        Assert.All(effect.LiveParticles.ToArray(), p =>
        {
            // Half a second at two units a second is one unit from the starting point; the
            // emitting frame itself adds no movement.
            Assert.True(Vector3.Distance(start + (0.5f * 2f * axis), p.Position) < 1e-4f, $"at {p.Position}");
            Assert.True(Vector3.Distance(2f * axis, p.Velocity) < 1e-4f, $"moving {p.Velocity}");
        });
    }

    [Fact]
    public void Gravity_BendsThePathDownward_AndSpreadLimitsTheLeavingAngle()
    {
        var effect = AddEffect(Still with
        {
            Burst = 100,
            MaxParticles = 100,
            MinSpeed = 3f,
            MaxSpeed = 3f,
            Spread = 30f,
            Gravity = new Vector3(0f, -10f, 0f),
        });
        effect.Play();
        scene.Step(Frame);
        // A leaving angle of at most 30° means a dot product with the axis of at least cos 30°,
        // about 0.866. It is checked straight after emission, before gravity has changed the
        // velocities.
        var cosLimit = MathF.Cos(30f * MathF.PI / 180f);
        Assert.All(effect.LiveParticles.ToArray(), p => Assert.True(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitY) >= cosLimit - 1e-4f));

        var before = effect.LiveParticles.ToArray().Select(p => p.Velocity.Y).Average();
        // All 100 particles live through this half second, so both averages cover the same set and
        // differ by gravity alone: 10 × 0.5 = 5.
        Run(0.5f);
        var after = effect.LiveParticles.ToArray().Select(p => p.Velocity.Y).Average();
        Assert.Equal(before - (10f * 0.5f), after, 3);
    }

    [Fact]
    public void SizeAndColour_ChangeFromStartToEndOverEachLife()
    {
        var start = new Color(1f, 0.5f, 0f, 1f);
        var end = new Color(0f, 0.5f, 1f, 0f);
        // Over a life of two seconds, one second is the midpoint, where size is 2 and red, blue
        // and alpha are each 0.5.
        var effect = AddEffect(Still with { Burst = 1, MinLifetime = 2f, MaxLifetime = 2f, StartSize = 1f, EndSize = 3f, StartColor = start, EndColor = end });
        effect.Play();
        scene.Step(Frame);
        Assert.Equal(1f, effect.LiveParticles[0].Size);
        Assert.Equal(start, effect.LiveParticles[0].Color);

        Run(1f);
        var half = effect.LiveParticles[0];
        Assert.Equal(2f, half.Size, 4);
        Assert.Equal(0.5f, half.Color.R, 4);
        Assert.Equal(0.5f, half.Color.B, 4);
        Assert.Equal(0.5f, half.Color.A, 4);
    }

    [Fact]
    public void PausedClock_FreezesParticles()
    {
        var effect = AddEffect(Still with { Burst = 5, MinSpeed = 1f, MaxSpeed = 1f });
        effect.Play();
        scene.Step(Frame);
        var before = effect.LiveParticles.ToArray();

        scene.Clock.TimeScale = 0f;
        // Five seconds would be far beyond the one-second lifetime if the clock were running.
        Run(5f);

        Assert.Equal(before, effect.LiveParticles.ToArray());
    }

    [Fact]
    public void SameSeed_ReplaysTheSameParticles()
    {
        var settings = ParticlePresets.Smoke with { Burst = 10 };
        var a = scene.Create("a").Add(new ParticleEffect(settings, seed: 7));
        var b = scene.Create("b").Add(new ParticleEffect(settings, seed: 7));
        a.Play();
        b.Play();

        Run(2f);

        // Without this, two empty effects would count as equal.
        Assert.NotEmpty(a.LiveParticles.ToArray());
        Assert.Equal(a.LiveParticles.ToArray(), b.LiveParticles.ToArray());
    }

    /// <summary>
    /// Each entry breaks one rule and takes the rest from the valid base, so a refusal can only
    /// come from the changed values.
    /// </summary>
    public static TheoryData<ParticleSettings> BadSettings() =>
    [
        Still with { Duration = 0f },
        Still with { Burst = -1 },
        Still with { Rate = float.NaN },
        Still with { MaxParticles = 0 },
        Still with { MaxParticles = ParticleBudget.DefaultLimit + 1 },
        Still with { MinLifetime = 0f },
        Still with { MinLifetime = 2f, MaxLifetime = 1f },
        Still with { MinSpeed = 2f, MaxSpeed = 1f },
        Still with { Direction = Vector3.Zero },
        Still with { Spread = 181f },
        Still with { SizeVariation = 1.5f },
    ];

    [Fact]
    public void EffectsWithoutASeed_DrawTheSameParticlesInEveryScene_BuiltTheSameWay()
    {
        // Builds a new scene on each call, so nothing is carried over from one call to the next;
        // the speed range is opened up because speeds are what gets compared.
        static float[] Burst()
        {
            var built = new Scene();
            var first = built.Create("a").Add(new ParticleEffect(Still with { Burst = 20, MaxSpeed = 3f }));
            var second = built.Create("b").Add(new ParticleEffect(Still with { Burst = 20, MaxSpeed = 3f }));
            first.Play();
            second.Play();
            built.Step(Frame);
            return [.. first.LiveParticles.ToArray().Select(p => p.Velocity.Length()), .. second.LiveParticles.ToArray().Select(p => p.Velocity.Length())];
        }

        var once = Burst();
        var again = Burst();

        Assert.Equal(once, again);
        // The first 20 speeds belong to one effect and the rest to the other: repeatable between
        // scenes, but not the same for both effects in one scene.
        Assert.NotEqual(once[..20], once[20..]);
    }

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void SettingsOutOfRange_AreRefusedWhenTheEffectIsMade(ParticleSettings settings)
    {
        // The constructor itself must throw, before the effect is added to a scene or played.
        var error = Assert.Throws<ArgumentException>(() => new ParticleEffect(settings));
        Assert.Contains("still", error.Message, StringComparison.Ordinal);
    }

    private ParticleEffect AddEffect(ParticleSettings settings) => scene.Create(settings.Name).Add(new ParticleEffect(settings, seed: 1));

    /// <summary>
    /// Steps whole frames, so one second is eight; a time that is no multiple of the frame would be
    /// rounded up to the next one.
    /// </summary>
    private void Run(float seconds)
    {
        for (var t = 0f; t < seconds; t += Frame)
        {
            scene.Step(Frame);
        }
    }
}
