using System.Numerics;
using Spiritsling.Engine.Cameras;
using Spiritsling.Engine.Physics;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Core;
using Spiritsling.Game.Enemies;

namespace Spiritsling.Game.Weapons;

/// <summary>The soul pull: a press captures an enemy, a drag tears its soul out and swings it, a release lets it fly.</summary>
/// <remarks>
/// The ghost hangs on <see cref="graber"/>, whose body follows the cannon's aim point; this controller
/// moves only the aim point. Main thread only; a hold step allocates nothing.
/// </remarks>
public sealed class DefaultFireController : FireControllerBase
{
    /// <summary>Radius of the ball swept under the finger to find what the soul is aimed at.</summary>
    public const float SearchRadius = 0.3f;

    /// <summary>How far under the finger a hazard is looked for.</summary>
    public const float SearchDistance = AimReach.SearchDistance;

    /// <summary>The tag of the player rig's own collider.</summary>
    public const string PlayerTag = "Player";

    // The sweep looks through the held soul and the player's own rig; neither can be a target.
    private const int SearchSteps = 16;
    private const float SearchStepOver = 0.25f;

    public CaptureType captureType = CaptureType.Obstacles;

    public bool haveSoul;

    /// <summary>Holds the ghost; the enemy's capture connects the ghost's body to it.</summary>
    public FixedJoint? graber;

    /// <summary>The layers searched under the finger for a hazard.</summary>
    public int l1 = Layers.Mask(0, GameLayers.Water);

    /// <summary>The hands' effects play on activation and stop on deactivation.</summary>
    public bool psOnActivate;

    /// <summary>Distance from this controller at which the aim point is held; set again at every grab.</summary>
    public float ghostDistance = 6f;

    public float minGhostDistance = 4f;

    /// <summary>The layer a pressed collider must lie on.</summary>
    public int enemyLayer;

    protected override void OnCreated() => enemyLayer = GameLayers.Enemy;

    public override bool HaveSoul() => haveSoul;

    public override void OnActivate()
    {
        if (psOnActivate)
        {
            foreach (var effect in handPs)
            {
                effect.Play();
            }
        }

        base.OnActivate();
        OnReset();
    }

    public override void OnDisactivate()
    {
        if (psOnActivate)
        {
            StopHandEffects();
        }
    }

    public override void OnReset() => haveSoul = false;

    /// <summary>Grabs the enemy behind the pressed collider: its ghost is spawned on <see cref="graber"/>.</summary>
    public override void StartAttack(RayHit hit)
    {
        var collider = hit.Collider;
        if (collider is null || collider.SceneObject.Layer != enemyLayer)
        {
            return;
        }

        var enemy = getEnemy(collider);
        if (enemy is null)
        {
            Scene.Log.Debug("StartMove_MISS");
            return;
        }

        if (!enemy.haveSoul || enemy.IsCorrupted || enemy.underAttack)
        {
            return;
        }

        attackedTemp = enemy;
        if (enemy.isDead)
        {
            FinishAttack(hit);
            return;
        }

        var cannon = Cannon;
        cannon.OnThrow();
        cannon.anim?.Play(CharacterSets.ThrowIdle);
        cannon.playeRotateSpeed = enemy.resistance;
        ghostDistance = MathF.Max(Vector3.Distance(enemy.PelvisPosition, Transform.Position), minGhostDistance);
        if (cannon.aimpoint is { } aim)
        {
            if (!aim.SceneObject.IsSwitchedOn)
            {
                aim.SceneObject.SetSwitchedOn(true);
            }

            aim.Position = hit.Point;
        }

        haveSoul = true;
        if (cannon.plane is { } plane)
        {
            plane.SetSwitchedOn(true);
            plane.Transform.Position = enemy.Transform.Position - (Vector3.UnitZ * 0.2f);
        }

        cannon.startSoulPose = collider.Transform.Position;
        enemy.Capture(Graber, captureType);
        cannon.vibrate(VibrationType.min);
        foreach (var effect in handPs)
        {
            effect.Play();
        }

        cannon.OnTutorialComplete(true);
    }

