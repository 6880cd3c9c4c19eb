using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Spiritsling.Demos;
using Spiritsling.Demos.Showcase;
using Spiritsling.Engine.Logging;
using Spiritsling.Engine.Raylib.Hosting;
using Spiritsling.Engine.Storage;
using Spiritsling.Game.Composition;
using Spiritsling.Game.Content;
using Spiritsling.Preview;
using Spiritsling.Recording;

namespace Spiritsling;

/// <summary>The game's command line: options, their errors and what each run does.</summary>
internal static class CommandLine
{
    /// <summary>Exit code for a command line that cannot be understood, and for a machine without a display.</summary>
    public const int UsageError = 2;

    /// <summary>Exit code for a run that failed after it started: a crash in the scene, or a screenshot not saved.</summary>
    public const int RunFailed = 1;

    /// <summary>The largest frame number the options take: over a year of frames at 60 a second.</summary>
    public const int MaxFrame = int.MaxValue;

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
        var dataDir = new Option<string?>("--data-dir")
        {
            Description = "Folder for saved progress and settings (default: $SPIRITSLING_DATA_DIR, else $XDG_DATA_HOME/spiritsling, else ~/.local/share/spiritsling).",
            HelpName = "DIR",
        };
        dataDir.Validators.Add(result =>
        {
            if (string.IsNullOrWhiteSpace(result.GetValueOrDefault<string?>()))
            {
                result.AddError("--data-dir needs the path of a folder.");
            }
        });
        var size = new Option<WindowSize?>("--size")
        {
            Description = $"The window's size in pixels (default: {WindowOptions.DefaultWidth}x{WindowOptions.DefaultHeight}); the 9:16 game view is letterboxed inside it.",
            HelpName = "WxH",
            CustomParser = ParseSize,
        };
        var screenshotAt = new Option<string[]>("--screenshot-at")
        {
            Description = "Save the game view as a PNG file after frame FRAME (counting from 1).",
            HelpName = "FRAME PATH",
            Arity = new ArgumentArity(2, 2),
            AllowMultipleArgumentsPerToken = true,
        };
        screenshotAt.Validators.Add(ValidateScreenshotAt);
        var exitAfter = new Option<long?>("--exit-after")
        {
            Description = "Quit after FRAMES frames, with exit code 0.",
            HelpName = "FRAMES",
            CustomParser = result => ParseCount(result, $"--exit-after needs a whole number of frames from 1 to {MaxFrame}"),
        };
        var showcase = new Option<bool>("--showcase")
        {
            Description = "Open the scene that shows what the engine draws: rig on a path, humanoids, ragdoll, dissolve, ghost, particles, camera blends.",
        };
        var gallery = new Option<bool>("--gallery")
        {
            Description = "Open a gallery of the content: every enemy kind, every hazard by tag, every kind of death played in turn, and the weapons with their effects, labelled.",
        };
        var uiSample = new Option<bool>("--ui-sample")
        {
            Description = "Open a sample screen with every widget of the UI toolkit instead.",
        };
        var headless = new Option<bool>("--headless")
        {
            Description = "Play without a window at a fixed 1/60 s a frame, as fast as the machine allows (stop it with --exit-after).",
        };
        var seed = new Option<int?>("--seed")
        {
            Description = "Every random choice of the game draws from this number (default 0), so a run can be played again.",
            HelpName = "N",
            CustomParser = ParseSeed,
        };
        var level = new Option<int?>("--level")
        {
            Description = "Start at level N (1 = the first) in place of the stored one; what is stored afterwards follows the game's rules.",
            HelpName = "N",
            CustomParser = result => ParseCount(result, $"--level needs a level number from 1 to {MaxFrame} (1 is the first level)"),
        };
        var trace = new Option<string?>("--trace")
        {
            Description = "Write the run's events to FILE, one JSON object per line.",
            HelpName = "FILE",
        };
        var content = new Option<string?>("--content")
        {
            Description = "Read levels, enemies and tuning from DIR instead of the shipped content folder.",
            HelpName = "DIR",
        };
        var checkContent = new Option<bool>("--check-content")
        {
            Description = "Check every content file, print a table of the levels and exit 0, or print every error and exit 3.",
        };
        var preview = new Option<string?>("--preview")
        {
            Description = "Write two pictures of every level to DIR, the view from the path's start and the level from above (NAME-start.png, NAME-above.png), then exit.",
            HelpName = "DIR",
        };
        var autoplay = new Option<bool>("--autoplay")
        {
            Description = "The bot plays, through the same touches a person makes; in the window, a demo to watch. Its choices draw from --seed.",
        };
        var levels = new Option<int?>("--levels")
        {
            Description = "End the run once N levels have ended, won or lost; a line for each, and a total.",
            HelpName = "N",
            CustomParser = result => ParseCount(result, $"--levels needs a whole number of levels from 1 to {MaxFrame}"),
        };
        var mute = new Option<bool>("--mute")
        {
            Description = "Play this run without sound; the stored sound switch stays as it is. A recording keeps it; on a replay, which plays with the recording's own, it only keeps the speakers quiet.",
        };
        var record = new Option<string?>("--record")
        {
            Description = "Record the session to FILE (JSON lines): the build, the seed, the mute, the saved data at the start and every frame's touch.",
            HelpName = "FILE",
        };
        var replay = new Option<string?>("--replay")
        {
            Description = "Play back a session recorded with --record, with its own seed, level, mute, saved data and frame times.",
            HelpName = "FILE",
        };
        foreach (var (file, what) in new[] { (trace, "the trace"), (record, "the recording"), (replay, "the recording") })
        {
            file.Validators.Add(result => RequirePath(result, $"{file.Name} needs the path of {what} file."));
        }

