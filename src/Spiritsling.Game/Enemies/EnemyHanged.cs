using Spiritsling.Engine.Physics;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Core;
using Spiritsling.Game.Weapons;

namespace Spiritsling.Game.Enemies;

/// <summary>An enemy hanging by a rope: when its soul is torn out the weapon rig takes hold of the body itself, and letting go drops it dead.</summary>
/// <remarks>
/// It plays no death presentation and gives no soul-transfer charge back; whatever kills it, the body falls as a
/// ragdoll at once. Touching water kills it too. Main thread only.
/// </remarks>
public sealed class EnemyHanged : Enemy, IContactHandler
{
    /// <summary>The joint by which the body hangs; destroyed when the enemy dies.</summary>
    public Joint? hangerJoint;

    /// <summary>The handle the weapon rig's hanger holds; hidden until the soul is out.</summary>
    public RigidBody? Bodyhanger;

    /// <summary>Where the handle is put when the soul comes out.</summary>
    public Transform? hangerBone;

    private CannonController? cannon;

    // The weapon rig of this enemy's own scene: the class-wide last cannon may belong to another scene running beside it.
    private CannonController? Cannon => cannon ??= Scene.Find<CannonController>();

    /// <summary>The soul is out: the body goes limp and the weapon rig takes hold of it.</summary>
    public override void LostSoul()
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

        if (anim is not null)
        {
            anim.Enabled = false;
        }

        haveSoul = false;
        if (Bodyhanger is not null)
        {
            if (hangerBone is not null)
            {
                Bodyhanger.Transform.SetPositionAndRotation(hangerBone.Position, hangerBone.Rotation);
            }

            Bodyhanger.SceneObject.SetSwitchedOn(true);
        }

        EnableRagdoll(true);
        Cannon?.SetHanger(Bodyhanger);
    }

    /// <summary>The player lets go: the soul is released, the rope and the rig's hold go, and the enemy dies.</summary>
    public override void Uncapture()
    {
        base.Uncapture();
        CutRope();
        Bodyhanger?.SceneObject.SetSwitchedOn(false);
        Cannon?.SetHanger(null);
        Die(DieType.Explosion);
    }

    /// <summary>Dies at once whatever the kind: the rope goes, the soul leaves the kind's mark where it is, and the body falls.</summary>
    /// <remarks>Ignored once dead, so letting go after a death in water changes nothing.</remarks>
    public override void Die(DieType dieType)
    {
        if (isDead)
        {
            return;
        }

        CutRope();
        if (levelObject is not null)
        {
            levelObject.completed = true;
        }

        OnTutorialComplete?.Invoke(true);
        if (dieType != DieType.WaterTrigger && GhostExists)
        {
            SpawnSoulDeath(dieType);
            DestroyGhost();
        }

        this.dieType = dieType;
        isDead = true;
        if (col is not null)
        {
            col.Enabled = false;
        }

        if (rb is not null)
        {
            rb.IsKinematic = true;
        }

        Raise(EnemyActionType.StartDie);
        OnDieComplete(true, false);
    }

    /// <summary>The body falls limp with a push up; no spirit point, and the materials stay.</summary>
    public override void OnDieComplete(bool dieFx, bool hideAfterKill)
    {
        Scene.Log.Debug("Destroy");
        DestroyGhost();
        if (anim is not null)
        {
            anim.Enabled = false;
        }

        Scene.Log.Debug("Destroy2");
        EnableRagdoll(true);
        rbPivot?.AddImpulse(System.Numerics.Vector3.UnitY * forceOnDie);
        eyeContainer?.EnableEye(false);
        Scene.Log.Debug("Destroy3");
        Raise(EnemyActionType.Die);
    }

    void IContactHandler.OnOverlapBegan(Collider other) => DieInWater(other);

    void IContactHandler.OnContactBegan(in Collision collision) => DieInWater(collision.Other);

    private void DieInWater(Collider other)
    {
        if (other.SceneObject.Layer == GameLayers.Water && other.SceneObject != SceneObject)
        {
            Die(DieType.Water);
        }
    }

    private void CutRope()
    {
        if (hangerJoint is not null && hangerJoint.IsAlive)
        {
            Scene.Destroy(hangerJoint.SceneObject);
        }

        hangerJoint = null;
    }
}