    /// <summary>Every frame the finger is down: the crosshair and aim point follow it, the soul tears out past its enemy's distance, and the hazard under the finger is looked up.</summary>
    public override void MouseHold()
    {
        var cannon = Cannon;
        var p = cannon.PointerPose;
        var ray = Camera.ScreenRay(new Vector2(p.X, p.Y));
        cannon.cross?.UpdateCrosshair(p);
        cannon.lastMousePose = p;
        var enemy = attackedTemp;
        if (enemy is not null && enemy.haveSoul && cannon.aimpoint is { } aim
            && Vector3.Distance(cannon.startSoulPose, aim.Position) >= enemy.injectDistance)
        {
            cannon.OnTutorialComplete(true);
            cannon.playeRotateSpeed = cannon.rotateSpeed;
            if (cannon.plane is { } plane)
            {
                plane.SetSwitchedOn(false);
                plane.Transform.Position = enemy.Transform.Position + (Transform.Forward * 2f);
            }

            enemy.LostSoul();
            cannon.onSoulCapture();
            cannon.vibrate(VibrationType.min);
        }

        if (cannon.aimpoint is { } point)
        {
            point.Position = Transform.Position + (ray.Direction * ghostDistance);
        }

        if (enemy is not null && !enemy.haveSoul && enemy.ghost is { } ghost)
        {
            ghost.SetKiller(FindTarget(ray, ghost) is { } target ? getKiller(target.SceneObject) : null);
        }

        AimMouse(ray);
    }

    public override void MouseUp()
    {
        var cannon = Cannon;
        cannon.isMouseDown = false;
        if (haveSoul)
        {
            cannon.playeRotateSpeed = cannon.rotateSpeed;
            ReleaseSoul(CrossRay());
        }
    }

    /// <summary>Lets the ghost go (it flies on with the swing) and ends the weapon use.</summary>
    public void ReleaseSoul(Ray ray)
    {
        var cannon = Cannon;
        cannon.onSoulDrop();
        Scene.Physics.SphereCast(ray.Origin, SearchRadius, ray.Direction, out var hit);
        haveSoul = false;
        attackedTemp?.Uncapture();
        attackedTemp = null;
        Graber.ConnectedBody = null;
        cannon.ResetAim(true);
        FinishAttack(hit);
    }

    public override void FinishAttack(RayHit hit)
    {
        StopHandEffects();
        base.FinishAttack(hit);
    }

    public override void OnDie()
    {
        if (haveSoul)
        {
            ReleaseSoul(CrossRay());
        }
    }

    public override void CheckCaptureDeadEnemy(Enemy target)
    {
        if (haveSoul && target == attackedTemp)
        {
            Cannon.playeRotateSpeed = Cannon.rotateSpeed;
            ReleaseSoul(CrossRay());
        }
    }

    private FixedJoint Graber => graber ?? throw new InvalidOperationException($"The fire controller '{SceneObject.Name}' has no graber joint.");

    private Ray CrossRay()
    {
        var pose = Cannon.crossPose;
        return Camera.ScreenRay(new Vector2(pose.X, pose.Y));
    }

    /// <summary>The nearest collider on <see cref="l1"/> under the finger, looking through the held soul, its own enemy, the player's rig and triggers that are no target now.</summary>
    /// <remarks>
    /// The soul's own enemy is no target (its trigger counts as no hazard), and a hazard of a stage already passed
    /// is none either; both would otherwise stand in front of the hazard the finger is on.
    /// </remarks>
    private Collider? FindTarget(Ray ray, GhostVisual ghost)
    {
        var origin = ray.Origin;
        var left = SearchDistance;
        for (var i = 0; i < SearchSteps; i++)
        {
            if (!Scene.Physics.SphereCast(origin, SearchRadius, ray.Direction, out var hit, left, l1))
            {
                return null;
            }

            var collider = hit.Collider;
            var owner = ghost.Enemy?.Transform;
            var passThrough = collider.Transform.IsChildOf(ghost.Transform)
                || (owner is not null && collider.Transform.IsChildOf(owner))
                || collider.SceneObject.Tag == PlayerTag
                || (collider.IsTrigger && getKiller(collider.SceneObject) is null);
            if (!passThrough)
            {
                return collider;
            }

            var advance = hit.Distance + SearchStepOver;
            origin += ray.Direction * advance;
            left -= advance;
            if (left <= 0f)
            {
                return null;
            }
        }

        return null;
    }

    private void StopHandEffects()
    {
        foreach (var effect in handPs)
        {
            effect.Stop();
        }
    }
}
