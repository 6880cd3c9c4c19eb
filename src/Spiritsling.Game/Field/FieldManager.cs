using System.Numerics;
using Spiritsling.Engine.Events;
using Spiritsling.Engine.Physics;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Core;
using Spiritsling.Game.Enemies;
using Spiritsling.Game.Progression;
using Spiritsling.Game.Tutorial;

namespace Spiritsling.Game.Field;

/// <summary>Runs the level being played: spawns it, starts each stage, clears it, and ends the level won or lost.</summary>
/// <remarks>
/// The hub through which the enemies, the player rig and the weapons reach each other: <see cref="Init"/>
/// builds the callables it hands to them. Its reactions to enemy events and its searches are in
/// <c>FieldManager.Enemies.cs</c>. Main thread only.
/// </remarks>
public sealed partial class FieldManager : Behaviour
{
    /// <summary>Set in the scene; nothing reads it.</summary>
    public List<Enemy> enemies = [];

    /// <summary>The current stage's enemies that have not died.</summary>
    public List<Enemy> AliveEnemy = [];

    public Player? player;

    /// <summary>The spawned level being played.</summary>
    public Level? curLevel;

    /// <summary>The souls in the scene now.</summary>
    public List<GhostVisual> ghostOnField = [];

    /// <summary>Coins earned in this level.</summary>
    public int coinsCollected;

    /// <summary>The current stage's enemies by their body collider.</summary>
    public Dictionary<Collider, Enemy> enemyCollection = [];

    /// <summary>Set when play starts; nothing reads it.</summary>
    public bool isListening;

    /// <summary>Set in the scene; nothing reads it.</summary>
    public float playerDieDistance;

    public Action<VibrationType>? vibrate;

    public EnemyData? enemyData;

    public Action<bool>? onGameOver;

    /// <summary>The dead-eye bundle, built by <see cref="Init"/>.</summary>
    public DeadEyeCallbacks? deadEyeC;

    public WeaponCallbacks? weaponCallbacks;

    public SaveDataCallbacks? saveCallbacks;

    public WeaponTutorialCallbacks? wtutorCallback;

    /// <summary>The enemy nearest the player before play starts, whose start marker is shown.</summary>
    public Enemy? nearEnemy;

    /// <summary>The enemy currently corrupted.</summary>
    public Enemy? corruptedEnemy;

    /// <summary>The two enemies of the last soul transfer.</summary>
    public List<Enemy>? transferEnemy;

    public StageInfo? curStage;

    /// <summary>Why the level was last lost; meaningful once <see cref="KillPlayer"/> has run.</summary>
    public LossReason lossReason;

    /// <summary>
    /// The capture type of the weapon in the rig's hands, which decides whether enemies' own points are
    /// targets for a soul; it follows every weapon selection.
    /// </summary>
    public CaptureType weaponCaptureType = CaptureType.Obstacles;

    /// <summary>The first-level tutorial, whose step event the level's hints join; null runs without it.</summary>
    public TutorialManager? tutorialmanager;

    /// <summary>Where stages and waypoints are traced; null writes nothing.</summary>
    public GameTrace? trace;

    /// <summary>Called with each freshly spawned level before it is initialised: the scene takes on its look.</summary>
    public Action<Level>? onLevelSpawned;

    /// <summary>Called with the index of each stage as it is cleared, before the level moves on.</summary>
    public Action<int>? onStageCleared;

    /// <summary>Called once as each enemy's death begins, with its kind and where its body is.</summary>
    public Action<DieType, Vector3>? onEnemyDeath;

    private Action<bool> onTutorialComplete = static _ => { };

    // Joined by the hints of levels loaded without a tutorial manager; nothing raises it.
    private readonly EventList<int> noTutorial = new();

    public int CoinsCollected
    {
        get => coinsCollected;
        set => coinsCollected = value;
    }

    private Player Rig => player ?? throw new InvalidOperationException($"'{SceneObject.Name}' has no player rig.");

    private Level CurrentLevel => curLevel ?? throw new InvalidOperationException("No level is loaded.");

