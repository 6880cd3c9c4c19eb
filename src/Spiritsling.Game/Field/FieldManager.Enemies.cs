using System.Numerics;
using Spiritsling.Engine.Physics;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Core;
using Spiritsling.Game.Enemies;

namespace Spiritsling.Game.Field;

public sealed partial class FieldManager
{
    /// <summary>Every event an enemy reports: moves the cameras, banks coins and clears the stage.</summary>
    public void EnemyAction(Enemy enemy, EnemyActionType type)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        if (trace is not null)
        {
            TraceEnemy(enemy, type);
        }

        PlaySound(enemy, type);
        switch (type)
        {
            case EnemyActionType.Capture:
                FaceStaticCamera(enemy);
                Rig.CheckZoom(enemy.PelvisPosition);
                Rig.ChangeCam(true);
                break;
            case EnemyActionType.FinishCapture:
                Rig.CheckZoom(enemy.PelvisPosition);
                Rig.ChangeCam(true);
                if (Rig.virtCamStatic is { } staticCamera)
                {
                    staticCamera.LookAt = null;
                }

                wtutorCallback?.CompleteStep(WeaponType.SoulTransfer, 2);
                break;
            case EnemyActionType.StartDie:
                Scene.Log.DebugError("StartDie");
                Rig.ChangeCam(false);
                wtutorCallback?.CompleteStep(WeaponType.SoulTransfer, 3);
                vibrate?.Invoke(VibrationType.min);
                Rig.LookAtEnemy(enemy);
                break;
            case EnemyActionType.TransferStartDie:
                Scene.Log.DebugError("StartDie");
                Rig.ChangeCam(false);
                wtutorCallback?.CompleteStep(WeaponType.SoulTransfer, 3);
                vibrate?.Invoke(VibrationType.min);
                LookMiddlePointOfTransfer();
                break;
            case EnemyActionType.Die:
                Rig.ChangeCam(false);
                if (enemy == corruptedEnemy)
                {
                    corruptedEnemy = null;
                    Rig.lockView = false;
                }

                Rig.SetDamping(1f);
                OnEnemyDie(enemy, false, false);
                break;
            case EnemyActionType.DieDefault:
                Scene.Log.DebugError("DieDef");
                Rig.ChangeCam(false);
                Rig.SetDamping(1f);
                OnEnemyDie(enemy, true, false);
                break;
            case EnemyActionType.Revive:
                Rig.ChangeCam(false);
                Rig.SetDamping(1f);
                LookForTarget();
                break;
            case EnemyActionType.Attack:
                Rig.ChangeCam(false);
                Rig.SetDamping(1f);
                KillPlayer();
                break;
            default:
                break;
        }
    }

    /// <summary>An enemy has died: a coin unless it dissolved (<paramref name="isDefault"/>), and the stage is cleared with the last one.</summary>
    /// <remarks><paramref name="transfer"/> is not used.</remarks>
    public void OnEnemyDie(Enemy enemy, bool isDefault, bool transfer)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        Rig.CheckCaptureDeadEnemy(enemy);
        vibrate?.Invoke(VibrationType.max);
        AliveEnemy.Remove(enemy);
        if (!isDefault)
        {
            coinsCollected++;
            saveCallbacks?.commonSaveCallbacks.addCoins(1);
            Scene.Sounds.Play(GameSounds.Coin);
        }

        if (AliveEnemy.Count > 0)
        {
            weaponCallbacks?.checkAvailibleWeapons();
        }
        else
        {
            CompleteStage();
        }

        var nearest = GetNearestEnemy(Rig.Transform);
        if (nearest is not null)
        {
            LookStaticCameraAtCenter();
        }

        Rig.LookAtEnemy(nearest);
    }

    /// <summary>Kills <paramref name="e"/> by <paramref name="type"/>.</summary>
    public static void OnEnemyAction(Enemy e, DieType type)
    {
        ArgumentNullException.ThrowIfNull(e);
        e.Die(type);
    }

    /// <summary>A soul thrown into another enemy: the one farther from the rig explodes, the nearer dies of age.</summary>
    /// <remarks>At equal distances the soul's own enemy (<paramref name="e1"/>) explodes.</remarks>
    public void OnSoulTransfer(Enemy e1, Enemy e2)
    {
        ArgumentNullException.ThrowIfNull(e1);
        ArgumentNullException.ThrowIfNull(e2);
        transferEnemy = [e1, e2];
        var rig = Rig.Transform.Position;
        var d1 = Vector3.Distance(e1.PelvisPosition, rig);
        var d2 = Vector3.Distance(e2.PelvisPosition, rig);
        var (farther, nearer) = d1 < d2 ? (e2, e1) : (e1, e2);
        farther.Die(DieType.Explosion);
        nearer.Die(DieType.Older);
    }

    /// <summary>A vortex opened: every living enemy of the stage is pulled in, and the camera watches it until it closes.</summary>
    /// <remarks>
    /// Both waits are on real time, whatever the time scale, and belong to the level: a vortex still turning when
    /// its level was lost ends with it, and neither takes the view nor puts the soul pull back in the next attempt.
    /// </remarks>
    public void OnVortex(VortexInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        foreach (var enemy in AliveEnemy)
        {
            if (!enemy.isDead)
            {
                enemy.OnVortexDie(info);
            }
        }

        Rig.LookVortexAttarget(info.vortexPose + new Vector3(0f, 0.5f, 0f));
        Rig.lockView = true;
        var level = CurrentLevel.SceneObject;
        Scene.Scheduler.AfterRealSeconds(level, MathF.Max(info.vortexTime - 0.4f, 0f), () =>
        {
            Rig.lockView = false;
            Rig.LookAtEnemy(null);
            Rig.ChangeCam(false);
            if (Rig.virtCamStatic is { } staticCamera)
            {
                staticCamera.LookAt = Rig.center;
            }
        });
        Scene.Scheduler.AfterRealSeconds(level, info.vortexTime, info.onVortexComplete);
    }

    /// <summary>Marks <paramref name="target"/> for the dead-eye weapon if it may be marked, and says whether it was.</summary>
    public bool OnEnemyDeadEye(Enemy target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!AliveEnemy.Contains(target) || target.isDead || target.HaveMarked)
        {
            return false;
        }

        target.HaveMarked = true;
        LookForTarget();
        return true;
    }

    /// <summary>Whether a living, unmarked enemy remains on the stage.</summary>
    public bool HaveDeadEyeEnemies()
    {
        foreach (var enemy in AliveEnemy)
        {
            if (!enemy.isDead && !enemy.HaveMarked)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The corrupted enemy takes the follow camera until it dies.</summary>
    public void OnCorrupted(Enemy e)
    {
        ArgumentNullException.ThrowIfNull(e);
        corruptedEnemy = e;
        Rig.TranslateEnemy(e);
        Rig.lockView = true;
    }

    /// <summary>The living, unmarked enemy of the stage nearest <paramref name="from"/>, other than the one at it; the earlier on a tie.</summary>
    public Enemy? GetNearestEnemy(Transform from)
    {
        ArgumentNullException.ThrowIfNull(from);
        Enemy? nearest = null;
        var best = float.PositiveInfinity;
        foreach (var enemy in AliveEnemy)
        {
            if (enemy.Transform == from || enemy.HaveMarked)
            {
                continue;
            }

            var distance = Vector3.Distance(enemy.PelvisPosition, from.Position);
            if (distance < best)
            {
                best = distance;
                nearest = enemy;
            }
        }

        return nearest;
    }

    /// <summary>Before play: shows the start marker of the first stage's enemy nearest the rig and returns its pelvis.</summary>
    public Transform? GetNearestEnemyFromScreen()
    {
        nearEnemy = null;
        var best = float.PositiveInfinity;
        foreach (var enemy in CurrentLevel.stages[0].enemies)
        {
            var distance = Vector3.Distance(enemy.PelvisPosition, Rig.Transform.Position);
            if (distance < best)
            {
                best = distance;
                nearEnemy = enemy;
            }
        }

        nearEnemy?.ActivateStartContainer(true);
        return nearEnemy is null ? null : nearEnemy.pelvis ?? nearEnemy.Transform;
    }

    /// <summary>The uncompleted level object of the stage whose hole point is nearest <paramref name="ballpose"/>, or null.</summary>
    /// <remarks>Enemies' own points count only while <see cref="weaponCaptureType"/> is <see cref="CaptureType.All"/>.</remarks>
    public LevelObject? GetNearestSpiritPoint(Vector3 ballpose)
    {
        if (curStage is null || curStage.lvlObjects.Count == 0)
        {
            return null;
        }

        LevelObject? nearest = null;
        var best = float.PositiveInfinity;
        foreach (var levelObject in curStage.lvlObjects)
        {
            if (levelObject.completed || (levelObject.isEnemyPoint && weaponCaptureType != CaptureType.All))
            {
                continue;
            }

            var point = (levelObject.holePoint ?? levelObject.Transform).Position;
            var distance = Vector3.Distance(point, ballpose);
            if (distance < best)
            {
                best = distance;
                nearest = levelObject;
            }
        }

        return nearest;
    }

    /// <summary>The first level object of the stage on <paramref name="go"/>, or null.</summary>
    public LevelObject? GetLevelObject(SceneObject go)
    {
        if (curStage is null)
        {
            return null;
        }

        foreach (var levelObject in curStage.lvlObjects)
        {
            if (levelObject.SceneObject == go)
            {
                return levelObject;
            }
        }

        return null;
    }

    /// <summary>The current stage's enemy behind <paramref name="col"/>, or null.</summary>
    public Enemy? GetEnemyFromCol(Collider col) => enemyCollection.GetValueOrDefault(col);

    /// <summary>Turns the cameras to the nearest enemy.</summary>
    public void LookForTarget()
    {
        var nearest = GetNearestEnemy(Rig.Transform);
        Rig.LookAtEnemy(nearest);
        if (nearest is not null)
        {
            LookStaticCameraAtCenter();
        }
    }

    /// <summary>At a stage's start: between the two enemies of a pair, or at the nearest one.</summary>
    public void LookMiddlePoint()
    {
        if (AliveEnemy.Count == 2)
        {
            Rig.LookEnemyMiddle((AliveEnemy[0].PelvisPosition + AliveEnemy[1].PelvisPosition) / 2f);
        }
        else
        {
            LookForTarget();
        }
    }

    /// <summary>Between the two enemies of the last soul transfer, or at the nearest enemy before any.</summary>
    public void LookMiddlePointOfTransfer()
    {
        if (transferEnemy is null)
        {
            LookForTarget();
            return;
        }

        var sum = Vector3.Zero;
        foreach (var enemy in transferEnemy)
        {
            sum += enemy.PelvisPosition;
        }

        Rig.LookEnemyMiddle(sum / transferEnemy.Count);
    }

    /// <summary>Hides the current stage's start markers at a weapon tutorial's start and shows its markers.</summary>
    /// <remarks>The stage the lesson is taught at: the first one when it starts with the level, a later one when that is the first whose field allows it.</remarks>
    public void onActivateTutorialStep(WeaponType wType, int step)
    {
        var stage = LessonEnemies;
        if (step == 0)
        {
            foreach (var enemy in stage)
            {
                enemy.startContainer?.SceneObject.SetSwitchedOn(false);
            }
        }

        if (wType == WeaponType.SoulTransfer)
        {
            if (step == 3)
            {
                Scene.Log.DebugError("STEP 3");
                foreach (var enemy in stage)
                {
                    if (enemy.haveSoul)
                    {
                        enemy.dropContainer?.SceneObject.SetSwitchedOn(true);
                    }
                }
            }
        }
        else if (wType != WeaponType.DeadEye && step == 2)
        {
            SetMarkers(stage, static e => e.pointContainer, true);
        }
    }

    /// <summary>Hides the markers of a completed weapon-tutorial step.</summary>
    public void OnCompleteStep(WeaponType wType, int step)
    {
        var stage = LessonEnemies;
        if (wType == WeaponType.SoulTransfer && step == 3)
        {
            SetMarkers(stage, static e => e.dropContainer, false);
        }
        else if (step == 2 && wType != WeaponType.DeadEye)
        {
            SetMarkers(stage, static e => e.pointContainer, false);
        }
    }

    /// <summary>The enemies of the stage a weapon lesson is taught at: the current one, the first before play.</summary>
    private List<Enemy> LessonEnemies => curStage?.enemies ?? CurrentLevel.stages[0].enemies;

    /// <summary>Writes the enemy's event to the trace, with how it dies on the death events.</summary>
    private void TraceEnemy(Enemy enemy, EnemyActionType type)
    {
        var id = TraceId(enemy);

        // Only the death events say how the enemy dies.
        string? die = type switch
        {
            EnemyActionType.DieDefault => EnumNames.GetName(DieType.Default),
            EnemyActionType.StartDie or EnemyActionType.TransferStartDie or EnemyActionType.Die => EnumNames.GetName(enemy.dieType),
            _ => null,
        };
        trace!.Enemy(id, ActionName(type), die);
    }

    private static string ActionName(EnemyActionType type) => type switch
    {
        EnemyActionType.Capture => nameof(EnemyActionType.Capture),
        EnemyActionType.StartDie => nameof(EnemyActionType.StartDie),
        EnemyActionType.Die => nameof(EnemyActionType.Die),
        EnemyActionType.Revive => nameof(EnemyActionType.Revive),
        EnemyActionType.Attack => nameof(EnemyActionType.Attack),
        EnemyActionType.DieDefault => nameof(EnemyActionType.DieDefault),
        EnemyActionType.FinishCapture => nameof(EnemyActionType.FinishCapture),
        EnemyActionType.TransferStartDie => nameof(EnemyActionType.TransferStartDie),
        _ => nameof(EnemyActionType.Uncapture),
    };

    private static void SetMarkers(List<Enemy> enemies, Func<Enemy, Transform?> marker, bool shown)
    {
        foreach (var enemy in enemies)
        {
            marker(enemy)?.SceneObject.SetSwitchedOn(shown);
        }
    }

    private void FaceStaticCamera(Enemy enemy)
    {
        if (Rig.virtCamStatic is { } staticCamera)
        {
            staticCamera.Transform.LookAt(enemy.PelvisPosition, Vector3.UnitY);
        }
    }

    private void LookStaticCameraAtCenter()
    {
        if (Rig.virtCamStatic is { } staticCamera)
        {
            staticCamera.LookAt = Rig.CenterPoint;
        }
    }
}
