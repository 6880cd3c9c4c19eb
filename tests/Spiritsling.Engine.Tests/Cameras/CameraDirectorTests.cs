/*
 * Checks which virtual camera the director shows and how it moves from one to the next. Tests add
 * cameras to a shared scene, change a priority or switch a camera off, and step the scene; the
 * director's choice and view are read only after that step, since that is when it takes up the
 * change. Cuts are tested with a blend time of zero, blends with one second cut into steps of 0.1
 * game seconds.
 */
using System.Numerics;
using Spiritsling.Engine.Cameras;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Tests.Cameras;

public class CameraDirectorTests
{
    private static readonly NearVector Near = new(1e-4f);
    private readonly Scene scene = new();
    private readonly CameraDirector director;

    public CameraDirectorTests() => director = scene.Create("main camera").Add(new CameraDirector());

    [Fact]
    public void Director_ShowsTheHighestPriorityActiveCamera_TiesGoingToTheOneRaisedOrSwitchedOnLast()
    {
        // Without a blend the switch is complete within one step, which AssertShows relies on.
        director.DefaultBlendTime = 0f;
        var first = AddCamera("first", new Vector3(1, 0, 0), priority: 10);
        var low = AddCamera("low", new Vector3(2, 0, 0), priority: 9);
        var second = AddCamera("second", new Vector3(3, 0, 0), priority: 10);

        scene.Step(0.1f);
        AssertShows(second);

        first.Priority = 11;
        scene.Step(0.1f);
        AssertShows(first);

        // Back to a tie at 10 with the second camera: the first was raised last, so it must stay
        // on screen.
        first.Priority = 10;
        scene.Step(0.1f);
        AssertShows(first);

        first.Enabled = false;
        scene.Step(0.1f);
        AssertShows(second);

        first.Enabled = true;
        scene.Step(0.1f);
        AssertShows(first);

        // Switching off the scene object must take a camera out of the choice just as disabling
        // the component does, which leaves the one with priority 9.
        first.SceneObject.SetSwitchedOn(false);
        second.SceneObject.SetSwitchedOn(false);
        scene.Step(0.1f);
        AssertShows(low);
    }

    [Fact]
    public void CameraMadeBeforeTheDirector_StillJoinsIt()
    {
        var otherScene = new Scene();
        var early = otherScene.Create("early").Add(new VirtualCamera());
        early.Transform.Position = new Vector3(4, 5, 6);
        var lateDirector = otherScene.Create("main camera").Add(new CameraDirector());

        otherScene.Step(0.1f);

        Assert.Same(early, lateDirector.CurrentCamera);
        Assert.Equal(new Vector3(4, 5, 6), lateDirector.Position);
    }

    /// <summary>
    /// Both cases advance the game clock by 0.1 s a step (1 × 0.1 and 0.5 × 0.2), so a blend
    /// running on real time would fail the second.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.1f)]
    [InlineData(0.5f, 0.2f)]
    public void Blend_EasesInAndOutOverTheBlendTime_OnGameTime(float timeScale, float realDelta)
    {
        scene.Clock.TimeScale = timeScale;
        director.DefaultBlendTime = 1f;
        var from = AddCamera("from", Vector3.Zero, priority: 10);
        from.VerticalFov = 40f;
        var to = AddCamera("to", new Vector3(10, 0, 0), priority: 5);
        to.VerticalFov = 60f;
        to.Transform.AnglesDegrees = new Vector3(0, 90, 0);
        scene.Step(realDelta);
        AssertShows(from);

        to.Priority = 20;
        scene.Step(realDelta);
        Assert.True(director.IsBlending);
        Assert.Same(to, director.CurrentCamera);
        // The step that notices the new priority only starts the blend: the camera is already
        // current, but the view has not moved yet.
        Assert.Equal(Vector3.Zero, director.Position, Near);

        // Game seconds into the blend, and the half-sine share of the way at each.
        (double Seconds, double Share)[] checks = [(0.2, 0.0954915), (0.5, 0.5), (0.9, 0.9755283)];
        var elapsed = 0.0;
        foreach (var (seconds, share) in checks)
        {
            // The small margin prevents an extra step when the summed float steps land just short
            // of the mark.
            while (elapsed < seconds - 1e-6)
            {
                scene.Step(realDelta);
                elapsed += realDelta * timeScale;
            }

            Assert.True(director.IsBlending);
            // The share is (1 - cos(π × t)) / 2. At 0.2 s that is (1 - 0.809017) / 2 = 0.0954915,
            // so X is 0.955, the field of view 41.91° and the yaw 8.59°.
            Assert.Equal(10 * share, director.Position.X, 1e-4);
            Assert.Equal(40 + (20 * share), director.VerticalFov, 1e-4);
            Assert.Equal(90 * share, director.Transform.AnglesDegrees.Y, 1e-2);
        }

        // The tenth step completes the second, and the view must then equal the new camera's
        // exactly, with no rounding left from the mix.
        scene.Step(realDelta);

        Assert.False(director.IsBlending);
        Assert.Equal(new Vector3(10, 0, 0), director.Position);
        Assert.Equal(60f, director.VerticalFov);
    }

