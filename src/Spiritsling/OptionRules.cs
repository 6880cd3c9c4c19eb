/*
 * Rejects options that cannot be used together, while the command line is being parsed. AddTo
 * hooks the rules onto the root command as validators, so a broken rule becomes a parse error like
 * those of the single options. The rules judge by whether an option was given and by its raw
 * tokens, read through Given, FirstGiven and Tokens, and do not ask for parsed values. They share
 * no changing state and do not stop one another, so one command line can collect several messages.
 */
using System.CommandLine;
using System.CommandLine.Parsing;

namespace Spiritsling;

/// <summary>The rules across options: each a small check that adds its message when the options given do not go together.</summary>
/// <remarks>They run in the order of <see cref="All"/>, after each option's own checks, and every broken rule is said.</remarks>
internal static class OptionRules
{
    /// <summary>
    /// AddTo walks this array, so a new rule has no effect until it is listed here.
    /// </summary>
    private static readonly Action<Options, CommandResult>[] All =
    [
        ScreenshotBeforeTheEnd,
        WindowOnlyNotHeadless,
        PreviewOnlyDraws,
        ReplayBringsItsOwn,
        EachFileItsOwnPath,
        DemosDoNotPlay,
        BalancePlaysItself,
    ];

    /// <summary>Adds every rule to <paramref name="options"/>' command.</summary>
    public static void AddTo(Options options)
    {
        foreach (var rule in All)
        {
            // A validator receives the result alone, so the lambda carries the options along; it
            // runs when a command line is parsed, not here.
            options.Root.Validators.Add(result => rule(options, result));
        }
    }

    /// <summary>
    /// Equal numbers pass: with --exit-after 100, frame 100 is accepted and frame 101 is an error.
    /// </summary>
    private static void ScreenshotBeforeTheEnd(Options options, CommandResult result)
    {
        // Read the tokens: an option with errors of its own throws when asked for its value.
        var frame = Options.ScreenshotFrame(Tokens(result.GetResult(options.ScreenshotAt)));
        // Exactly one token that reads as a frame number sets the limit; an absent or malformed
        // --exit-after leaves it null.
        var last = Tokens(result.GetResult(options.ExitAfter)) is [var text] && Options.TryParseFrame(text, out var n) ? n : (long?)null;
        // A comparison with null is false, so the rule stays silent unless both numbers could be
        // read.
        if (frame > last)
        {
            result.AddError($"--screenshot-at frame {frame} comes after --exit-after {last}: the game would quit before taking it.");
        }
    }

    /// <summary>
    /// The tests are independent of each other: --headless with both --gallery and --watch gives
    /// two errors.
    /// </summary>
    private static void WindowOnlyNotHeadless(Options options, CommandResult result)
    {
        if (!Given(result, options.Headless))
        {
            return;
        }

        if (Given(result, options.ScreenshotAt))
        {
            result.AddError("--screenshot-at needs the window: there is nothing drawn to save with --headless.");
        }

        if (Given(result, options.Showcase) || Given(result, options.UiSample))
        {
            result.AddError("--showcase and --ui-sample open a window; they do not go with --headless.");
        }

        if (Given(result, options.Gallery))
        {
            result.AddError("--gallery opens a window; it does not go with --headless.");
        }

        if (Given(result, options.Preview))
        {
            result.AddError("--preview draws the levels in the window; it does not go with --headless.");
        }

        if (Given(result, options.Watch))
        {
            result.AddError("--watch shows each change in the window; it does not go with --headless.");
        }
    }

    private static void PreviewOnlyDraws(Options options, CommandResult result)
    {
        // Names one clashing option even if several are given: the first in this list, not the
        // first typed. With --watch --autoplay --preview DIR the message names --autoplay.
        var played = FirstGiven(result, options.Autoplay, options.Levels, options.Record, options.Replay, options.Showcase, options.Gallery, options.UiSample, options.CheckContent, options.Watch);
        if (played is not null && Given(result, options.Preview))
        {
            result.AddError($"{played.Name} does not go with --preview, which only draws the levels.");
        }
    }

    private static void ReplayBringsItsOwn(Options options, CommandResult result)
    {
        if (!Given(result, options.Replay))
        {
            return;
        }

        // Adds one error for each clashing option. --mute is not in the list because it may
        // accompany a replay, where it only quiets the speakers.
        foreach (var taken in new Option[] { options.Seed, options.Level, options.Autoplay, options.Levels, options.Record, options.Watch })
        {
            if (Given(result, taken))
            {
                result.AddError($"{taken.Name} does not go with --replay: the recording brings its own seed, level, touches and end.");
            }
        }
    }

