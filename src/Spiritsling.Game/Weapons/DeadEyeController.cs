using System.Numerics;
using Spiritsling.Engine.Particles;
using Spiritsling.Engine.Physics;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Time;
using Spiritsling.Game.Core;
using Spiritsling.Game.Enemies;
using Spiritsling.Game.Field;

namespace Spiritsling.Game.Weapons;

/// <summary>The dead-eye: time slows, each tap marks an enemy, and once none is left to mark the marked are shot in a chain.</summary>
/// <remarks>
/// <para>The marking phase runs on game time, slowed to <see cref="slowMoTime"/>, and ends when no living unmarked
/// enemy is left or <see cref="deadEyeTime"/> game seconds have passed. The shots are delayed calls on real
/// time, each scheduling the next. Main thread only; a frame of the marking phase allocates nothing.</para>
/// </remarks>
public sealed class DeadEyeController : FireControllerBase
{
    /// <summary>Real seconds from the end of the use to the hands' swing back.</summary>
    public const float ThrowBackDelay = 0.6f;

    // How far ahead of the view a marking that caught no one is said, in metres: about where the enemies stand.
    private const float WordDistance = 8f;

    /// <summary>Game seconds the marking phase may last.</summary>
    public float deadEyeTime = 2f;

    /// <summary>Game seconds of the marking phase left.</summary>
    public float curTime;

    /// <summary>The enemies marked in this use, in the order they were marked.</summary>
    public List<Enemy> enemies = [];

    public DeadEyeCallbacks? deadEyeCallbacks;

    /// <summary>Real seconds between the last shot and the end of the use.</summary>
    public float animDelayTime = 0.6f;

    /// <summary>Real seconds before the first shot and between shots.</summary>
    public float bulletDelay = 0.35f;

    /// <summary>Seconds each soul takes to reach <see cref="soulPoint"/>.</summary>
    public float bulletSpeed = 0.3f;

    /// <summary>Where on the weapon the souls are pulled to.</summary>
    public Transform? soulPoint;

    /// <summary>The marking phase is on.</summary>
    public bool isActiveTimer;

    /// <summary>The time scale of the marking phase.</summary>
    public float slowMoTime = 0.3f;

    /// <summary>Played at every shot.</summary>
    public ParticleEffect? shotPs;

    private Action? forceStop;
    private Action? completeThrow;
    private Action? fireNext;
    private int nextShot;

    // The next step of the shooting chain: a shot, or the end of the use.
    private DelayedCall? chain;

    public override void Init(
        WeaponCallbacks? weaponCallbacks,
        DeadEyeCallbacks deadEyeCallbacks,
        CannonController cannonController,
        Func<Collider, Enemy?> getEnemy,
        Action<VortexInfo> onVortexHit,
        Func<Transform> getLevelParent,
        Func<SceneObject, LevelObject?> getKiller)
    {
        ArgumentNullException.ThrowIfNull(deadEyeCallbacks);
        this.deadEyeCallbacks = deadEyeCallbacks;
        forceStop ??= ForceStopDeadEye;
        deadEyeCallbacks.ForceStopDeadEye += forceStop;
        base.Init(weaponCallbacks, deadEyeCallbacks, cannonController, getEnemy, onVortexHit, getLevelParent, getKiller);
        enemies = [];
    }

    /// <summary>Slows time and starts the marking, or hands the default weapon back at once when nobody is left to mark.</summary>
    public override void OnActivate()
    {
        if (!Callbacks.HaveDeadEyeEnemies())
        {
            CompleteThrow();
            return;
        }

        var cannon = Cannon;
        if (cannon.arms is { } arms)
        {
            arms.LocalRotation = cannon.startArmRot;
        }

        weaponCallbacks?.ShowWeaponUiEffect.Invoke(WeaponType.DeadEye, true);
        cannon.bullet?.SetSwitchedOn(false);
        cannon.anim?.Play(CharacterSets.IdleDeadEye);
        Scene.Clock.TimeScale = slowMoTime;
        Scene.Sounds.Play(GameSounds.SlowDown);
        enemies.Clear();
        cannon.OnThrow();
        weaponCallbacks?.blockWeapons(true);
        isActiveTimer = true;
        curTime = deadEyeTime;
    }

