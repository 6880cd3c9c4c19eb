/*
 * Checks that joints hold bodies to an anchor, follow it when it moves and let go when
 * disconnected or destroyed. Anchor makes a kinematic hand with a FixedJoint, Soul makes a falling
 * ball, and setting ConnectedBody ties the two at the offset they have at that moment. Limb builds
 * a shoulder with an arm on a LimbJoint for the swing and projection tests. The tests step the
 * physics, often while moving the anchor by hand, and compare the held body's position or
 * velocity.
 */
using System.Numerics;
using Spiritsling.Engine.Hosting;
using Spiritsling.Engine.Physics;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Tests.Physics;

public class JointTests
{
    private const float Speed = 4f;

    [Fact]
    public void HeldBody_FollowsAMovingAnchorAndFliesOnWhenReleased()
    {
        // 60 frames a second over 50 physics steps: some frames run no step, as in the game.
        var host = new HeadlessHost();
        var scene = host.Scene;
        var (hand, joint) = Anchor(scene, new Vector3(0f, 2f, 0f));
        var soul = Soul(scene, new Vector3(0f, 1f, 0f));
        host.Run(2);
        joint.ConnectedBody = soul.Get<RigidBody>();
        host.Run(2);

        var worst = 0f;
        for (var frame = 0; frame < 60; frame++)
        {
            hand.Transform.Position += new Vector3(Speed / 60f, 0f, 0f);
            host.Run(1);
            // The first six frames are left out, since the body starts at rest and has to be
            // brought up to speed.
            if (frame > 5)
            {
                var offset = soul.Transform.Position - hand.Transform.Position;
                worst = MathF.Max(worst, Vector3.Distance(offset, -Vector3.UnitY));
            }
        }

        // Physics runs a frame behind the hand, and a frame may bring no step: two steps of travel at most.
        Assert.True(worst < 2f * Speed / 50f, $"lagged {worst}");
        var body = soul.Get<RigidBody>()!;
        Assert.Equal(Speed, body.Velocity.X, 0.3f);

        joint.ConnectedBody = null;
        var released = soul.Transform.Position;
        host.RunFor(0.5f);

        // Half a second at 4 m/s carries it 2 m on, and free fall in that time is about 1.2 m,
        // well past the 0.9 asked.
        Assert.Equal(released.X + (0.5f * Speed), soul.Transform.Position.X, 0.25f);
        Assert.True(soul.Transform.Position.Y < released.Y - 0.9f, "it falls once let go");
    }

    [Fact]
    public void HeldBody_SwungInACircleFliesOffAlongTheCircle()
    {
        var stage = new Stage();
        var (hand, joint) = Anchor(stage.Scene, new Vector3(2f, 1f, 0f));
        var soul = Soul(stage.Scene, new Vector3(2f, 1f, 0f));
        // Without gravity the velocity after release comes from the swing alone.
        soul.Get<RigidBody>()!.UseGravity = false;
        joint.ConnectedBody = soul.Get<RigidBody>();
        stage.Run(1);

        // A quarter turn of radius 2 in 0.5 s: from +X round to +Z, at 2π m/s.
        for (var frame = 1; frame <= 25; frame++)
        {
            var angle = MathF.PI / 2f * frame / 25f;
            hand.Transform.Position = new Vector3(2f * MathF.Cos(angle), 1f, 2f * MathF.Sin(angle));
            stage.Run(1);
        }

        joint.ConnectedBody = null;
        stage.Run(1);

        var velocity = soul.Get<RigidBody>()!.Velocity;
        // At the end on +Z the circle runs towards -X. The last of the 25 straight moves leans
        // 1.8° off it, which leaves about 0.2 m/s in Z, inside the tolerance.
        Assert.Equal(-2f * MathF.PI, velocity.X, 0.35f);
        Assert.Equal(0f, velocity.Z, 0.35f);
    }

    [Fact]
    public void FixedJoint_ConnectedBodyCanChangeAndTheJointCanBeDestroyed()
    {
        var stage = new Stage();
        var (hand, joint) = Anchor(stage.Scene, new Vector3(0f, 3f, 0f));
        var first = Soul(stage.Scene, new Vector3(-1f, 3f, 0f));
        var second = Soul(stage.Scene, new Vector3(1f, 3f, 0f));
        joint.ConnectedBody = first.Get<RigidBody>();
        stage.Run(25);
        Assert.Equal(3f, first.Transform.Position.Y, 0.05f);
        Assert.True(second.Transform.Position.Y < 2f);

        // Being kinematic for one step puts the falling body back at the hand's height, so the
        // joint takes hold at an offset of (1, 0, 0).
        second.Get<RigidBody>()!.IsKinematic = true;
        second.Transform.Position = new Vector3(1f, 3f, 0f);
        stage.Run(1);
        second.Get<RigidBody>()!.IsKinematic = false;
        joint.ConnectedBody = second.Get<RigidBody>();
        stage.Run(25);
        Assert.True(first.Transform.Position.Y < 2f, "the first is let go");
        Assert.Equal(3f, second.Transform.Position.Y, 0.05f);
        Assert.Equal(1f, second.Transform.Position.X, 0.05f);

        stage.Scene.Destroy(joint);
        stage.Run(25);
        Assert.True(second.Transform.Position.Y < 2f, "a destroyed joint holds nothing");
        Assert.Same(hand, joint.SceneObject);
    }