        var root = new RootCommand("Spiritsling: grab enemies, tear out their souls and sling them into hazards.")
        {
            dataDir,
            size,
            screenshotAt,
            exitAfter,
            headless,
            seed,
            level,
            trace,
            content,
            checkContent,
            preview,
            autoplay,
            levels,
            mute,
            record,
            replay,
            showcase,
            gallery,
            uiSample,
        };
        root.Validators.Add(result =>
        {
            // Read the tokens: an option with errors of its own throws when asked for its value.
            var frame = ScreenshotFrame(Tokens(result.GetResult(screenshotAt)));
            var last = Tokens(result.GetResult(exitAfter)) is [var text] && TryParseFrame(text, out var n) ? n : (long?)null;
            if (frame > last)
            {
                result.AddError($"--screenshot-at frame {frame} comes after --exit-after {last}: the game would quit before taking it.");
            }
        });

        root.Validators.Add(result =>
        {
            var isHeadless = result.GetResult(headless) is { Implicit: false };
            if (isHeadless && result.GetResult(screenshotAt) is { Implicit: false })
            {
                result.AddError("--screenshot-at needs the window: there is nothing drawn to save with --headless.");
            }

            if (isHeadless && (result.GetResult(showcase) is { Implicit: false } || result.GetResult(uiSample) is { Implicit: false }))
            {
                result.AddError("--showcase and --ui-sample open a window; they do not go with --headless.");
            }

            if (isHeadless && result.GetResult(gallery) is { Implicit: false })
            {
                result.AddError("--gallery opens a window; it does not go with --headless.");
            }

            if (isHeadless && result.GetResult(preview) is { Implicit: false })
            {
                result.AddError("--preview draws the levels in the window; it does not go with --headless.");
            }

            var played = new Option[] { autoplay, levels, record, replay, showcase, gallery, uiSample, checkContent }.FirstOrDefault(option => result.GetResult(option) is { Implicit: false });
            if (played is not null && result.GetResult(preview) is { Implicit: false })
            {
                result.AddError($"{played.Name} does not go with --preview, which only draws the levels.");
            }
        });

        root.Validators.Add(result =>
        {
            if (result.GetResult(replay) is not { Implicit: false })
            {
                return;
            }

            foreach (var taken in new Option[] { seed, level, autoplay, levels, record })
            {
                if (result.GetResult(taken) is { Implicit: false })
                {
                    result.AddError($"{taken.Name} does not go with --replay: the recording brings its own seed, level, touches and end.");
                }
            }
        });

        root.Validators.Add(result =>
        {
            // One path is never two files: a trace over its own recording, or two outputs interleaved in one file.
            var files = new[] { trace, record, replay };
            var paths = Array.ConvertAll(files, file => Tokens(result.GetResult(file)) is [var path] ? path : null);
            for (var i = 0; i < files.Length; i++)
            {
                for (var j = i + 1; j < files.Length; j++)
                {
                    if (SamePath(paths[i], paths[j]))
                    {
                        result.AddError($"{files[i].Name} and {files[j].Name} name the same file, \"{paths[j]}\"; give each its own.");
                    }
                }
            }
        });

