using System.Numerics;
using Spiritsling.Engine.Physics;

namespace Spiritsling.Engine.Tests.Physics;

public class RigidBodyTests
{
    [Theory]
    [InlineData(1f, 5f)]
    [InlineData(4f, 5f)]
    [InlineData(0.25f, 2f)]
    public void Impulse_ChangesVelocityByImpulseOverMass(float mass, float impulse)
    {
        var stage = new Stage();
        var ball = stage.Ball(Vector3.Zero, mass: mass);
        var body = ball.Get<RigidBody>()!;
        body.UseGravity = false;
        stage.Run(2);

        body.AddImpulse(new Vector3(impulse, 0f, 0f));

        // The new speed shows at once, before another step: an impulse of 5 on a mass of 4 gives
        // 1.25 m/s.
        Assert.Equal(impulse / mass, body.Velocity.X, 4);
        var start = ball.Transform.Position.X;
        // Fifty steps are one second, so the distance travelled equals the speed in number; the
        // 15% allowed covers damping.
        stage.Run(50);
        Assert.Equal(impulse / mass, ball.Transform.Position.X - start, impulse / mass * 0.15f);
    }

    [Fact]
    public void Impulse_BeforeTheFirstStepIsKept()
    {
        var stage = new Stage();
        var body = stage.Ball(Vector3.Zero, mass: 2f).Get<RigidBody>()!;
        body.UseGravity = false;

        // The body has not been through a step yet, so the impulse has to be held until the first
        // one: −4 over a mass of 2 gives −2 m/s.
        body.AddImpulse(new Vector3(0f, 0f, -4f));
        stage.Run(1);

        Assert.Equal(-2f, body.Velocity.Z, 2);
    }

