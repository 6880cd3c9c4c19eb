using System.Diagnostics;

namespace Spiritsling.Benchmarks;

/// <summary>
/// The game's executable in the builds and runtime settings the start-up and speed benchmarks compare side by side:
/// as built beside the benchmarks (what <c>dotnet run</c> starts), that with the runtime's default 100 ms wait
/// before recompiling hot methods, and the publish profile's build for players, with and without its precompiled
/// code, and with tiered PGO off.
/// </summary>
/// <remarks>
/// The published builds are made once per commit into a folder under the system's temporary folder, and reused by
/// every benchmark process after the first (BenchmarkDotNet runs each case in a process of its own).
/// </remarks>
internal static class GameBuilds
{
    public const string Built = "built";

    public const string BuiltWaiting = "built, 100 ms wait";

    public const string Published = "published";

    public const string PublishedJitOnly = "published, no ReadyToRun";

    public const string PublishedNoPgo = "published, no PGO";

    public static IEnumerable<string> All => [Built, BuiltWaiting, Published, PublishedJitOnly, PublishedNoPgo];

    /// <summary>How to start <paramref name="build"/> with <paramref name="arguments"/>, its output read by the caller.</summary>
    public static ProcessStartInfo Start(string build, params string[] arguments)
    {
        var folder = build switch
        {
            Built or BuiltWaiting => AppContext.BaseDirectory,
            PublishedJitOnly => PublishedFolder(readyToRun: false),
            _ => PublishedFolder(readyToRun: true),
        };
        var start = new ProcessStartInfo(Path.Combine(folder, "Spiritsling"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        // The runtime reads its settings from the environment in hexadecimal, over the build's own: 64 is 100 ms.
        if (build == BuiltWaiting)
        {
            start.Environment["DOTNET_TC_CallCountingDelayMs"] = "64";
        }
        else if (build == PublishedNoPgo)
        {
            start.Environment["DOTNET_TieredPGO"] = "0";
        }

        return start;
    }

    private static string PublishedFolder(bool readyToRun)
    {
        // Named by the code it is built from: the commit, and the executable's and the game's own builds of it.
        var code = $"{GameRun.BuildVersion.Split('+')[^1]}-{Mvid(typeof(GameRun))}-{Mvid(typeof(Spiritsling.Game.Composition.GameSetup))}";
        var root = Path.Combine(Path.GetTempPath(), $"spiritsling-bench-{code}-{(readyToRun ? "r2r" : "jit")}");
        var game = Path.Combine(root, "spiritsling");
        var done = Path.Combine(root, "published");
        if (File.Exists(done))
        {
            return game;
        }

        var project = FindProject();
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList =
            {
                "publish", project, "-nologo", "-p:PublishProfile=linux-x64", "-p:PackPublishedArchive=false",
                $"-p:PublishReadyToRun={(readyToRun ? "true" : "false")}", "--artifacts-path", Path.Combine(root, "artifacts"), $"-p:PublishDir={game}/",
            },
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        using var publish = Process.Start(start) ?? throw new InvalidOperationException("dotnet publish did not start.");
        var printed = publish.StandardOutput.ReadToEnd();
        publish.WaitForExit();
        if (publish.ExitCode != 0)
        {
            throw new InvalidOperationException($"dotnet publish failed: {printed}");
        }

        File.WriteAllText(done, project);
        return game;
    }

    private static string Mvid(Type type) => type.Assembly.ManifestModule.ModuleVersionId.ToString("N")[..8];

    private static string FindProject()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var project = Path.Combine(folder.FullName, "src", "Spiritsling", "Spiritsling.csproj");
            if (File.Exists(project))
            {
                return project;
            }
        }

        throw new InvalidOperationException($"No src/Spiritsling/Spiritsling.csproj above {AppContext.BaseDirectory}.");
    }
}
