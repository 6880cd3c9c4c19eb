using System.Numerics;
using Spiritsling.Engine.Physics;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Core;
using Spiritsling.Game.Field;

namespace Spiritsling.Game.Enemies;

/// <summary>The callables and references the field manager builds once and hands to every enemy of every level.</summary>
public sealed class EnemyData
{
    /// <summary>The coin counter's text, towards which spirit points fly.</summary>
    public readonly Transform uiIconPoint;

    /// <summary>Every event an enemy reports.</summary>
    public readonly Action<Enemy, EnemyActionType> onEnemyAction;

    /// <summary>The player rig.</summary>
    public readonly Transform target;

    /// <summary>Adds a ghost to the souls on the field (true) or takes it off (false).</summary>
    public readonly Action<GhostVisual, bool> onGhostChange;

    /// <summary>Whether the loaded level is the tutorial level; set by the field manager at each load.</summary>
    public bool tutorial;

    /// <summary>The first-level tutorial's step callable.</summary>
    public readonly Action<bool> OnTutorialComplete;

    /// <summary>The nearest level object a soul can be thrown into from a world point, or null.</summary>
    public readonly Func<Vector3, LevelObject?> getLevelObject;

    /// <summary>The enemy behind a collider, or null.</summary>
    public readonly Func<Collider, Enemy?> getEnemy;

    /// <summary>Kills the given enemy by the given kind of death.</summary>
    public readonly Action<Enemy, DieType> DieAction;

    /// <summary>The weapon manager's refund of a weapon charge.</summary>
    public readonly Action<WeaponType> reestablishWeapon;

    /// <summary>A soul (of the first enemy) thrown into another enemy: the field manager kills both.</summary>
    public readonly Action<Enemy, Enemy> onSoulTransfer;

    /// <summary>The nearest living, unmarked enemy of the stage other than the given one, or null.</summary>
    public readonly Func<Transform, Enemy?> getClosestEnemy;

    /// <summary>Lets the camera follow a corrupted enemy.</summary>
    public readonly Action<Enemy> onCorrupted;

    /// <summary>A corrupted bullet hit the collider: the enemy owning it dies by the bullet.</summary>
    /// <remarks>Until the field manager sets its own, the enemy behind the collider (<see cref="getEnemy"/>) takes the hit.</remarks>
    public Action<Collider, EnemyBullet> onEnemyBulletHit;

    /// <summary>A ranged enemy fired (the shooter, and its victim or null for the player); null tells no one.</summary>
    public Action<Enemy, Enemy?>? onBulletFired;

    public EnemyData(
        Action<Enemy, EnemyActionType> onEnemyAction,
        Transform target,
        Action<GhostVisual, bool> onGhostChange,
        bool tutorial,
        Action<bool> onTutorialComplete,
        Func<Vector3, LevelObject?> getLevelObject,
        Func<Collider, Enemy?> getEnemy,
        Action<Enemy, DieType> dieAction,
        Func<Transform, Enemy?> getClosestEnemy,
        Transform uiIconPoint,
        Action<WeaponType> reestablishWeapon,
        Action<Enemy> onCorrupted,
        Action<Enemy, Enemy> onSoulTransfer)
    {
        this.onEnemyAction = onEnemyAction;
        this.target = target;
        this.onGhostChange = onGhostChange;
        this.tutorial = tutorial;
        OnTutorialComplete = onTutorialComplete;
        this.getLevelObject = getLevelObject;
        this.getEnemy = getEnemy;
        DieAction = dieAction;
        this.getClosestEnemy = getClosestEnemy;
        this.uiIconPoint = uiIconPoint;
        this.reestablishWeapon = reestablishWeapon;
        this.onCorrupted = onCorrupted;
        this.onSoulTransfer = onSoulTransfer;
        onEnemyBulletHit = HitEnemyOf;
    }

    private void HitEnemyOf(Collider col, EnemyBullet bullet) => getEnemy(col)?.OnBulletHit(bullet);
}
