using System.Numerics;
using Spiritsling.Engine.Animation;
using Spiritsling.Engine.Cameras;
using Spiritsling.Engine.Characters;
using Spiritsling.Engine.Paths;
using Spiritsling.Engine.Physics;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Core;
using Spiritsling.Game.Field;
using Spiritsling.Game.Weapons;

namespace Spiritsling.Game.Content;

/// <summary>The player rig: the cart on the path, its cameras, the hands and the weapon rig with its fire controllers.</summary>
public static partial class GameScene
{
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
