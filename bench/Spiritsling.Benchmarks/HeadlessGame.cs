using Spiritsling.Engine.Hosting;
using Spiritsling.Engine.Logging;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Storage;
using Spiritsling.Game.Autoplay;
using Spiritsling.Game.Composition;
using Spiritsling.Game.Core;
using Spiritsling.Game.Flow;

namespace Spiritsling.Benchmarks;

/// <summary>
/// The whole game composed headless on the shipped content, as <c>--headless</c> plays it, in a fresh data
/// folder of its own; with <c>bot</c> the player bot plays it.
/// </summary>
/// <remarks>
/// The log is formatted as the game's is, then dropped, so its cost counts but no file is written; so is the
/// trace when a stream is given for it.
/// </remarks>
public sealed class HeadlessGame : IDisposable
{
    private static readonly Lazy<GameContent> ShippedContent = new(() => ContentLoader.Load(Path.Combine(AppContext.BaseDirectory, "content")));

    private readonly DirectoryInfo folder;

    public HeadlessGame(int seed = 0, int? startLevel = null, bool bot = false, Stream? trace = null)
    {
        folder = Directory.CreateTempSubdirectory("spiritsling-bench-");
        var log = new Logger(new TextWriterLogSink(TextWriter.Null));
        Host = new HeadlessHost(log: log);
        Store = SettingsStore.Open(folder.FullName, log);
        Trace = trace is null ? null : new GameTrace(trace, Scene.Clock);
        Game = GameScene.Build(Scene, GameSetup.Desktop(Content, Store, log, folder.FullName) with
        {
            Seed = seed,
            Trace = Trace,
            StartLevel = startLevel,
            Muted = true,
        });
        if (bot)
        {
            Scene.InputSource = new PlayerBot(Scene, Game, seed);
        }
    }

    /// <summary>The shipped content, loaded once for every benchmark of the process.</summary>
    public static GameContent Content => ShippedContent.Value;

    public HeadlessHost Host { get; }

    public Scene Scene => Host.Scene;

    public SettingsStore Store { get; }

    public GameManager Game { get; }

    public GameTrace? Trace { get; }

    public void Dispose()
    {
        Trace?.Dispose();
        folder.Delete(recursive: true);
    }
}
