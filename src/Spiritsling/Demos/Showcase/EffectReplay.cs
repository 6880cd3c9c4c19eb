using Spiritsling.Engine.Particles;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Demos.Showcase;

/// <summary>Plays a one-shot effect again every few seconds of game time, so it is always on show.</summary>
internal sealed class EffectReplay(ParticleEffect effect, float period) : Behaviour
{
    private float waited;

    protected override void OnTick()
    {
        waited += Scene.Clock.Delta;
        if (waited >= period)
        {
            waited = 0f;
            effect.Play();
        }
    }
}