    [Fact]
    public void Kinematic_IgnoresGravityAndImpulsesAndFollowsItsTransform()
    {
        var stage = new Stage();
        var ball = stage.Ball(new Vector3(0f, 3f, 0f));
        var body = ball.Get<RigidBody>()!;
        body.IsKinematic = true;
        stage.Run(20);
        body.AddImpulse(new Vector3(10f, 0f, 0f));
        stage.Run(5);
        // Compared exactly: neither gravity over 25 steps nor the impulse may shift the ball at
        // all.
        Assert.Equal(new Vector3(0f, 3f, 0f), ball.Transform.Position);

        ball.Transform.Position = new Vector3(1f, 3f, 0f);
        stage.Run(1);

        // It travelled there in the step, so its velocity is the move over the step.
        Assert.Equal(50f, body.Velocity.X, 1);
        // The ball's top is at y 3.5, which is 6.5 m below the ray's start, so the collider has
        // followed the transform.
        Assert.True(stage.Scene.Physics.RayCast(new Vector3(1f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal(6.5f, hit.Distance, 3);
    }

    [Fact]
    public void Kinematic_SwitchedOffFallsFromWhereItsTransformIsAndOnAgainHolds()
    {
        var stage = new Stage();
        stage.Ground();
        var ball = stage.Ball(new Vector3(0f, 5f, 0f));
        var body = ball.Get<RigidBody>()!;
        body.IsKinematic = true;
        stage.Run(5);
        ball.Transform.Position = new Vector3(2f, 4f, 0f);
        stage.Run(1);

        body.IsKinematic = false;
        // The move just made, 2 m across and 1 m down in one step, counts as motion of 100 and −50
        // m/s. Without this reset the ball would fly off with it instead of dropping from x 2.
        body.Velocity = Vector3.Zero;
        stage.Run(25);
        Assert.Equal(2f, ball.Transform.Position.X, 3);
        // Half a second of falling takes the ball about 1.2 m down from y 4, so it is still in the
        // air when it is held again.
        Assert.InRange(ball.Transform.Position.Y, 0.5f, 3.5f);

        body.IsKinematic = true;
        var held = ball.Transform.Position;
        stage.Run(25);
        Assert.Equal(held, ball.Transform.Position);

        body.IsKinematic = false;
        stage.Run(150);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);
    }

    [Fact]
    public void Kinematic_SwitchedOffKeepsTheMotionItWasGiven()
    {
        var stage = new Stage();
        var ball = stage.Ball(Vector3.Zero);
        var body = ball.Get<RigidBody>()!;
        body.IsKinematic = true;
        body.UseGravity = false;
        stage.Run(2);
        for (var i = 1; i <= 5; i++)
        {
            // Each move of 0.1 m in a step of 0.02 s amounts to 5 m/s, the speed that the ball
            // should keep once it is let go.
            ball.Transform.Position = new Vector3(0.1f * i, 0f, 0f);
            stage.Run(1);
        }

        body.IsKinematic = false;
        stage.Run(10);

        // A little is lost to damping.
        Assert.InRange(body.Velocity.X, 4.8f, 5f);
        Assert.Equal(0.5f + (10 * 0.1f), ball.Transform.Position.X, 1);
    }

    [Fact]
    public void Gravity_SwitchedOffKeepsTheVelocity()
    {
        var stage = new Stage();
        var ball = stage.Ball(new Vector3(0f, 10f, 0f));
        var body = ball.Get<RigidBody>()!;
        stage.Run(10);
        body.UseGravity = false;
        stage.Run(1);
        var velocity = body.Velocity;
        // Ten steps of gravity give nearly −2 m/s, so there is a real velocity to keep.
        Assert.True(velocity.Y < -1f);

        stage.Run(20);

        Assert.Equal(velocity.Y, body.Velocity.Y, 1);
    }

    [Fact]
    public void Body_SwitchedOffForgetsItsMotionAndStartsAgainWhereItsTransformIs()
    {
        var stage = new Stage();
        var ball = stage.Ball(new Vector3(0f, 10f, 0f));
        var body = ball.Get<RigidBody>()!;
        stage.Run(20);
        ball.SetSwitchedOn(false);
        stage.Run(1);
        ball.Transform.Position = new Vector3(5f, 10f, 0f);
        ball.SetSwitchedOn(true);
        stage.Run(1);

        Assert.Equal(5f, ball.Transform.Position.X, 4);
        Assert.InRange(body.Velocity.Y, -0.5f, 0f);
        Assert.InRange(ball.Transform.Position.Y, 9.9f, 10f);
    }

    [Fact]
    public void Dynamic_MovedByGameCodeJumpsThereAndKeepsItsVelocity()
    {
        var stage = new Stage();
        var ball = stage.Ball(Vector3.Zero);
        var body = ball.Get<RigidBody>()!;
        body.UseGravity = false;
        stage.Run(1);
        body.Velocity = new Vector3(0f, 0f, -2f);
        stage.Run(5);

        ball.Transform.Position = new Vector3(10f, 0f, 0f);
        stage.Run(5);

        // A jump leaves no speed behind: read as motion, 10 m in one step would be 500 m/s and
        // carry the ball far past x 10.
        Assert.Equal(10f, ball.Transform.Position.X, 4);
        Assert.Equal(-2f, body.Velocity.Z, 1);
    }

    [Theory]
    [InlineData("velocity")]
    [InlineData("impulse")]
    [InlineData("moved")]
    [InlineData("gravity")]
    public void Resting_BodyThatFellAsleepWakesWhenTouchedByGameCode(string how)
    {
        var stage = new Stage();
        stage.Ground();
        var ball = stage.Ball(new Vector3(0f, 0.5f, 0f));
        var body = ball.Get<RigidBody>()!;
        // Eight seconds at rest give the body time to fall asleep.
        stage.Run(400);

        switch (how)
        {
            case "velocity":
                body.Velocity = new Vector3(0f, 5f, 0f);
                break;
            case "impulse":
                body.AddImpulse(new Vector3(0f, 5f, 0f));
                break;
            case "moved":
                ball.Transform.Position = new Vector3(0f, 3f, 0f);
                break;
            default:
                // Turns gravity upwards without touching the body itself, so a sleeping body has
                // to notice a change in the world. In 20 steps it would rise by nearly 0.8 m.
                stage.Scene.Physics.Gravity = new Vector3(0f, 9.81f, 0f);
                break;
        }

        stage.Run(20);

        // The ball rests at y 0.5, so a body that slept on would fail here.
        Assert.True(ball.Transform.Position.Y > 0.8f, $"{how}: still at {ball.Transform.Position}");
    }

    [Fact]
    public void Body_WhoseOnlyColliderIsSwitchedOffFallsOnAndTurnsAsBefore()
    {
        var stage = new Stage();
        var ball = stage.Ball(new Vector3(0f, 10f, 0f));
        var body = ball.Get<RigidBody>()!;
        stage.Run(5);
        body.AngularVelocity = new Vector3(0f, 2f, 0f);
        ball.Get<SphereCollider>()!.Enabled = false;

        stage.Run(20);

        // Half a second of falling gives about −4.9 m/s. The finite checks catch a velocity or
        // rotation that turns into NaN when the body loses its one shape.
        Assert.True(float.IsFinite(body.Velocity.Y) && body.Velocity.Y < -4f, $"velocity {body.Velocity}");
        // Angular damping takes a tenth over 20 steps.
        Assert.Equal(1.8f, body.AngularVelocity.Y, 0.1f);
        Assert.True(float.IsFinite(ball.Transform.Rotation.W));
    }

    [Fact]
    public void Body_ThatTheSolverBlowsUpIsPutBackAtRestInsteadOfBreakingTheStep()
    {
        var stage = new Stage();
        stage.Ground();
        var ball = stage.Ball(new Vector3(0f, 2f, 0f));
        var other = stage.Ball(new Vector3(3f, 2f, 0f), name: "other");
        var body = ball.Get<RigidBody>()!;
        stage.Run(10);
        var before = ball.Transform.Position;

        // What a runaway joint or drive leaves behind.
        body.Native!.Velocity = new Vector3(float.NaN, 0f, 0f);
        stage.Run(1);

        Assert.Equal(before, ball.Transform.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);
        // Both balls must still come to rest on the ground, which shows that the bad body did not
        // stop later steps or spoil its neighbour.
        stage.Run(100);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);
        Assert.Equal(0.5f, other.Transform.Position.Y, 1);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Body_RefusesMotionThatIsNotFinite(float bad)
    {
        var stage = new Stage();
        var body = stage.Ball(Vector3.Zero).Get<RigidBody>()!;
        var motion = new Vector3(0f, bad, 0f);

        // Throws asks for exactly ArgumentException, so a derived type would fail here.
        Assert.Throws<ArgumentException>(() => body.Velocity = motion);
        Assert.Throws<ArgumentException>(() => body.AngularVelocity = motion);
        Assert.Throws<ArgumentException>(() => body.AddImpulse(motion));
        Assert.Throws<ArgumentException>(() => stage.Scene.Physics.Gravity = motion);
        // Steps the body after the refusals to show that none of the bad values was kept.
        stage.Run(2);
        Assert.True(float.IsFinite(body.Velocity.Y));
    }
}