    /// <summary>Wires the field at start-up and builds the enemy record every enemy of every level shares.</summary>
    /// <remarks>The weapon bundle, the first-level tutorial and the weapon-tutorial bundle may be null: the field runs without them.</remarks>
    public void Init(
        SaveDataCallbacks saveCallbacks,
        WeaponCallbacks? weaponCallbacks,
        TutorialManager? tutorialmanager,
        Action<bool> onGameOver,
        Action<VibrationType> vibrate,
        Transform uiIcon,
        WeaponTutorialCallbacks? wtutorCallback)
    {
        ArgumentNullException.ThrowIfNull(saveCallbacks);
        ArgumentNullException.ThrowIfNull(onGameOver);
        ArgumentNullException.ThrowIfNull(vibrate);
        ArgumentNullException.ThrowIfNull(uiIcon);
        this.wtutorCallback = wtutorCallback;
        wtutorCallback?.SubscribeOnActivateStep(onActivateTutorialStep);
        wtutorCallback?.SubscribeOnCompleteStep(OnCompleteStep);
        this.weaponCallbacks = weaponCallbacks;
        this.saveCallbacks = saveCallbacks;
        this.vibrate = vibrate;
        this.tutorialmanager = tutorialmanager;
        if (tutorialmanager is not null)
        {
            onTutorialComplete = tutorialmanager.OnTutorialComplete;
        }

        this.onGameOver = onGameOver;
        if (tutorialmanager is not null)
        {
            // The first level's hints go with the level, not behind its win or lose panel.
            this.onGameOver += tutorialmanager.OnGameOver;
        }

        ghostOnField = [];
        enemyCollection = [];
        deadEyeC = new DeadEyeCallbacks(OnEnemyDeadEye, HaveDeadEyeEnemies);
        Rig.Init(deadEyeC, weaponCallbacks, GetEnemyFromCol, OnWayPointReached, vibrate, onTutorialComplete, OnVortex, () => CurrentLevel.Transform, () => curLevel?.OnSoulDrop(), () => curLevel?.OnSoulCapture(), GetLevelObject);
        // After the rig's cannon, so the weapon is in the hands before the field reads its capture type.
        weaponCallbacks?.SubscribeOnWeaponSelected(OnWeaponSelected);
        enemyData = new EnemyData(
            EnemyAction,
            Rig.Transform,
            OnGhostChange,
            false,
            onTutorialComplete,
            GetNearestSpiritPoint,
            GetEnemyFromCol,
            OnEnemyAction,
            GetNearestEnemy,
            uiIcon,
            weaponCallbacks is null ? static _ => { }
        : weaponCallbacks.reestablishWeapon,
            OnCorrupted,
            OnSoulTransfer)
        {
            onEnemyBulletHit = TryToKillBulletEnemy,
            onBulletFired = OnBulletFired,
        };
    }

    /// <summary>Replaces the level being played with a fresh copy of <paramref name="lvl"/> and puts the rig at its start.</summary>
    public void OnLevelLoad(Template lvl, bool isTutorial)
    {
        ArgumentNullException.ThrowIfNull(lvl);
        var data = enemyData ?? throw new InvalidOperationException("The field manager must be initialised before a level loads.");
        coinsCollected = 0;
        enemyCollection.Clear();
        deathsSounded.Clear();

        // The corrupted enemy goes with its level: kept, it would hold the old level's objects alive.
        corruptedEnemy = null;

        // Souls still flying go with their level, at once, so none reports into the next one.
        foreach (var ghost in ghostOnField)
        {
            if (ghost.IsAlive)
            {
                Scene.DestroyNow(ghost.SceneObject);
            }
        }

        ghostOnField.Clear();

        // The old level goes now, inside this call, so nothing of it is seen by the new one.
        if (curLevel is not null)
        {
            Scene.DestroyNow(curLevel.SceneObject);
        }

        var spawned = Scene.Spawn(lvl);
        curLevel = spawned.Get<Level>() ?? throw new InvalidOperationException($"Template '{lvl.Name}' has no level on its root.");
        onLevelSpawned?.Invoke(curLevel);
        data.tutorial = isTutorial;
        curLevel.Init(data, tutorialmanager?.startTutorial ?? noTutorial);
        curStage = curLevel.stages[0].stageInfo;
        UpdateEnemies();
        Rig.OnLevelInit(curLevel.Path);
    }

    /// <summary>The player starts the level: the rig sets off and the first stage begins at the path's start.</summary>
    public void StartListening()
    {
        tutorialmanager?.StartTutorial();
        isListening = true;
        ChangeCamTransition(false);
        Rig.StartMove();
        StartStage();
    }

    /// <summary>Before the next attempt.</summary>
    public void OnReset() => Rig.OnReset();

    /// <summary>The shop opens (true) or closes (false): the rig's hands hide while it is open and camera blends cut.</summary>
    public void OnOpenShop(bool val)
    {
        Rig.HandsPivot?.SceneObject.SetSwitchedOn(!val);
        ChangeCamTransition(true);
    }

    /// <summary>Camera blends take no time (true) or one second (false).</summary>
    public void ChangeCamTransition(bool isZero)
    {
        if (Rig.cameraController is { } director)
        {
            director.DefaultBlendTime = isZero ? 0f : 1f;
        }
    }

