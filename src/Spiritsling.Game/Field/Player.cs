using System.Numerics;
using Spiritsling.Engine.Cameras;
using Spiritsling.Engine.Paths;
using Spiritsling.Engine.Physics;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Core;
using Spiritsling.Game.Enemies;
using Spiritsling.Game.Weapons;

namespace Spiritsling.Game.Field;

/// <summary>The player rig: rides the level's path, stops at each stage, and decides what the two cameras look at.</summary>
/// <remarks>
/// The follow camera (<see cref="virtCam"/>) normally shows the rig's view; the static camera
/// (<see cref="virtCamStatic"/>) takes over while a soul is captured, by priority: 11 puts it in front of
/// the follow camera, 9 behind it. Main thread only.
/// </remarks>
public sealed class Player : Behaviour
{
    public const int StaticCameraFront = 11;
    public const int StaticCameraBack = 9;
    public const float ZoomedFov = 33.39849f;
    public const float WideFov = 27f;

    /// <summary>The weapon rig; without one the rig rides and watches but nothing reads the touch.</summary>
    public CannonController? gun;

    public bool isDead;

    /// <summary>The level was won: no loss may follow it in the same attempt.</summary>
    public bool hasWon;

    /// <summary>Play was stopped where it stood: the rig rides no further and takes no touch until the next attempt.</summary>
    public bool isHalted;

    /// <summary>A bullet is hitting the rig now: the loss it brings is a shot, not a catch.</summary>
    public bool isBeingShot;

    public Vector3 startPose;

    public Quaternion startRot = Quaternion.Identity;

    /// <summary>The rig's hands; hidden while the shop is open.</summary>
    public Transform? HandsPivot;

    /// <summary>Moves the rig along the level's path.</summary>
    public PathFollower? follower;

    /// <summary>The camera system, whose default blend time the field manager sets.</summary>
    public CameraDirector? cameraController;

    /// <summary>The follow camera.</summary>
    public VirtualCamera? virtCam;

    /// <summary>The follow camera's default look-at target, straight ahead of the rig.</summary>
    public Transform? center;

    /// <summary>The static camera, in front while a soul is captured.</summary>
    public VirtualCamera? virtCamStatic;

    public bool isListening;

    public int curWayPoint;

    public bool isCapturing;

    /// <summary>The enemy last watched by <see cref="LookAtEnemy"/>.</summary>
    public Enemy? lastEnemy;

    /// <summary>While true, <see cref="LookAtEnemy"/> and <see cref="LookEnemyMiddle"/> change nothing.</summary>
    public bool lockView;

    /// <summary>Below this distance from the rig the static camera zooms in.</summary>
    public float zoomDistance = 6f;

    /// <summary>While true, the touch is not read.</summary>
    public bool ignoreControl;

    /// <summary>The last waypoint reached; at level start, the first waypoint.</summary>
    public WaypointInfo? currentWpInfo;

    public bool ignoreAttack;

    /// <summary>The field manager's handler of every waypoint reached.</summary>
    public Action<WaypointInfo>? OnWaypointCome;

    public Action<VibrationType> vibrate = static _ => { };

    /// <summary>The soul being watched.</summary>
    public GhostVisual? ghostVisualTarget;

    private List<WaypointInfo> waypointEvents = [];
    private bool subscribed;

    private PlayPause? pause;
    private bool liftedWhilePaused;

    /// <summary>The pause of play, shared by the pause key and anything else that holds play still.</summary>
    public PlayPause Pause => pause ?? throw new InvalidOperationException($"The player rig '{SceneObject.Name}' is not in a scene yet.");

    private PathFollower Follower => follower ?? throw MissingReference(nameof(follower));

    private VirtualCamera FollowCamera => virtCam ?? throw MissingReference(nameof(virtCam));

    private VirtualCamera StaticCamera => virtCamStatic ?? throw MissingReference(nameof(virtCamStatic));

    private Action? returnLookAtEnemy;
    private Transform? ownCenterPoint;

    /// <summary>The point the cameras look at when they watch an enemy or a point between enemies; it sits on the weapon rig.</summary>
    /// <remarks>A rig without a weapon rig (as some field tests build it) keeps the point itself.</remarks>
    public Transform? CenterPoint
    {
        get => gun is null ? ownCenterPoint : gun.CenterPoint;
        set
        {
            if (gun is null)
            {
                ownCenterPoint = value;
            }
            else
            {
                gun.CenterPoint = value;
            }
        }
    }

    private bool HoldsSoul => gun is not null && gun.IsHaveSoul();

    private Transform LookPoint => CenterPoint ?? throw MissingReference(nameof(CenterPoint));

