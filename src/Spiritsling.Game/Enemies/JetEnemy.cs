using System.Numerics;
using Spiritsling.Engine.Particles;
using Spiritsling.Engine.Physics;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Core;

namespace Spiritsling.Game.Enemies;

/// <summary>A ranged enemy: it stands where it was placed, turns to the player and fires a bullet each time its charge fills.</summary>
/// <remarks>
/// <para>The charge counts down from <see cref="attackTimer"/>; the shot starts when it drops below
/// <see cref="animAttackTimer"/>, so shots come every <c>attackTimer − animAttackTimer</c> seconds. Corrupted, it
/// fires at the other enemies instead, on <see cref="corruptionAttackTimer"/>.</para>
/// <para>Counts down on game time; the shot leaves 0.1 s after its start, on real time. Main thread only.</para>
/// </remarks>
public sealed class JetEnemy : Enemy
{
    /// <summary>Real seconds from the start of a shot to the bullet leaving.</summary>
    public const float ShotDelay = 0.1f;

    /// <summary>The rig's position is on the ground; its bullets are aimed this high above it.</summary>
    public static readonly Vector3 PlayerAim = new(0f, 1.1f, 0f);

    // An empty bar keeps a sliver of width: a mesh scaled to nothing has no normals to light.
    private const float EmptyFill = 0.001f;

    /// <summary>The ragdoll's bodies, kept kinematic until the ragdoll takes over.</summary>
    public List<RigidBody> ragdollsRb = [];

    /// <summary>The muzzle flash, played on every shot.</summary>
    public ParticleEffect? firePs;

    /// <summary>Where bullets start.</summary>
    public Transform? firePoint;

    /// <summary>Copied for every shot.</summary>
    public Template? bullet;

    /// <summary>The charge indicator over the head.</summary>
    public Transform? loadIndicator;

    /// <summary>The indicator's fill: its local X scale is the charge from 0 to 1.</summary>
    public Transform? loadIndicatorImage;

    /// <summary>Size of the launch impulse; the bullet's body has unit mass, so this is its speed.</summary>
    public float bulletSpeed = EnemyKindRanged.DefaultBulletSpeed;

    /// <summary>Seconds of one charge; replaced by <see cref="corruptionAttackTimer"/> on corruption.</summary>
    public float attackTimer = EnemyKindRanged.DefaultAttackTimer;

    /// <summary>Seconds of one charge while corrupted.</summary>
    public float corruptionAttackTimer = EnemyKindRanged.DefaultCorruptionAttackTimer;

    /// <summary>The running charge countdown.</summary>
    public float curAttackTimer;

    /// <summary>The shot starts when the countdown drops below this.</summary>
    public float animAttackTimer = EnemyKindRanged.DefaultAnimAttackTimer;

    private Action? fire;
    private Action? hitPlayer;

    /// <summary>The indicator's fill now, from 0 to 1.</summary>
    public float LoadFill => loadIndicatorImage?.LocalScale.X ?? 0f;

    public override void Init(EnemyData enemyData, Engine.Events.EventList<int> tutorialActivator)
    {
        curAttackTimer = attackTimer;
        base.Init(enemyData, tutorialActivator);
        EnableRagdoll(false);
        SetFill(0f);
    }

    /// <summary>Shows the ragdoll (or the animated body) and lets its bodies fall (or holds them).</summary>
    public override void EnableRagdoll(bool val)
    {
        base.EnableRagdoll(val);
        foreach (var body in ragdollsRb)
        {
            body.IsKinematic = !val;
        }
    }

    /// <summary>Stands and charges at the player; fires when the charge is full, and still strikes a player in reach.</summary>
    public override void NormalBehaviour()
    {
        if (!haveSoul || underAttack || target is null)
        {
            anim?.SetFlag(CharacterSets.Move, false);
            return;
        }

        Face(target.Position);
        anim?.SetFlag(CharacterSets.Aiming, true);
        curAttackTimer -= Scene.Clock.Delta;
        SetFill(1f - (curAttackTimer / attackTimer));
        if (curAttackTimer < animAttackTimer)
        {
            Attack();
        }

        if (Vector3.Distance(Transform.Position, target.Position) <= attackDistance)
        {
            anim?.Play(CharacterSets.Attack);
            Raise(EnemyActionType.Attack);
        }
    }

    /// <summary>Starts a shot: the gun kicks, the muzzle flashes, the charge starts over, and the bullet leaves a moment later.</summary>
    public override void Attack()
    {
        anim?.Play(CharacterSets.Shoot);
        firePs?.Play();
        curAttackTimer = attackTimer;
        fire ??= FireBulet;
        Scene.Scheduler.AfterRealSeconds(SceneObject, ShotDelay, fire);
    }

