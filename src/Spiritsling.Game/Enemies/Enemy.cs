using System.Numerics;
using Spiritsling.Engine.Animation;
using Spiritsling.Engine.Events;
using Spiritsling.Engine.Physics;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Content;
using Spiritsling.Game.Core;
using Spiritsling.Game.Field;

namespace Spiritsling.Game.Enemies;

/// <summary>An enemy of a stage: initialised with its level, set acting when its stage begins.</summary>
/// <remarks>
/// Reports everything the rest of the game reacts to through <see cref="OnEnemyAction"/>, with itself
/// as the first argument. Main thread only.
/// </remarks>
public class Enemy : Behaviour
{
    /// <summary>The body point other parts measure distances from and the camera looks at.</summary>
    public Transform? pelvis;

    /// <summary>The main collider: the key under which the field manager finds this enemy.</summary>
    public Collider? col;

    /// <summary>The body's animation controller.</summary>
    public AnimationController? anim;

    /// <summary>Distance to the target at which the enemy attacks.</summary>
    public float attackDistance = 1.2f;

    /// <summary>Walking speed: the percentage of the initial horizontal distance to the player covered per second.</summary>
    public float speed = 10f;

    /// <summary>The enemy never walks, attacks or hunts on its own.</summary>
    public bool ignoreWalk;

    /// <summary>Marker of the enemy nearest the player at the start of a level.</summary>
    public Transform? startContainer;

    /// <summary>Weapon-tutorial markers, hidden by <see cref="Init"/>.</summary>
    public Transform? dropContainer;

    public Transform? pointContainer;

    /// <summary>Shown while the enemy is marked by the dead-eye weapon.</summary>
    public Transform? DeadEyeMark;

    /// <summary>Shown while the enemy is corrupted.</summary>
    public Transform? CorruptedSign;

    public bool isDead;

    public bool underAttack;

    public bool haveSoul;

    /// <summary>The enemy acts on its own.</summary>
    public bool isListening;

    /// <summary>The walking direction fixed at <see cref="StartMove"/>: the whole horizontal offset to the player.</summary>
    public Vector3 dir;

    public EnemyData? enemyData;

    public Action<Enemy, EnemyActionType>? OnEnemyAction;

    public Transform? target;

    public Action<bool>? OnTutorialComplete;

    public Func<Vector3, LevelObject?>? getLevelObject;

    private bool isCorrupted;
    private bool haveMarked;

    public bool IsCorrupted
    {
        get => isCorrupted;
        set
        {
            isCorrupted = value;
            CorruptedSign?.SceneObject.SetActive(value);
        }
    }

    /// <summary>Marked by the dead-eye weapon; shows <see cref="DeadEyeMark"/> while set.</summary>
    public bool HaveMarked
    {
        get => haveMarked;
        set
        {
            haveMarked = value;
            DeadEyeMark?.SceneObject.SetActive(value);
        }
    }

    /// <summary>The point distances are measured from: the pelvis, or the enemy's own position without one.</summary>
    public Vector3 PelvisPosition => (pelvis ?? Transform).Position;

    /// <summary>Resets the markers and flags and takes the callables of <paramref name="enemyData"/>.</summary>
    public virtual void Init(EnemyData enemyData, EventList<int> tutorialActivator)
    {
        ArgumentNullException.ThrowIfNull(enemyData);
        HaveMarked = false;
        dropContainer?.SceneObject.SetActive(false);
        pointContainer?.SceneObject.SetActive(false);
        IsCorrupted = false;
        this.enemyData = enemyData;
        getLevelObject = enemyData.getLevelObject;
        OnTutorialComplete = enemyData.OnTutorialComplete;
        haveSoul = true;
        target = enemyData.target;
        OnEnemyAction = enemyData.onEnemyAction;
        anim?.SetBool(CharacterSets.Move, false);
    }

    /// <summary>Fixes the walking direction at the player and starts acting.</summary>
    public void StartMove()
    {
        isListening = true;
        if (target is null)
        {
            return;
        }

        dir = target.Position - Transform.Position;
        dir.Y = 0f;
        if (dir.LengthSquared() > 0f)
        {
            Transform.LookAt(Transform.Position + dir, Vector3.UnitY);
        }
    }

    /// <summary>Stops acting: the player has been killed.</summary>
    public virtual void StopListening()
    {
        anim?.SetBool(CharacterSets.Move, false);
        isListening = false;
    }

    /// <summary>Shows or hides the marker of the enemy nearest the player at the level's start.</summary>
    public void ActivateStartContainer(bool val) => startContainer?.SceneObject.SetActive(val);
}
