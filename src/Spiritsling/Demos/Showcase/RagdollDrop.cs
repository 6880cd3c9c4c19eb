using System.Numerics;
using Spiritsling.Engine.Characters;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Demos.Showcase;

/// <summary>Drops a fresh ragdoll from a height every few seconds, tumbling, and clears away the last one.</summary>
internal sealed class RagdollDrop(Vector3 from, float period, HumanoidRigOptions look) : Behaviour
{
    private SceneObject? current;
    private float waited = float.PositiveInfinity;
    private int dropped;

    protected override void OnTick()
    {
        waited += Scene.Clock.Delta;
        if (waited < period)
        {
            return;
        }

        waited = 0f;
        if (current is not null)
        {
            Scene.Destroy(current);
        }

        current = Scene.Create("Ragdoll");
        current.Transform.Position = from;

        // Tipped a different way each time, so it lands differently.
        dropped++;
        current.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(dropped * 1.3f, 0.5f, 0.3f * MathF.Sin(dropped));
        var rig = HumanoidRigBuilder.Build(current, look);
        ShowcaseScene.CastShadow(rig);
    }
}
