using System.Numerics;
using Spiritsling.Engine.Physics;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Core;

namespace Spiritsling.Game.Weapons;

/// <summary>The corruption: a press on an enemy turns it on the others, and it kills them one by one.</summary>
/// <remarks>
/// The weapon use ends <see cref="CompleteDelay"/> real seconds after the strike; the enemy goes on hunting by
/// itself. While the finger is held the crosshair follows it and the view turns at the edges. Main thread only.
/// </remarks>
public sealed class CorruptionController : FireControllerBase
{
    /// <summary>Real seconds from the strike to the end of the weapon use.</summary>
    public const float CompleteDelay = 0.4f;

    /// <summary>Real seconds from the end of the use to the hands' swing back.</summary>
    public const float ThrowBackDelay = 0.6f;

    /// <summary>Spawned at the struck enemy: the look of the corruption taking it.</summary>
    public Template? strikePrefab;

    private Action? completeThrow;

    public override void OnActivate()
    {
        foreach (var effect in handPs)
        {
            effect.Play();
        }

        base.OnActivate();
    }

    public override void OnDisactivate()
    {
        foreach (var effect in handPs)
        {
            effect.Stop();
        }
    }

    /// <summary>The crosshair follows the finger; the view turns at the screen edges.</summary>
    public override void MouseHold()
    {
        var pose = Cannon.crossPose;
        AimMouse(Camera.ScreenRay(new Vector2(pose.X, pose.Y)));
    }

    /// <summary>Corrupts the enemy behind the pressed collider, whatever state it is in.</summary>
    public override void StartAttack(RayHit hit)
    {
        var cannon = Cannon;
        cannon.plane?.SetSwitchedOn(true);
        if (hit.Collider is not { } collider || getEnemy(collider) is not { } enemy)
        {
            return;
        }

        cannon.OnThrow();
        weaponCallbacks?.ShowWeaponUiEffect.Invoke(WeaponType.Corruption, true);
        if (strikePrefab is not null)
        {
            Scene.Spawn(strikePrefab, enemy.PelvisPosition, Quaternion.Identity, getLevelParent?.Invoke());
        }

        enemy.SetCurrupted();
        cannon.anim?.Play(CharacterSets.CorruptedStrike);
        cannon.vibrate(VibrationType.min);
        completeThrow ??= CompleteThrow;
        Scene.Scheduler.AfterRealSeconds(SceneObject, CompleteDelay, completeThrow);
    }

    public override void CompleteThrow()
    {
        weaponCallbacks?.ShowWeaponUiEffect.Invoke(WeaponType.Corruption, false);
        Cannon.CompleteThrow(ThrowBackDelay);
    }
}
