using System.Numerics;
using Spiritsling.Engine.Cameras;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Tests.Cameras;

public class CameraDirectorTests
{
    private static readonly NearVector Near = new(1e-4f);
    private readonly Scene scene = new();
    private readonly CameraDirector brain;

    public CameraDirectorTests() => brain = scene.Create("main camera").Add(new CameraDirector());

    [Fact]
    public void Brain_ShowsTheHighestPriorityActiveCamera_TiesGoingToTheOneRaisedOrSwitchedOnLast()
    {
        brain.DefaultBlendTime = 0f;
        var first = AddCamera("first", new Vector3(1, 0, 0), priority: 10);
        var low = AddCamera("low", new Vector3(2, 0, 0), priority: 9);
        var second = AddCamera("second", new Vector3(3, 0, 0), priority: 10);

        scene.Step(0.1f);
        AssertShows(second);

        first.Priority = 11;
        scene.Step(0.1f);
        AssertShows(first);

        first.Priority = 10;
        scene.Step(0.1f);
        AssertShows(first);

        first.Enabled = false;
        scene.Step(0.1f);
        AssertShows(second);

        first.Enabled = true;
        scene.Step(0.1f);
        AssertShows(first);

        first.SceneObject.SetActive(false);
        second.SceneObject.SetActive(false);
        scene.Step(0.1f);
        AssertShows(low);
    }

    [Fact]
    public void CameraMadeBeforeTheBrain_StillJoinsIt()
    {
        var otherScene = new Scene();
        var early = otherScene.Create("early").Add(new VirtualCamera());
        early.Transform.Position = new Vector3(4, 5, 6);
        var lateBrain = otherScene.Create("main camera").Add(new CameraDirector());

        otherScene.Step(0.1f);

        Assert.Same(early, lateBrain.CurrentCamera);
        Assert.Equal(new Vector3(4, 5, 6), lateBrain.Position);
    }

    [Theory]
    [InlineData(1f, 0.1f)]
    [InlineData(0.5f, 0.2f)]
    public void Blend_EasesInAndOutOverTheBlendTime_OnGameTime(float timeScale, float realDelta)
    {
        scene.Clock.TimeScale = timeScale;
        brain.DefaultBlendTime = 1f;
        var from = AddCamera("from", Vector3.Zero, priority: 10);
        from.VerticalFov = 40f;
        var to = AddCamera("to", new Vector3(10, 0, 0), priority: 5);
        to.VerticalFov = 60f;
        to.Transform.EulerAnglesWorld = new Vector3(0, 90, 0);
        scene.Step(realDelta);
        AssertShows(from);

        to.Priority = 20;
        scene.Step(realDelta);
        Assert.True(brain.IsBlending);
        Assert.Same(to, brain.CurrentCamera);
        Assert.Equal(Vector3.Zero, brain.Position, Near);

        // Game seconds into the blend, and the half-sine share of the way at each.
        (double Seconds, double Share)[] checks = [(0.2, 0.0954915), (0.5, 0.5), (0.9, 0.9755283)];
        var elapsed = 0.0;
        foreach (var (seconds, share) in checks)
        {
            while (elapsed < seconds - 1e-6)
            {
                scene.Step(realDelta);
                elapsed += realDelta * timeScale;
            }

            Assert.True(brain.IsBlending);
            Assert.Equal(10 * share, brain.Position.X, 1e-4);
            Assert.Equal(40 + (20 * share), brain.VerticalFov, 1e-4);
            Assert.Equal(90 * share, brain.Transform.EulerAnglesWorld.Y, 1e-2);
        }

        scene.Step(realDelta);

        Assert.False(brain.IsBlending);
        Assert.Equal(new Vector3(10, 0, 0), brain.Position);
        Assert.Equal(60f, brain.VerticalFov);
    }

    [Fact]
    public void SwitchDuringABlend_GoesOnFromTheMixedView_WithoutAJump()
    {
        brain.DefaultBlendTime = 1f;
        var home = AddCamera("home", Vector3.Zero, priority: 10);
        var away = AddCamera("away", new Vector3(10, 0, 0), priority: 5);
        scene.Step(0.1f);

        away.Priority = 20;
        for (var i = 0; i < 6; i++)
        {
            scene.Step(0.1f);
        }

        var turnedAt = brain.Position;
        away.Priority = 5;
        scene.Step(0.1f);

        Assert.Same(home, brain.CurrentCamera);
        Assert.Equal(turnedAt, brain.Position, Near);

        for (var i = 0; i < 10; i++)
        {
            scene.Step(0.1f);
        }

        Assert.False(brain.IsBlending);
        Assert.Equal(Vector3.Zero, brain.Position);
    }

    [Fact]
    public void Blend_KeepsTrackOfTheOutgoingCameraWhileItMoves()
    {
        brain.DefaultBlendTime = 1f;
        var rig = scene.Create("rig").Transform;
        var riding = AddCamera("riding", Vector3.Zero, priority: 10);
        riding.Follow = rig;
        var still = AddCamera("still", new Vector3(0, 10, 0), priority: 5);
        scene.Step(0.1f);

        still.Priority = 20;
        scene.Step(0.1f);
        for (var i = 0; i < 5; i++)
        {
            rig.Position += new Vector3(2, 0, 0);
            scene.Step(0.1f);
        }

        // Half way through the blend, half way between where the riding camera is now and the still one.
        Assert.Equal(new Vector3(5, 5, 0), brain.Position, Near);
    }

    private VirtualCamera AddCamera(string name, Vector3 position, int priority)
    {
        var camera = scene.Create(name).Add(new VirtualCamera { Priority = priority });
        camera.Transform.Position = position;
        return camera;
    }

    private void AssertShows(VirtualCamera camera)
    {
        Assert.Same(camera, brain.CurrentCamera);
        Assert.False(brain.IsBlending);
        Assert.Equal(camera.Transform.Position, brain.Position, Near);
        Assert.Equal(camera.VerticalFov, brain.VerticalFov);
    }
}
