using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Spiritsling.Demos;
using Spiritsling.Demos.Showcase;
using Spiritsling.Engine.Logging;
using Spiritsling.Engine.Raylib.Hosting;
using Spiritsling.Engine.Storage;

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
            CustomParser = ParseExitAfter,
        };
        var showcase = new Option<bool>("--showcase")
        {
            Description = "Open the scene that shows what the engine draws: rig on a path, humanoids, ragdoll, dissolve, ghost, particles, camera blends.",
        };
        var uiSample = new Option<bool>("--ui-sample")
        {
            Description = "Open a sample screen with every widget of the UI toolkit instead.",
        };
        var root = new RootCommand("Spiritsling: grab enemies, tear out their souls and sling them into hazards.")
        {
            dataDir,
            size,
            screenshotAt,
            exitAfter,
            showcase,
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

        var parsed = root.Parse(args);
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
            // Before anything else: raylib would crash the process without a display, and this is all there is to say.
            if (findDisplayProblem() is { } problem)
            {
                error.WriteLine($"spiritsling: {problem}.");
                return UsageError;
            }

            if (PrepareFolders(result.GetValue(dataDir), environment, error) is not { } folders)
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
            return Play(folders, options, result.GetValue(showcase), result.GetValue(uiSample), output);
        });
        return parsed.Invoke(new InvocationConfiguration { Output = output, Error = error });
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

    private static long? ParseExitAfter(ArgumentResult result)
    {
        var text = string.Join(' ', result.Tokens.Select(token => token.Value));
        if (TryParseFrame(text, out var frames))
        {
            return frames;
        }

        result.AddError($"--exit-after needs a whole number of frames from 1 to {MaxFrame}, not \"{text}\".");
        return null;
    }

    private static void ValidateScreenshotAt(OptionResult result)
    {
        var values = result.GetValueOrDefault<string[]>();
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

    private static int Play(AppFolders folders, WindowOptions options, bool showcase, bool uiSample, TextWriter output)
    {
        using var log = Logger.CreateForGame(folders.StateDirectory);
        var store = SettingsStore.Open(folders.DataDirectory, log);
        log.Info($"Spiritsling started; saved data in {store.FilePath}");
        output.WriteLine($"Saved data: {store.FilePath}");
        try
        {
            using var host = new WindowHost(options with { ScreenshotFolder = ScreenshotFolder.Resolve(folders.StateDirectory) }, log);
            if (uiSample)
            {
                UiSample.Build(host.Scene);
                return host.Run();
            }

            if (!showcase)
            {
                log.Info("There is no game yet: showing the showcase");
            }

            ShowcaseScene.Build(host.Scene);
            return host.Run();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            log.Error($"Spiritsling stopped: {e}");
            return RunFailed;
        }
    }
}
