using System.Numerics;
using Spiritsling.Engine.Animation;
using Spiritsling.Engine.Cameras;
using Spiritsling.Engine.Characters;
using Spiritsling.Engine.Particles;
using Spiritsling.Engine.Paths;
using Spiritsling.Engine.Physics;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Core;
using Spiritsling.Game.Field;
using Spiritsling.Game.Looks;
using Spiritsling.Game.Weapons;

namespace Spiritsling.Game.Composition;

/// <summary>The player rig: the cart on the path, its cameras, the hands and the weapon rig with its fire controllers.</summary>
public static partial class GameScene
{
    /// <summary>Seconds a vortex lasts, from its opening to its close.</summary>
    public const float VortexTime = 3f;

    // The held model sits in the open right palm, pointing the way the fingers do.
    private const float HeldSize = 0.12f;

    private static readonly Vector3 HeldOffset = new(0f, -0.075f, -0.045f);

    private static readonly Quaternion HeldTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);

    // The weapon rig sits low in front of the view, the eye at the view itself; the aim works from there.
    private static readonly Vector3 WeaponAt = new(0f, -0.4f, -0.3f);

    // The hands sit a little higher and wider than the weapon rig, so that whole mittens show in the corners.
    private static readonly Vector3 HandsAt = new(0f, -0.3f, -0.3f);

    private static Player BuildPlayer(Scene scene, CameraDirector director, GameSetup setup)
    {
        var rig = scene.Create("Player");
        rig.Tag = "Player";
        var follower = rig.Add(new PathFollower());
        rig.Add(new RigidBody { IsKinematic = true });
        rig.Add(new CapsuleCollider(0.45f, 1.8f) { Offset = new Vector3(0f, 0.9f, 0f) });
        CartLooks.Build(rig, follower);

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
        hands.Transform.LocalPosition = HandsAt;
        var handsRig = HumanoidRigBuilder.Build(hands, new HumanoidRigOptions
        {
            ArmsOnly = true,
            Physics = HumanoidPhysics.None,
            Height = HandLooks.RigHeight,
            Girth = HandLooks.RigGirth,
            ArmColor = HandLooks.Jacket,
            HandColor = HandLooks.Skin,
        });
        HandLooks.Dress(handsRig);
        var arms = hands.Add(new AnimationController(CharacterAnimations.Hands));
        var gun = BuildCannon(scene, follow, hands, arms, lookPoint.Transform);
        var palm = handsRig.Bone(HumanoidBone.HandRight) ?? hands.Transform;
        gun.visualContainers.Add(BuildWeaponVisuals(palm.SceneObject));
        AddWeaponEffects(gun, palm.SceneObject);
        SoulGuideLooks.Build(scene, palm, gun.weaponsControllers.Values.OfType<DefaultFireController>());
        hands.Add(new HandsView { view = follow, director = director });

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
        weapon.Transform.LocalPosition = WeaponAt;
        var rest = scene.Create("Start Aim Position", weapon.Transform);
        rest.Transform.LocalPosition = new Vector3(0f, 0f, -RestAimDistance);
        var aim = scene.Create("Aim Point", weapon.Transform);
        aim.Transform.LocalPosition = rest.Transform.LocalPosition;
        var plane = scene.Create("Plane", weapon.Transform);
        plane.SetSwitchedOn(false);
        var bullet = scene.Create("Bullet", weapon.Transform);
        bullet.SetSwitchedOn(false);
        var hanger = scene.Create("Hanger", weapon.Transform);
        var hang = hanger.Add(new FixedJoint());
        hanger.SetSwitchedOn(false);

        var graberObject = scene.Create("Graber");
        graberObject.Transform.Position = aim.Transform.Position;
        graberObject.Add(new RigidBody { IsKinematic = true });
        var graber = graberObject.Add(new FixedJoint());
        graberObject.Add(new AimFollower { target = aim.Transform, followSpeed = GraberFollowSpeed, maxSpeed = GraberMaxSpeed });

        // The pull holds the soul on a sphere around the eye, so it sits right under the finger.
        var eye = scene.Create("Eye", weapon.Transform);
        eye.Transform.LocalPosition = -WeaponAt;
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
        var vortex = scene.Create("Vortex Fire", eye.Transform).Add(new VortexController
        {
            // Not layer 0: the view starts inside the rig's own collider, and a hazard's ground is the better point anyway.
            throwLayer = Layers.Mask(GameLayers.NoVortex, GameLayers.Enemy, GameLayers.Water, GameLayers.Ground),
            warpPrefab = WeaponLooks.Warp,
            vortexTime = VortexTime,
            animIdleName = CharacterSets.VortexIdle,
        });
        var corruption = scene.Create("Corruption Fire", eye.Transform).Add(new CorruptionController());
        var soulPoint = scene.Create("Soul Point", weapon.Transform);
        soulPoint.Transform.LocalPosition = new Vector3(0.3f, 0.05f, -1.1f);
        var deadEye = scene.Create("Dead-Eye Fire", eye.Transform).Add(new DeadEyeController { soulPoint = soulPoint.Transform });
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
                [WeaponType.Vortex] = vortex,
                [WeaponType.Corruption] = corruption,
                [WeaponType.DeadEye] = deadEye,
            },
        });
    }

    // One model per weapon in the right palm, shown while that weapon is in the hands.
    private static BallVisualContainer BuildWeaponVisuals(SceneObject palm)
    {
        var holder = Dressing.Child(palm, "Weapon Visuals", HeldOffset);
        holder.Transform.LocalRotation = HeldTurn;
        var container = holder.Add(new BallVisualContainer());
        foreach (var type in Enum.GetValues<WeaponType>())
        {
            var look = WeaponLooks.Build(holder, type);
            look.Transform.LocalScale = new Vector3(HeldSize);
            look.SetSwitchedOn(false);
            container.weapons[type] = look.Transform;
        }

        return container;
    }

    // Each earned weapon glows in its colour round the palm; the vortex and the shots have effects of their own.
    private static void AddWeaponEffects(CannonController gun, SceneObject palm)
    {
        var vortex = (VortexController)gun.weaponsControllers[WeaponType.Vortex];
        vortex.handPs.Add(Effect(palm, "Vortex Glow", EffectPresets.HandGlow with { Name = "Vortex Glow", StartColor = new Color(0.75f, 0.5f, 1f, 0.9f), EndColor = new Color(0.35f, 0.5f, 1f, 0f) }));
        vortex.vortexPs.Add(Effect(palm, "Vortex Pull", EffectPresets.VortexSwirl with { Name = "Vortex Pull", Radius = 0.25f, Rate = 30f, MaxParticles = 60, MinLifetime = 0.6f, MaxLifetime = 0.9f, StartSize = 0.06f, EndSize = 0.02f }));
        var corruption = (CorruptionController)gun.weaponsControllers[WeaponType.Corruption];
        corruption.handPs.Add(Effect(palm, "Corruption Glow", EffectPresets.HandGlow with { Name = "Corruption Glow", StartColor = new Color(0.6f, 1f, 0.3f, 0.9f), EndColor = new Color(0.2f, 0.5f, 0.1f, 0f) }));
        corruption.strikePrefab = WeaponLooks.CorruptionStrike;
        var deadEye = (DeadEyeController)gun.weaponsControllers[WeaponType.DeadEye];
        var muzzle = deadEye.soulPoint!.SceneObject;
        deadEye.shotPs = Effect(muzzle, "Muzzle Flash", EffectPresets.MuzzleFlash);

        // Played as the weapon goes back: the barrel smokes after the last shot.
        deadEye.handPs.Add(Effect(muzzle, "Barrel Smoke", ParticlePresets.Smoke with { Name = "Barrel Smoke", Loop = false, Duration = 0.4f, Rate = 20f, StartSize = 0.12f, EndSize = 0.5f, MinLifetime = 1f, MaxLifetime = 1.6f }));
    }

    private static ParticleEffect Effect(SceneObject on, string name, ParticleSettings settings) =>
        on.Scene.Create(name, on.Transform).Add(new ParticleEffect(settings));
}
