/*
 * Checks that the effects of a scene draw on one shared ParticleBudget, which ParticleBudget.For
 * returns for that scene. The tests step the scene and compare the budget's LiveCount with the
 * particles the effects really hold, both when demand is too high and after room has been freed.
 */
using Spiritsling.Engine.Particles;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Tests.Particles;

public class ParticleBudgetTests
{
    private static readonly ParticleSettings Big = new()
    {
        Name = "big",
        Burst = 2000,
        Rate = 1000f,
        Loop = true,
        MaxParticles = 3000,
        MinLifetime = 1f,
        MaxLifetime = 1f,
    };

    private readonly Scene scene = new();

    [Fact]
    public void EffectsOfOneScene_ShareItsBudget_AndNeverExceedIt()
    {
        var budget = ParticleBudget.For(scene);
        // Four effects may hold 3000 each, 12000 together, which is enough to reach the limit.
        var effects = Enumerable.Range(0, 4).Select(i => scene.Create($"fx {i}").Add(new ParticleEffect(Big))).ToArray();
        foreach (var effect in effects)
        {
            effect.Play();
        }

        for (var frame = 0; frame < 40; frame++)
        {
            scene.Step(1f / 20f);
            var live = effects.Sum(e => e.LiveParticles.Length);
            Assert.InRange(live, 1, ParticleBudget.DefaultLimit);
            Assert.Equal(live, budget.LiveCount);
        }

        Assert.Equal(ParticleBudget.DefaultLimit, budget.LiveCount);
        Assert.Same(budget, ParticleBudget.For(scene));
        Assert.NotSame(budget, ParticleBudget.For(new Scene()));
    }

    [Fact]
    public void RoomFreedByDeathOrDestruction_IsUsedAgain()
    {
        var budget = ParticleBudget.For(scene);
        budget.Limit = 100;
        var oneShot = Big with { Loop = false, Rate = 0f, Burst = 80, Duration = 0.1f };
        var first = scene.Create("first").Add(new ParticleEffect(oneShot));
        var second = scene.Create("second").Add(new ParticleEffect(oneShot));
        first.Play();
        second.Play();
        scene.Step(0.1f);
        Assert.Equal(80, first.LiveParticles.Length);
        // The first effect took 80 of 100, so the second gets 20 of the 80 it asks for.
        Assert.Equal(20, second.LiveParticles.Length);

        scene.Destroy(first.SceneObject);
        scene.Step(0.1f);
        // The burst that was cut short is not made up when room appears; only the new Play below
        // adds 80, for 100.
        Assert.Equal(20, budget.LiveCount);

        second.Play();
        scene.Step(0.1f);
        Assert.Equal(100, second.LiveParticles.Length);

        // One second is the whole lifetime, so all particles die and the next burst fits in full.
        scene.Step(1f);
        Assert.Equal(0, budget.LiveCount);
        second.Play();
        scene.Step(0.1f);
        Assert.Equal(80, budget.LiveCount);
    }
}
