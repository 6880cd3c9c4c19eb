using Spiritsling.Engine.Particles;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Game.Field;

/// <summary>The effect that plays when the rig reaches the end of the level's path.</summary>
public sealed class Finish : Behaviour
{
    public readonly List<ParticleEffect> ps = [];

    public void PlayFinish()
    {
        foreach (var effect in ps)
        {
            effect.Play();
        }
    }
}
