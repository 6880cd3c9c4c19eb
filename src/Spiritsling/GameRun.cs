using System.Diagnostics;
using System.Reflection;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Spiritsling.Engine.Hosting;
using Spiritsling.Engine.Input;
using Spiritsling.Engine.Logging;
using Spiritsling.Engine.Raylib.Hosting;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Storage;
using Spiritsling.Game.Autoplay;
using Spiritsling.Game.Composition;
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

    /// <summary>Nothing sounds this run, whatever the stored switch says; the trace then holds no sounds.</summary>
    public bool Muted { get; init; }

    /// <summary>No sound reaches the speakers, though the game plays its sounds and the trace holds them: --mute on a replay, whose own mute decides the trace.</summary>
    public bool SpeakersOff { get; init; }

    /// <summary>The progression events go beside the saved data, not into the state folder: a run on a data folder of its own (--data-dir, or a replay's).</summary>
    public bool AnalyticsBesideData { get; init; }

    /// <summary>In the window: a change under the content folder reloads the content and starts the level again; content that does not load is shown, over the last good level.</summary>
    public bool Watch { get; init; }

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
    /// <remarks>Nothing is created or truncated: the files are opened once every check has passed and the saved data is ready.</remarks>
    public bool CanWriteFiles(TextWriter error) => CanWrite(TracePath, "--trace", error) && CanWrite(RecordPath, "--record", error);

    /// <summary>Plays the game headless at a fixed 1/60 s a frame (or a recording's own times), as fast as the machine allows.</summary>
    /// <returns>0, or <see cref="CommandLine.RunFailed"/> once the reason is printed: the trace or the recording could not be written.</returns>
    public int PlayHeadless(GameContent content, AppFolders folders, Logger log, SettingsStore store, TextWriter output, TextWriter error)
    {
        var host = new HeadlessHost(log: log);
        using var session = Start(host.Scene, content, folders, log, store, output, error, "headless");
        if (session is null)
        {
            return CommandLine.RunFailed;
        }

        var replay = session.Replay;
        var wall = Stopwatch.StartNew();
        for (long frame = 0; !session.HasFailed && (HeadlessFrames is not { } limit || frame < limit); frame++)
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
                FirstFrame(log, "First headless frame stepped");
            }

            if (session.IsDone)
            {
                break;
            }
        }

        return session.End(host.Scene, wall.Elapsed.TotalSeconds, log, error);
    }

    /// <summary>Plays the game in <paramref name="host"/>'s window until it closes.</summary>
    /// <returns>The host's result, or <see cref="CommandLine.RunFailed"/> once the reason is printed: the trace or the recording could not be written.</returns>
    public int PlayInWindow(GameContent content, AppFolders folders, Logger log, SettingsStore store, WindowHost host, TextWriter output, TextWriter error)
    {
        using var session = Start(host.Scene, content, folders, log, store, output, error, "window");
        if (session is null)
        {
            return CommandLine.RunFailed;
        }

        if (SpeakersOff)
        {
            // The game still plays its sounds, and the trace still says so: they only reach no device.
            host.Scene.Sounds.Device = null;
        }

        using var watch = Watch ? new ContentWatch(ContentDirectory) : null;
        var controls = new WindowControls(host);
        controls.Link(host.Scene);
        if (Replay is null && !Autoplay)
        {
            // A player who looks away finds play waiting; the bot and a recording play on.
            host.FocusLost = controls.OnFocusLost;
        }

        host.BeforeFrame = () =>
        {
            if (watch?.TakeSettledChange() == true)
            {
                Reload(host.Scene, folders, log, store, session.Trace);
            }

            controls.Link(host.Scene);
        };

        host.Replay = session.Replay;
        host.StopWhen = () => session.IsDone || session.HasFailed;
        host.FirstFrameDrawn = () => FirstFrame(log, "First window frame drawn");
        var wall = Stopwatch.StartNew();
        var result = host.Run();
        var ended = session.End(host.Scene, wall.Elapsed.TotalSeconds, log, error);
        return ended != 0 ? ended : result;
    }

    /// <summary>The content changed while watched: the game is composed afresh over the new content at the stored level, or the errors are shown over the level that plays on.</summary>
    private void Reload(Scene scene, AppFolders folders, Logger log, SettingsStore store, GameTrace? trace)
    {
        GameContent content;
        try
        {
            content = ContentLoader.Load(ContentDirectory);
        }
        catch (ContentException e)
        {
            var errors = e.Errors.Select(problem => problem.ToString()).ToList();
            log.Warning($"The content changed but does not load ({errors.Count} error{(errors.Count == 1 ? "" : "s")}); the last good level plays on: {string.Join("; ", errors)}");
            trace?.Content(errors.Count);
            ContentErrorCard.Show(scene, errors);
            return;
        }

        log.Info("The content changed and is reloaded; the level starts again");
        trace?.Content(0);

        // From inside the next frame's step, as the game's own reload is, so the old scene is gone before the new one is
        // composed; a routine rather than a delayed call, since it goes on while a pause (the focus in the editor) holds real time.
        scene.Scheduler.Start(scene.Create("Content Reload"), ReloadInStep(scene, Setup(content, folders, log, store, trace)));
    }

    private static IEnumerator<float> ReloadInStep(Scene scene, GameSetup setup)
    {
        yield return 0f;
        GameScene.Reload(scene, setup);
    }

    /// <summary>Ends the start-up at the first frame and logs how long each of its steps took.</summary>
    private void FirstFrame(Logger log, string what)
    {
        Startup.Ended("first frame");
        log.Info(Startup.Report(what));
    }

    /// <summary>Whether <paramref name="path"/> could be written, found without creating or changing anything there.</summary>
    /// <remarks>
    /// A file that is there is opened for writing and closed untouched; for one that is not, its folder must
    /// be there and take a new file, which is tried with a hidden file deleted as it closes.
    /// </remarks>
    private static bool CanWrite(string? path, string option, TextWriter error)
    {
        if (path is null)
        {
            return true;
        }

        try
        {
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full))
            {
                error.WriteLine($"spiritsling: {option} cannot write \"{path}\": it is a folder.");
                return false;
            }

            if (File.Exists(full))
            {
                using (new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0))
                {
                }

                return true;
            }

            var folder = Path.GetDirectoryName(full)!;
            if (!Directory.Exists(folder))
            {
                error.WriteLine($"spiritsling: {option} cannot write \"{path}\": there is no folder {folder}.");
                return false;
            }

            var probe = Path.Combine(folder, $".spiritsling-{Environment.ProcessId}-{Path.GetRandomFileName()}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0, FileOptions.DeleteOnClose))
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
    /// <returns>What the run holds while it plays; null, once the reason is printed, when the trace or the recording cannot be opened.</returns>
    /// <remarks>The output files are opened here, after every check has passed and the saved data is in place.</remarks>
    private Session? Start(Scene scene, GameContent content, AppFolders folders, Logger log, SettingsStore store, TextWriter output, TextWriter error, string host)
    {
        // The recording's header holds the saved data as the session found it, before the game writes anything.
        var header = RecordPath is null ? null : Header(host, store);
        if (!TryOpen(RecordPath, "--record", path => SessionWriter.Create(path, header!, log), error, out var writer))
        {
            return null;
        }

        if (!TryOpen(TracePath, "--trace", path => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), error, out var traceFile))
        {
            writer?.Dispose();
            return null;
        }

        GameManager? game = null;
        var report = Reports ? new LevelReport(output, store.ReadNumber("coins", 0), () => EnemiesInLevel(game)) : null;
        var trace = OpenTrace(scene, report, traceFile);
        game = GameScene.Build(scene, Setup(content, folders, log, store, trace));
        Startup.Ended("scene");

        var replay = Replay is null ? null : new ReplayInput(Replay.Runs);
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

        return new Session(this, trace, writer, report, replay);
    }

    private static bool TryOpen<T>(string? path, string option, Func<string, T> open, TextWriter error, out T? file)
        where T : class
    {
        file = null;
        if (path is null)
        {
            return true;
        }

        try
        {
            file = open(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"spiritsling: {option} cannot write \"{path}\": {e.Message}");
            return false;
        }
    }

    private SessionHeader Header(string host, SettingsStore store)
    {
        using var buffer = new MemoryStream();

        // Escaped as the settings file is, so the saved data takes no more room here than there.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            store.WriteValues(json);
        }

        return new SessionHeader(BuildVersion, host, Seed, Level, Autoplay, LevelsToEnd, Muted, ContentFingerprint.Of(ContentDirectory), Encoding.UTF8.GetString(buffer.ToArray()));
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
        GameSetup.Desktop(content, store, log, AnalyticsBesideData ? folders.DataDirectory : folders.StateDirectory) with
        {
            Seed = Seed,
            Trace = trace,
            StartLevel = Level - 1,
            Muted = Muted,
        };

    private static GameTrace? OpenTrace(Scene scene, LevelReport? report, Stream? file)
    {
        if (file is null && report is null)
        {
            return null;
        }

        var stream = file ?? Stream.Null;
        return new GameTrace(report is null ? stream : new LineTee(stream, report.OnLine), scene.Clock);
    }

    /// <summary>What a run holds while it plays: its trace, its recording, its report and its replay.</summary>
    private sealed class Session(GameRun run, GameTrace? trace, SessionWriter? writer, LevelReport? report, ReplayInput? replay) : IDisposable
    {
        private bool closed;

        public ReplayInput? Replay => replay;

        public GameTrace? Trace => trace;

        /// <summary>The levels asked for have ended.</summary>
        public bool IsDone => run.LevelsToEnd is { } levels && report is not null && report.LevelsEnded >= levels;

        /// <summary>The trace or the recording could not be written: the run stops after the frame.</summary>
        public bool HasFailed => trace?.Failure is not null || writer?.Failure is not null;

        /// <summary>Closes the files, then prints the total, or the one line that says which file could not be written.</summary>
        /// <returns>0, or <see cref="CommandLine.RunFailed"/> when a file could not be written.</returns>
        public int End(Scene scene, double wallSeconds, Logger log, TextWriter error)
        {
            Dispose();
            var (option, path, reason) = writer?.Failure is { } recording
                ? ("--record", run.RecordPath, recording)
                : ("--trace", run.TracePath, trace?.Failure);
            if (reason is null)
            {
                report?.WriteTotal(scene.Clock.FrameCount, scene.Clock.Elapsed, wallSeconds);
                return 0;
            }

            // Every value stored so far went to disk whole as it was set: the frame it failed in was played out.
            var when = scene.Clock.FrameCount == 0 ? "before its first frame" : $"after frame {scene.Clock.FrameCount}";
            log.Info($"The run stopped {when}: {option} could not write {path}: {reason}");
            error.WriteLine($"spiritsling: {option} could not write \"{path}\": {reason}; the run stopped {when}.");
            return CommandLine.RunFailed;
        }

        public void Dispose()
        {
            if (closed)
            {
                return;
            }

            closed = true;
            writer?.Dispose();
            trace?.Dispose();
        }
    }
}
