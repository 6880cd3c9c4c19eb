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
                Scene.Log.Error("StartDie");
                Rig.ChangeCam(false);
                wtutorCallback?.CompleteStep(WeaponType.SoulTransfer, 3);
                vibrate?.Invoke(VibrationType.min);
                Rig.LookAtEnemy(enemy);
                break;
            case EnemyActionType.TransferStartDie:
                Scene.Log.Error("StartDie");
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
                Scene.Log.Error("DieDef");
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
        vibrate?.Invoke(VibrationType.max);
        AliveEnemy.Remove(enemy);
        if (!isDefault)
        {
            coinsCollected++;
            saveCallbacks?.commonSaveCallbacks.addCoins(1);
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
    /// <remarks>Objects of enemies count only while the rig's weapon captures into everything; no weapon does yet.</remarks>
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
            if (levelObject.completed || levelObject.isEnemyPoint)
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

    /// <summary>Hides the first stage's start markers at a weapon tutorial's start and shows its markers.</summary>
    public void onActivateTutorialStep(WeaponType wType, int step)
    {
        var firstStage = CurrentLevel.stages[0].enemies;
        if (step == 0)
        {
            foreach (var enemy in firstStage)
            {
                enemy.startContainer?.SceneObject.SetActive(false);
            }
        }

        if (wType == WeaponType.SoulTransfer)
        {
            if (step == 3)
            {
                Scene.Log.Error("STEP 3");
                foreach (var enemy in firstStage)
                {
                    if (enemy.haveSoul)
                    {
                        enemy.dropContainer?.SceneObject.SetActive(true);
                    }
                }
            }
        }
        else if (wType != WeaponType.DeadEye && step == 2)
        {
            SetMarkers(firstStage, static e => e.pointContainer, true);
        }
    }

    /// <summary>Hides the markers of a completed weapon-tutorial step.</summary>
    public void OnCompleteStep(WeaponType wType, int step)
    {
        var firstStage = CurrentLevel.stages[0].enemies;
        if (wType == WeaponType.SoulTransfer && step == 3)
        {
            SetMarkers(firstStage, static e => e.dropContainer, false);
        }
        else if (step == 2 && wType != WeaponType.DeadEye)
        {
            SetMarkers(firstStage, static e => e.pointContainer, false);
        }
    }

    private static void SetMarkers(List<Enemy> enemies, Func<Enemy, Transform?> marker, bool shown)
    {
        foreach (var enemy in enemies)
        {
            marker(enemy)?.SceneObject.SetActive(shown);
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