    /// <summary>A tap during the marking: the enemy under it is marked, and the shooting starts once nobody is left to mark.</summary>
    public override void MouseDown()
    {
        if (!isActiveTimer)
        {
            return;
        }

        var pointer = Cannon.PointerPose;
        var ray = Camera.ScreenRay(new Vector2(pointer.X, pointer.Y));
        if (!Scene.Physics.RayCast(ray.Origin, ray.Direction, out var hit, layerMask: throwLayer))
        {
            return;
        }

        Scene.Log.Debug("HitDE0");
        if (getEnemy(hit.Collider) is not { } enemy)
        {
            return;
        }

        Scene.Log.Debug("HitDE1");
        var callbacks = Callbacks;
        if (callbacks.onEnemySelected(enemy))
        {
            Scene.Log.Debug("HitDE2");
            enemies.Add(enemy);
        }

        if (!callbacks.HaveDeadEyeEnemies())
        {
            StartDeadEye();
        }
    }

    /// <summary>Normal speed again; the marked enemies are shot one after another.</summary>
    public void StartDeadEye()
    {
        Scene.Log.Debug("StartDE");
        Scene.Clock.TimeScale = 1f;
        isActiveTimer = false;
        weaponCallbacks?.ShowWeaponUiEffect.Invoke(WeaponType.DeadEye, false);
        if (enemies.Count == 0)
        {
            // The charge went at the activation; the marking ended with no one marked, so the player is told.
            var view = Camera.Transform;
            Cannon.onChargeWasted?.Invoke(WeaponType.DeadEye, view.Position + (view.Forward * WordDistance));
            CompleteThrow();
            return;
        }

        Cannon.anim?.Play(CharacterSets.DeadEyeShot);
        nextShot = 0;
        fireNext ??= FireNext;
        chain = Scene.Scheduler.AfterRealSeconds(SceneObject, bulletDelay, fireNext);
    }

    /// <summary>Pulls the <paramref name="i"/>-th marked enemy's soul to the weapon, and schedules the next shot or the end.</summary>
    public void FireBullet(int i)
    {
        var cannon = Cannon;
        enemies[i].MarkDie(bulletSpeed, (soulPoint ?? Transform).Position);
        shotPs?.Play();
        Scene.Sounds.Play(GameSounds.Gunshot);
        cannon.vibrate(VibrationType.min);
        if (i < enemies.Count - 1)
        {
            nextShot = i + 1;
            fireNext ??= FireNext;
            chain = Scene.Scheduler.AfterRealSeconds(SceneObject, bulletDelay, fireNext);
        }
        else
        {
            completeThrow ??= CompleteThrow;
            chain = Scene.Scheduler.AfterRealSeconds(SceneObject, animDelayTime, completeThrow);
        }
    }

    public override void CompleteThrow() => Cannon.CompleteThrow(ThrowBackDelay);

    /// <summary>Normal speed again, and a chain of shots still running in the lost level stops: its end would take a weapon just picked out of the hands.</summary>
    public override void OnReset()
    {
        Scene.Clock.TimeScale = 1f;
        chain?.Cancel();
        chain = null;
    }

    /// <summary>The player is killed while marking: the marking ends and time runs at its normal speed again, so the lose panel does not crawl.</summary>
    public override void OnDie()
    {
        if (!isActiveTimer)
        {
            return;
        }

        Disactivate();
        weaponCallbacks?.ShowWeaponUiEffect.Invoke(WeaponType.DeadEye, false);
        Scene.Clock.TimeScale = 1f;
    }

    /// <summary>One frame of the marking phase: the share of its time left goes to the effect panel, and at its end the shooting starts.</summary>
    public override void Control()
    {
        if (!isActiveTimer)
        {
            return;
        }

        weaponCallbacks?.updateWeaponEffectTime.Invoke(WeaponType.DeadEye, deadEyeTime > 0f ? curTime / deadEyeTime : 0f);
        if (curTime > 0f)
        {
            curTime -= Scene.Clock.Delta;
        }
        else
        {
            StartDeadEye();
        }
    }

    public override void Disactivate()
    {
        enemies.Clear();
        isActiveTimer = false;
    }

    /// <summary>Ends a marking phase in which nothing has been marked.</summary>
    /// <remarks>Through the shooting step, so normal speed returns with the default weapon.</remarks>
    public void ForceStopDeadEye()
    {
        if (isActiveTimer && enemies.Count == 0)
        {
            StartDeadEye();
        }
    }

    // The marking phase has a time limit only while this weapon is in the hands of a rig that is playing.
    protected override void OnTick()
    {
        if (isActiveTimer && cannonController is { isListening: true } cannon && cannon.controller == this)
        {
            Control();
        }
    }

    private DeadEyeCallbacks Callbacks => deadEyeCallbacks ?? throw new InvalidOperationException($"The fire controller '{SceneObject.Name}' is not initialised.");

    private void FireNext() => FireBullet(nextShot);
}
