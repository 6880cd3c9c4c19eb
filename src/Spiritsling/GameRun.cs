using System.Diagnostics;
using System.Reflection;
using System.Text;
using System.Text.Json;
using Spiritsling.Engine.Hosting;
using Spiritsling.Engine.Input;
using Spiritsling.Engine.Logging;
using Spiritsling.Engine.Raylib.Hosting;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Storage;
using Spiritsling.Game.Autoplay;
using Spiritsling.Game.Content;
using Spiritsling.Game.Core;
using Spiritsling.Game.Flow;
using Spiritsling.Recording;

namespace Spiritsling;

/// <summary>One run of the game itself: content loaded and refused when bad, the scene composed, played in a window or headless.</summary>
/// <remarks>
/// The touches come from the mouse, the bot (<see cref="Autoplay"/>) or a recording (<see cref="Replay"/>);
/// <see cref="RecordPath"/> writes them down, whichever it is.
/// </remarks>
internal sealed class GameRun
{
    /// <summary>Exit code for content that cannot be played, or a recording that cannot be replayed: every error has been printed, one a line.</summary>
    public const int BadContent = ContentChecker.BadContent;

    public required string ContentDirectory { get; init; }

    /// <summary>Start-up so far; the first frame's log line reports it.</summary>
    public StartupTimes Startup { get; init; } = new();

    public int Seed { get; init; }

    /// <summary>1-based, as the player counts levels; null plays the stored level.</summary>
    public int? Level { get; init; }

    public string? TracePath { get; init; }

    /// <summary>Frames to play headless; null plays until the process is stopped.</summary>
    public long? HeadlessFrames { get; init; }

    /// <summary>The bot plays, through the same touches a person makes.</summary>
    public bool Autoplay { get; init; }

    /// <summary>The run ends once this many levels have ended, won or lost; null plays on.</summary>
    public int? LevelsToEnd { get; init; }

    /// <summary>Nothing sounds this run, whatever the stored switch says.</summary>
    public bool Muted { get; init; }

    /// <summary>Where the session is recorded, or null.</summary>
    public string? RecordPath { get; init; }

    /// <summary>The recorded session to play back, in place of any other input; its seed and level are this run's.</summary>
    public SessionRecording? Replay { get; init; }

    /// <summary>The build's version, which a recording names and a replay must match.</summary>
    public static string BuildVersion { get; } =
        typeof(GameRun).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>Whether a line per ended level (and a total) is printed.</summary>
    private bool Reports => Autoplay || LevelsToEnd is not null || Replay is not null;

