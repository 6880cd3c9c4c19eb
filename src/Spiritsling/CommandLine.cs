using System.CommandLine;
using System.Numerics;
using Spiritsling.Balance;
using Spiritsling.Demos;
using Spiritsling.Demos.Showcase;
using Spiritsling.Engine.Logging;
using Spiritsling.Engine.Raylib.Hosting;
using Spiritsling.Engine.Storage;
using Spiritsling.Game.Composition;
using Spiritsling.Game.Content;
using Spiritsling.Game.Looks;
using Spiritsling.Preview;
using Spiritsling.Recording;

namespace Spiritsling;

/// <summary>The game's command line: reads the options (<see cref="Options"/>, checked by <see cref="OptionRules"/>) and runs what they ask for.</summary>
internal static class CommandLine
{
    /// <summary>Exit code for a command line that cannot be understood, and for a machine without a display.</summary>
    public const int UsageError = 2;

    /// <summary>Exit code for a run that failed after it started: a crash in the scene, or a screenshot not saved.</summary>
    public const int RunFailed = 1;

    /// <summary>The largest frame number the options take: over a year of frames at 60 a second.</summary>
    public const int MaxFrame = int.MaxValue;

    /// <summary>
    /// Supplies the process's own environment variables and the display probe. The overload below
    /// takes both as delegates, so a caller can run the same command line with others in their
    /// place.
    /// </summary>
    public static int Run(string[] args, TextWriter output, TextWriter error) =>
        Run(args, output, error, Environment.GetEnvironmentVariable, DisplayProbe.FindProblem);

    /// <summary>Runs with the environment given: its variables, and the check that a window can be opened.</summary>
    internal static int Run(
        string[] args,
        TextWriter output,
        TextWriter error,
        Func<string, string?> environment,
        Func<string?> findDisplayProblem)
    {
        var startup = new StartupTimes();
        var options = new Options();
        OptionRules.AddTo(options);

        // Without bundling, "-headless" is an unknown option rather than -h (help) and the letters after it.
        var parsed = options.Root.Parse(args, new ParserConfiguration { EnablePosixBundling = false });
        if (parsed.Errors.Count > 0)
        {
            foreach (var parseError in parsed.Errors)
            {
                error.WriteLine($"spiritsling: {parseError.Message}");
            }

            error.WriteLine("Try 'spiritsling --help' for the options.");
            return UsageError;
        }

        options.Root.SetAction(result => Dispatch(options, result, startup, environment, findDisplayProblem, output, error));
        return parsed.Invoke(new InvocationConfiguration { Output = output, Error = error });
    }

