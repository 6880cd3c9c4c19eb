/*
 * Proves by real compilation that code referencing only the game project can use game and engine
 * types but cannot name the physics library. The test writes two small projects that differ in one
 * line, builds both with the dotnet command line, and compares exit codes and compiler errors.
 * BuildProbeAsync does the writing and building. RepositoryRoot finds the game project, and
 * Configuration picks the flavour whose outputs already exist. The game must therefore have been
 * built before the test runs, because the probes only read its output.
 */
using System.Diagnostics;
using System.Reflection;

namespace Spiritsling.Game.Tests;

/// <summary>The game reaches physics through the engine's types only: the library under them stays out of its reach.</summary>
public class EngineSeamTests
{
    // Packages come from the local cache alone: the probe must never reach the network.
    private const string OfflinePackages = """
        <?xml version="1.0" encoding="utf-8"?>
        <configuration>
          <packageSources>
            <clear />
          </packageSources>
        </configuration>
        """;

    /// <summary>
    /// Applies to each probe separately, since every BuildProbeAsync call creates its own timer
    /// when its build starts.
    /// </summary>
    private static readonly TimeSpan BuildLimit = TimeSpan.FromMinutes(3);

    [Fact]
    public async Task ProjectOnTheGame_NamingThePhysicsLibrary_DoesNotCompileWhileTheEngineAndGameDo()
    {
        var game = Path.Combine(RepositoryRoot(), "src", "Spiritsling.Game", "Spiritsling.Game.csproj");
        using var folder = new TempDirectory();

        // The builds run side by side, so each needs its own directory; a shared one would have
        // them overwrite each other's Probe.cs and obj folder.
        var results = await Task.WhenAll(
            BuildProbeAsync(game, Path.Combine(folder.Path, "library"), "_ = new Jitter2.World();"),
            BuildProbeAsync(game, Path.Combine(folder.Path, "control"), ""));
        var (libraryExit, libraryOutput) = results[0];
        var (controlExit, controlOutput) = results[1];

        // Without the library's line the very same probe builds, so the failure below is the library's.
        Assert.True(controlExit == 0, $"the control probe failed to build:\n{controlOutput}");
        Assert.True(libraryExit != 0, $"a project on the game compiled against the physics library:\n{libraryOutput}");
        // A build can print the same error more than once, so the checks accept any number of
        // error lines above zero.
        var errors = libraryOutput.Split('\n').Where(line => line.Contains(": error ", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(errors);
        // A non-zero exit alone proves little, since a failed restore or a missing game assembly
        // gives one too. Every error must sit in Probe.cs, name 'Jitter2' and be an unknown type
        // or namespace error (CS0246 or CS0234).
        Assert.All(errors, line =>
        {
            Assert.Contains("Probe.cs", line, StringComparison.Ordinal);
            Assert.Contains("'Jitter2'", line, StringComparison.Ordinal);
            Assert.True(line.Contains("CS0246", StringComparison.Ordinal) || line.Contains("CS0234", StringComparison.Ordinal), line);
        });
    }

    private static async Task<(int ExitCode, string Output)> BuildProbeAsync(string gameProject, string directory, string extraLine)
    {
        Directory.CreateDirectory(directory);
        await File.WriteAllTextAsync(Path.Combine(directory, "Probe.csproj"), $"""
            <Project Sdk="Microsoft.NET.Sdk">
              <PropertyGroup>
                <TargetFramework>net10.0</TargetFramework>
                <Nullable>enable</Nullable>
              </PropertyGroup>
              <ItemGroup>
                <ProjectReference Include="{gameProject}" />
              </ItemGroup>
            </Project>
            """);
        // The doubled dollar sign keeps single braces literal, so only {{extraLine}} is filled in.
        // The two typeof lines make the compiler resolve one game type and one engine type, though
        // the project references the game alone.
        await File.WriteAllTextAsync(Path.Combine(directory, "Probe.cs"), $$"""
            internal static class Probe
            {
                public static void Touch()
                {
                    _ = typeof(Spiritsling.Game.Ads.AdsManager);
                    _ = typeof(Spiritsling.Engine.Physics.PhysicsWorld);
                    {{extraLine}}
                }
            }
            """);
        await File.WriteAllTextAsync(Path.Combine(directory, "nuget.config"), OfflinePackages);

        // The dotnet command line sets DOTNET_HOST_PATH to its own executable, so the probe uses
        // the same one; otherwise dotnet is looked up on the PATH.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            WorkingDirectory = directory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };

        // The game is already built for this test run: never build or restore the real projects again,
        // and leave no build servers behind holding the output open.
        string[] arguments =
        [
            "build", Path.Combine(directory, "Probe.csproj"),
            "-c", Configuration(),
            "-p:BuildProjectReferences=false",
            "-p:RestoreRecursive=false",
            "--disable-build-servers",
            "-nologo",
        ];
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        // What the outer build or test run set for itself must not steer this one.
        foreach (var key in start.Environment.Keys.Where(k => k.StartsWith("MSBUILD", StringComparison.OrdinalIgnoreCase)).ToList())
        {
            // ToList copied the matching keys first, so removing entries does not alter the
            // collection being walked.
            start.Environment.Remove(key);
        }

        start.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        start.Environment["DOTNET_NOLOGO"] = "1";

        using var build = Process.Start(start) ?? throw new InvalidOperationException("dotnet build did not start");
        // Both reads start before the wait. If nobody drained the pipes, a chatty build could fill
        // one, block on writing and never exit.
        var stdout = build.StandardOutput.ReadToEndAsync();
        var stderr = build.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(BuildLimit);
        try
        {
            await build.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            // The build starts child processes of its own, so the whole tree is killed, not just
            // the parent.
            build.Kill(entireProcessTree: true);
            throw new TimeoutException($"the probe build in {directory} took over {BuildLimit}");
        }

        return (build.ExitCode, await stdout + await stderr);
    }

    /// <summary>
    /// The SDK stamps the build configuration into the assembly. With project references left
    /// unbuilt, the probe must ask for that same configuration, or it would look for game output in
    /// a folder that may not exist.
    /// </summary>
    private static string Configuration() =>
        typeof(EngineSeamTests).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Debug";

    /// <summary>
    /// Climbs from the test's output folder until a folder holds the solution file; past the drive
    /// root Parent is null, the loop ends and the method throws.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Spiritsling.slnx")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException($"no Spiritsling.slnx above {AppContext.BaseDirectory}");
    }
}
