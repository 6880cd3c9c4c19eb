using System.Numerics;
using Spiritsling.Engine.Animation;
using Spiritsling.Engine.Particles;
using Spiritsling.Engine.Physics;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Tweening;
using Spiritsling.Engine.Ui;
using Spiritsling.Game.Core;
using Spiritsling.Game.Enemies;
using Spiritsling.Game.Field;
using Spiritsling.Game.Progression;

namespace Spiritsling.Game.Weapons;

/// <summary>The player's weapon rig: keeps one fire controller active, routes the touch to it, and holds the aim state they share.</summary>
/// <remarks>
/// Works without a weapon bundle (every call to it is skipped) until the weapon manager hands one over.
/// Delayed calls run on real time, so slow motion does not stretch them. Main thread only.
/// </remarks>
public sealed class CannonController : Behaviour
{
    /// <summary>Seconds of real time between the player's death and the hands' death animation.</summary>
    public const float DieAnimDelay = 0.5f;

    private static readonly PerScene<CannonController> Instances = new();

    /// <summary>The arms' animation controller.</summary>
    public AnimationController? anim;

    /// <summary>The point in the world the weapon aims at; the default weapon's joint follows it.</summary>
    public Transform? aimpoint;

    /// <summary>Shown and placed by the weapons when a use starts; hidden when it ends.</summary>
    public SceneObject? plane;

    /// <summary>Turned along the aim while a soul is held, back to rest otherwise.</summary>
    public Transform? arms;

    public CrossInput? cross;

    /// <summary>The cameras' look-at target, moved by the player rig to the enemy being watched.</summary>
    public Transform? CenterPoint;

    /// <summary>The transform of the follow camera that the aim turns at the screen edges.</summary>
    public Transform? virtCam;

    /// <summary>Hidden whenever a throw completes.</summary>
    public SceneObject? bullet;

    /// <summary>Its local position is the aim point's after a level reset.</summary>
    public Transform? startAimPosition;

    public List<ParticleEffect> handsPs = [];

    /// <summary>The weapon visuals, told in this order whenever the weapon changes.</summary>
    public List<BallVisualContainer> visualContainers = [];

    /// <summary>The fire controller of each weapon type; every selectable type must have one.</summary>
    public Dictionary<WeaponType, FireControllerBase> weaponsControllers = [];

    /// <summary>Holds a hanged enemy's body.</summary>
    public FixedJoint? Hanger;

    /// <summary>Degrees per aim step that the camera turns at the screen edges.</summary>
    public float rotateSpeed = 2f;

    /// <summary>Scale of the crosshair pose drift.</summary>
    public float magnitude = 1f;

    public WeaponData? weapon;

    public FireControllerBase? controller;

    public bool isListening;

    public bool isMouseDown;

    /// <summary>The current camera turn speed; while a soul is pulled, the enemy's resistance.</summary>
    public float playeRotateSpeed;

    public Vector3 lastMousePose;

    public Vector3 startCrossPose;

    public Vector3 crossPose;

    public Quaternion startArmRot = Quaternion.Identity;

    /// <summary>Where the captured enemy's collider stood when its soul was grabbed.</summary>
    public Vector3 startSoulPose;

    public Tween? handTween;

    public WeaponCallbacks? weaponCallbacks;

    public Action<VibrationType> vibrate = static _ => { };

    public Action<bool> OnTutorialComplete = static _ => { };

    public Action returnLookAtEnemy = static () => { };

    public Action onSoulDrop = static () => { };

    public Action onSoulCapture = static () => { };

    /// <summary>A charge was spent and caught no one: the weapon, and the world point to say so over.</summary>
    public Action<WeaponType, Vector3>? onChargeWasted;

    private bool wasOverUi;
    private UiPointer? uiPointer;
    private Action? animDie;
    private Action? playThrowBack;
    private Action<WeaponData>? changeWeapon;
    private WeaponData? defaultWeapon;

    /// <summary>The pointer's position this frame, in game-view pixels, as a world point of the overlay canvas.</summary>
    public Vector3 PointerPose
    {
        get
        {
            var input = Scene.Input;
            var p = input.TouchCount > 0 ? input.FirstTouch.Position : input.PointerPosition;
            return new Vector3(p, 0f);
        }
    }

    private CrossInput Cross => cross ?? throw MissingReference(nameof(cross));

    private Transform Arms => arms ?? throw MissingReference(nameof(arms));

    private FireControllerBase Active => controller ?? throw new InvalidOperationException($"The cannon '{SceneObject.Name}' has no weapon selected yet.");