        root.Validators.Add(result =>
        {
            var demo = new Option[] { showcase, gallery, uiSample }.FirstOrDefault(option => result.GetResult(option) is { Implicit: false });
            var game = new Option[] { autoplay, levels, record, replay }.FirstOrDefault(option => result.GetResult(option) is { Implicit: false });
            if (demo is not null && game is not null)
            {
                result.AddError($"{game.Name} plays the game; it does not go with {demo.Name}.");
            }
        });

        // Without bundling, "-headless" is an unknown option rather than -h (help) and the letters after it.
        var parsed = root.Parse(args, new ParserConfiguration { EnablePosixBundling = false });
        if (parsed.Errors.Count > 0)
        {
            foreach (var parseError in parsed.Errors)
            {
                error.WriteLine($"spiritsling: {parseError.Message}");
            }

            error.WriteLine("Try 'spiritsling --help' for the options.");
            return UsageError;
        }

        root.SetAction(result =>
        {
            var contentDir = result.GetValue(content) ?? ContentFolder.Shipped;
            if (result.GetValue(checkContent))
            {
                return ContentChecker.Run(contentDir, output, error);
            }

            if (result.GetValue(preview) is { } previewFolder)
            {
                return Preview(previewFolder, contentDir, result.GetValue(dataDir), result.GetValue(size), environment, findDisplayProblem, output, error);
            }

            var replayPath = result.GetValue(replay);
            var recording = replayPath is null ? null : ReadRecording(replayPath, contentDir, error);
            if (replayPath is not null && recording is null)
            {
                return GameRun.BadContent;
            }

            startup.Ended("command line");
            var run = new GameRun
            {
                Startup = startup,
                ContentDirectory = contentDir,
                Seed = recording?.Header.Seed ?? result.GetValue(seed) ?? 0,
                Level = recording is null ? result.GetValue(level) : recording.Header.Level,
                TracePath = result.GetValue(trace),
                HeadlessFrames = result.GetValue(exitAfter),
                Autoplay = result.GetValue(autoplay),
                LevelsToEnd = result.GetValue(levels),
                Muted = recording?.Header.Mute ?? result.GetValue(mute),
                SpeakersOff = recording is not null && result.GetValue(mute),
                AnalyticsBesideData = recording is not null || result.GetValue(dataDir) is not null,
                RecordPath = result.GetValue(record),
                Replay = recording,
            };
            if (result.GetValue(headless))
            {
                return PlayHeadless(run, result.GetValue(dataDir), environment, output, error);
            }

            // Before anything else: raylib would crash the process without a display, and this is all there is to say.
            if (findDisplayProblem() is { } problem)
            {
                error.WriteLine($"spiritsling: {problem}.");
                return UsageError;
            }

            using var replayFolder = ReplayFolder.For(run, result.GetValue(dataDir));
            if (PrepareFolders(replayFolder?.Path ?? result.GetValue(dataDir), environment, error) is not { } folders)
            {
                return UsageError;
            }

            var shot = result.GetValue(screenshotAt);
            var window = result.GetValue(size) ?? new WindowSize(WindowOptions.DefaultWidth, WindowOptions.DefaultHeight);
            var options = new WindowOptions
            {
                Width = window.Width,
                Height = window.Height,
                ScreenshotFrame = ScreenshotFrame(shot),
                ScreenshotPath = shot is { Length: 2 } ? shot[1] : null,
                ExitAfterFrames = result.GetValue(exitAfter),
            };
            var demo = result.GetValue(uiSample) ? Demo.UiSample : result.GetValue(showcase) ? Demo.Showcase : result.GetValue(gallery) ? Demo.Gallery : Demo.None;
            return Play(folders, options, demo, run, output, error);
        });
        return parsed.Invoke(new InvocationConfiguration { Output = output, Error = error });
    }

    /// <summary>A whole number from 1 to <see cref="MaxFrame"/>; otherwise <paramref name="need"/> and the text given, as the option's error.</summary>
    private static int? ParseCount(ArgumentResult result, string need)
    {
        var text = string.Join(' ', result.Tokens.Select(token => token.Value));
        if (TryParseFrame(text, out var value))
        {
            return value;
        }

        result.AddError($"{need}, not \"{text}\".");
        return null;
    }

    private static int? ParseSeed(ArgumentResult result)
    {
        var text = string.Join(' ', result.Tokens.Select(token => token.Value));
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }

        result.AddError($"--seed needs a whole number from {int.MinValue} to {int.MaxValue}, not \"{text}\".");
        return null;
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
                throw new RecordingException(1, $"played over other content (fingerprint {recording.Header.Content}, here {fingerprint}); replay it with the content it was played with (--content)");
            }

            return recording;
        }
        catch (RecordingException e)
        {
            error.WriteLine($"spiritsling: {path}:{e.Line}: {e.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"spiritsling: --replay cannot read \"{path}\": {e.Message}");
        }

        return null;
    }

    private static WindowSize? ParseSize(ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : null;
        if (WindowSize.TryParse(text, out var parsed))
        {
            return parsed;
        }

        result.AddError(
            $"--size needs WIDTHxHEIGHT in pixels, from {WindowSize.MinWidth}x{WindowSize.MinHeight} to {WindowSize.MaxSide}x{WindowSize.MaxSide}, not \"{text}\".");
        return null;
    }

    private static void ValidateScreenshotAt(OptionResult result)
    {
        var values = result.GetValueOrDefault<string[]>();
        if (values is { Length: > 2 })
        {
            // Only one picture is taken: a second pair would be dropped without a word.
            result.AddError("--screenshot-at takes one FRAME PATH pair; give it once.");
            return;
        }

        if (values is not { Length: 2 })
        {
            return;
        }

        if (ScreenshotFrame(values) is null)
        {
            result.AddError($"--screenshot-at needs a whole frame number from 1 to {MaxFrame} before the path, not \"{values[0]}\".");
        }

        if (string.IsNullOrWhiteSpace(values[1]))
        {
            result.AddError("--screenshot-at needs the path of the PNG file after the frame number.");
        }
    }

    private static void RequirePath(OptionResult result, string need)
    {
        if (result.Tokens is [{ Value: var path }] && string.IsNullOrWhiteSpace(path))
        {
            result.AddError(need);
        }
    }

    /// <summary>Whether two paths given lead to one file: the same full path, or the same file through a link to it or to its folder.</summary>
    private static bool SamePath(string? a, string? b)
    {
        if (string.IsNullOrWhiteSpace(a) || string.IsNullOrWhiteSpace(b))
        {
            return false;
        }

        var comparison = OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase;
        return string.Equals(Resolve(a), Resolve(b), comparison);

        static string Resolve(string path)
        {
            string full;
            try
            {
                full = Path.GetFullPath(path);
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
            {
                // Compared as given; whether it can be written is checked later, and said.
                return path;
            }

            full = Linked(new DirectoryInfo(Path.GetDirectoryName(full) ?? full), full, target => Path.Combine(target, Path.GetFileName(full)));
            return Linked(new FileInfo(full), full, target => target);
        }

        static string Linked(FileSystemInfo entry, string full, Func<string, string> through)
        {
            try
            {
                return entry.LinkTarget is null ? full : through(entry.ResolveLinkTarget(returnFinalTarget: true)!.FullName);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return full;
            }
        }
    }

    private static string[]? Tokens(OptionResult? result) => result is null ? null : [.. result.Tokens.Select(token => token.Value)];

    private static long? ScreenshotFrame(string[]? values) =>
        values is { Length: 2 } && TryParseFrame(values[0], out var frame) ? frame : null;

    /// <summary>Plain digits only: no sign, no spaces, no fraction, from 1 to <see cref="MaxFrame"/>.</summary>
    private static bool TryParseFrame(string? text, out int frame) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out frame) && frame >= 1;

    /// <summary>Finds the folders and creates the data folder; null, once the reason is printed, when either fails.</summary>
    internal static AppFolders? PrepareFolders(string? dataDir, Func<string, string?> environment, TextWriter error)
    {
        AppFolders folders;
        try
        {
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

    private static int PlayHeadless(GameRun run, string? dataDir, Func<string, string?> environment, TextWriter output, TextWriter error)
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

        if (run.LoadContent(error) is not { } content)
        {
            return GameRun.BadContent;
        }

        using var log = Logger.CreateForGame(folders.StateDirectory);
        using var saved = OpenStore(run, folders, log, error);
        if (saved is null)
        {
            return UsageError;
        }

        var store = saved.Store;
        run.Startup.Ended("settings");
        log.Info($"Spiritsling started headless; saved data in {store.FilePath}");
        output.WriteLine($"Saved data: {store.FilePath}");
        try
        {
            return saved.Ended(run.PlayHeadless(content, folders, log, store, output, error), error);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            log.Error($"Spiritsling stopped: {e}");
            return RunFailed;
        }
    }

    /// <summary>
    /// Takes the data folder for this game and opens the saved data, proven writable before anything is played; a
    /// replay first puts the recorded data in place, keeping the player's file aside until it ends.
    /// </summary>
    /// <returns>The saved data, or null once the reason is printed in one line: another game holds the folder, the
    /// player's settings cannot be kept aside, or the settings cannot be saved there.</returns>
    private static SavedData? OpenStore(GameRun run, AppFolders folders, Logger log, TextWriter error)
    {
        DataFolderLock held;
        try
        {
            held = DataFolderLock.Acquire(folders.DataDirectory);
        }
        catch (DataFolderInUseException e)
        {
            error.WriteLine($"spiritsling: the data folder {e.Message}; one game plays on a folder at a time (choose another with --data-dir).");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"spiritsling: cannot take the data folder {folders.DataDirectory} for this game: {e.Message}");
            return null;
        }

        ReplayFolder? aside = null;
        if (run.Replay is not null)
        {
            try
            {
                aside = ReplayFolder.KeepAside(folders.DataDirectory, log);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                held.Dispose();
                error.WriteLine($"spiritsling: the replay would replace the settings in {folders.DataDirectory}, which cannot be kept aside: {e.Message}");
                return null;
            }
        }

        var saved = new SavedData(held, aside, SettingsStore.Open(folders.DataDirectory, log));
        if (run.Replay is not null)
        {
            saved.Store.ReplaceAll(run.Replay.Header.Store);
        }

        // Progress made in a run that cannot save would be lost when it ends: better to say so before playing.
        if (saved.Store.CheckCanSave() is { } problem)
        {
            saved.Dispose();
            error.WriteLine($"spiritsling: {problem}. Choose another data folder with --data-dir or {AppFolders.DataDirectoryVariable}.");
            return null;
        }

        return saved;
    }

    /// <summary>What the window opens on: the game, or one of the scenes beside it.</summary>
    private enum Demo
    {
        None,
        Showcase,
        UiSample,
        Gallery,
    }

    private static int Preview(string folder, string contentDir, string? dataDir, WindowSize? size, Func<string, string?> environment, Func<string?> findDisplayProblem, TextWriter output, TextWriter error)
    {
        if (findDisplayProblem() is { } problem)
        {
            error.WriteLine($"spiritsling: {problem}.");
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

        using var log = Logger.CreateForGame(folders.StateDirectory);
        var window = size ?? new WindowSize(WindowOptions.DefaultWidth, WindowOptions.DefaultHeight);
        using var host = new WindowHost(new WindowOptions { Width = window.Width, Height = window.Height }, log);
        return LevelPreviews.Write(host, content, folder, output) == 0 ? 0 : RunFailed;
    }

    private static int Play(AppFolders folders, WindowOptions options, Demo demo, GameRun run, TextWriter output, TextWriter error)
    {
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

        using var log = Logger.CreateForGame(folders.StateDirectory);
        using var saved = OpenStore(run, folders, log, error);
        if (saved is null)
        {
            return UsageError;
        }

        var store = saved.Store;
        run.Startup.Ended("settings");
        log.Info($"Spiritsling started; saved data in {store.FilePath}");
        output.WriteLine($"Saved data: {store.FilePath}");
        try
        {
            using var host = new WindowHost(options with { ScreenshotFolder = ScreenshotFolder.Resolve(folders.StateDirectory) }, log);
            run.Startup.Ended("window, shaders, fonts and sound");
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

            return saved.Ended(run.PlayInWindow(content!, folders, log, store, host, output, error), error);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            log.Error($"Spiritsling stopped: {e}");
            return RunFailed;
        }
    }
}
