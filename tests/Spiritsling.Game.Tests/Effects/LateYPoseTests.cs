/*
 * Moves and turns a parent through a jump and checks that a LateYPose child keeps its starting
 * height and an unturned rotation, while still following the parent over the ground.
 */
using System.Numerics;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Effects;

namespace Spiritsling.Game.Tests.Effects;

public sealed class LateYPoseTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void LateYPose_UnderAJumpingTurningParent_KeepsItsHeightAndNoTurn_AndFollowsAcrossTheGround()
    {
        var scene = new Scene();
        var body = scene.Create("Body").Transform;
        var shadow = scene.Create("Shadow", body).Transform;
        shadow.LocalPosition = new Vector3(1f, 0.3f, 0f);
        var pose = shadow.SceneObject.Add(new LateYPose());
        // One step at rest lets the pose take its starting height before the jump begins.
        scene.Step(Frame);
        Assert.Equal(0.3f, pose.startH, 1e-5f);

        // A jump that also travels and turns: up, a turn in the air, and back down at (5, 0, -2).
        var up = scene.Tweens.Sequence(body.SceneObject)
            .Then(scene.Tweens.Position(body, new Vector3(2.5f, 3f, -1f), 0.4f))
            .With(scene.Tweens.LocalRotation(body, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f), 0.8f))
            .Then(scene.Tweens.Position(body, new Vector3(5f, 0f, -2f), 0.4f));
        var highest = 0f;
        // The turn runs beside the first move, so the sequence needs 0.8 + 0.4 = 1.2 s and ends
        // within the loop.
        for (var t = 0f; t < 1.3f; t += Frame)
        {
            scene.Step(Frame);
            highest = MathF.Max(highest, body.Position.Y);
            Assert.Equal(0.3f, shadow.Position.Y, 1e-4f);
            Assert.True(Quaternion.Dot(shadow.Rotation, Quaternion.Identity) > 0.99999f, $"turned to {shadow.Rotation}");
        }

        Assert.False(up.IsPlaying);
        // Proves that the body did jump; without that the height checks would pass for nothing.
        Assert.True(highest > 2.5f);
        // Position still follows the parent's turn: after 90 degrees the child's offset (1, 0)
        // points to (0, -1) on the ground, so it ends near x = 5, z = -3.
        var offset = Vector3.Transform(Vector3.UnitX, body.Rotation);
        Assert.Equal(body.Position.X + offset.X, shadow.Position.X, 1e-3f);
        Assert.Equal(body.Position.Z + offset.Z, shadow.Position.Z, 1e-3f);
    }
}
