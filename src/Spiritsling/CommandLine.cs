using System.CommandLine;
using Spiritsling.Engine.Logging;
using Spiritsling.Engine.Storage;

namespace Spiritsling;

/// <summary>The game's command line: options, their errors and what each run does.</summary>
internal static class CommandLine
{
    /// <summary>Exit code for a command line that cannot be understood.</summary>
    public const int UsageError = 2;

    public static int Run(string[] args, TextWriter output, TextWriter error)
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
        var root = new RootCommand("Spiritsling: grab enemies, tear out their souls and sling them into hazards.")
        {
            dataDir,
        };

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

        root.SetAction(result => Play(result.GetValue(dataDir), output));
        return parsed.Invoke(new InvocationConfiguration { Output = output, Error = error });
    }

    private static int Play(string? dataDir, TextWriter output)
    {
        var folders = AppFolders.Resolve(dataDir);
        using var log = Logger.CreateForGame(folders.StateDirectory);
        var store = SettingsStore.Open(folders.DataDirectory, log);
        log.Info($"Spiritsling started; saved data in {store.FilePath}");
        output.WriteLine($"Saved data: {store.FilePath}");
        output.WriteLine("Spiritsling has no window yet: the window host comes with the renderer.");
        return 0;
    }
}
