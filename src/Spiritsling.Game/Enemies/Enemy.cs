using System.Numerics;
using Spiritsling.Engine.Animation;
using Spiritsling.Engine.Events;
using Spiritsling.Engine.Particles;
using Spiritsling.Engine.Physics;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Core;
using Spiritsling.Game.Field;
using Spiritsling.Game.Tutorial;

namespace Spiritsling.Game.Enemies;

/// <summary>An enemy of a stage: initialised with its level, set acting when its stage begins.</summary>
/// <remarks>
/// <para>Reports everything the rest of the game reacts to through <see cref="OnEnemyAction"/>, with itself
/// as the first argument. Every call of its virtual operations from inside the enemy, and from its ghost,
/// goes through the virtual slot, so a variant's override is what runs.</para>
/// <para>Its deaths are in <c>Enemy.Deaths.cs</c>, its corruption in <c>Enemy.Corruption.cs</c>. Delayed
/// steps run on real time, tweens on game time; both are dropped with the enemy's level. Walking allocates
/// nothing. Main thread only.</para>
/// </remarks>
public partial class Enemy : Behaviour
{
    /// <summary>Spawned at the body when the enemy finishes a death.</summary>
    public Template? spiritPoint;

    /// <summary>The enemy's own level object, marked completed when it dies.</summary>
    public LevelObject? levelObject;

    /// <summary>Death presentations by kind.</summary>
    public DieAnimationContainer? dieContainer;

    /// <summary>The body point other parts measure distances from and the camera looks at.</summary>
    public Transform? pelvis;

    /// <summary>Aim turn speed of the weapon rig while this enemy's soul is being pulled.</summary>
    public float resistance = EnemyKind.DefaultResistance;

    /// <summary>Drag distance at which the soul comes out.</summary>
    public float injectDistance = EnemyKind.DefaultInjectDistance;

    /// <summary>The body's animation controller.</summary>
    public AnimationController? anim;

    /// <summary>Distance to the target (or to a corrupted enemy's victim) at which the enemy attacks.</summary>
    public float attackDistance = EnemyKind.DefaultAttackDistance;

    /// <summary>The enemy never walks, attacks or hunts on its own.</summary>
    public bool ignoreWalk;

    /// <summary>Weapon-tutorial markers, hidden by <see cref="Init"/>.</summary>
    public Transform? dropContainer;

    public Transform? pointContainer;

    /// <summary>The enemy's hints of the first-level tutorial; none on most enemies.</summary>
    public TutorialContainer? tutorialContainer;

    /// <summary>The enemy's part in its level's weapon tutorial; none on most enemies.</summary>
    public WeaponTutorialEnemy? weaponTutor;

    /// <summary>Root of the ragdoll body, shown by <see cref="EnableRagdoll"/>.</summary>
    public Transform? rag;

    /// <summary>The main body, kinematic: the game walks it by its transform.</summary>
    public RigidBody? rb;

    /// <summary>The ragdoll's pelvis: death impulses push it, and the spirit point starts from it.</summary>
    public RigidBody? rbPivot;

    /// <summary>The main collider: the key under which the field manager finds this enemy.</summary>
    public Collider? col;

    /// <summary>Copied into the scene on every capture.</summary>
    public Template? ghostPrefab;

    /// <summary>Magnitude of death impulses.</summary>
    public float forceOnDie = EnemyKind.DefaultForceOnDie;

    /// <summary>One material per entry of <see cref="r"/>, put on at the end of a death.</summary>
    public List<Material> EndMat = [];

    /// <summary>The body's renderers: recoloured, swapped, dissolved and hidden.</summary>
    public List<MeshRenderer> r = [];

    /// <summary>Played when the soul comes out.</summary>
    public ParticleEffect? soulPs;

    /// <summary>Walking speed: the percentage of the initial horizontal distance to the player covered per second.</summary>
    public float speed = EnemyKind.DefaultSpeed;

    /// <summary>The point of the body out of which the soul emerges.</summary>
    public Transform? holeTr;

