using System.Numerics;
using System.Text;
using System.Text.Json;
using Spiritsling.Engine.Hosting;
using Spiritsling.Engine.Logging;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Storage;
using Spiritsling.Game.Autoplay;
using Spiritsling.Game.Content;
using Spiritsling.Game.Core;
using Spiritsling.Game.Flow;
using Spiritsling.Game.Platform;
using Spiritsling.Game.Tests.Whole;

namespace Spiritsling.Game.Tests.Autoplay;

/// <summary>The whole game headless, at a chosen view size and real time per frame, played by the bot alone.</summary>
internal sealed class BotRig : IDisposable
{
    private readonly MemoryStream traceBytes = new();

    public BotRig(string folder, IReadOnlyList<Template> levels, IReadOnlyList<Template>? pool = null, int seed = 1, int? startLevel = null, Vector2? viewSize = null, float frameTime = 1f / 60f)
    {
        Log = new Logger(Sink);
        Host = new HeadlessHost(frameTime, log: Log);
        if (viewSize is { } size)
        {
            Scene.ViewSize = size;
        }

        Store = SettingsStore.Open(folder, Log);
        Trace = new GameTrace(traceBytes, Scene.Clock);
        Game = GameScene.Build(Scene, new GameSetup
        {
            Store = Store,
            Levels = levels,
            RandomLevels = pool ?? [],
            Player = GameRig.Tuning,
            Social = new DesktopSocialSdk(Log),
            Analytics = new RecordingAnalytics(),
            Seed = seed,
            Trace = Trace,
            StartLevel = startLevel,
        });
        Bot = new PlayerBot(Scene, Game, seed);
        Scene.InputSource = Bot;
    }

    public MemoryLogSink Sink { get; } = new();

    public Logger Log { get; }

    public HeadlessHost Host { get; }

    public Scene Scene => Host.Scene;

    public SettingsStore Store { get; }

    public GameTrace Trace { get; }

    public GameManager Game { get; }

    public PlayerBot Bot { get; }

    public byte[] TraceBytes => traceBytes.ToArray();

    /// <summary>The trace so far, one parsed JSON object per line.</summary>
    public List<JsonElement> TraceLines =>
        [.. Encoding.UTF8.GetString(traceBytes.ToArray()).Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement)];

    /// <summary>The traced lines of <paramref name="name"/>, in order, from line <paramref name="from"/> on.</summary>
    public List<JsonElement> Events(string name, int from = 0) => [.. TraceLines.Skip(from).Where(l => l.GetProperty("event").GetString() == name)];

    /// <summary>Steps frames until <paramref name="done"/>; fails naming <paramref name="what"/> and the last trace lines if <paramref name="gameSeconds"/> pass first.</summary>
    public void PlayUntil(Func<bool> done, float gameSeconds, string what)
    {
        var end = Scene.Clock.Elapsed + gameSeconds;
        while (!done())
        {
            if (Scene.Clock.Elapsed >= end)
            {
                var last = Encoding.UTF8.GetString(traceBytes.ToArray()).Split('\n', StringSplitOptions.RemoveEmptyEntries).TakeLast(15);
                Assert.Fail($"The bot did not get to {what} within {gameSeconds} game seconds; the trace ended:\n{string.Join('\n', last)}");
            }

            Host.Run(1);
        }
    }

    /// <summary>The start panel waits for the first touch of a loaded level.</summary>
    public bool AtStartPanel => Game.uiManager!.startPanel is { MatchStarted: false } start && start.SceneObject.IsActive && Game.fieldManager!.curLevel is not null;

    public void Dispose() => Trace.Dispose();
}
