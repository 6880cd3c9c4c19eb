/*
 * Builds a small scene in which a CannonController can run, so that the cannon tests need no whole
 * game. The constructor creates the gun with its arms, aim, rest point, bullet and two recording
 * controllers, steps one frame, and then calls Init with delegates that answer with fixed values
 * or write to Calls. Two kinds of log result: Calls holds what the cannon asks of its
 * surroundings, and each RecordingController's Called holds what the cannon asks of that
 * controller. Tests script Input, advance time with Run, and compare the logs, where order
 * matters.
 */
using System.Numerics;
using Spiritsling.Engine.Animation;
using Spiritsling.Engine.Cameras;
using Spiritsling.Engine.Input;
using Spiritsling.Engine.Logging;
using Spiritsling.Engine.Physics;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Ui;
using Spiritsling.Game.Core;
using Spiritsling.Game.Enemies;
using Spiritsling.Game.Looks;
using Spiritsling.Game.Progression;
using Spiritsling.Game.Weapons;

namespace Spiritsling.Game.Tests.Weapons;

/// <summary>A cannon alone in a scene, with a camera, a crosshair, a weapon bundle that records its calls and two recording controllers.</summary>
internal sealed class CannonRig
{
    /// <summary>
    /// Input, Sink and Calls are set by property initializers, which run before this body, so the
    /// scene and the lambdas can use them here.
    /// </summary>
    public CannonRig()
    {
        Scene = new Scene(new Logger(Sink), Input);
        Scene.Create("Camera").Add(new CameraDirector());
        Scene.Create("Pointer").Add(new UiPointer());
        var canvas = Scene.Create("UI").Add(new Canvas());
        var rect = UiPlacement.Create(Scene, "Cross", canvas.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(50f));
        var cross = rect.SceneObject.Add(new CrossInput { rt = rect, canvas = canvas });
        var gun = Scene.Create("Gun");
        var arms = Scene.Create("Arms", gun.Transform);
        Anim = arms.Add(new AnimationController(CharacterAnimations.Hands));
        var aim = Scene.Create("Aim", gun.Transform);
        var rest = Scene.Create("Rest", gun.Transform);
        // The rest point lies 6 units along -Z from the gun, apart from the newly created aim
        // point, so the two can be told apart.
        rest.Transform.LocalPosition = new Vector3(0f, 0f, -6f);
        First = Scene.Create("First", gun.Transform).Add(new RecordingController());
        Second = Scene.Create("Second", gun.Transform).Add(new RecordingController());
        Bullet = Scene.Create("Bullet", gun.Transform);
        Cannon = gun.Add(new CannonController
        {
            anim = Anim,
            arms = arms.Transform,
            aimpoint = aim.Transform,
            startAimPosition = rest.Transform,
            cross = cross,
            bullet = Bullet,
            weaponsControllers = new Dictionary<WeaponType, FireControllerBase> { [WeaponType.Default] = First, [WeaponType.Vortex] = Second },
        });
        // A bool in these strings prints as "True" or "False", which is why tests expect "block
        // False".
        Weapons = new WeaponCallbacks(
            new ShopCallbacks(_ => { }, () => false, _ => { }, _ => true, () => false, () => 0),
            [],
            _ => { },
            () => { },
            locked => Calls.Add($"block {locked}"),
            () => Calls.Add("reset"),
            type => Calls.Add($"fire {type}"),
            () => null,
            _ => { });
        Scene.Step(1f / 60f);
        // Init follows the first step, so the parts added above have been through a frame by then.
        // Each request for the level creates a new Level object.
        Cannon.Init(
            new DeadEyeCallbacks(_ => false, () => false),
            Weapons,
            _ => null,
            kind => Calls.Add($"vibrate {kind}"),
            _ => { },
            _ => { },
            () => Scene.Create("Level").Transform,
            () => Calls.Add("look back"),
            () => Calls.Add("drop"),
            () => Calls.Add("capture"),
            _ => null);
    }

    public ScriptedInput Input { get; } = new();

    public MemoryLogSink Sink { get; } = new();

    public Scene Scene { get; }

    public CannonController Cannon { get; }

    public AnimationController Anim { get; }

    public RecordingController First { get; }

    public RecordingController Second { get; }

    public SceneObject Bullet { get; }

    public WeaponCallbacks Weapons { get; }

    public List<string> Calls { get; } = [];

    /// <summary>
    /// A new object on every call with only the type set; two calls with one type never return the
    /// same reference.
    /// </summary>
    public static WeaponData Weapon(WeaponType type) => new() { weaponType = type };

    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Scene.Step(1f / 60f);
        }
    }

    /// <summary>Counts the operations the cannon calls on it.</summary>
    internal sealed class RecordingController : FireControllerBase
    {
        /// <summary>
        /// Kept apart from the rig's Calls, so a test can tell which of the two controllers was
        /// called.
        /// </summary>
        public List<string> Called { get; } = [];

        public override void OnActivate() => Called.Add("activate");

        public override void OnDisactivate() => Called.Add("deactivate");

        public override void MouseDown() => Called.Add("down");

        public override void MouseHold() => Called.Add("hold");

        public override void MouseUp() => Called.Add("up");

        public override void OnReset() => Called.Add("reset");

        public override void OnDie() => Called.Add("die");

        public override void CheckCaptureDeadEnemy(Enemy target) => Called.Add("dead enemy");

        public override void StartAttack(RayHit hit) => Called.Add("attack");

        /// <summary>The edge turn, as the aim step applies it.</summary>
        public void Turn(int vertical, int horizontal) => RotateCam((vertical, horizontal));
    }
}