    /// <summary>Wires the rig and its weapon rig at start-up; the weapon bundle may be null until the weapon manager exists.</summary>
    public void Init(
        DeadEyeCallbacks deadEyec,
        WeaponCallbacks? wCallbacks,
        Func<Collider, Enemy?> getEnemy,
        Action<WaypointInfo> OnWaypointCome,
        Action<VibrationType> vibrate,
        Action<bool> OnTutorialComplete,
        Action<VortexInfo> onVortexHit,
        Func<Transform> getLevelObject,
        Action onSoulDrop,
        Action onSoulCapture,
        Func<SceneObject, LevelObject?> getKiller)
    {
        ArgumentNullException.ThrowIfNull(OnWaypointCome);
        ArgumentNullException.ThrowIfNull(vibrate);
        this.vibrate = vibrate;
        this.OnWaypointCome = OnWaypointCome;
        returnLookAtEnemy ??= ReturnLookAtEnemy;
        gun?.Init(deadEyec, wCallbacks, getEnemy, vibrate, OnTutorialComplete, onVortexHit, getLevelObject, returnLookAtEnemy, onSoulDrop, onSoulCapture, getKiller);
        if (!subscribed)
        {
            Follower.WaypointReached.Add(OnFollowerWaypoint);
            subscribed = true;
        }

        ChangeCam(false);
    }

    /// <summary>Places the rig at the start of the level's path, standing.</summary>
    public void OnLevelInit(WaypointPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        isListening = false;
        curWayPoint = 0;
        path.GetWpInfo();
        Follower.SetPath(path.waypoints);
        currentWpInfo = path.wpInfo[0];
        var first = path.waypoints[0];
        startPose = first.Position;
        Transform.SetPositionAndRotation(first.Position, first.Rotation);
        waypointEvents = [.. path.wpInfo];
        Scene.Log.Debug($"waypoint events: {waypointEvents.Count}");
        Follower.ResetToStart();
    }

    /// <summary>Play starts: the rig sets off along the path.</summary>
    public void StartMove()
    {
        FollowCamera.PositionDampingX = 1f;
        FollowCamera.PositionDampingY = 1f;
        SetDamping(1f);
        Follower.Start();
        gun?.StartMove();
    }

    /// <summary>Applies the waypoint's speed, easing and rotation lock, then tells the field manager.</summary>
    public void WaypointAction(WaypointInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        Scene.Log.Debug("WPACTION + " + info.wpType);
        currentWpInfo = info;
        Follower.Speed = info.speed;
        Follower.Ease = info.moveEase;
        Follower.LockedAxes = info.ignoreRot;
        OnWaypointCome?.Invoke(info);
    }

    /// <summary>A stage begins: the rig stops and takes control.</summary>
    public void OnStageWayPointCome()
    {
        Scene.Log.Debug("ON STAGE COME");
        ignoreControl = false;
        Follower.Pause();
        startRot = Transform.Rotation;
        startPose = Transform.Position;
    }

    /// <summary>Rides on: the stage is cleared, or the waypoint is one to ride through.</summary>
    public void GoNext()
    {
        if (isHalted)
        {
            return;
        }

        ignoreAttack = true;
        Scene.Log.Debug("RIDE");
        LookAtEnemy(null);
        if (currentWpInfo is not null)
        {
            Follower.Speed = currentWpInfo.speed;
        }

        Follower.Resume();
    }

    /// <summary>Brings the static camera in front (true) or behind the follow camera (false).</summary>
    /// <remarks>While a soul is held the static camera is not sent behind.</remarks>
    public void ChangeCam(bool statics)
    {
        if (statics || !HoldsSoul)
        {
            StaticCamera.Priority = statics ? StaticCameraFront : StaticCameraBack;
        }
    }

    /// <summary>Zooms the static camera in on a point near the rig, out on one farther than <see cref="zoomDistance"/>.</summary>
    public void CheckZoom(Vector3 pose) =>
        StaticCamera.VerticalFov = Vector3.Distance(Transform.Position, pose) < zoomDistance ? ZoomedFov : WideFov;

    /// <summary>The follow camera's look-at damping, horizontal and vertical.</summary>
    public void SetDamping(float val)
    {
        FollowCamera.LookAtDampingHorizontal = val;
        FollowCamera.LookAtDampingVertical = val;
    }

    /// <summary>Watches an enemy, or with none looks straight ahead and lets go of control.</summary>
    public void LookAtEnemy(Enemy? e)
    {
        if (lockView || HoldsSoul)
        {
            return;
        }

        lastEnemy = e;
        SetGhostTarget(null);
        if (e is null)
        {
            gun?.ResetAim(false);
            ignoreControl = true;
            FollowCamera.LookAt = center;
            return;
        }

        gun?.EnableCross(true);
        ignoreControl = false;
        LookPoint.Position = e.PelvisPosition;
        FollowCamera.LookAt = LookPoint;
    }

