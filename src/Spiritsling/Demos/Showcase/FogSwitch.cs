using Spiritsling.Engine.Input;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Demos.Showcase;

/// <summary>Turns the fog off and on with the F key, to show that the renderer follows the atmosphere at run time.</summary>
internal sealed class FogSwitch(Atmosphere atmosphere) : Behaviour
{
    protected override void OnTick()
    {
        if (Scene.Input.WasPressed(Key.F))
        {
            atmosphere.FogEnabled = !atmosphere.FogEnabled;
        }
    }
}
