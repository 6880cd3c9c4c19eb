using Spiritsling.Engine.Hosting;
using Spiritsling.Engine.Logging;
using Spiritsling.Engine.Raylib.Hosting;
using Spiritsling.Engine.Storage;
using Spiritsling.Game.Content;
using Spiritsling.Game.Core;
using Spiritsling.Game.Platform;

namespace Spiritsling;

/// <summary>One run of the game itself: content loaded and refused when bad, the scene composed, played in a window or headless.</summary>
internal sealed class GameRun
{
    /// <summary>Exit code for content that cannot be played: every error has been printed, one a line.</summary>
    public const int BadContent = ContentChecker.BadContent;

    public required string ContentDirectory { get; init; }

    public int Seed { get; init; }

    /// <summary>1-based, as the player counts levels; null plays the stored level.</summary>
    public int? Level { get; init; }

    public string? TracePath { get; init; }

    /// <summary>Frames to play headless; null plays until the process is stopped.</summary>
    public long? HeadlessFrames { get; init; }

    /// <summary>Loads and checks the content; null, once every error is printed, when it cannot be played.</summary>
    public GameContent? LoadContent(TextWriter error)
    {
        try
        {
            return ContentLoader.Load(ContentDirectory);
        }
        catch (ContentException e)
        {
            foreach (var problem in e.Errors)
            {
                error.WriteLine(problem);
            }

            return null;
        }
    }

    /// <summary>Whether the trace file can be written; when it cannot, the reason is printed in one line.</summary>
    public bool CanWriteTrace(TextWriter error)
    {
        if (TracePath is null)
        {
            return true;
        }

        try
        {
            using (new FileStream(TracePath, FileMode.Create, FileAccess.Write, FileShare.Read))
            {
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"spiritsling: --trace cannot write \"{TracePath}\": {e.Message}");
            return false;
        }
    }

    /// <summary>Plays the game headless at a fixed 1/60 s a frame, as fast as the machine allows.</summary>
    public int PlayHeadless(GameContent content, AppFolders folders, Logger log, SettingsStore store)
    {
        var host = new HeadlessHost(log: log);
        using var trace = OpenTrace(host.Scene.Clock);
        GameScene.Build(host.Scene, Setup(content, folders, log, store, trace));
        for (long frame = 0; HeadlessFrames is not { } limit || frame < limit; frame++)
        {
            host.Run(1);
        }

        return 0;
    }

    /// <summary>Plays the game in <paramref name="host"/>'s window until it closes.</summary>
    public int PlayInWindow(GameContent content, AppFolders folders, Logger log, SettingsStore store, WindowHost host)
    {
        using var trace = OpenTrace(host.Scene.Clock);
        GameScene.Build(host.Scene, Setup(content, folders, log, store, trace));
        return host.Run();
    }

    private GameSetup Setup(GameContent content, AppFolders folders, Logger log, SettingsStore store, GameTrace? trace) => new()
    {
        Store = store,
        Levels = content.Levels,
        RandomLevels = content.RandomLevels,
        Player = content.Tuning.Player,
        Social = new DesktopSocialSdk(log),
        Analytics = new DesktopAnalytics(folders.StateDirectory, log),
        Seed = Seed,
        Trace = trace,
        StartLevel = Level - 1,
    };

    private GameTrace? OpenTrace(Engine.Time.Clock clock) =>
        TracePath is null ? null : new GameTrace(new FileStream(TracePath, FileMode.Create, FileAccess.Write, FileShare.Read), clock);
}
