using System.Numerics;
using Spiritsling.Engine.Cameras;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Demos.Showcase;

public static partial class ShowcaseScene
{
    /// <summary>A wide view of it all, and a damped one riding beside the rig; the director blends between them in turn.</summary>
    private static void BuildCameras(Scene scene, Transform rig)
    {
        var director = scene.Create("Main Camera").Add(new CameraDirector { DefaultBlendTime = 1.6f });
        director.FarPlane = 80f;

        var wide = scene.Create("Wide Camera").Add(new VirtualCamera { VerticalFov = 52f, Priority = 10 });
        wide.Transform.Position = new Vector3(0f, 8.2f, 9f);
        wide.Transform.LookAt(new Vector3(0f, 0f, -1.6f));

        // Beside the rig on the outside of its loop, looking in across it at the middle of the scene.
        var middle = scene.Create("Middle");
        middle.Transform.Position = new Vector3(0f, 0.9f, 0.6f);
        var chase = scene.Create("Chase Camera").Add(new VirtualCamera
        {
            VerticalFov = 50f,
            Priority = 5,
            Follow = rig,
            FollowOffset = new Vector3(-4.2f, 2.8f, 2f),
            LookAt = middle.Transform,
            PositionDampingX = 0.6f,
            PositionDampingY = 0.4f,
            LookAtDampingHorizontal = 0.3f,
            LookAtDampingVertical = 0.3f,
        });

        scene.Create("Director").Add(new CameraTour(wide, chase, 6f));
    }
}
