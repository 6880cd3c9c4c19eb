using System.Numerics;
using Spiritsling.Engine.Cameras;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Tweening;
using Spiritsling.Game.Core;

namespace Spiritsling.Game.Enemies;

public partial class Enemy
{
    /// <summary>Seconds from the start of a dissolve to its <see cref="EnemyActionType.DieDefault"/> report.</summary>
    public const float DissolveReport = 1.5f;

    /// <summary>The dissolve's cut starts this high above the feet: over every head.</summary>
    public const float DissolveStart = 2.5f;

    /// <summary>How many times harder than a plain death's push the dead-eye's shot throws a body.</summary>
    public const float ShotPush = 1.5f;

    /// <summary>How much the shot's throw rises for every unit it goes away from the view.</summary>
    public const float ShotLift = 0.35f;

    /// <summary>Seconds the vortex spends lifting the soul before it pulls it in.</summary>
    public const float VortexLift = 1f;

    /// <summary>Dies by <paramref name="dieType"/>: at once dead, then the kind's presentation, then the end.</summary>
    /// <remarks>Does nothing on a dead enemy, so a second death, or a ghost's late report, is harmless.</remarks>
    public virtual void Die(DieType dieType)
    {
        if (isDead)
        {
            return;
        }

        if (dieType is not (DieType.Explosion or DieType.Older) && captureType == CaptureType.All)
        {
            // The soul-transfer charge spent on this enemy did not transfer anything.
            enemyData?.reestablishWeapon(WeaponType.SoulTransfer);
        }

        IsCorrupted = false;
        HaveMarked = false;
        if (levelObject is not null)
        {
            levelObject.completed = true;
        }

        OnTutorialComplete?.Invoke(true);

        // A death in a water trigger keeps the soul in view until the presentation ends.
        if (dieType != DieType.WaterTrigger && GhostExists)
        {
            SpawnSoulDeath(dieType);
            DestroyGhost();
        }

        var hideAfterKill = dieContainer?.Hides(dieType) ?? dieType == DieType.Explosion;
        var dieFx = dieType != DieType.Dance;
        this.dieType = dieType;
        isDead = true;
        anim?.SetFlag(CharacterSets.Stun, false);
        if (col is not null)
        {
            col.Enabled = false;
        }

        if (rb is not null)
        {
            rb.IsKinematic = true;
        }

        switch (dieType)
        {
            case DieType.Vortex or DieType.Simple:
                dieContainer?.PlayAtOnce(dieType, this);
                OnDieComplete(true, false);
                break;
            case DieType.Default:
                Raise(EnemyActionType.StartDie);
                DisolveDeath();
                break;
            default:
                if (dieContainer is null)
                {
                    OnDieComplete(dieFx, hideAfterKill);
                }
                else
                {
                    dieContainer.PlayDie(dieType, this, () => OnDieComplete(dieFx, hideAfterKill));
                }

                Raise(dieType is DieType.Explosion or DieType.Older ? EnemyActionType.TransferStartDie : EnemyActionType.StartDie);
                break;
        }
    }

    /// <summary>The end of a death: the body goes limp (or, with <paramref name="hideAfterKill"/>, goes), and the spirit point flies.</summary>
    /// <param name="dieFx">With death effects: end materials, ragdoll, a push (up, or for a shot away from the view), dead eyes.</param>
    /// <param name="hideAfterKill">With effects, the body's renderers are switched off instead of recoloured.</param>
    public virtual void OnDieComplete(bool dieFx, bool hideAfterKill)
    {
        Scene.Log.Debug("Destroy");
        if (dieType == DieType.WaterTrigger && GhostExists)
        {
            SpawnSoulDeath(dieType);
        }

        DestroyGhost();
        if (dieFx)
        {
            Scene.Log.Debug("Destroy2");
            for (var i = 0; i < r.Count; i++)
            {
                if (hideAfterKill)
                {
                    r[i].Enabled = false;
                }
                else if (i < EndMat.Count)
                {
                    r[i].Material = EndMat[i];
                }
            }

            Scene.Log.Debug("Destroy2.1");
            if (anim is not null)
            {
                anim.Enabled = false;
            }

            EnableRagdoll(true);
            rbPivot?.AddImpulse(DeathPush());
            eyeContainer?.EnableEye(false);
            if (!hideAfterKill && dieContainer?.KeepsPose(dieType) == true)
            {
                ShowPosedBody();
            }
        }

        Scene.Log.Debug("Destroy3");
        if (spiritPoint is not null && enemyData is not null)
        {
            var point = Scene.Spawn(spiritPoint).Get<SpiritPoint>();
            point?.Init(this, enemyData.uiIconPoint);
        }

        Raise(EnemyActionType.Die);
    }