    /// <summary>One path is never two files: a trace over its own recording, or two outputs interleaved in one file.</summary>
    private static void EachFileItsOwnPath(Options options, CommandResult result)
    {
        var files = new[] { options.Trace, options.Record, options.Replay };
        // Null marks an option that is absent or does not have exactly one token; SamePath matches
        // null with nothing.
        var paths = Array.ConvertAll(files, file => Tokens(result.GetResult(file)) is [var path] ? path : null);
        for (var i = 0; i < files.Length; i++)
        {
            // Starting after i compares each pair once and no option with itself. One path given
            // to all three options yields three errors: trace with record, trace with replay,
            // record with replay.
            for (var j = i + 1; j < files.Length; j++)
            {
                if (SamePath(paths[i], paths[j]))
                {
                    result.AddError($"{files[i].Name} and {files[j].Name} name the same file, \"{paths[j]}\"; give each its own.");
                }
            }
        }
    }

    private static void DemosDoNotPlay(Options options, CommandResult result)
    {
        var demo = FirstGiven(result, options.Showcase, options.Gallery, options.UiSample);
        var game = FirstGiven(result, options.Autoplay, options.Levels, options.Record, options.Replay, options.Watch);
        // One error at most, naming the first demo and the first playing option in the order of
        // the lists above.
        if (demo is not null && game is not null)
        {
            result.AddError($"{game.Name} plays the game; it does not go with {demo.Name}.");
        }
    }

    private static void BalancePlaysItself(Options options, CommandResult result)
    {
        if (!Given(result, options.Balance))
        {
            // Without --balance the one thing left to check is a --json that would have no table
            // to write.
            if (Given(result, options.Json))
            {
                result.AddError("--json writes the table of --balance; give --balance N as well.");
            }

            return;
        }

        var taken = new Option[]
        {
            options.Headless, options.Autoplay, options.Seed, options.Level, options.Levels, options.Trace, options.Record, options.Replay,
            options.DataDir, options.Mute, options.ExitAfter, options.ScreenshotAt, options.Size, options.Preview, options.Showcase, options.Gallery, options.UiSample, options.Watch,
        };
        // --content and --json are not in the list, so both can be combined with --balance.
        foreach (var option in taken)
        {
            if (Given(result, option))
            {
                result.AddError($"{option.Name} does not go with --balance, which plays every level itself, headless, from a fresh save.");
            }
        }
    }

    /// <summary>Whether the command line names <paramref name="option"/>, whatever its value.</summary>
    private static bool Given(CommandResult result, Option option) => result.GetResult(option) is { Implicit: false };

    /// <summary>
    /// The order of the arguments decides, not the order on the command line; null when none is
    /// given.
    /// </summary>
    private static Option? FirstGiven(CommandResult result, params Option[] options) => Array.Find(options, option => Given(result, option));

    /// <summary>
    /// Null for an option without a result; the callers' list patterns fail on it just as they do
    /// on a wrong number of tokens.
    /// </summary>
    private static string[]? Tokens(OptionResult? result) => result is null ? null : [.. result.Tokens.Select(token => token.Value)];

    /// <summary>Whether two paths given lead to one file: the same full path, or the same file through a link to it or to its folder.</summary>
    private static bool SamePath(string? a, string? b)
    {
        // Two absent options both arrive as null and must not count as the same file.
        if (string.IsNullOrWhiteSpace(a) || string.IsNullOrWhiteSpace(b))
        {
            return false;
        }

        // Outside Linux, names that differ only in case are taken as one file: Run.jsonl equals
        // run.jsonl.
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

            // The folder is resolved first, so that the file is then looked up in the real folder.
            // If /tmp/out links to /data, /tmp/out/run.jsonl becomes /data/run.jsonl. A root has
            // no parent, so it is used as its own folder.
            full = Linked(new DirectoryInfo(Path.GetDirectoryName(full) ?? full), full, target => Path.Combine(target, Path.GetFileName(full)));
            return Linked(new FileInfo(full), full, target => target);
        }

        static string Linked(FileSystemInfo entry, string full, Func<string, string> through)
        {
            try
            {
                // LinkTarget is null for an ordinary entry and for one that does not exist yet,
                // such as an output still to be written; the path is then kept. Otherwise a chain
                // of links is followed to its last target.
                return entry.LinkTarget is null ? full : through(entry.ResolveLinkTarget(returnFinalTarget: true)!.FullName);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A link that cannot be followed, such as one that loops, is compared by its own
                // path.
                return full;
            }
        }
    }
}
