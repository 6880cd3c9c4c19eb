using System.Numerics;
using System.Text;
using Spiritsling.Engine.Cameras;
using Spiritsling.Engine.Hosting;
using Spiritsling.Engine.Logging;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Storage;
using Spiritsling.Engine.Ui;
using Spiritsling.Game.Composition;
using Spiritsling.Game.Content;
using Spiritsling.Game.Core;
using Spiritsling.Game.Enemies;
using Spiritsling.Game.Field;
using Spiritsling.Game.Flow;
using Spiritsling.Game.Platform;
using Spiritsling.Game.Weapons;

namespace Spiritsling.Game.Tests.Whole;

/// <summary>The whole game scene, headless, at 1/60 s a frame, over settings in a folder of its own.</summary>
internal sealed class GameRig : IDisposable
{
    /// <summary>A point of the game view with no UI element on it.</summary>
    public static readonly Vector2 FreeScreen = new(540f, 900f);

    private readonly MemoryStream traceBytes = new();

    public GameRig(string folder, IReadOnlyList<Template> levels, IReadOnlyList<Template>? pool = null, int seed = 1, int? startLevel = null)
    {
        Log = new Logger(Sink);
        Host = new HeadlessHost(log: Log);
        Store = SettingsStore.Open(folder, Log);
        Trace = new GameTrace(traceBytes, Host.Scene.Clock);
        Game = GameScene.Build(Host.Scene, new GameSetup
        {
            Store = Store,
            Levels = levels,
            RandomLevels = pool ?? [],
            Player = Tuning,
            Weapons = Weapons,
            Social = new DesktopSocialSdk(Log),
            Analytics = Analytics,
            Seed = seed,
            Trace = Trace,
            StartLevel = startLevel,
        });
    }

    private static readonly Lazy<GameContent> Shipped = new(() => ContentLoader.Load(Content.ContentFixtures.Shipped));

    /// <summary>The rig's cameras as the shipped tuning sets them.</summary>
    public static PlayerTuning Tuning => Shipped.Value.Tuning.Player;

    /// <summary>The weapons as the shipped content gives them.</summary>
    public static WeaponCatalogue Weapons => Shipped.Value.Weapons;

    public MemoryLogSink Sink { get; } = new();

    public Logger Log { get; }

    public HeadlessHost Host { get; }

    public Scene Scene => Host.Scene;

    public SettingsStore Store { get; }

    public GameTrace Trace { get; }

    public RecordingAnalytics Analytics { get; } = new();

    public GameManager Game { get; }

    public FieldManager Field => Game.fieldManager!;

    public Level Level => Field.curLevel!;

    public CannonController Cannon => Field.player!.gun!;

    /// <summary>Where <paramref name="world"/> shows in the game view now, in the pointer's pixels.</summary>
    public Vector2 ScreenPointOf(Vector3 world)
    {
        var point = Scene.Find<CameraDirector>()!.WorldToScreen(world);
        Assert.True(point.Z > 0f, "the point is behind the camera");
        return new Vector2(point.X, point.Y);
    }

    public IEnumerable<string> Errors => Sink.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    /// <summary>The trace so far, one JSON object per line.</summary>
    public string[] TraceLines => Encoding.UTF8.GetString(traceBytes.ToArray()).Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>The "event" of every traced line, in order.</summary>
    public IEnumerable<string> TraceEvents => TraceLines.Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()!);

    public void Run(int frames) => Host.Run(frames);

    public void RunFor(float seconds) => Host.RunFor(seconds);

    /// <summary>A finger taps free screen space, and the frames it takes pass.</summary>
    public void TapFreeScreen()
    {
        Host.Input.Tap(FreeScreen);
        Run(2);
    }

    /// <summary>Every enemy of the current stage reports its death, as its death sequence would at its end.</summary>
    public void KillStage()
    {
        foreach (var enemy in Field.AliveEnemy.ToArray())
        {
            Report(enemy, EnemyActionType.Die);
        }
    }

    public static void Report(Enemy enemy, EnemyActionType action) => enemy.OnEnemyAction!(enemy, action);

    /// <summary>A finger taps the middle of <paramref name="button"/> on screen, and the frames it takes pass.</summary>
    public void TapButton(Button button)
    {
        Host.Input.Tap(button.SceneObject.Get<UiPlacement>()!.ScreenRect.Center);
        Run(3);
    }

    /// <summary>Runs until the rig stops at the next stage or the level ends, within <paramref name="seconds"/>.</summary>
    public void RideUntil(Func<bool> done, float seconds = 20f)
    {
        for (var t = 0f; t < seconds && !done(); t += 1f / 60f)
        {
            Run(1);
        }

        Assert.True(done(), "the ride did not get there in time");
    }

    public void Dispose() => Trace.Dispose();
}
