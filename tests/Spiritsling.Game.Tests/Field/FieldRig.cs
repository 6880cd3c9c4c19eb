using System.Numerics;
using System.Text;
using Spiritsling.Engine.Cameras;
using Spiritsling.Engine.Logging;
using Spiritsling.Engine.Paths;
using Spiritsling.Engine.Physics;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Core;
using Spiritsling.Game.Enemies;
using Spiritsling.Game.Field;
using Spiritsling.Game.Flow;
using Spiritsling.Game.Tests.Enemies;

namespace Spiritsling.Game.Tests.Field;

/// <summary>
/// The field manager and a player rig in a scene of their own, with one level built from content the test
/// writes, stepped by hand at 1/60 s; and a kinematic hand with a joint, held where a weapon would hold a soul.
/// </summary>
internal sealed class FieldRig : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly TempDirectory folder = new();
    private readonly MemoryStream traceBytes = new();

    /// <param name="stages">The level's stages as JSON objects; the path runs north with a stage stop 20 m apart per stage after the first.</param>
    public FieldRig(params string[] stages)
    {
        Template = ArenaLevels.Load(folder.Path, stages);

        Scene = new Scene(new Logger(Sink));
        Trace = new GameTrace(traceBytes, Scene.Clock);
        Scene.Create("Main Camera").Add(new CameraDirector());
        var player = BuildPlayer(Scene);
        Field = Scene.Create("Managers").Add(new FieldManager { player = player, trace = Trace });
        Coins = Scene.Create("Coin Counter").Transform;
        Coins.Position = new Vector3(100f, 1800f, 0f);
        var common = new CommonSaveDataCallbacks(() => Banked, () => 0, () => 0, c => Banked = c, c => Banked += c, _ => { }, _ => { });
        var save = new SaveDataCallbacks(new WeaponSaveDataCallbacks(() => { }, () => new WeaponSaveData()), common, new SetupSavedataCallbacks(() => true, () => { }));
        Field.Init(save, null, null, won => GameOvers.Add(won), _ => { }, Coins, null);
        Field.OnLevelLoad(Template, false);
        foreach (var stage in Level.stages)
        {
            foreach (var enemy in stage.enemies)
            {
                // Every report is heard here first, then goes on to the field manager as before.
                var forward = enemy.OnEnemyAction!;
                enemy.OnEnemyAction = (e, type) =>
                {
                    Events.Add((e, type));
                    forward(e, type);
                };
            }
        }

        var hand = Scene.Create("Hand");
        hand.Add(new RigidBody { IsKinematic = true });
        Hand = hand.Add(new FixedJoint());
    }

    public MemoryLogSink Sink { get; } = new();

    /// <summary>The level, as built from the test's content.</summary>
    public Template Template { get; }

    public Scene Scene { get; }

    public GameTrace Trace { get; }

    public FieldManager Field { get; }

    public Level Level => Field.curLevel!;

    public Player Player => Field.player!;

    /// <summary>The coin counter the spirit points fly to: a screen point.</summary>
    public Transform Coins { get; }

    /// <summary>Coins the save bundle was given.</summary>
    public int Banked { get; private set; }

    public List<bool> GameOvers { get; } = [];

    /// <summary>Every enemy report, in order.</summary>
    public List<(Enemy Enemy, EnemyActionType Type)> Events { get; } = [];

    /// <summary>A kinematic body with a joint, where a weapon would hold a soul.</summary>
    public FixedJoint Hand { get; }

    public Enemy Enemy(int index, int stage = 0) => Level.stages[stage].enemies[index];

    /// <summary>The stage's hazard tagged <paramref name="tag"/>.</summary>
    public LevelObject Hazard(string tag, int stage = 0) => Level.stages[stage].lvlObjects.First(o => o.SceneObject.Tag == tag);

    /// <summary>The trace so far, one JSON object per line.</summary>
    public string[] TraceLines => Encoding.UTF8.GetString(traceBytes.ToArray()).Split('\n', StringSplitOptions.RemoveEmptyEntries);

    public EnemyActionType[] EventsOf(Enemy enemy) => [.. Events.Where(e => e.Enemy == enemy).Select(e => e.Type)];

    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Scene.Step(Frame);
        }
    }

    public void RunFor(float seconds) => Run((int)MathF.Round(seconds / Frame));

    /// <summary>Runs until <paramref name="done"/>, at most <paramref name="seconds"/>; returns the seconds it took.</summary>
    public float RunUntil(Func<bool> done, float seconds)
    {
        var frames = 0;
        while (!done() && frames * Frame < seconds)
        {
            Scene.Step(Frame);
            frames++;
        }

        Assert.True(done(), $"not done within {seconds} s");
        return frames * Frame;
    }

    /// <summary>Captures <paramref name="enemy"/> with the hand at its hole and waits until the hand holds the ghost.</summary>
    public GhostVisual Capture(Enemy enemy, CaptureType type = CaptureType.Obstacles)
    {
        Hand.Transform.Position = enemy.holeTr!.Position;
        enemy.Capture(Hand, type);
        Run(5);
        Assert.Same(enemy.ghost!.fixedRb, Hand.ConnectedBody);
        return enemy.ghost!;
    }

    /// <summary>Tears the soul out and carries it to <paramref name="point"/>, where it hangs still.</summary>
    public void PullTo(Enemy enemy, Vector3 point)
    {
        enemy.LostSoul();
        Hand.Transform.Position = point;
        Run(30);
    }

    /// <summary>Lets go as a weapon does: the joint lets the ghost go, then the enemy is told.</summary>
    public void Release(Enemy enemy)
    {
        Hand.ConnectedBody = null;
        enemy.Uncapture();
    }

    public void Dispose()
    {
        Trace.Dispose();
        folder.Dispose();
    }

    private static Player BuildPlayer(Scene scene)
    {
        var rig = scene.Create("Player");
        var follower = rig.Add(new PathFollower());
        var center = scene.Create("Center", rig.Transform);
        center.Transform.LocalPosition = new Vector3(0f, 0.4f, -8f);
        var follow = scene.Create("Follow Camera").Add(new VirtualCamera { Priority = 10, Follow = rig.Transform, LookAt = center.Transform });
        var still = scene.Create("Static Camera").Add(new VirtualCamera { Priority = Player.StaticCameraBack, Follow = rig.Transform });
        return rig.Add(new Player
        {
            follower = follower,
            cameraController = scene.Find<CameraDirector>(),
            virtCam = follow,
            virtCamStatic = still,
            center = center.Transform,
            CenterPoint = scene.Create("Center Point").Transform,
        });
    }
}
