using System.Numerics;
using Spiritsling.Engine.Animation;
using Spiritsling.Engine.Cameras;
using Spiritsling.Engine.Characters;
using Spiritsling.Engine.Paths;
using Spiritsling.Engine.Physics;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Ui;
using Spiritsling.Game.Ads;
using Spiritsling.Game.Field;
using Spiritsling.Game.Flow;
using Spiritsling.Game.Platform;

namespace Spiritsling.Game.Content;

/// <summary>Composes the game's scene: the managers, the player rig with its cameras, light and fog, and the screens.</summary>
/// <remarks>What a level designer would set up in an editor is set up here, in code, from the content files.</remarks>
public static class GameScene
{
    /// <summary>Builds the game into <paramref name="scene"/>; it starts up in the scene's first frame.</summary>
    public static GameManager Build(Scene scene, GameSetup setup)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(setup);
        if (setup.Trace is { } trace)
        {
            setup.Store.Changed.Add(trace.Store);
        }

        return Compose(scene, setup);
    }

    /// <summary>Destroys everything in the scene and composes the game afresh a frame later, over the same stored data, at the stored level.</summary>
    /// <remarks>The wait lets this frame's destroys finish first, so nothing new meets anything old.</remarks>
    public static void Reload(Scene scene, GameSetup setup)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(setup);
        foreach (var root in scene.Roots.ToArray())
        {
            scene.Destroy(root.SceneObject);
        }

        var starter = scene.Create("Reload");
        scene.Scheduler.Start(starter, ComposeNextFrame(scene, setup with { StartLevel = null }, starter));
    }

    private static IEnumerator<float> ComposeNextFrame(Scene scene, GameSetup setup, SceneObject starter)
    {
        yield return 0f;
        scene.Destroy(starter);
        Compose(scene, setup);
    }

    private static GameManager Compose(Scene scene, GameSetup setup)
    {
        scene.Create("UI Pointer").Add(new UiPointer());
        var atmosphere = scene.Create("Atmosphere").Add(new Atmosphere());
        var sun = scene.Create("Sun").Add(new DirectionalLight { Color = new Color(1f, 0.96f, 0.88f) });
        sun.Transform.LocalEulerAngles = new Vector3(-52f, 35f, 0f);

        var director = scene.Create("Main Camera").Add(new CameraDirector { DefaultBlendTime = 1f });
        director.FarPlane = 120f;
        var player = BuildPlayer(scene, director, setup);

        var managers = scene.Create("Managers");
        var data = managers.Add(new DataManager(setup.Store));
        var adverts = managers.Add(new AdsManager(new DesktopAdvertSdk(managers, setup.Adverts)));
        var field = managers.Add(new FieldManager { player = player, trace = setup.Trace });
        var ui = GameUi.Build(scene, setup.Trace);
        field.onLevelSpawned = level =>
        {
            level.SceneObject.Get<LevelLook>()?.Apply(atmosphere, sun);
            ui.levelProgress?.OnLevelInit(data.Lvl, level.stages.Count, null);
        };
        field.onStageCleared = stage => ui.levelProgress?.OnLevelProgression(stage, 1f);
        var haptics = new DesktopHaptics(scene.Log, director.Shake);
        var game = managers.Add(new GameManager(setup.Social, setup.Analytics, haptics, new Random(setup.Seed))
        {
            adsManager = adverts,
            dataManager = data,
            fieldManager = field,
            uiManager = ui,
            lvls = [.. setup.Levels],
            randomLevels = [.. setup.RandomLevels],
            trace = setup.Trace,
            startLevel = setup.StartLevel,
        });
        game.reloadScene = () => Reload(scene, setup);
        return game;
    }

    private static Player BuildPlayer(Scene scene, CameraDirector director, GameSetup setup)
    {
        var rig = scene.Create("Player");
        rig.Tag = "Player";
        var follower = rig.Add(new PathFollower());
        rig.Add(new RigidBody { IsKinematic = true });
        rig.Add(new CapsuleCollider(0.45f, 1.8f) { Offset = new Vector3(0f, 0.9f, 0f) });
        BuildVehicle(scene, rig.Transform);

        var tuning = setup.Player;
        var center = scene.Create("Center", rig.Transform);
        center.Transform.LocalPosition = tuning.CenterOffset;
        var lookPoint = scene.Create("Center Point");

        var follow = scene.Create("Follow Camera").Add(new VirtualCamera
        {
            Priority = tuning.FollowCameraPriority,
            VerticalFov = tuning.FieldOfView,
            Follow = rig.Transform,
            FollowOffset = tuning.FollowOffset,
            LookAt = center.Transform,
        });
        var still = scene.Create("Static Camera").Add(new VirtualCamera
        {
            Priority = Player.StaticCameraBack,
            VerticalFov = Player.WideFov,
            Follow = rig.Transform,
            FollowOffset = tuning.StaticCameraOffset,
        });

        // The hands ride with the view, low in front of it, wherever the follow camera turns.
        var hands = scene.Create("Hands", follow.Transform);
        hands.Transform.LocalPosition = new Vector3(0f, -0.4f, -0.3f);
        HumanoidRigBuilder.Build(hands, new HumanoidRigOptions
        {
            ArmsOnly = true,
            Physics = HumanoidPhysics.None,
            Height = 1.25f,
            ArmColor = Color.FromBytes(70, 64, 120),
            HandColor = Color.FromBytes(236, 196, 160),
        });
        hands.Add(new AnimationController(CharacterSets.Hands));

        return rig.Add(new Player
        {
            follower = follower,
            cameraController = director,
            virtCam = follow,
            virtCamStatic = still,
            center = center.Transform,
            CenterPoint = lookPoint.Transform,
            HandsPivot = hands.Transform,
            zoomDistance = tuning.ZoomDistance,
        });
    }

    // A small two-seat cart: the player rides in it, so its nose shows at the bottom of the view.
    private static void BuildVehicle(Scene scene, Transform rig)
    {
        var body = Solid(scene, "Cart", PrimitiveMesh.Cube, new Vector3(0f, 0.42f, 0.1f), new Vector3(1.1f, 0.38f, 1.6f), Color.FromBytes(214, 70, 58), rig);
        body.CastsBlobShadow = true;
        Solid(scene, "Bumper", PrimitiveMesh.Cube, new Vector3(0f, 0.5f, -0.76f), new Vector3(1.16f, 0.22f, 0.14f), Color.FromBytes(240, 200, 60), rig);
        for (var i = 0; i < 4; i++)
        {
            var wheel = Solid(scene, "Wheel", PrimitiveMesh.Cylinder, new Vector3(i % 2 == 0 ? -0.58f : 0.58f, 0.24f, i < 2 ? -0.5f : 0.62f), new Vector3(0.46f, 0.14f, 0.46f), Color.FromBytes(44, 40, 48), rig);
            wheel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        }
    }

    private static MeshRenderer Solid(Scene scene, string name, PrimitiveMesh mesh, Vector3 position, Vector3 size, Color color, Transform parent)
    {
        var part = scene.Create(name, parent);
        part.Transform.LocalPosition = position;
        return part.Add(new MeshRenderer(mesh, new Material(name, ShaderKind.Lit, color)) { Size = size });
    }
}