    /// <summary>The death of a soul that fell on the ground: the body dissolves from the head down, and pays no coin.</summary>
    public void DisolveDeath()
    {
        DestroyGhost();
        if (anim is not null)
        {
            anim.Enabled = false;
        }

        // Every renderer has one material slot, so each gets the slot's dissolve material.
        if (disolveMaterials.Count > 0)
        {
            foreach (var renderer in r)
            {
                renderer.Material = disolveMaterials[0];
            }
        }

        DisolveTimer();
        Scene.Scheduler.AfterRealSeconds(SceneObject, DissolveReport, () =>
        {
            Raise(EnemyActionType.DieDefault);
            if (ragdollAfterDislove)
            {
                EnableRagdoll(true);
            }
        });
    }

    /// <summary>Runs the dissolve: its effect rises, and the cut sinks from over the head to <see cref="minDisolveValue"/>.</summary>
    /// <remarks>Cut heights are taken above the enemy's feet, so a body on raised ground dissolves the same.</remarks>
    public virtual void DisolveTimer()
    {
        if (dissolvePs is { } effect)
        {
            effect.Play();
            var local = effect.Transform.LocalPosition;
            Scene.Tweens.LocalPosition(effect.Transform, local with { Y = dissolvePsPoint }, dissolveTime * 0.5f)
                .Eased(Ease.Linear)
                .Completed.Add(effect.Stop);
        }

        var feet = Transform.Position.Y;
        Scene.Tweens.Value(SceneObject, DissolveStart, minDisolveValue, dissolveTime, cut =>
        {
            foreach (var renderer in r)
            {
                renderer.Material.SetFloat(Material.CutHeight, feet + cut);
            }
        });
    }

    /// <summary>The vortex takes the soul: lifts it, pulls it into <see cref="VortexInfo.vortexPose"/>, and the enemy dies there.</summary>
    public void OnVortexDie(VortexInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (isDead || vortexJoint is null)
        {
            return;
        }

        Capture(vortexJoint, CaptureType.Ignore);
        PointGhostHole((holeTr ?? Transform).Position);
        var joint = vortexJoint.Transform;
        Scene.Tweens.Position(joint, joint.Position + (Vector3.UnitY * Vortexheight), VortexLift)
            .Eased(Ease.InOutSine)
            .Completed.Add(() =>
            {
                LostSoul();
                PointGhostHole(info.vortexPose);
                Scene.Tweens.Position(joint, info.vortexPose, MathF.Max(info.vortexTime - VortexLift, 0f))
                    .Eased(Ease.InSine)
                    .Completed.Add(() =>
                    {
                        Die(DieType.Vortex);
                        PushTowards(info.vortexPose, 3f);
                    });
            });
    }

    /// <summary>The dead-eye shot: the soul is pulled to <paramref name="jointPose"/> over <paramref name="time"/> seconds, then the enemy dies.</summary>
    public void MarkDie(float time, Vector3 jointPose)
    {
        if (isDead || vortexJoint is null)
        {
            return;
        }

        Capture(vortexJoint, CaptureType.Ignore);
        PointGhostHole(jointPose);
        Scene.Tweens.Position(vortexJoint.Transform, jointPose, time)
            .Eased(Ease.InCirc)
            .Completed.Add(() => Die(DieType.BulletSimple));
    }