    /// <summary>The cannon of <paramref name="scene"/> that ran <see cref="Init"/> last; the hanged enemy reaches its hanger through it. Each scene has its own.</summary>
    public static CannonController? Instance(Scene scene) => Instances.Of(scene);

    public void Init(
        DeadEyeCallbacks deadEyeC,
        WeaponCallbacks? weaponcallbacks,
        Func<Collider, Enemy?> getEnemy,
        Action<VibrationType> vibrate,
        Action<bool> OnTutorialComplete,
        Action<VortexInfo> onVortexHit,
        Func<Transform> getLevelObject,
        Action returnLookAtEnemy,
        Action onSoulDrop,
        Action onSoulCapture,
        Func<SceneObject, LevelObject?> getKiller)
    {
        ArgumentNullException.ThrowIfNull(vibrate);
        ArgumentNullException.ThrowIfNull(OnTutorialComplete);
        ArgumentNullException.ThrowIfNull(returnLookAtEnemy);
        ArgumentNullException.ThrowIfNull(onSoulDrop);
        ArgumentNullException.ThrowIfNull(onSoulCapture);
        this.onSoulDrop = onSoulDrop;
        this.onSoulCapture = onSoulCapture;
        this.returnLookAtEnemy = returnLookAtEnemy;
        weaponCallbacks = weaponcallbacks;
        Instances.Set(this);
        changeWeapon ??= ChangeWeapon;
        weaponcallbacks?.SubscribeOnWeaponSelected(changeWeapon);
        this.vibrate = vibrate;
        this.OnTutorialComplete = OnTutorialComplete;
        isListening = false;
        startArmRot = Arms.LocalRotation;
        playeRotateSpeed = rotateSpeed;
        startCrossPose = crossPose = Cross.Init();
        uiPointer = Scene.Find<UiPointer>();
        foreach (var fire in weaponsControllers.Values)
        {
            fire.Init(weaponcallbacks, deadEyeC, this, getEnemy, onVortexHit, getLevelObject, getKiller);
        }
    }

    /// <summary>Switches to the weapon's fire controller; the weapon already in the hands changes nothing.</summary>
    public void ChangeWeapon(WeaponData weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        // A marker line of the weapon switch; kept at information level, it is no fault.
        Scene.Log.Debug("SWITCH WEAPON");
        if (this.weapon is not null && this.weapon.weaponType == weapon.weaponType)
        {
            return;
        }

        this.weapon = weapon;
        if (weapon.weaponType == WeaponType.Default)
        {
            defaultWeapon = weapon;
        }

        foreach (var container in visualContainers)
        {
            container.OnWeaponChange(weapon.weaponType);
        }

        controller?.OnDisactivate();
        controller = weaponsControllers.TryGetValue(weapon.weaponType, out var next)
            ? next
            : throw new InvalidOperationException($"The cannon '{SceneObject.Name}' has no fire controller for {weapon.weaponType}.");
        controller.OnActivate();
    }

    /// <summary>Starts listening; the touch that starts the ride counts as a press.</summary>
    public void StartMove()
    {
        if (isListening)
        {
            return;
        }

        isListening = true;
        Scene.Log.Debug("StartMove");
        if (!IsPointerOverUIObject())
        {
            Active.MouseDown();
        }
    }

    /// <summary>Routes this frame's touch to the active fire controller while listening.</summary>
    public void NewControl3()
    {
        if (isListening)
        {
            InputControl();
        }
    }

    /// <summary>Press, hold and release, tested in that order, so a press reaches its first hold in the same frame.</summary>
    public void InputControl()
    {
        if (IsPointerOverUIObject())
        {
            // Said once as the pointer comes onto the UI, not in every frame it rests there.
            if (!wasOverUi)
            {
                Scene.Log.Debug("OVER IT");
            }

            wasOverUi = true;
            return;
        }

        wasOverUi = false;

        var input = Scene.Input;
        if (input.PrimaryDown)
        {
            Active.MouseDown();
        }

        if (input.PrimaryHeld)
        {
            Active.MouseHold();
        }

        if (input.PrimaryUp)
        {
            Active.MouseUp();
        }
    }

    /// <summary>The finger was lifted where the touch could not be read (during a pause): the weapon takes the release now.</summary>
    public void LetGo()
    {
        if (isListening)
        {
            Active.MouseUp();
        }
    }

    public bool IsPointerOverUIObject() => uiPointer is { IsAlive: true } pointer && pointer.IsPointerOverUi();

    /// <summary>Announces a shot: the weapon manager spends a charge of any weapon but the default one.</summary>
    public void OnThrow()
    {
        if (weapon is not null)
        {
            weaponCallbacks?.onWeaponFire(weapon.weaponType);
        }
    }

