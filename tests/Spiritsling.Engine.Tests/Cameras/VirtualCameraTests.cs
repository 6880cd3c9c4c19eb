/*
 * Checks how a virtual camera follows and looks at a target, with and without damping. Each test
 * sets the camera up and steps once, which puts it on its target without damping; it then moves
 * the target, steps on and compares the position or angles with the share of the gap that should
 * be left. The constructor's director shows this one camera, so its view can be compared as well.
 */
using System.Numerics;
using Spiritsling.Engine.Cameras;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Tests.Cameras;

public class VirtualCameraTests
{
    private readonly Scene scene = new();
    private readonly CameraDirector director;
    private readonly VirtualCamera camera;
    private readonly Transform target;

    public VirtualCameraTests()
    {
        director = scene.Create("main camera").Add(new CameraDirector());
        camera = scene.Create("camera").Add(new VirtualCamera());
        target = scene.Create("target").Transform;
    }

    [Theory]
    [InlineData(120)]
    [InlineData(30)]
    [InlineData(4)]
    public void PositionDamping_LeavesTheSameGapAfterASecond_AtAnyFrameRate_InTheTargetsAxes(int framesPerSecond)
    {
        // The target faces −X, so its sideways axis is world Z and its forward is world −X.
        target.AnglesDegrees = new Vector3(0, 90, 0);
        camera.Follow = target;
        camera.FollowOffset = new Vector3(0, 2, 5);
        camera.PositionDampingX = 1f;
        camera.PositionDampingY = 0.5f;
        scene.Step(0.1f);
        // The target's yaw of 90° turns the offset's +Z into world +X, so (0, 2, 5) becomes (5, 2,
        // 0).
        Assert.Equal(new Vector3(5, 2, 0), camera.Transform.Position, new NearVector(1e-4f));

        target.Position = new Vector3(-10, 10, 10);
        for (var i = 0; i < framesPerSecond; i++)
        {
            // Each step leaves 0.01^(step / damping) of the gap, and these shares multiply to the
            // same total however the second is cut: four steps at 0.316 leave 1%, as 120 small
            // ones do.
            scene.Step(1f / framesPerSecond);
        }

        // Sideways 1% of 10 is left after its 1 s, up 1% of 1% after twice its 0.5 s, none along the forward.
        Assert.Equal(new Vector3(-5, 12 - 0.001f, 10 - 0.1f), camera.Transform.Position, new NearVector(1e-3f));
        // Exact equality holds only if the director reads the camera after it has moved in the
        // same step.
        Assert.Equal(camera.Transform.Position, director.Position);
    }

    /// <summary>
    /// The damped angle has covered 90% of its 45°, which is 40.5°, while the undamped one is
    /// already at 45°.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 45f, 40.5f)]
    [InlineData(1f, 0f, 40.5f, 45f)]
    public void LookAtDamping_SmoothsTurnAndPitchEachOnItsOwn(float horizontal, float vertical, float yaw, float pitch)
    {
        camera.LookAt = target;
        camera.LookAtDampingHorizontal = horizontal;
        camera.LookAtDampingVertical = vertical;
        // Straight ahead first, so that the undamped first step leaves yaw and pitch at zero as
        // the start of the measured turn.
        target.Position = new Vector3(0, 0, -10);
        scene.Step(0.05f);

        // 45° to the left and 45° up; after half a second of a 1 s damping, 1% ^ 0.5 = 10% is left.
        target.Position = new Vector3(-10, 10 * MathF.Sqrt(2), -10);
        for (var i = 0; i < 10; i++)
        {
            scene.Step(0.05f);
        }

        var angles = camera.Transform.AnglesDegrees;
        Assert.Equal(pitch, angles.X, 1e-2f);
        Assert.Equal(yaw, angles.Y, 1e-2f);
        Assert.Equal(0f, angles.Z, 1e-3f);
    }

    [Fact]
    public void CameraSwitchedBackOn_SnapsToItsTarget_InsteadOfSlidingFromWhereItWasLeft()
    {
        camera.Follow = target;
        camera.LookAt = target;
        camera.FollowOffset = new Vector3(0, 0, 4);
        camera.PositionDampingX = camera.PositionDampingY = 2f;
        camera.LookAtDampingHorizontal = camera.LookAtDampingVertical = 2f;
        scene.Step(0.1f);

        camera.Enabled = false;
        scene.Step(0.1f);
        target.Position = new Vector3(30, -20, 0);
        target.AnglesDegrees = new Vector3(0, 180, 0);
        camera.Enabled = true;
        // With 2 s of damping, a 0.1 s step would still leave about 79% of the gap, so only a snap
        // can reach the target here.
        scene.Step(0.1f);

        // The half turn flips the offset to (0, 0, -4), and from there the target lies along +Z.
        Assert.Equal(new Vector3(30, -20, -4), camera.Transform.Position, new NearVector(1e-4f));
        Assert.Equal(new Vector3(0, 0, 1), camera.Transform.Forward, new NearVector(1e-4f));
    }

    [Fact]
    public void DampingOfZero_KeepsTheCameraOnItsTargetsEveryFrame()
    {
        // The damping properties are left unset, so this test rests on their defaults.
        camera.Follow = target;
        camera.LookAt = scene.Create("look").Transform;
        camera.LookAt.Position = new Vector3(0, 0, -50);
        camera.FollowOffset = new Vector3(1, 1, 0);
        scene.Step(0.1f);

        target.Position = new Vector3(7, 3, 0);
        scene.Step(0.1f);

        Assert.Equal(new Vector3(8, 4, 0), camera.Transform.Position, new NearVector(1e-4f));
        // Aimed from the new position (8, 4, 0): the camera must move before it turns, or it would
        // still aim from (1, 1, 0).
        var expected = Vector3.Normalize(new Vector3(-8, -4, -50));
        Assert.Equal(expected, camera.Transform.Forward, new NearVector(1e-4f));
    }
}