    /// <summary>Runs what the options ask for: the content check, the previews, or the game or a scene beside it, headless or in the window.</summary>
    private static int Dispatch(
        Options options,
        ParseResult result,
        StartupTimes startup,
        Func<string, string?> environment,
        Func<string?> findDisplayProblem,
        TextWriter output,
        TextWriter error)
    {
        var contentDir = result.GetValue(options.Content) ?? ContentFolder.Shipped;
        var dataDir = result.GetValue(options.DataDir);
        if (result.GetValue(options.Balance) is { } seeds)
        {
            var check = result.GetValue(options.CheckContent);
            var checkedFirst = check ? ContentChecker.Run(contentDir, output, error) : ContentChecker.Good;
            return checkedFirst != ContentChecker.Good ? checkedFirst : Balance(contentDir, seeds, result.GetValue(options.Json), check, output, error);
        }

        if (result.GetValue(options.CheckContent))
        {
            return ContentChecker.Run(contentDir, output, error);
        }

        if (!ConsoleLogLevel.TryFromCommandLine(result.GetValue(options.LogLevel), environment, error, out var logLevel))
        {
            return UsageError;
        }

        if (result.GetValue(options.Preview) is { } previewFolder)
        {
            return Preview(previewFolder, contentDir, dataDir, result.GetValue(options.Size), logLevel, environment, findDisplayProblem, output, error);
        }

        var replayPath = result.GetValue(options.Replay);
        var recording = replayPath is null ? null : ReadRecording(replayPath, contentDir, error);
        if (replayPath is not null && recording is null)
        {
            return GameRun.BadContent;
        }

        startup.Ended("command line");
        var run = GameRunOf(options, result, contentDir, recording, startup);
        if (result.GetValue(options.Headless))
        {
            return Play(
                run,
                dataDir,
                logLevel,
                Demo.None,
                "Spiritsling started headless",
                (content, folders, log, saved) => saved.Ended(run.PlayHeadless(content!, folders, log, saved.Store, output, error), error),
                environment,
                output,
                error);
        }

        // Before anything else: raylib would crash the process without a display, and this is all there is to say.
        if (!HasDisplay(findDisplayProblem, error))
        {
            return UsageError;
        }

        var windowOptions = WindowOptionsOf(options, result);
        var demo = result.GetValue(options.UiSample) ? Demo.UiSample
            : result.GetValue(options.Showcase) ? Demo.Showcase
            : result.GetValue(options.Gallery) ? Demo.Gallery
            : Demo.None;
        return Play(
            run,
            dataDir,
            logLevel,
            demo,
            "Spiritsling started",
            (content, folders, log, saved) => PlayInWindow(windowOptions, result.GetValue(options.Size) is not null, demo, run, content, folders, log, saved, output, error),
            environment,
            output,
            error);
    }

