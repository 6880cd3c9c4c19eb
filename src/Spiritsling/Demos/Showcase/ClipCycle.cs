using Spiritsling.Engine.Animation;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Demos.Showcase;

/// <summary>Plays a list of states on an animation controller in turn, each for a few seconds of game time.</summary>
internal sealed class ClipCycle(AnimationController controller, string[] states, float secondsEach) : Behaviour
{
    private int next;
    private float waited = float.PositiveInfinity;

    protected override void OnTick()
    {
        waited += Scene.Clock.Delta;
        if (waited < secondsEach)
        {
            return;
        }

        waited = 0f;
        controller.Play(states[next]);
        next = (next + 1) % states.Length;
    }
}
