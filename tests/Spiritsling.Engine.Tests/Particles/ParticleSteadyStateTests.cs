/*
 * Plays eight looping copies of each particle preset in one scene, warms it up, then demands that
 * a measured stretch of frames allocates no bytes while more than 500 particles are live.
 */
using Spiritsling.Engine.Particles;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Tests.Particles;

public class ParticleSteadyStateTests
{
    [Fact]
    public void PlayingEveryPreset_AfterWarmUp_AllocatesNothingPerFrame()
    {
        var scene = new Scene();
        var effects = new List<ParticleEffect>();
        foreach (var preset in ParticlePresets.All)
        {
            for (var i = 0; i < 8; i++)
            {
                var effect = scene.Create(preset.Name).Add(new ParticleEffect(preset with { Loop = true }));
                effect.Play();
                effects.Add(effect);
            }
        }

        // Two seconds of frames let first-use growth happen before the measuring starts.
        Step(scene, 120);
        var allocated = AllocationProbe.Cleanest(() =>
        {
            Step(scene, 80);
            // Stopping and playing inside the measured action puts both calls under the same
            // zero-byte rule.
            effects[0].Stop();
            effects[1].Play();
            Step(scene, 20);
        });

        Assert.Equal(0, allocated);
        Assert.True(scene.Particles.LiveCount > 500, "the scene should be busy");
    }

    private static void Step(Scene scene, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            scene.Step(1f / 60f);
        }
    }
}