    [Fact]
    public void SwitchDuringABlend_GoesOnFromTheMixedView_WithoutAJump()
    {
        director.DefaultBlendTime = 1f;
        var home = AddCamera("home", Vector3.Zero, priority: 10);
        var away = AddCamera("away", new Vector3(10, 0, 0), priority: 5);
        scene.Step(0.1f);

        away.Priority = 20;
        // The first step starts the blend and the other five bring it to 0.5 s, half way, so the
        // turn back begins around X = 5.
        for (var i = 0; i < 6; i++)
        {
            scene.Step(0.1f);
        }

        var turnedAt = director.Position;
        away.Priority = 5;
        scene.Step(0.1f);

        Assert.Same(home, director.CurrentCamera);
        // The new blend has to start from the mixed view; starting from the away camera would jump
        // to X = 10.
        Assert.Equal(turnedAt, director.Position, Near);

        for (var i = 0; i < 10; i++)
        {
            scene.Step(0.1f);
        }

        Assert.False(director.IsBlending);
        Assert.Equal(Vector3.Zero, director.Position);
    }

    [Fact]
    public void Blend_KeepsTrackOfTheOutgoingCameraWhileItMoves()
    {
        director.DefaultBlendTime = 1f;
        var rig = scene.Create("rig").Transform;
        var riding = AddCamera("riding", Vector3.Zero, priority: 10);
        riding.Follow = rig;
        var still = AddCamera("still", new Vector3(0, 10, 0), priority: 5);
        scene.Step(0.1f);

        still.Priority = 20;
        scene.Step(0.1f);
        // Five moves of 2 take the riding camera to X = 10 by the middle of the blend. A blend
        // from its frozen starting view would end at (0, 5, 0) instead of (5, 5, 0).
        for (var i = 0; i < 5; i++)
        {
            rig.Position += new Vector3(2, 0, 0);
            scene.Step(0.1f);
        }

        // Half way through the blend, half way between where the riding camera is now and the still one.
        Assert.Equal(new Vector3(5, 5, 0), director.Position, Near);
    }

    private VirtualCamera AddCamera(string name, Vector3 position, int priority)
    {
        var camera = scene.Create(name).Add(new VirtualCamera { Priority = priority });
        camera.Transform.Position = position;
        return camera;
    }

    /// <summary>
    /// Fits only a cut or a finished blend, because it also requires that no blend is running.
    /// </summary>
    private void AssertShows(VirtualCamera camera)
    {
        Assert.Same(camera, director.CurrentCamera);
        Assert.False(director.IsBlending);
        Assert.Equal(camera.Transform.Position, director.Position, Near);
        Assert.Equal(camera.VerticalFov, director.VerticalFov);
    }
}
