using Spiritsling.Engine.Cameras;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Demos.Showcase;

/// <summary>Hands the view from one virtual camera to the other and back by raising priorities, so the director blends.</summary>
internal sealed class CameraTour(VirtualCamera first, VirtualCamera second, float holdSeconds) : Behaviour
{
    private float held;

    protected override void OnTick()
    {
        held += Scene.Clock.Delta;
        if (held < holdSeconds)
        {
            return;
        }

        held = 0f;
        (first.Priority, second.Priority) = (second.Priority, first.Priority);
    }
}