    /// <summary>Fires a bullet from <see cref="firePoint"/>: at the victim while corrupted, at the player otherwise.</summary>
    public void FireBulet()
    {
        // A shot started just before death does not leave a dead hand.
        if (isDead || bullet is null || enemyData is null)
        {
            return;
        }

        var victim = IsCorrupted ? targetEnemy : null;
        if (IsCorrupted && victim is null)
        {
            return;
        }

        var aim = victim is not null ? (victim.rbPivot?.Transform.Position ?? victim.PelvisPosition) : (target?.Position ?? Transform.Position) + PlayerAim;
        var from = (firePoint ?? Transform).Position;
        var offset = aim - from;
        if (offset.LengthSquared() <= 0f)
        {
            return;
        }

        var dir = Vector3.Normalize(offset);
        var copy = Scene.Spawn(bullet, from, Quaternion.Identity, Transform.Parent).Get<EnemyBullet>()
            ?? throw new InvalidOperationException($"The bullet template of '{SceneObject.Name}' has no bullet on its root.");
        hitPlayer ??= HitPlayer;
        copy.Fire(this, hitPlayer, enemyData.onEnemyBulletHit, dir * bulletSpeed, IsCorrupted);
        enemyData.onBulletFired?.Invoke(this, victim);
    }

    /// <summary>Restarts the charge. Nothing calls it.</summary>
    public void ResetTimer() => curAttackTimer = attackTimer;

    /// <summary>Takes the authoring step: every rigid body under the ragdoll.</summary>
    public void GetRagdollRb()
    {
        ragdollsRb = [];
        rag?.SceneObject.GetAllInChildren(ragdollsRb, includeInactive: true);
    }

    /// <summary>Turns on the others and charges faster; the indicator goes.</summary>
    public override void SetCurrupted()
    {
        loadIndicator?.SceneObject.SetSwitchedOn(false);
        attackTimer = corruptionAttackTimer;
        curAttackTimer = attackTimer;
        base.SetCurrupted();
    }

    /// <summary>Stands and shoots at its victim; with none, looks for the next, and dies when there is none.</summary>
    public override void CorruptedBehaviour()
    {
        if (targetEnemy is { isDead: false } victim)
        {
            var offset = victim.Transform.Position - Transform.Position;
            if (offset.LengthSquared() > 0f)
            {
                dir = Vector3.Normalize(offset);
            }

            Face(victim.Transform.Position);
            anim?.SetFlag(CharacterSets.Aiming, true);
            curAttackTimer -= Scene.Clock.Delta;
            if (curAttackTimer < animAttackTimer)
            {
                Attack();
            }

            return;
        }

        // One search at a time: the victim it finds is taken half a second later.
        if (!ignoreDeath)
        {
            ignoreDeath = true;
            ChooseNextVictim();
        }
    }

    /// <summary>Never called: the hunt shoots through <see cref="Attack"/>.</summary>
    public override void AttackCorrupted()
    {
        curAttackTimer = attackTimer;
        FireBulet();
    }

    public override void Capture(FixedJoint fxPivot, CaptureType captureType)
    {
        loadIndicator?.SceneObject.SetSwitchedOn(false);
        base.Capture(fxPivot, captureType);
    }

    public override void Revive()
    {
        loadIndicator?.SceneObject.SetSwitchedOn(true);
        curAttackTimer = attackTimer;
        SetFill(0f);
        base.Revive();
    }

    public override void Die(DieType dieType)
    {
        loadIndicator?.SceneObject.SetSwitchedOn(false);
        base.Die(dieType);
    }

    /// <summary>The dissolve; the ragdoll takes over once it is done.</summary>
    public override void DisolveTimer()
    {
        loadIndicator?.SceneObject.SetSwitchedOn(false);
        base.DisolveTimer();
        Scene.Scheduler.AfterRealSeconds(SceneObject, dissolveTime, () => EnableRagdoll(true));
    }

    // A bullet of a shooter that has stopped (the player already died) kills no one twice.
    private void HitPlayer()
    {
        if (isListening)
        {
            Raise(EnemyActionType.Attack);
        }
    }

    private void Face(Vector3 point)
    {
        var flat = point with { Y = Transform.Position.Y };
        if (Vector3.DistanceSquared(flat, Transform.Position) > 0f)
        {
            Transform.LookAt(flat, Vector3.UnitY);
        }
    }

    private void SetFill(float fill)
    {
        if (loadIndicatorImage is not null)
        {
            var scale = loadIndicatorImage.LocalScale;
            loadIndicatorImage.LocalScale = scale with { X = Math.Clamp(fill, EmptyFill, 1f) };
        }
    }
}