    /// <summary>Loads and checks the content; null, once every error is printed, when it cannot be played.</summary>
    public GameContent? LoadContent(TextWriter error)
    {
        try
        {
            var content = ContentLoader.Load(ContentDirectory);
            Startup.Ended("content");
            return content;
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

    /// <summary>Whether the trace file and the recording can be written; when one cannot, the reason is printed in one line.</summary>
    public bool CanWriteFiles(TextWriter error) => CanWrite(TracePath, "--trace", error) && CanWrite(RecordPath, "--record", error);

    /// <summary>Plays the game headless at a fixed 1/60 s a frame (or a recording's own times), as fast as the machine allows.</summary>
    public int PlayHeadless(GameContent content, AppFolders folders, Logger log, SettingsStore store, TextWriter output)
    {
        var host = new HeadlessHost(log: log);
        using var session = Start(host.Scene, content, folders, log, store, output, "headless");
        var replay = session.Replay;
        var wall = Stopwatch.StartNew();
        for (long frame = 0; HeadlessFrames is not { } limit || frame < limit; frame++)
        {
            if (replay is null)
            {
                host.Run(1);
            }
            else if (replay.TryPeek(out var next))
            {
                host.Scene.ViewSize = next.ViewSize;
                host.Scene.Step(next.RealDelta);
            }
            else
            {
                break;
            }

            if (frame == 0)
            {
                Startup.Ended("first frame");
                log.Info(Startup.Report("First headless frame stepped"));
            }

            if (session.IsDone)
            {
                break;
            }
        }

        session.Finish(host.Scene, wall.Elapsed.TotalSeconds);
        return 0;
    }

    /// <summary>Plays the game in <paramref name="host"/>'s window until it closes.</summary>
    public int PlayInWindow(GameContent content, AppFolders folders, Logger log, SettingsStore store, WindowHost host, TextWriter output)
    {
        using var session = Start(host.Scene, content, folders, log, store, output, "window");
        host.Replay = session.Replay;
        host.StopWhen = () => session.IsDone;
        host.FirstFrameDrawn = () =>
        {
            Startup.Ended("first frame");
            log.Info(Startup.Report("First window frame drawn"));
        };
        var wall = Stopwatch.StartNew();
        var result = host.Run();
        session.Finish(host.Scene, wall.Elapsed.TotalSeconds);
        return result;
    }

    private static bool CanWrite(string? path, string option, TextWriter error)
    {
        if (path is null)
        {
            return true;
        }

        try
        {
            using (new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read))
            {
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"spiritsling: {option} cannot write \"{path}\": {e.Message}");
            return false;
        }
    }

    /// <summary>Composes the game in <paramref name="scene"/> and gives it its input: the mouse, the bot or the recording, recorded or not.</summary>
    private Session Start(Scene scene, GameContent content, AppFolders folders, Logger log, SettingsStore store, TextWriter output, string host)
    {
        // The recording's header holds the saved data as the session found it, before the game writes anything.
        var writer = RecordPath is null ? null : SessionWriter.Create(RecordPath, Header(host, store));
        GameManager? game = null;
        var report = Reports ? new LevelReport(output, store.GetInt("coins", 0), () => EnemiesInLevel(game)) : null;
        var trace = OpenTrace(scene, report);
        game = GameScene.Build(scene, Setup(content, folders, log, store, trace));
        Startup.Ended("scene");

        var replay = Replay is null ? null : new ReplayInput(Replay.Frames);
        if (replay is not null)
        {
            scene.InputSource = replay;
        }
        else if (Autoplay)
        {
            scene.InputSource = new PlayerBot(scene, game, Seed);
        }

        if (writer is not null)
        {
            scene.InputSource = new InputRecorder(scene, scene.InputSource, writer.Add);
        }

        return new Session(trace, writer, report, replay, LevelsToEnd);
    }

    private SessionHeader Header(string host, SettingsStore store)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            store.WriteValues(json);
        }

        return new SessionHeader(BuildVersion, host, Seed, Level, Autoplay, LevelsToEnd, ContentFingerprint.Of(ContentDirectory), Encoding.UTF8.GetString(buffer.ToArray()));
    }

    private static int EnemiesInLevel(GameManager? game)
    {
        var count = 0;
        if (game?.fieldManager?.curLevel is { } level)
        {
            foreach (var stage in level.stages)
            {
                count += stage.enemies.Count;
            }
        }

        return count;
    }

    private GameSetup Setup(GameContent content, AppFolders folders, Logger log, SettingsStore store, GameTrace? trace) =>
        GameSetup.Desktop(content, store, log, folders.StateDirectory) with
        {
            Seed = Seed,
            Trace = trace,
            StartLevel = Level - 1,
            Muted = Muted,
        };

    private GameTrace? OpenTrace(Scene scene, LevelReport? report)
    {
        if (TracePath is null && report is null)
        {
            return null;
        }

        Stream stream = TracePath is null ? Stream.Null : new FileStream(TracePath, FileMode.Create, FileAccess.Write, FileShare.Read);
        return new GameTrace(report is null ? stream : new LineTee(stream, report.OnLine), scene.Clock);
    }

    /// <summary>What a run holds while it plays: its trace, its recording, its report and its replay.</summary>
    private sealed class Session(GameTrace? trace, SessionWriter? writer, LevelReport? report, ReplayInput? replay, int? levelsToEnd) : IDisposable
    {
        public ReplayInput? Replay => replay;

        /// <summary>The levels asked for have ended.</summary>
        public bool IsDone => levelsToEnd is { } levels && report is not null && report.LevelsEnded >= levels;

        public void Finish(Scene scene, double wallSeconds) => report?.WriteTotal(scene.Clock.FrameCount, scene.Clock.Elapsed, wallSeconds);

        public void Dispose()
        {
            writer?.Dispose();
            trace?.Dispose();
        }
    }
}
