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
using Spiritsling.Game.Core;
using Spiritsling.Game.Field;
using Spiritsling.Game.Flow;
using Spiritsling.Game.Platform;
using Spiritsling.Game.Progression;
using Spiritsling.Game.Weapons;

namespace Spiritsling.Game.Content;

/// <summary>Composes the game's scene: the managers, the player rig with its cameras, light and fog, and the screens.</summary>
/// <remarks>What a level designer would set up in an editor is set up here, in code, from the content files.</remarks>
public static class GameScene
{
    /// <summary>Metres ahead of the weapon at which the aim point rests, and the pull's distance before its first grab.</summary>
    public const float RestAimDistance = 6f;

    /// <summary>The nearest a held soul comes to the weapon: close enemies are still swung at arm's length.</summary>
    public const float MinGhostDistance = 4f;

    /// <summary>Share of the gap to the aim point the graber closes per second.</summary>
    public const float GraberFollowSpeed = 18f;

    public const float GraberMaxSpeed = 30f;

    /// <summary>Degrees per frame the view turns, halved per axis, while the crosshair sits in an edge band.</summary>
    public const float CameraTurnSpeed = 2f;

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
        var gun = player.gun!;
        gun.cross = scene.Find<CrossInput>();
        field.onLevelSpawned = level =>
        {
            // Until a weapon manager hands weapons out, every level starts with the soul pull in the hands.
            gun.ChangeWeapon(DefaultWeapon);
            field.weaponCaptureType = gun.weapon!.captureType;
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

    /// <summary>The soul pull, the weapon every level starts with.</summary>
    private static WeaponData DefaultWeapon { get; } = new() { weaponType = WeaponType.Default, captureType = CaptureType.Obstacles, isUnlocked = true };

    private static Player BuildPlayer(Scene scene, CameraDirector director, GameSetup setup)
    {
        var rig = scene.Create("Player");
        rig.Tag = "Player";
        var follower = rig.Add(new PathFollower());
        rig.Add(new RigidBody { IsKinematic = true });
        rig.Add(new CapsuleCollider(0.45f, 1.8f) { Offset = new Vector3(0f, 0.9f, 0f) });
        BuildVehicle(rig);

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
        var arms = hands.Add(new AnimationController(CharacterSets.Hands));
        var gun = BuildCannon(scene, follow, hands, arms, lookPoint.Transform);

        return rig.Add(new Player
        {
            follower = follower,
            cameraController = director,
            virtCam = follow,
            virtCamStatic = still,
            center = center.Transform,
            gun = gun,
            HandsPivot = hands.Transform,
            zoomDistance = tuning.ZoomDistance,
        });
    }

    // The weapon rig rides with the hands; the aim point is its child, so at rest it stays ahead of the
    // view. The graber is a kinematic body of its own, eased after the aim point, so that a soul on it
    // swings with the finger and, let go, flies on.
    private static CannonController BuildCannon(Scene scene, VirtualCamera follow, SceneObject hands, AnimationController arms, Transform lookPoint)
    {
        var weapon = scene.Create("Weapon", follow.Transform);
        weapon.Transform.LocalPosition = hands.Transform.LocalPosition;
        var rest = scene.Create("Start Aim Position", weapon.Transform);
        rest.Transform.LocalPosition = new Vector3(0f, 0f, -RestAimDistance);
        var aim = scene.Create("Aim Point", weapon.Transform);
        aim.Transform.LocalPosition = rest.Transform.LocalPosition;
        var plane = scene.Create("Plane", weapon.Transform);
        plane.SetActive(false);
        var bullet = scene.Create("Bullet", weapon.Transform);
        bullet.SetActive(false);
        var hanger = scene.Create("Hanger", weapon.Transform);
        var hang = hanger.Add(new FixedJoint());
        hanger.SetActive(false);

        var graberObject = scene.Create("Graber");
        graberObject.Transform.Position = aim.Transform.Position;
        graberObject.Add(new RigidBody { IsKinematic = true });
        var graber = graberObject.Add(new FixedJoint());
        graberObject.Add(new AimFollower { target = aim.Transform, followSpeed = GraberFollowSpeed, maxSpeed = GraberMaxSpeed });

        // The pull holds the soul on a sphere around the eye, so it sits right under the finger.
        var eye = scene.Create("Eye", weapon.Transform);
        eye.Transform.LocalPosition = -hands.Transform.LocalPosition;
        var pull = scene.Create("Default Fire", eye.Transform).Add(new DefaultFireController
        {
            captureType = CaptureType.Obstacles,
            graber = graber,
            ghostDistance = RestAimDistance,
            minGhostDistance = MinGhostDistance,
        });
        var transfer = scene.Create("Soul Transfer Fire", eye.Transform).Add(new DefaultFireController
        {
            captureType = CaptureType.All,
            graber = graber,
            ghostDistance = RestAimDistance,
            minGhostDistance = MinGhostDistance,
        });
        return weapon.Add(new CannonController
        {
            anim = arms,
            aimpoint = aim.Transform,
            plane = plane,
            arms = hands.Transform,
            CenterPoint = lookPoint,
            virtCam = follow.Transform,
            bullet = bullet,
            startAimPosition = rest.Transform,
            Hanger = hang,
            rotateSpeed = CameraTurnSpeed,
            weaponsControllers = new Dictionary<WeaponType, FireControllerBase>
            {
                [WeaponType.Default] = pull,
                [WeaponType.SoulTransfer] = transfer,
            },
        });
    }

    // A small two-seat cart: the player rides in it, so its nose shows at the bottom of the view.
    private static void BuildVehicle(SceneObject rig)
    {
        var body = Looks.Part(Looks.Child(rig, "Cart", new Vector3(0f, 0.42f, 0.1f)), PrimitiveMesh.Cube, Vector3.Zero, new Vector3(1.1f, 0.38f, 1.6f), Color.FromBytes(214, 70, 58));
        body.CastsBlobShadow = true;
        Looks.Part(Looks.Child(rig, "Bumper", new Vector3(0f, 0.5f, -0.76f)), PrimitiveMesh.Cube, Vector3.Zero, new Vector3(1.16f, 0.22f, 0.14f), Color.FromBytes(240, 200, 60));
        for (var i = 0; i < 4; i++)
        {
            var wheel = Looks.Child(rig, "Wheel", new Vector3(i % 2 == 0 ? -0.58f : 0.58f, 0.24f, i < 2 ? -0.5f : 0.62f));
            Looks.Part(wheel, PrimitiveMesh.Cylinder, Vector3.Zero, new Vector3(0.46f, 0.14f, 0.46f), Color.FromBytes(44, 40, 48));
            wheel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        }
    }
}