    [Fact]
    public void HeldBody_LeftStillLongEnoughToRestStillFollowsWhenTheAnchorMovesAgain()
    {
        var stage = new Stage();
        stage.Ground();
        var resting = Soul(stage.Scene, new Vector3(3f, 0.3f, 0f));
        stage.Run(400);
        var (hand, joint) = Anchor(stage.Scene, new Vector3(3f, 0.6f, 0f));
        joint.ConnectedBody = resting.Get<RigidBody>();
        stage.Run(400);

        for (var frame = 0; frame < 25; frame++)
        {
            hand.Transform.Position += new Vector3(0f, 0.1f, 0f);
            stage.Run(1);
        }

        // The hand climbs 0.1 m per step, so the tolerance of 0.15 allows one step of lag but not
        // two.
        Assert.Equal(hand.Transform.Position.Y - 0.3f, resting.Transform.Position.Y, 0.15f);
    }

    /// <summary>
    /// The hook has no body, so the joint fixes the ball to a point in the world; unheld, it would
    /// drop about 4.9 m in these 50 steps.
    /// </summary>
    [Fact]
    public void FixedJoint_OnAnObjectWithoutABodyHoldsToTheWorld()
    {
        var stage = new Stage();
        var hook = stage.Scene.Create("hook");
        var joint = hook.Add(new FixedJoint());
        var hanged = Soul(stage.Scene, new Vector3(0f, 4f, 0f));
        joint.ConnectedBody = hanged.Get<RigidBody>();

        stage.Run(50);

        Assert.Equal(4f, hanged.Transform.Position.Y, 0.02f);
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(50f)]
    public void LimbJoint_KeepsTheSwingWithinItsLimit(float limit)
    {
        var stage = new Stage();
        var (_, limb) = Limb(stage.Scene, JointProjection.None);
        limb.SceneObject.Get<LimbJoint>()!.SwingLimit = limit;
        stage.Run(2);

        limb.AddImpulse(new Vector3(3f, 0f, 0f));
        var widest = 0f;
        for (var i = 0; i < 100; i++)
        {
            stage.Run(1);
            var down = Vector3.Normalize(limb.Transform.Position - new Vector3(0f, 2f, 0f));
            // The angle between the arm and straight down, in degrees. The clamp matters because
            // rounding can push the cosine past 1, where Acos returns NaN.
            widest = MathF.Max(widest, MathF.Acos(Math.Clamp(-down.Y, -1f, 1f)) * 180f / MathF.PI);
        }

        // For a limit of 20 this accepts 16 to 25: the lower bound proves the arm really swung
        // out, the upper leaves some give.
        Assert.InRange(widest, limit * 0.8f, limit + 5f);

        stage.Scene.Destroy(limb.SceneObject.Get<LimbJoint>()!);
        stage.Run(25);
        Assert.True(limb.Transform.Position.Y < 0.5f, "a destroyed joint lets the arm fall");
    }

    [Theory]
    [InlineData(JointProjection.None, false)]
    [InlineData(JointProjection.PositionAndRotation, true)]
    public void LimbJoint_WithProjectionStaysOnItsPivotWhenYanked(JointProjection projection, bool together)
    {
        var stage = new Stage();
        var (parent, limb) = Limb(stage.Scene, projection);
        stage.Run(5);

        parent.Transform.Position += new Vector3(3f, 0f, 0f);
        stage.Run(1);

        var pivot = parent.Transform.Position;
        var gap = Vector3.Distance(limb.Transform.LocalToWorld(new Vector3(0f, 0.5f, 0f)), pivot);
        // The arm's top is its local (0, 0.5, 0). With projection it must be within 0.1 m of the
        // shoulder after the 3 m jump, and without projection it must not be.
        Assert.Equal(together, gap <= 0.1f + 1e-3f);
    }

    private static (SceneObject Hand, FixedJoint Joint) Anchor(Scene scene, Vector3 position)
    {
        var hand = scene.Create("hand");
        hand.Transform.Position = position;
        // The hand needs a body of its own, as a joint on an object without one holds to the
        // world. Being kinematic, it stays where a test puts it.
        hand.Add(new RigidBody()).IsKinematic = true;
        return (hand, hand.Add(new FixedJoint()));
    }

    private static SceneObject Soul(Scene scene, Vector3 position)
    {
        var soul = scene.Create("soul");
        soul.Transform.Position = position;
        soul.Add(new RigidBody(2f));
        soul.Add(new SphereCollider(0.3f));
        return soul;
    }

    /// <summary>A kinematic shoulder at (0, 2, 0) and an arm of 1 m hanging from it.</summary>
    private static (SceneObject Parent, RigidBody Limb) Limb(Scene scene, JointProjection projection)
    {
        var parent = scene.Create("shoulder");
        parent.Transform.Position = new Vector3(0f, 2f, 0f);
        var parentBody = parent.Add(new RigidBody());
        parentBody.IsKinematic = true;
        var arm = scene.Create("arm");
        // Centred at 1.5 with length 1, the arm reaches up to y = 2, so its anchor 0.5 above the
        // centre coincides with the shoulder.
        arm.Transform.Position = new Vector3(0f, 1.5f, 0f);
        var body = arm.Add(new RigidBody());
        arm.Add(new CapsuleCollider(0.1f, 1f));
        var joint = arm.Add(new LimbJoint { Anchor = new Vector3(0f, 0.5f, 0f), Projection = projection });
        joint.ConnectedBody = parentBody;
        return (parent, body);
    }
}
