using System.Numerics;
using Spiritsling.Engine.Cameras;
using Spiritsling.Engine.Particles;
using Spiritsling.Engine.Physics;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Core;
using Spiritsling.Game.Enemies;
using Spiritsling.Game.Field;

namespace Spiritsling.Game.Weapons;

/// <summary>One weapon's handling of the touch: what a press, a hold and a release do, and the aim steps the weapons share.</summary>
/// <remarks>
/// The cannon keeps one controller active and calls only these operations. The shared aim state lives on
/// the cannon. Main thread only; the aim steps allocate nothing.
/// </remarks>
public abstract class FireControllerBase : Behaviour
{
    /// <summary>The camera turn is applied only while the aim and the watched point lie this close to one line (|cosine| above).</summary>
    public const float TurnAlignment = 0.4f;

    /// <summary>The layers a press ray can hit.</summary>
    public int throwLayer = Layers.Mask(GameLayers.Enemy);

    public CannonController? cannonController;

    public Func<Collider, Enemy?> getEnemy = static _ => null;

    /// <summary>The parent under which weapon objects are spawned: the current level.</summary>
    public Func<Transform>? getLevelParent;

    public WeaponCallbacks? weaponCallbacks;

    /// <summary>The main camera, taken at initialisation.</summary>
    public CameraDirector? cam;

    public List<ParticleEffect> handPs = [];

    /// <summary>The arms' state played when this weapon becomes active.</summary>
    public string animIdleName = "IdleArms";

    public Func<SceneObject, LevelObject?> getKiller = static _ => null;

    /// <summary>The enemy this controller is working on.</summary>
    public Enemy? attackedTemp;

    protected CannonController Cannon => cannonController ?? throw new InvalidOperationException($"The fire controller '{SceneObject.Name}' is not initialised.");

    protected CameraDirector Camera => cam ?? throw new InvalidOperationException($"The fire controller '{SceneObject.Name}' found no main camera.");

    public virtual void Init(
        WeaponCallbacks? weaponCallbacks,
        DeadEyeCallbacks deadEyeCallbacks,
        CannonController cannonController,
        Func<Collider, Enemy?> getEnemy,
        Action<VortexInfo> onVortexHit,
        Func<Transform> getLevelParent,
        Func<SceneObject, LevelObject?> getKiller)
    {
        ArgumentNullException.ThrowIfNull(cannonController);
        ArgumentNullException.ThrowIfNull(getEnemy);
        ArgumentNullException.ThrowIfNull(getKiller);
        cam = Scene.Find<CameraDirector>();
        this.weaponCallbacks = weaponCallbacks;
        this.getKiller = getKiller;
        this.getEnemy = getEnemy;
        this.getLevelParent = getLevelParent;
        this.cannonController = cannonController;
    }

    /// <summary>Nothing calls it; the dead-eye weapon gives it a meaning.</summary>
    public virtual void Disactivate()
    {
    }

    public virtual bool HaveSoul() => false;

    /// <summary>The press ray hit <paramref name="hit"/> on <see cref="throwLayer"/>.</summary>
    public virtual void StartAttack(RayHit hit)
    {
    }

    public virtual void OnMiss(RayHit hit) => Cannon.plane?.SetSwitchedOn(false);

    public virtual void CompleteThrow() => Cannon.CompleteThrow(0f);

    public virtual void CheckCaptureDeadEnemy(Enemy target)
    {
    }

    public virtual void FinishAttack(RayHit hit) => Cannon.OnCompleteWeapon();

    public virtual void MouseUp()
    {
    }

    /// <summary>A press: a ray through the pointer against <see cref="throwLayer"/> starts an attack on what it hits.</summary>
    public virtual void MouseDown()
    {
        var cannon = Cannon;
        cannon.isMouseDown = true;
        var pointer = cannon.PointerPose;
        cannon.lastMousePose = pointer;
        var ray = Camera.ScreenRay(new Vector2(pointer.X, pointer.Y));
        Scene.Log.Debug("StartMove2");
        if (Scene.Physics.RayCast(ray.Origin, ray.Direction, out var hit, layerMask: throwLayer))
        {
            StartAttack(hit);
        }
    }

    public virtual void MouseHold()
    {
    }

    /// <summary>Takes the current pointer position as the last one, so the next drift starts from here.</summary>
    public virtual void OnResetAim() => Cannon.lastMousePose = Cannon.PointerPose;

    /// <summary>Nothing calls it; the dead-eye weapon gives it a meaning.</summary>
    public virtual void Control()
    {
    }

    public virtual void OnActivate() => Cannon.anim?.Play(animIdleName);

    /// <summary>Starts the hands' effects; only the dead-eye weapon keeps this, the others stop them instead.</summary>
    public virtual void OnDisactivate()
    {
        foreach (var effect in handPs)
        {
            effect.Play();
        }
    }

    public virtual void OnReset()
    {
    }

    public virtual void OnDie()
    {
    }

    /// <summary>The aim step: the crosshair drifts and sits at the finger, the arms follow the ray while an enemy is worked on, and the camera turns at the edges.</summary>
    protected void AimMouse(Ray r)
    {
        var cannon = Cannon;
        var pointer = cannon.PointerPose;
        if (!cannon.isMouseDown)
        {
            cannon.lastMousePose = pointer;
            cannon.isMouseDown = true;
        }

        if (cannon.handTween is { } tween)
        {
            tween.Stop();
            cannon.handTween = null;
        }

        cannon.crossPose += (pointer - cannon.lastMousePose) / 10f * cannon.magnitude;
        var rd = cannon.cross is { } cross ? cross.UpdateCrosshair2(pointer) : (0, 0);
        if (attackedTemp is not null && cannon.arms is { } arms)
        {
            arms.LookAt(arms.Position + r.Direction);
        }

        RotateCam(rd);
    }

    /// <summary>Turns the follow camera by half the turn speed about each axis whose edge band the crosshair touches.</summary>
    protected void RotateCam((int Vertical, int Horizontal) rd)
    {
        var cannon = Cannon;
        cannon.lastMousePose = cannon.PointerPose;
        if (rd == (0, 0) || cannon.virtCam is not { } view || cannon.aimpoint is not { } aim || cannon.CenterPoint is not { } centre)
        {
            return;
        }

        var position = Transform.Position;
        var dot = Vector3.Dot(Direction(aim.Position - position), Direction(centre.Position - position));
        var step = 0.5f * cannon.playeRotateSpeed;
        var pitch = rd.Vertical switch { 1 => -step, -1 => step, _ => 0f };
        var yaw = rd.Horizontal switch { 1 => step, -1 => -step, _ => 0f };
        if (dot > TurnAlignment || dot < -TurnAlignment)
        {
            var turned = EulerAngles.ToQuaternion(new Vector3(pitch, yaw, 0f)) * view.Rotation;
            var euler = EulerAngles.FromQuaternion(turned);
            view.Rotation = EulerAngles.ToQuaternion(new Vector3(euler.X, euler.Y, 0f));
        }
    }

    private static Vector3 Direction(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.Zero;
}