    public EnemyEyeContainer? eyeContainer;

    /// <summary>Where and how the ghost copy is spawned.</summary>
    public Transform? ghostPose;

    /// <summary>Marker of the enemy nearest the player at the start of a level.</summary>
    public Transform? startContainer;

    /// <summary>Shown while the enemy is corrupted.</summary>
    public Transform? CorruptedSign;

    /// <summary>Shown while the enemy is marked by the dead-eye weapon.</summary>
    public Transform? DeadEyeMark;

    /// <summary>Body colour of a corrupted enemy.</summary>
    public Color CoraptColor = new(0.44f, 0.88f, 0.23f);

    /// <summary>How far the vortex first lifts the soul.</summary>
    public float Vortexheight = EnemyKind.DefaultVortexheight;

    /// <summary>Holds the ghost during the vortex and dead-eye deaths; tweens move it.</summary>
    public FixedJoint? vortexJoint;

    /// <summary>Played on capture and on revive.</summary>
    public ParticleEffect? revivePs;

    /// <summary>Spawned where the ghost was when a death destroys it.</summary>
    public Template? ghostDiePs;

    /// <summary>Seconds the dissolve's cut takes from the head to its end.</summary>
    public float dissolveTime = EnemyKind.DefaultDissolveTime;

    /// <summary>One material per material slot, put on by the dissolve death; the renderers have one slot each.</summary>
    public List<Material> disolveMaterials = [];

    /// <summary>Local height the dissolve effect rises to.</summary>
    public float dissolvePsPoint = EnemyKind.DefaultDissolvePsPoint;

    /// <summary>Fall limp once dissolved.</summary>
    public bool ragdollAfterDislove;

    /// <summary>Where the dissolve's cut ends, above the enemy's feet.</summary>
    public float minDisolveValue = EnemyKind.DefaultMinDisolveValue;

    public ParticleEffect? dissolvePs;

    /// <summary>Set in the scene; no behaviour depends on it.</summary>
    public float health;

    /// <summary>Set in the scene; no behaviour depends on it.</summary>
    public float recoverSpeed;

    /// <summary>Set at the start of every death; every later death is ignored.</summary>
    public bool isDead;

    /// <summary>Captured, its soul being pulled.</summary>
    public bool underAttack;

    /// <summary>False from <see cref="LostSoul"/> until <see cref="Revive"/>.</summary>
    public bool haveSoul;

    /// <summary>The enemy acts on its own.</summary>
    public bool isListening;

    /// <summary>The current ghost copy; the reference stays after the ghost is destroyed, so ask whether it exists.</summary>
    public GhostVisual? ghost;

    /// <summary>The walking direction: at <see cref="StartMove"/>, the whole horizontal offset to the player.</summary>
    public Vector3 dir;

    /// <summary>A corrupted enemy's victim.</summary>
    public Enemy? targetEnemy;

    /// <summary>A corrupted strike is pending: meanwhile the enemy must not die for lack of a victim.</summary>
    public bool ignoreDeath;

    /// <summary>How the enemy was last captured.</summary>
    public CaptureType captureType = CaptureType.Ignore;

    /// <summary>The kind of the death that began, for the trace; meaningful once <see cref="isDead"/> is set.</summary>
    public DieType dieType;

    public EnemyData? enemyData;

    public Action<Enemy, EnemyActionType>? OnEnemyAction;

    public Transform? target;

    public Action<GhostVisual, bool>? onGhostChange;

    public Action<bool>? OnTutorialComplete;

    public Func<Vector3, LevelObject?>? getLevelObject;

    /// <summary>The animated body, hidden while the ragdoll shows, and its bones in the order of <see cref="ragBones"/>.</summary>
    public Transform? animatedBody;

    public List<Transform> bodyBones = [];

    /// <summary>The ragdoll's bones, which take the animated bones' pose when the ragdoll takes over.</summary>
    public List<Transform> ragBones = [];

    /// <summary>The ragdoll's head bone, which the eyes follow once the ragdoll has taken over.</summary>
    public Transform? ragHead;

