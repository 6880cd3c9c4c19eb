/*
 * Moves a kinematic hold round a circle with a ragdoll's spine joined to it, cuts the joint after
 * holdSeconds, and replaces the ragdoll flySeconds later. OnBegin must make the hold and the joint
 * before the first Grab, which uses both.
 */
using System.Numerics;
using Spiritsling.Engine.Animation;
using Spiritsling.Engine.Characters;
using Spiritsling.Engine.Physics;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Demos.Showcase;

/// <summary>Swings a ragdoll round on a moving hold, as a grabbed soul is swung, then lets go so it flies on; again and again.</summary>
internal sealed class SwingRelease(float radius, float turnsPerSecond, float holdSeconds, float flySeconds, HumanoidRigOptions look) : Behaviour
{
    private SceneObject anchor = null!;
    private FixedJoint grip = null!;
    private SceneObject? held;
    private float angle;
    private float clock;

    protected override void OnBegin()
    {
        anchor = Scene.Create("Swing Hold", Transform);
        anchor.Add(new RigidBody { IsKinematic = true });
        grip = anchor.Add(new FixedJoint());
        Grab();
    }

    protected override void OnTick()
    {
        var delta = Scene.Clock.Delta;
        // Grab leaves the angle alone, so a new ragdoll starts wherever the hold has got to.
        angle += delta * turnsPerSecond * MathF.Tau;
        anchor.Transform.LocalPosition = new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0f);

        clock += delta;
        // Release does not reset the clock, so both limits count from the last Grab: with a hold
        // of 2 and a flight of 3, the body is let go at 2 seconds and replaced at 5.
        if (grip.ConnectedBody is not null && clock >= holdSeconds)
        {
            grip.ConnectedBody = null;
        }
        else if (clock >= holdSeconds + flySeconds)
        {
            Grab();
        }
    }

    private void Grab()
    {
        clock = 0f;
        if (held is not null)
        {
            Scene.Destroy(held);
        }

        held = Scene.Create("Swung Ragdoll");
        held.Transform.Position = anchor.Transform.Position;
        var rig = HumanoidRigBuilder.Build(held, look);
        ShowcaseScene.CastShadow(rig);
        grip.ConnectedBody = rig.Body(HumanoidBone.Spine);
    }
}
