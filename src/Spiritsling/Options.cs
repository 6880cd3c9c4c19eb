/*
 * Defines the command line as typed options hanging on one root command. The constructor creates
 * every option and passes it through Add, which registers it on Root; the properties keep the
 * typed options so that other code, such as OptionRules, can look up their results. Custom parsers
 * turn text into numbers, sizes and log levels, and validators check paths and the screenshot
 * pair; both report bad input as an error on the result instead of throwing. Nothing here applies
 * the defaults that the help texts mention: a nullable option that is not given reads as null.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Spiritsling.Engine.Logging;
using Spiritsling.Engine.Raylib.Hosting;

namespace Spiritsling;

/// <summary>Every option of the command line, one row each: its name, help name, description and how its value is read.</summary>
/// <remarks>The rows are added to <see cref="Root"/> in the order the help lists them. Checks across options are in <see cref="OptionRules"/>.</remarks>
internal sealed class Options
{
    public Options()
    {
        DataDir = Add(new Option<string?>("--data-dir")
        {
            Description = "Folder for saved progress and settings (default: $SPIRITSLING_DATA_DIR, else $XDG_DATA_HOME/spiritsling, else ~/.local/share/spiritsling).",
            HelpName = "DIR",
            Validators = { RequireFolder },
        });
        Size = Add(new Option<WindowSize?>("--size")
        {
            Description = $"The window's size in pixels (default: {WindowOptions.DefaultWidth}x{WindowOptions.DefaultHeight}); the 9:16 game view is letterboxed inside it.",
            HelpName = "WxH",
            CustomParser = ParseSize,
        });
        // One name followed by two tokens, as in --screenshot-at 120 shot.png, needs both the
        // arity of 2 and AllowMultipleArgumentsPerToken. The value stays an array of strings
        // because a number and a path share it.
        ScreenshotAt = Add(new Option<string[]>("--screenshot-at")
        {
            Description = "Save the game view as a PNG file after frame FRAME (counting from 1).",
            HelpName = "FRAME PATH",
            Arity = new ArgumentArity(2, 2),
            AllowMultipleArgumentsPerToken = true,
            Validators = { ValidateScreenshotAt },
        });
        // The last argument is the middle of the error message: --exit-after 0 reports
        // "--exit-after needs a whole number of frames from 1 to ..., not "0"."
        ExitAfter = Count("--exit-after", "FRAMES", "Quit after FRAMES frames, with exit code 0.", $"a whole number of frames from 1 to {CommandLine.MaxFrame}");
        Headless = Flag("--headless", "Play without a window at a fixed 1/60 s a frame, as fast as the machine allows (stop it with --exit-after).");
        Seed = Add(new Option<int?>("--seed")
        {
            Description = "Every random choice of the game draws from this number (default 0), so a run can be played again.",
            HelpName = "N",
            CustomParser = ParseSeed,
        });
        Level = Count("--level", "N", "Start at level N (1 = the first) in place of the stored one; what is stored afterwards follows the game's rules.", $"a level number from 1 to {CommandLine.MaxFrame} (1 is the first level)");
        // The second argument goes into the error for a blank path: "--trace needs the path of the
        // trace file."
        Trace = FilePath("--trace", "the trace", "Write the run's events to FILE, one JSON object per line.");
        Content = Add(new Option<string?>("--content")
        {
            Description = "Read levels, enemies and tuning from DIR instead of the shipped content folder.",
            HelpName = "DIR",
        });
        CheckContent = Flag("--check-content", "Check every content file, print a table of the levels and exit 0, or print every error and exit 3.");
        Preview = Add(new Option<string?>("--preview")
        {
            Description = "Write two pictures of every level to DIR, the view from the path's start and the level from above (NAME-start.png, NAME-above.png), then exit.",
            HelpName = "DIR",
        });
        Autoplay = Flag("--autoplay", "The bot plays, through the same touches a person makes; in the window, a demo to watch. Its choices draw from --seed.");
        Levels = Count("--levels", "N", "End the run once N levels have ended, won or lost; a line for each, and a total.", $"a whole number of levels from 1 to {CommandLine.MaxFrame}");
        Mute = Flag("--mute", "Play this run without sound; the stored sound switch stays as it is. A recording keeps it; on a replay, which plays with the recording's own, it only keeps the speakers quiet.");
        Record = FilePath("--record", "the recording", "Record the session to FILE (JSON lines): the build, the seed, the mute, the saved data at the start and every frame's touch.");
        Replay = FilePath("--replay", "the recording", "Play back a session recorded with --record, with its own seed, level, mute, saved data and frame times.");
        Showcase = Flag("--showcase", "Open the scene that shows what the engine draws: rig on a path, humanoids, ragdoll, dissolve, ghost, particles, camera blends.");
        Gallery = Flag("--gallery", "Open a gallery of the content: every enemy kind, every hazard by tag, every kind of death played in turn, and the weapons with their effects, labelled.");
        UiSample = Flag("--ui-sample", "Open a sample screen with every widget of the UI toolkit instead.");
        Watch = Flag("--watch", "In the window: a change under the content folder reloads the content and starts the level again within a second; a file that does not load shows its errors over the last good level. Plays on a temporary data folder unless --data-dir is given.");
        Balance = Count("--balance", "N", "The bot plays every level of the content from a fresh save with seeds 1 to N, one process a core, and prints a table per level: win rate, times, missed throws, kills by hazard and weapon, stalls.", $"a whole number of seeds from 1 to {CommandLine.MaxFrame}");
        Json = FilePath("--json", "the JSON", "With --balance: write the table to FILE as JSON as well.");
        // The name, the accepted values and the fallbacks in the text come from ConsoleLogLevel,
        // so the help follows any change made there.
        LogLevel = Add(new Option<LogLevel?>(ConsoleLogLevel.OptionName)
        {
            Description = $"How much of the log standard error shows: {ConsoleLogLevel.Names} (default: ${ConsoleLogLevel.Variable}, else the settings key \"{ConsoleLogLevel.SettingKey}\", else warning). The log file keeps every level.",
            HelpName = "LEVEL",
            CustomParser = ParseLogLevel,
        });
        // RootCommand brings its own version option, so it is found by type and adjusted, not
        // added; adding another would clash with it.
        foreach (var version in Root.Options.OfType<VersionOption>())
        {
            version.Description = "Print the version and the commit it was built from, then exit.";
            version.Action = new VersionAction();
        }
    }

    /// <summary>
    /// Set by its initializer, which runs before the constructor's body, so Add can already use it
    /// there.
    /// </summary>
    public RootCommand Root { get; } = new("Spiritsling: grab enemies, tear out their souls and sling them into hazards.");

    /// <summary>
    /// Never blank when it parses without error, but RequireFolder does not check that the folder
    /// exists.
    /// </summary>
    public Option<string?> DataDir { get; }

    public Option<WindowSize?> Size { get; }

    /// <summary>FRAME and PATH, as given: the frame is read by <see cref="ScreenshotFrame"/>.</summary>
    public Option<string[]> ScreenshotAt { get; }

    /// <summary>
    /// Null when not given, which OptionRules treats as no limit when it checks the screenshot
    /// frame.
    /// </summary>
    public Option<int?> ExitAfter { get; }

    public Option<bool> Headless { get; }

    /// <summary>
    /// Null when not given, which keeps an omitted seed distinct from an explicit 0.
    /// </summary>
    public Option<int?> Seed { get; }

    /// <summary>
    /// Counted from 1, unlike the index in the trace, to which LevelReport adds 1 before printing
    /// it.
    /// </summary>
    public Option<int?> Level { get; }

    /// <summary>
    /// OptionRules requires this path to differ from those of Record and Replay, also when a link
    /// leads to the same file.
    /// </summary>
    public Option<string?> Trace { get; }

    public Option<string?> Content { get; }

    public Option<bool> CheckContent { get; }

    public Option<string?> Preview { get; }

    public Option<bool> Autoplay { get; }

    /// <summary>
    /// Counts levels that have ended, won or lost, and not levels started; Level instead picks
    /// where the run begins.
    /// </summary>
    public Option<int?> Levels { get; }

    public Option<bool> Mute { get; }

    public Option<string?> Record { get; }

    /// <summary>
    /// Excludes the options whose part the recording takes over, such as Seed and Level;
    /// ReplayBringsItsOwn holds the list.
    /// </summary>
    public Option<string?> Replay { get; }

    public Option<bool> Showcase { get; }

    public Option<bool> Gallery { get; }

    public Option<bool> UiSample { get; }

    public Option<bool> Watch { get; }

    /// <summary>
    /// The number of seeds, not a seed: 3 means that each level is played with seeds 1, 2 and 3.
    /// </summary>
    public Option<int?> Balance { get; }

    /// <summary>
    /// Valid only together with Balance, which BalancePlaysItself enforces.
    /// </summary>
    public Option<string?> Json { get; }
    /// <summary>
    /// Null when not given, so that the variable and the settings key named in the help can still
    /// decide.
    /// </summary>
    public Option<LogLevel?> LogLevel { get; }

    /// <summary>The frame of a <c>--screenshot-at FRAME PATH</c> pair; null when there is no pair or its frame is not a frame number.</summary>
    public static long? ScreenshotFrame(string[]? values) =>
        values is { Length: 2 } && TryParseFrame(values[0], out var frame) ? frame : null;

    /// <summary>Plain digits only: no sign, no spaces, no fraction, from 1 to <see cref="CommandLine.MaxFrame"/>.</summary>
    public static bool TryParseFrame(string? text, out int frame) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out frame) && frame >= 1;

    /// <summary>
    /// Registers the option and hands it back with its exact type, so one expression can create,
    /// register and assign it. The order of the calls is the order in the help, so moving a row in
    /// the constructor moves it there too.
    /// </summary>
    private T Add<T>(T option)
        where T : Option
    {
        Root.Options.Add(option);
        return option;
    }

    /// <summary>
    /// The name alone means true. The rules in OptionRules ask whether the flag was named, so
    /// --headless false still counts as given for them.
    /// </summary>
    private Option<bool> Flag(string name, string description) => Add(new Option<bool>(name) { Description = description });

    /// <summary>A whole number from 1 to <see cref="CommandLine.MaxFrame"/>; <paramref name="need"/> says so in the error for any other.</summary>
    private Option<int?> Count(string name, string helpName, string description, string need) => Add(new Option<int?>(name)
    {
        Description = description,
        HelpName = helpName,
        CustomParser = result => ParseCount(result, $"{name} needs {need}"),
    });

    /// <summary>The path of a file; <paramref name="what"/> names the file in the error for an empty one.</summary>
    private Option<string?> FilePath(string name, string what, string description) => Add(new Option<string?>(name)
    {
        Description = description,
        HelpName = "FILE",
        Validators = { result => RequirePath(result, $"{name} needs the path of {what} file.") },
    });

    /// <summary>A whole number from 1 to <see cref="CommandLine.MaxFrame"/>; otherwise <paramref name="need"/> and the text given, as the option's error.</summary>
    private static int? ParseCount(ArgumentResult result, string need)
    {
        // Joining the tokens puts all the text given into the error. More than one token leaves a
        // space in it, which TryParseFrame refuses: "3 5" is not a count.
        var text = string.Join(' ', result.Tokens.Select(token => token.Value));
        // Refuses "0", "-1", "+5", "1.5" and numbers too large for an int, all with the same
        // message.
        if (TryParseFrame(text, out var value))
        {
            return value;
        }

        result.AddError($"{need}, not \"{text}\".");
        return null;
    }

    /// <summary>
    /// Unlike a count, a seed may be zero or carry a sign: "-5", "0" and "+7" are read, while "1.5"
    /// and "2147483648" are errors because they do not fit an int.
    /// </summary>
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

    private static LogLevel? ParseLogLevel(ArgumentResult result)
    {
        var text = string.Join(' ', result.Tokens.Select(token => token.Value));
        // The test and the list of names in the error both come from ConsoleLogLevel, so no level
        // names are repeated here.
        if (ConsoleLogLevel.TryParse(text, out var level))
        {
            return level;
        }

        result.AddError($"{ConsoleLogLevel.OptionName} needs one of {ConsoleLogLevel.Names}, not \"{text}\".");
        return null;
    }

    private static WindowSize? ParseSize(ArgumentResult result)
    {
        // A size is read from a single token and not from joined ones. With any other number of
        // tokens the text is null, which the error shows as empty quotes.
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : null;
        if (WindowSize.TryParse(text, out var parsed))
        {
            return parsed;
        }

        result.AddError(
            $"--size needs WIDTHxHEIGHT in pixels, from {WindowSize.MinWidth}x{WindowSize.MinHeight} to {WindowSize.MaxSide}x{WindowSize.MaxSide}, not \"{text}\".");
        return null;
    }

    /// <summary>
    /// Catches a blank argument, as a shell passes for --data-dir "$DIR" when DIR is unset, before
    /// it can be used as a path.
    /// </summary>
    private static void RequireFolder(OptionResult result)
    {
        if (string.IsNullOrWhiteSpace(result.GetValueOrDefault<string?>()))
        {
            result.AddError("--data-dir needs the path of a folder.");
        }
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

        // An incomplete pair is already an error through the arity of 2, so nothing is added here;
        // the checks below can then index both values.
        if (values is not { Length: 2 })
        {
            return;
        }

        // The frame and the path are checked independently, so a pair with frame 0 and a blank
        // path gets both errors.
        if (ScreenshotFrame(values) is null)
        {
            result.AddError($"--screenshot-at needs a whole frame number from 1 to {CommandLine.MaxFrame} before the path, not \"{values[0]}\".");
        }

        if (string.IsNullOrWhiteSpace(values[1]))
        {
            result.AddError("--screenshot-at needs the path of the PNG file after the frame number.");
        }
    }

    /// <summary>
    /// Judges only a single token that is blank. A missing argument is left to the parser's own
    /// arity check, which keeps it from being reported twice.
    /// </summary>
    private static void RequirePath(OptionResult result, string need)
    {
        if (result.Tokens is [{ Value: var path }] && string.IsNullOrWhiteSpace(path))
        {
            result.AddError(need);
        }
    }
}