    /// <summary>A corrupted enemy's bullet hit this enemy: it dies at once and is thrown along the bullet's flight.</summary>
    /// <remarks>The push lands on a body already dead as well.</remarks>
    public void OnBulletHit(EnemyBullet bullet)
    {
        ArgumentNullException.ThrowIfNull(bullet);
        Die(DieType.Simple);
        if (rbPivot is not null && bullet.dir.LengthSquared() > 0f)
        {
            rbPivot.AddImpulse(Vector3.Normalize(bullet.dir) * forceOnDie * 3f);
        }
    }

    /// <summary>Shows the ragdoll, which takes over from the animated body in the pose it has now; false shows the animated body again.</summary>
    public virtual void EnableRagdoll(bool val)
    {
        if (rag is null)
        {
            return;
        }

        if (val && !rag.SceneObject.IsSwitchedOn)
        {
            for (var i = 0; i < ragBones.Count && i < bodyBones.Count; i++)
            {
                ragBones[i].LocalPosition = bodyBones[i].LocalPosition;
                ragBones[i].LocalRotation = bodyBones[i].LocalRotation;
            }

            if (eyeContainer is not null && ragHead is not null)
            {
                eyeContainer.bone = ragHead;
            }
        }

        rag.SceneObject.SetSwitchedOn(val);
        animatedBody?.SceneObject.SetSwitchedOn(!val);
    }

    /// <summary>Draws the body in the pose its death left it in, not the ragdoll, which falls on unseen; the eyes go with the ragdoll's head, so they go too.</summary>
    private void ShowPosedBody()
    {
        if (rag is null || animatedBody is null)
        {
            return;
        }

        var limp = new List<MeshRenderer>();
        rag.SceneObject.GetAllInChildren(limp, includeInactive: true);
        foreach (var renderer in limp)
        {
            renderer.Enabled = false;
        }

        animatedBody.SceneObject.SetSwitchedOn(true);
        eyeContainer?.SceneObject.SetSwitchedOn(false);
    }

    /// <summary>The push a limp body gets at the end of its death: up, or for the dead-eye's shot, away from the view and a little up.</summary>
    /// <remarks>The shot pulls the soul towards the gun, by the camera; thrown that way the body would fly into the view.</remarks>
    private Vector3 DeathPush()
    {
        if (dieType != DieType.BulletSimple || rbPivot is null || Scene.Find<CameraDirector>() is not { } view)
        {
            return Vector3.UnitY * forceOnDie;
        }

        var away = rbPivot.Transform.Position - view.Position;
        away.Y = 0f;
        if (away.LengthSquared() < 1e-6f)
        {
            return Vector3.UnitY * forceOnDie;
        }

        return Vector3.Normalize(Vector3.Normalize(away) + (Vector3.UnitY * ShotLift)) * forceOnDie * ShotPush;
    }

    /// <summary>Leaves the kind's mark where the soul is: a splash, a puff of ash, a flash; the enemy's own burst without one.</summary>
    protected void SpawnSoulDeath(DieType kind)
    {
        if ((dieContainer?.SoulDeath(kind) ?? ghostDiePs) is { } look)
        {
            Scene.Spawn(look, (ghost!.pivot ?? ghost.Transform).Position, Quaternion.Identity);
        }
    }

    private void PointGhostHole(Vector3 point)
    {
        if (GhostExists)
        {
            ghost!.SetHolePose(point);
        }
    }

    private void PushTowards(Vector3 point, float scale)
    {
        if (rbPivot is null)
        {
            return;
        }

        var offset = point - rbPivot.Transform.Position;
        if (offset.LengthSquared() > 0f)
        {
            rbPivot.AddImpulse(Vector3.Normalize(offset) * forceOnDie * scale);
        }
    }
}