    /// <summary>The debug win: every enemy of the level counts as a coin earned.</summary>
    public void GetAllDebugCoins()
    {
        var count = 0;
        foreach (var stage in CurrentLevel.stages)
        {
            count += stage.enemies.Count;
        }

        coinsCollected = count;
    }

    /// <summary>The last enemy of the stage has died: lock the weapons and ride on.</summary>
    public void CompleteStage()
    {
        // A lost level stays lost: a death that lands after the loss (a dead-eye shot, a corrupted strike, a
        // soul already let go) sends the dead rig nowhere, to no stage and no finish.
        if (Rig.isDead)
        {
            return;
        }

        weaponCallbacks?.blockWeapons(true);
        Scene.Log.Debug("COMPLETE");
        onStageCleared?.Invoke(CurrentLevel.currentStage);
        CurrentLevel.OnStageComplete();
        Rig.GoNext();
    }

    /// <summary>The level has ended in this attempt, won or lost: no further win or loss counts.</summary>
    public bool IsOver => Rig.isDead || Rig.hasWon;

    /// <summary>The rig reached the finish: the level is won, then the finish effects play.</summary>
    /// <remarks>A dead rig that rides on to the finish has lost, so it wins nothing.</remarks>
    public void WinLevel()
    {
        if (IsOver)
        {
            return;
        }

        Rig.hasWon = true;
        onGameOver?.Invoke(true);
        CurrentLevel.OnFinish();
    }

    /// <summary>An enemy reached the player, or a bullet hit it: every enemy stops, then the level is lost.</summary>
    /// <remarks>After a win nothing is lost: a late bullet or attack finds the level over.</remarks>
    public void KillPlayer()
    {
        if (IsOver)
        {
            return;
        }

        lossReason = Rig.isBeingShot ? LossReason.Shot : LossReason.Caught;
        weaponCallbacks?.blockWeapons(true);
        Rig.Die();
        CurrentLevel.StopListening();
        onGameOver?.Invoke(false);
    }

    /// <summary>
    /// Ends the level as won where play stands, without the finish: every enemy stops, the rig halts and the
    /// weapons lock, so nothing walks up behind the win panel and no loss can follow.
    /// </summary>
    /// <returns>False when the level had already ended, and nothing is done.</returns>
    public bool StopAsWon()
    {
        if (IsOver)
        {
            return false;
        }

        Rig.hasWon = true;
        weaponCallbacks?.blockWeapons(true);
        Rig.Halt();
        CurrentLevel.StopListening();
        return true;
    }

    /// <summary>A ghost was spawned (true) or is about to be destroyed (false).</summary>
    public void OnGhostChange(GhostVisual g, bool add)
    {
        ArgumentNullException.ThrowIfNull(g);
        if (add)
        {
            ghostOnField.Add(g);
        }
        else
        {
            ghostOnField.Remove(g);
        }
    }

    private void OnWeaponSelected(WeaponData weapon) => weaponCaptureType = weapon.captureType;

    private void OnWayPointReached(WaypointInfo info)
    {
        trace?.Waypoint(WaypointTypeName(info.wpType));
        switch (info.wpType)
        {
            case WaypointType.Transit:
                Rig.GoNext();
                break;
            case WaypointType.StartStageWp:
                StartStage();
                break;
            case WaypointType.FinishWP:
                WinLevel();
                break;
            default:
                break;
        }
    }

    private void StartStage()
    {
        nearEnemy?.ActivateStartContainer(false);
        Rig.OnStageWayPointCome();
        trace?.Stage(CurrentLevel.currentStage);
        curStage = CurrentLevel.ActivateStage().stageInfo;
        UpdateEnemies();
        tutorialmanager?.HoldUntilGrab(AliveEnemy);
        LookMiddlePoint();

        // A weapon owed a lesson is taught at the first stage whose field allows it.
        wtutorCallback?.activateTutorial();
    }

    private static string WaypointTypeName(WaypointType type) => type switch
    {
        WaypointType.StartWP => nameof(WaypointType.StartWP),
        WaypointType.FinishWP => nameof(WaypointType.FinishWP),
        WaypointType.Transit => nameof(WaypointType.Transit),
        _ => nameof(WaypointType.StartStageWp),
    };

    private void UpdateEnemies()
    {
        enemyCollection.Clear();
        AliveEnemy = [];
        if (curStage is not null)
        {
            foreach (var enemy in curStage.enemies)
            {
                if (enemy.col is not null)
                {
                    enemyCollection[enemy.col] = enemy;
                }

                AliveEnemy.Add(enemy);
            }
        }

        weaponCallbacks?.blockWeapons(false);
    }
}