    /// <summary>Ends a throw: the hands swing back (after <paramref name="delay"/> real seconds) and the default weapon returns.</summary>
    public void CompleteThrow(float delay)
    {
        if (isListening)
        {
            if (delay == 0f)
            {
                anim?.Play(CharacterSets.ThrowBack);
            }
            else
            {
                playThrowBack ??= PlayThrowBack;
                Scene.Scheduler.AfterRealSeconds(SceneObject, delay, playThrowBack);
            }
        }

        ResetWeapon();
        weaponCallbacks?.blockWeapons(false);
        bullet?.SetSwitchedOn(false);
    }

    /// <summary>Ends a weapon use: normal turn speed, the camera back on the last enemy, the default weapon again.</summary>
    public void OnCompleteWeapon()
    {
        playeRotateSpeed = rotateSpeed;
        plane?.SetSwitchedOn(false);
        returnLookAtEnemy();
        ResetWeapon();
        weaponCallbacks?.blockWeapons(false);
        anim?.Play(CharacterSets.IdleArms);
    }

    /// <summary>Returns the crosshair and arms to rest: at once with <paramref name="force"/>, otherwise over a second.</summary>
    public void ResetAim(bool force)
    {
        Active.OnResetAim();
        Cross.ColorCross(false);
        // The rest pose is taken again: the view may have changed size since it was first taken.
        startCrossPose = Cross.Init();
        crossPose = startCrossPose;
        Cross.UpdateCrosshair(crossPose);
        handTween?.Stop();
        handTween = null;
        if (force)
        {
            Arms.LocalRotation = startArmRot;
        }
        else
        {
            handTween = Scene.Tweens.LocalRotation(Arms, startArmRot, 1f);
        }
    }

    public bool IsHaveSoul() => controller is not null && controller.HaveSoul();

    /// <summary>An enemy died: the active controller lets go of its soul if it held it.</summary>
    public void CheckCaptureDeadEnemy(Enemy target) => Active.CheckCaptureDeadEnemy(target);

    /// <summary>The player is killed: a held soul is let go, touches stop, and half a second later the hands die.</summary>
    public void OnDie()
    {
        Halt();
        animDie ??= AnimDie;
        Scene.Scheduler.AfterRealSeconds(SceneObject, DieAnimDelay, animDie);
    }

    /// <summary>Stops taking the touch, with the weapon's own effect ended and the aim at rest.</summary>
    public void Halt()
    {
        Active.OnDie();
        playeRotateSpeed = rotateSpeed;
        bullet?.SetSwitchedOn(false);
        isListening = false;
        ResetAim(true);
        lastMousePose = Vector3.Zero;
    }

    public void AnimDie()
    {
        vibrate(VibrationType.max);
        anim?.Play(CharacterSets.Die);
    }

    /// <summary>Before the next attempt: aim and arms at rest, every controller reset; the weapon in the hands stays.</summary>
    public void OnReset()
    {
        playeRotateSpeed = rotateSpeed;
        anim?.Play(CharacterSets.IdleArms);
        isListening = false;
        foreach (var effect in handsPs)
        {
            effect.Stop();
        }

        startArmRot = Arms.LocalRotation;
        crossPose = startCrossPose;
        if (aimpoint is not null && startAimPosition is not null)
        {
            aimpoint.LocalPosition = startAimPosition.LocalPosition;
        }

        ResetAim(true);
        foreach (var fire in weaponsControllers.Values)
        {
            fire.OnReset();
        }
    }

    /// <summary>Hangs <paramref name="h"/> on <see cref="Hanger"/>, shown while it holds something.</summary>
    public void SetHanger(RigidBody? h)
    {
        if (Hanger is null)
        {
            return;
        }

        Hanger.SceneObject.SetSwitchedOn(h is not null);
        Hanger.ConnectedBody = h;
    }

    /// <summary>Accepted and ignored: the crosshair's visibility does not change.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Callers treat the crosshair switch as the rig's; it stays on.")]
    public void EnableCross(bool val) => _ = val;

    protected override void OnDestroyed() => Instances.Forget(this);

    // The weapon manager picks the default weapon again; without one the cannon brings the soul pull back itself.
    private void ResetWeapon()
    {
        if (weaponCallbacks is { } callbacks)
        {
            callbacks.ResetWeapon();
            return;
        }

        ChangeWeapon(defaultWeapon ??= new WeaponData { weaponType = WeaponType.Default, captureType = CaptureType.Obstacles, isUnlocked = true });
    }

    private void PlayThrowBack() => anim?.Play(CharacterSets.ThrowBack);

    private InvalidOperationException MissingReference(string field) =>
        new($"The cannon '{SceneObject.Name}' has no {field}; the scene must set it.");
}