    /// <summary>Plays every level for the balance table and prints it; the JSON as well when asked for; with <paramref name="rules"/>, every rule a level breaks, then exit 3.</summary>
    private static int Balance(string contentDir, int seeds, string? jsonPath, bool rules, TextWriter output, TextWriter error)
    {
        var report = BalanceRun.Play(contentDir, seeds, error);
        if (report is null)
        {
            return RunFailed;
        }

        var levels = report.Levels;
        BalanceTable.Write(levels, seeds, output);
        var broken = rules ? BalanceRules.Broken(report) : [];
        broken.ForEach(error.WriteLine);
        var code = broken.Count > 0 ? ContentChecker.BadContent : 0;
        if (jsonPath is null)
        {
            return code;
        }

        try
        {
            using var file = new FileStream(jsonPath, FileMode.Create, FileAccess.Write);
            BalanceTable.WriteJson(levels, seeds, file);
            return code;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"spiritsling: --json cannot write \"{jsonPath}\": {e.Message}");
            return RunFailed;
        }
    }

    /// <summary>The game run the options ask for; a recording, when there is one, brings its own seed, level and mute.</summary>
    private static GameRun GameRunOf(Options options, ParseResult result, string contentDir, SessionRecording? recording, StartupTimes startup) =>
        new()
        {
            Startup = startup,
            ContentDirectory = contentDir,
            Seed = recording?.Header.Seed ?? result.GetValue(options.Seed) ?? 0,
            Level = recording is null ? result.GetValue(options.Level) : recording.Header.Level,
            TracePath = result.GetValue(options.Trace),
            HeadlessFrames = result.GetValue(options.ExitAfter),
            Autoplay = result.GetValue(options.Autoplay),
            LevelsToEnd = result.GetValue(options.Levels),
            Muted = recording?.Header.Mute ?? result.GetValue(options.Mute),
            SpeakersOff = recording is not null && result.GetValue(options.Mute),
            AnalyticsBesideData = recording is not null || result.GetValue(options.DataDir) is not null || result.GetValue(options.Watch),
            Watch = result.GetValue(options.Watch),
            RecordPath = result.GetValue(options.Record),
            Replay = recording,
        };

    private static WindowOptions WindowOptionsOf(Options options, ParseResult result)
    {
        var shot = result.GetValue(options.ScreenshotAt);
        var window = result.GetValue(options.Size) ?? WindowSize.Default;
        return new WindowOptions
        {
            Width = window.Width,
            Height = window.Height,
            ScreenshotFrame = Options.ScreenshotFrame(shot),
            ScreenshotPath = shot is { Length: 2 } ? shot[1] : null,
            ExitAfterFrames = result.GetValue(options.ExitAfter),
        };
    }

    /// <summary>Reads a recording and checks it against this build and the content; null, once the reason is printed, when it cannot be replayed.</summary>
    /// <remarks>A file that cannot be opened is reported as well: either way there is nothing to play.</remarks>
    private static SessionRecording? ReadRecording(string path, string contentDir, TextWriter error)
    {
        try
        {
            var recording = SessionReader.Read(path, GameRun.BuildVersion);
            var fingerprint = ContentFingerprint.Of(contentDir);
            if (recording.Header.Content != fingerprint)
            {
                // Thrown inside the try so that the first catch below prints it in the same
                // "path:line: message" form as an error found while reading. The 1 is the line
                // number shown.
                throw new RecordingException(1, $"played over other content (fingerprint {recording.Header.Content}, here {fingerprint}); replay it with the content it was played with (--content)");
            }

            return recording;
        }
        catch (RecordingException e)
        {
            // Both catch blocks print and then fall through to the null at the end, which the
            // caller takes to mean that the reason has already been given.
            error.WriteLine($"spiritsling: {path}:{e.Line}: {e.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"spiritsling: --replay cannot read \"{path}\": {e.Message}");
        }

        return null;
    }

    /// <summary>Finds the folders and creates the data folder; null, once the reason is printed, when either fails.</summary>
    internal static AppFolders? PrepareFolders(string? dataDir, Func<string, string?> environment, TextWriter error)
    {
        AppFolders folders;
        try
        {
            // Only works out the paths, from --data-dir, the environment variables given and the
            // current directory. An InvalidOperationException here means that no usable folder
            // could be worked out, and its text becomes the message.
            folders = AppFolders.Resolve(dataDir, environment, AppFolders.HomeDirectory(environment), Environment.CurrentDirectory);
        }
        catch (InvalidOperationException e)
        {
            error.WriteLine($"spiritsling: {e.Message}.");
            return null;
        }

        // Progress made in a run that cannot save would be lost when it ends: better to say so before playing.
        try
        {
            folders.CreateDataDirectory();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"spiritsling: cannot create the data folder {folders.DataDirectory}: {e.Message} Choose another with --data-dir or {AppFolders.DataDirectoryVariable}.");
            return null;
        }

        return folders;
    }

    /// <summary>Whether a window can be opened; when not, the reason is printed in one line.</summary>
    private static bool HasDisplay(Func<string?> findDisplayProblem, TextWriter error)
    {
        if (findDisplayProblem() is not { } problem)
        {
            return true;
        }

        error.WriteLine($"spiritsling: {problem}.");
        return false;
    }

    /// <summary>
    /// The steps a run of the game takes, headless or in the window: its folders, its output files checked, the content
    /// (none for a scene that needs none), the saved data opened and <paramref name="started"/> logged, then
    /// <paramref name="play"/>; a step that fails has printed why.
    /// </summary>
    private static int Play(
        GameRun run,
        string? dataDir,
        LogLevel? logLevel,
        Demo demo,
        string started,
        Func<GameContent?, AppFolders, Logger, SavedData, int> play,
        Func<string, string?> environment,
        TextWriter output,
        TextWriter error)
    {
        using var replayFolder = ReplayFolder.For(run, dataDir);
        if (PrepareFolders(replayFolder?.Path ?? dataDir, environment, error) is not { } folders)
        {
            return UsageError;
        }

        if (!run.CanWriteFiles(error))
        {
            return UsageError;
        }

        // The showcase and the UI sample are built from the engine alone; the game and the gallery need the content.
        var content = demo is Demo.Showcase or Demo.UiSample ? null : run.LoadContent(error);
        if (demo is Demo.None or Demo.Gallery && content is null)
        {
            return GameRun.BadContent;
        }

        using var log = Logger.CreateForGame(folders.StateDirectory, consoleLevel: logLevel ?? Logger.DefaultConsoleLevel);
        using var saved = SavedData.Open(run, folders, log, error);
        if (saved is null)
        {
            return UsageError;
        }

        if (logLevel is null)
        {
            ConsoleLogLevel.ApplySetting(log, saved.Store);
        }

        run.Startup.Ended("settings");
        log.Announce($"{started}; saved data in {saved.Store.FilePath}");
        output.WriteLine($"Saved data: {saved.Store.FilePath}");
        try
        {
            return play(content, folders, log, saved);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            log.Error($"Spiritsling stopped: {e}");
            return RunFailed;
        }
    }

    private static int PlayInWindow(
        WindowOptions options,
        bool sizeGiven,
        Demo demo,
        GameRun run,
        GameContent? content,
        AppFolders folders,
        Logger log,
        SavedData saved,
        TextWriter output,
        TextWriter error)
    {
        var opening = sizeGiven ? options : WindowMemory.Recall(options, saved.Store, log);
        using var host = new WindowHost(opening with { ScreenshotFolder = ScreenshotFolder.Resolve(folders.StateDirectory), Icon = GameIcons.GrabLarge }, log);
        run.Startup.Ended("window, shaders, fonts and sound");
        var atStart = host.Bounds;
        var fullscreenAtStart = saved.Store.ReadNumber(WindowMemory.FullscreenKey, 0) == 1;
        try
        {
            return PlayDemoOrGame(host, demo, run, content, folders, log, saved, output, error);
        }
        finally
        {
            WindowMemory.Keep(host, atStart, fullscreenAtStart, saved.Store);
        }
    }

    private static int PlayDemoOrGame(WindowHost host, Demo demo, GameRun run, GameContent? content, AppFolders folders, Logger log, SavedData saved, TextWriter output, TextWriter error)
    {
        switch (demo)
        {
            case Demo.UiSample:
                UiSample.Build(host.Scene);
                return host.Run();
            case Demo.Showcase:
                ShowcaseScene.Build(host.Scene);
                return host.Run();
            case Demo.Gallery:
                GalleryScene.Build(host.Scene, content!);
                return host.Run();
        }

        return saved.Ended(run.PlayInWindow(content!, folders, log, saved.Store, host, output, error), error);
    }

    private static int Preview(string folder, string contentDir, string? dataDir, WindowSize? size, LogLevel? logLevel, Func<string, string?> environment, Func<string?> findDisplayProblem, TextWriter output, TextWriter error)
    {
        if (!HasDisplay(findDisplayProblem, error))
        {
            return UsageError;
        }

        if (new GameRun { ContentDirectory = contentDir }.LoadContent(error) is not { } content)
        {
            return GameRun.BadContent;
        }

        if (PrepareFolders(dataDir, environment, error) is not { } folders)
        {
            return UsageError;
        }

        using var log = Logger.CreateForGame(folders.StateDirectory, consoleLevel: logLevel ?? Logger.DefaultConsoleLevel);
        var window = size ?? WindowSize.Default;
        using var host = new WindowHost(new WindowOptions { Width = window.Width, Height = window.Height }, log);
        // The deaths first, on the fresh scene, so that they play from a clock at zero every run.
        if (DeathPreviews.Write(host, content, folder, new Vector2(window.Width, window.Height)) != 0
            || LevelPreviews.Write(host, content, folder, output) != 0)
        {
            return RunFailed;
        }

        output.WriteLine(DeathPreviews.Summary(folder));
        return 0;
    }

    /// <summary>What the window opens on: the game, or one of the scenes beside it.</summary>
    private enum Demo
    {
        /// <summary>
        /// No demo option was given, so the game itself is played. It is the value that falls past
        /// the switch in Play.
        /// </summary>
        None,
        Showcase,
        UiSample,
        /// <summary>
        /// The only demo scene that needs the content loaded; Play refuses to open it without.
        /// </summary>
        Gallery,
    }
}