    private bool isCorrupted;
    private bool haveMarked;
    private Action<DieType>? ghostDie;
    private Action? ghostRevive;

    /// <summary>Corrupted; shows <see cref="CorruptedSign"/> while set.</summary>
    public bool IsCorrupted
    {
        get => isCorrupted;
        set
        {
            isCorrupted = value;
            CorruptedSign?.SceneObject.SetSwitchedOn(value);
        }
    }

    /// <summary>Marked by the dead-eye weapon; shows <see cref="DeadEyeMark"/> while set.</summary>
    public bool HaveMarked
    {
        get => haveMarked;
        set
        {
            haveMarked = value;
            DeadEyeMark?.SceneObject.SetSwitchedOn(value);
        }
    }

    /// <summary>Kept for the scene; no behaviour depends on it.</summary>
    public float CurHealth { get; set; }

    /// <summary>The point distances are measured from: the pelvis, or the enemy's own position without one.</summary>
    public Vector3 PelvisPosition => (pelvis ?? Transform).Position;

    /// <summary>Whether the ghost copy is in the scene: spawned, and neither destroyed nor about to be.</summary>
    public bool GhostExists => ghost is not null && ghost.IsAlive && !ghost.SceneObject.IsDestroyPending;

    /// <summary>Resets the markers and flags and takes the callables of <paramref name="enemyData"/>.</summary>
    public virtual void Init(EnemyData enemyData, EventList<int> tutorialActivator)
    {
        ArgumentNullException.ThrowIfNull(enemyData);
        HaveMarked = false;
        dropContainer?.SceneObject.SetSwitchedOn(false);
        pointContainer?.SceneObject.SetSwitchedOn(false);
        IsCorrupted = false;
        weaponTutor?.Init(this);
        this.enemyData = enemyData;
        getLevelObject = enemyData.getLevelObject;
        OnTutorialComplete = enemyData.OnTutorialComplete;
        tutorialContainer?.Init(enemyData.tutorial, tutorialActivator);
        haveSoul = true;
        onGhostChange = enemyData.onGhostChange;
        target = enemyData.target;
        OnEnemyAction = enemyData.onEnemyAction;
        eyeContainer?.EnableEye(true);
        anim?.SetFlag(CharacterSets.Move, false);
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

    /// <summary>Stops acting: the player has been killed. A torn-out soul goes back.</summary>
    public virtual void StopListening()
    {
        anim?.SetFlag(CharacterSets.Move, false);
        isListening = false;
        if (isDead)
        {
            return;
        }

        if (underAttack)
        {
            anim?.SetFlag(CharacterSets.UnderAttack, true);
            underAttack = false;
        }

        if (!haveSoul)
        {
            Revive();
        }
    }

    /// <summary>Walks at the player and attacks on reaching it; stands while its soul is taken.</summary>
    public virtual void NormalBehaviour()
    {
        if (!haveSoul || underAttack)
        {
            anim?.SetFlag(CharacterSets.Move, false);
            return;
        }

        anim?.SetFlag(CharacterSets.Move, true);

        // dir is the whole first offset, so every enemy reaches the player's spot in 100 / speed seconds.
        Transform.Position += dir * (speed / 100f) * Scene.Clock.Delta;
        if (target is not null && Vector3.Distance(Transform.Position, target.Position) <= attackDistance)
        {
            Attack();
        }
    }

    /// <summary>The enemy has reached the player.</summary>
    public virtual void Attack()
    {
        anim?.Play(CharacterSets.Attack);
        Raise(EnemyActionType.Attack);
    }

    /// <summary>Captures the enemy: its ghost is spawned on <paramref name="fxPivot"/> and starts to be pulled out.</summary>
    public virtual void Capture(FixedJoint fxPivot, CaptureType captureType)
    {
        ArgumentNullException.ThrowIfNull(fxPivot);
        if (isDead)
        {
            return;
        }

        underAttack = true;
        anim?.SetFlag(CharacterSets.UnderAttack, true);
        revivePs?.Play();
        SpawnGhost();
        this.captureType = captureType;
        ghost?.Capture(fxPivot, captureType);
        Raise(EnemyActionType.Capture);
    }

    /// <summary>The soul is out: the body is stunned and left without a collider.</summary>
    public virtual void LostSoul()
    {
        ghost?.OnCaptureSoulComplete();
        soulPs?.Play();
        if (col is not null)
        {
            col.Enabled = false;
        }

        if (rb is not null)
        {
            rb.IsKinematic = true;
        }

        haveSoul = false;
        Raise(EnemyActionType.FinishCapture);
        anim?.SetFlag(CharacterSets.UnderAttack, false);
        anim?.SetFlag(CharacterSets.Stun, true);
    }

    /// <summary>The player lets go: the ghost is released, unless the enemy is dead.</summary>
    public virtual void Uncapture()
    {
        if (!isDead)
        {
            ghost?.Uncapture();
        }
    }

    /// <summary>The ghost has been released by the player.</summary>
    public void OnUncapture() => Raise(EnemyActionType.Uncapture);

    /// <summary>The soul is back in the body; the enemy fights on where it stands.</summary>
    public virtual void Revive()
    {
        OnTutorialComplete?.Invoke(false);
        DestroyGhost();
        revivePs?.Play();
        underAttack = false;
        anim?.SetFlag(CharacterSets.UnderAttack, false);
        anim?.SetFlag(CharacterSets.Stun, false);
        if (col is not null)
        {
            col.Enabled = true;
        }

        haveSoul = true;
        Raise(EnemyActionType.Revive);
    }

    public void SetMark(bool val) => HaveMarked = val;

    /// <summary>Shows or hides the marker of the enemy nearest the player at the level's start.</summary>
    public void ActivateStartContainer(bool val) => startContainer?.SceneObject.SetSwitchedOn(val);

    protected override void OnTick()
    {
        if (!isListening || ignoreWalk || isDead)
        {
            return;
        }

        if (IsCorrupted)
        {
            CorruptedBehaviour();
        }
        else
        {
            NormalBehaviour();
        }
    }

    /// <summary>Reports <paramref name="type"/> with this enemy; at the end of a death the body starts to clear the field.</summary>
    protected void Raise(EnemyActionType type)
    {
        // Before the report: a stage cleared by it may ride the cart on at once, through the body.
        if (type is EnemyActionType.Die or EnemyActionType.DieDefault && SceneObject.Get<DeadBodySink>() is null)
        {
            SceneObject.Add(new DeadBodySink(this, type == EnemyActionType.DieDefault));
        }

        OnEnemyAction?.Invoke(this, type);
    }

    private void SpawnGhost()
    {
        if (ghostPrefab is null)
        {
            return;
        }

        Scene.Log.Debug("CREATE GHOST");
        var pose = ghostPose ?? Transform;
        var spawned = Scene.Spawn(ghostPrefab, pose.Position, pose.Rotation);
        ghost = spawned.Get<GhostVisual>() ?? throw new InvalidOperationException($"The ghost template of '{SceneObject.Name}' has no ghost on its root.");

        // Made once: the ghost calls back through the virtual slots.
        ghostDie ??= Die;
        ghostRevive ??= Revive;
        ghost.Init(this, holeTr ?? Transform, ghostDie, ghostRevive, getLevelObject ?? NoLevelObject, enemyData?.onSoulTransfer ?? NoTransfer);
        onGhostChange?.Invoke(ghost, true);
    }

    /// <summary>Destroys the ghost if it is still there; the reference stays.</summary>
    protected void DestroyGhost()
    {
        if (!GhostExists)
        {
            return;
        }

        onGhostChange?.Invoke(ghost!, false);
        Scene.Log.Debug("Destroy1/1");
        Scene.Destroy(ghost!.SceneObject);
    }

    private static LevelObject? NoLevelObject(Vector3 point) => null;

    private static void NoTransfer(Enemy own, Enemy other)
    {
    }
}
