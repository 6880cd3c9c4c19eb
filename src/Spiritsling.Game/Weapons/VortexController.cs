using System.Numerics;
using Spiritsling.Engine.Particles;
using Spiritsling.Engine.Physics;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Tweening;
using Spiritsling.Game.Core;
using Spiritsling.Game.Enemies;
using Spiritsling.Game.Field;

namespace Spiritsling.Game.Weapons;

/// <summary>The vortex: a press opens a warp under the finger and every living enemy's soul is pulled into it.</summary>
/// <remarks>
/// Selecting it locks the weapon choice until the vortex closes. The field manager runs the pull and reports the
/// end on real time. Holding and releasing do nothing. Main thread only.
/// </remarks>
public sealed class VortexController : FireControllerBase
{
    /// <summary>The warp's scale once it has opened.</summary>
    public const float WarpScale = 0.5f;

    /// <summary>Seconds the warp takes to open and to close.</summary>
    public const float WarpTweenTime = 0.3f;

    /// <summary>Real seconds from the vortex's end to the hands' swing back.</summary>
    public const float ThrowBackDelay = 0.6f;

    /// <summary>The warp spawned where a vortex opens.</summary>
    public Template? warpPrefab;

    /// <summary>The warp of the latest vortex.</summary>
    public Transform? curWarp;

    public VortexInfo? vortexInfo;

    public Action<VortexInfo> onVortexHit = static _ => { };

    /// <summary>Seconds a vortex lasts.</summary>
    public float vortexTime = 3f;

    /// <summary>Height of the warp above the pressed point.</summary>
    public float warpOffset = 1.2f;

    public List<ParticleEffect> vortexPs = [];

    private Action? onVortexComplete;
    private DeadEyeCallbacks? deadEyeCallbacks;

    public override void Init(
        WeaponCallbacks? weaponCallbacks,
        DeadEyeCallbacks deadEyeCallbacks,
        CannonController cannonController,
        Func<Collider, Enemy?> getEnemy,
        Action<VortexInfo> onVortexHit,
        Func<Transform> getLevelParent,
        Func<SceneObject, LevelObject?> getKiller)
    {
        ArgumentNullException.ThrowIfNull(onVortexHit);
        this.deadEyeCallbacks = deadEyeCallbacks;
        base.Init(weaponCallbacks, deadEyeCallbacks, cannonController, getEnemy, onVortexHit, getLevelParent, getKiller);
        this.onVortexHit = onVortexHit;
        onVortexComplete ??= OnVortextComplete;
        vortexInfo = new VortexInfo(vortexTime, onVortexComplete);
    }

    public override void OnActivate()
    {
        // No other weapon may be picked until the vortex has closed.
        weaponCallbacks?.blockWeapons(true);
        base.OnActivate();
        Play(handPs);
    }

    public override void OnDisactivate()
    {
        Scene.Log.Debug("DEACtIV VORTEX");
        Stop(handPs);
    }

    /// <summary>Opens a vortex at the pressed point, unless the point is on scenery where none may open.</summary>
    public override void StartAttack(RayHit hit)
    {
        var cannon = Cannon;
        cannon.plane?.SetSwitchedOn(true);
        if (hit.Collider is not { } collider || collider.SceneObject.Layer == GameLayers.NoVortex)
        {
            return;
        }

        cannon.OnThrow();
        Scene.Sounds.Play(GameSounds.Vortex);
        weaponCallbacks?.ShowWeaponUiEffect.Invoke(WeaponType.Vortex, true);
        if (cannon.arms is { } arms)
        {
            arms.LocalRotation = cannon.startArmRot;
        }

        var info = Info;
        info.vortexPose = hit.Point;
        if (warpPrefab is not null)
        {
            var warp = Scene.Spawn(warpPrefab, getLevelParent?.Invoke()).Transform;
            warp.Position = hit.Point + (Vector3.UnitY * warpOffset);
            warp.LocalScale = Vector3.Zero;
            Scene.Tweens.LocalScale(warp, new Vector3(WarpScale), WarpTweenTime).Eased(Ease.OutCirc);
            curWarp = warp;
        }

        cannon.bullet?.SetSwitchedOn(false);
        cannon.anim?.Play(CharacterSets.VortexIdle);
        Play(vortexPs);
        cannon.vibrate(VibrationType.min);

        // The vortex takes every living enemy of the stage; with none left its charge catches no one.
        var caughtNone = deadEyeCallbacks is { } enemies && !enemies.HaveDeadEyeEnemies();
        onVortexHit(info);
        if (caughtNone)
        {
            cannon.onChargeWasted?.Invoke(WeaponType.Vortex, hit.Point);
        }
    }

    /// <summary>The vortex time is over: the warp closes and the default weapon comes back.</summary>
    public void OnVortextComplete()
    {
        weaponCallbacks?.ShowWeaponUiEffect.Invoke(WeaponType.Vortex, false);
        Cannon.plane?.SetSwitchedOn(false);
        if (curWarp is { SceneObject.IsAlive: true } warp)
        {
            Scene.Tweens.LocalScale(warp, Vector3.Zero, WarpTweenTime)
                .Eased(Ease.OutCirc)
                .Completed.Add(DestroyWarp);
        }

        Stop(vortexPs);
        OnDisactivate();
        CompleteThrow();
    }

    public override void CompleteThrow() => Cannon.CompleteThrow(ThrowBackDelay);

    public override void OnReset()
    {
        Stop(handPs);
        Stop(vortexPs);
    }

    private VortexInfo Info => vortexInfo ?? throw new InvalidOperationException($"The fire controller '{SceneObject.Name}' is not initialised.");

    // Whichever warp is the latest when the shrink ends goes: a press during the vortex may have replaced it.
    private void DestroyWarp()
    {
        if (curWarp is { SceneObject.IsAlive: true } warp)
        {
            Scene.Destroy(warp.SceneObject);
        }
    }

    private static void Play(List<ParticleEffect> effects)
    {
        foreach (var effect in effects)
        {
            effect.Play();
        }
    }

    private static void Stop(List<ParticleEffect> effects)
    {
        foreach (var effect in effects)
        {
            effect.Stop();
        }
    }
}
