using Spiritsling.Engine.Hosting;
using Spiritsling.Engine.Input;
using Spiritsling.Engine.Logging;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Storage;
using Spiritsling.Game.Composition;
using Spiritsling.Game.Core;
using Spiritsling.Game.Flow;

namespace Spiritsling.Game.Tests.Reliability;

/// <summary>The whole shipped game headless over a folder of its own, fed by any input source, holding nothing that grows with the run.</summary>
internal sealed class PlayRig : IDisposable
{
    private static readonly Lazy<GameContent> Shipped = new(() => ContentLoader.Load(Content.ContentFixtures.Shipped));

    public PlayRig(string folder, int seed, Func<Scene, GameManager, IInputSource> input, int? startLevel = null)
    {
        Log = new Logger(Errors);
        Host = new HeadlessHost(log: Log);
        Store = SettingsStore.Open(folder, Log);
        Trace = new GameTrace(new LineTee(Stream.Null, Watch.OnLine), Scene.Clock);
        Game = GameScene.Build(Scene, GameSetup.Desktop(Shipped.Value, Store, Log, folder) with
        {
            Seed = seed,
            Trace = Trace,
            StartLevel = startLevel,
        });
        Scene.InputSource = input(Scene, Game);
    }

    /// <summary>How many levels the fixed sequence holds; from there on, every level is drawn from the pool.</summary>
    public static int FixedLevels => Shipped.Value.Levels.Count;

    public ErrorSink Errors { get; } = new();

    public Logger Log { get; }

    public HeadlessHost Host { get; }

    public Scene Scene => Host.Scene;

    public SettingsStore Store { get; }

    public TraceWatch Watch { get; } = new();

    public GameTrace Trace { get; }

    public GameManager Game { get; }

    public void Dispose() => Trace.Dispose();
}
