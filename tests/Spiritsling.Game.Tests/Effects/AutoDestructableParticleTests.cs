/*
 * Checks that an effect object removes itself, children included, after two seconds on the scene's
 * scaled clock, so slowed time delays it.
 */
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Core;

namespace Spiritsling.Game.Tests.Effects;

public sealed class AutoDestructableParticleTests
{
    private const float Frame = 1f / 60f;

    [Theory]
    [InlineData(1f, 2f)]
    [InlineData(0.25f, 8f)]
    public void Particle_WithTheDefaultTime_IsGoneAfterTwoSecondsOfGameTime(float timeScale, float realSeconds)
    {
        var scene = new Scene();
        scene.Clock.TimeScale = timeScale;
        var effect = scene.Create("Puff");
        scene.Create("Smoke", effect.Transform);
        effect.Add(new AutoDestructableParticle());

        var seconds = 0f;
        // The extra second ends the loop if the object never goes.
        while (effect.IsAlive && seconds < realSeconds + 1f)
        {
            scene.Step(Frame);
            seconds += Frame;
        }

        Assert.False(effect.IsAlive);
        // At a time scale of 0.25, 2 game seconds take 2 / 0.25 = 8 real ones; two frames allow
        // for stepping and rounding.
        Assert.InRange(seconds, realSeconds, realSeconds + (2f * Frame));
        Assert.Empty(scene.Roots);
    }
}
