using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Raylib.Rendering;

public sealed partial class SceneRenderer
{
    private readonly List<Behaviour> particleEffects = [];
    private readonly ParticleDrawer? particles;

    private static void CollectOther(Behaviour behaviour)
    {
    }

    private static void DrawParticles()
    {
    }
}