    /// <summary>Watches a point between enemies with both cameras.</summary>
    public void LookEnemyMiddle(Vector3 pose)
    {
        if (lockView || HoldsSoul)
        {
            return;
        }

        ignoreControl = false;
        LookPoint.Position = pose;
        FollowCamera.LookAt = LookPoint;
        StaticCamera.LookAt = LookPoint;
    }

    /// <summary>The follow camera follows the enemy's pelvis as it moves.</summary>
    public void TranslateEnemy(Enemy e)
    {
        ArgumentNullException.ThrowIfNull(e);
        FollowCamera.LookAt = e.pelvis ?? e.Transform;
    }

    public void LockView(bool val) => lockView = val;

    /// <summary>The static camera watches <paramref name="pose"/>, where a vortex opened.</summary>
    public void LookVortexAttarget(Vector3 pose)
    {
        LookPoint.Position = pose;
        StaticCamera.LookAt = LookPoint;
    }

    /// <summary>Back to the enemy watched last, unless a soul is held.</summary>
    public void ReturnLookAtEnemy()
    {
        if (HoldsSoul || lastEnemy is null)
        {
            return;
        }

        LookPoint.Position = lastEnemy.PelvisPosition;
        FollowCamera.LookAt = LookPoint;
    }

    /// <summary>Watches a soul: the follow camera looks at its capture sign.</summary>
    public void SetGhostTarget(GhostVisual? g)
    {
        ghostVisualTarget = g;
        if (g is not null)
        {
            FollowCamera.LookAt = g.captureSign ?? g.Transform;
        }
    }

    /// <summary>An enemy died: the weapon rig lets go of its soul if it held it.</summary>
    public void CheckCaptureDeadEnemy(Enemy target)
    {
        ArgumentNullException.ThrowIfNull(target);
        gun?.CheckCaptureDeadEnemy(target);
    }

    /// <summary>The player is killed: control stops, a held soul is let go and the view returns ahead.</summary>
    public void Die()
    {
        isListening = false;
        ignoreControl = true;
        SetGhostTarget(null);
        LookAtEnemy(null);
        gun?.OnDie();
        isDead = true;
    }

    /// <summary>Play stops where it stands: the rig goes no further, control and aim stop and a held soul is let go, with no death.</summary>
    public void Halt()
    {
        isHalted = true;
        isListening = false;
        ignoreControl = true;
        SetGhostTarget(null);
        LookAtEnemy(null);
        Follower.Pause();
        gun?.Halt();
    }

    /// <summary>A bullet hits the rig: <paramref name="hit"/> is handled knowing that the rig was shot.</summary>
    public void TakeShot(Action hit)
    {
        ArgumentNullException.ThrowIfNull(hit);
        isBeingShot = true;
        try
        {
            hit();
        }
        finally
        {
            isBeingShot = false;
        }
    }

    /// <summary>Before the next attempt: the camera snaps back without lag and the rig returns to the path's start.</summary>
    public void OnReset()
    {
        FollowCamera.PositionDampingX = 0f;
        FollowCamera.PositionDampingY = 0f;
        FollowCamera.LookAtDampingHorizontal = 0f;
        FollowCamera.LookAtDampingVertical = 0f;
        isCapturing = false;
        isDead = false;
        hasWon = false;
        isHalted = false;
        liftedWhilePaused = false;
        isListening = false;

        // A lock held when the level ended (a corrupted enemy still alive at the loss) would keep the view on
        // the old level for good: only that enemy's death, which never comes now, lifts it.
        lockView = false;
        Follower.ResetToStart();
        LookAtEnemy(null);
        gun?.OnReset();

        // A new attempt starts in play: a pause left on over the panels would hold its touches back for good.
        Pause.Resume();
        var forward = cameraController is null ? Transform.Forward : cameraController.Transform.Forward;
        LookPoint.Position = Transform.Position + forward + new Vector3(0f, 0.2f, 0f);
    }

    protected override void OnCreated() => pause = new PlayPause(Scene.Clock, Scene.Scheduler);

    // While play is paused no touch reaches the weapon rig: nothing is grabbed, thrown or marked. A finger lifted
    // meanwhile lets go once play resumes, so a held soul is not left in a hand that is gone.
    protected override void OnTick()
    {
        if (ignoreControl || gun is null)
        {
            return;
        }

        var input = Scene.Input;
        if (Pause.Paused)
        {
            liftedWhilePaused |= input.PrimaryUp;
            return;
        }

        if (liftedWhilePaused)
        {
            liftedWhilePaused = false;
            if (!input.PrimaryHeld && !input.PrimaryDown)
            {
                gun.LetGo();
            }
        }

        gun.NewControl3();
    }

    private void OnFollowerWaypoint(int index)
    {
        if (index < waypointEvents.Count)
        {
            WaypointAction(waypointEvents[index]);
        }
    }

    private InvalidOperationException MissingReference(string field) =>
        new($"The player rig '{SceneObject.Name}' has no {field}; the scene must set it.");
}
