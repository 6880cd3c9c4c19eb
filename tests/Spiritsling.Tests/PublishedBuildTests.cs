/*
 * Checks the unpacked archive that the shared PublishedBuild fixture makes once for the class.
 * Some tests read its files: the required contents, the runtime settings, the desktop entry.
 * Others start its executable through GameCommand and judge the exit code and the printed lines.
 * They run against the same unpacked folder, so a test must not change it; the bot's data goes to
 * a home folder beside it.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Spiritsling.Tests;

/// <summary>The self-contained Linux build from its archive: complete, and playing from an empty folder on a machine without .NET.</summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed partial class PublishedBuildTests(PublishedBuild build) : IClassFixture<PublishedBuild>
{
    [Theory]
    [InlineData("Spiritsling", true)]
    [InlineData("libraylib.so", false)]
    [InlineData("libcoreclr.so", false)]
    [InlineData("libhostfxr.so", false)]
    [InlineData("content/levels/01-meadow.json", false)]
    [InlineData("content/weapons.json", false)]
    [InlineData("Fonts/Lato-Black.ttf", false)]
    [InlineData("spiritsling.desktop", false)]
    [InlineData("spiritsling.svg", false)]
    public void Archive_HoldsTheGameTheRuntimeAndWhatADesktopNeeds(string file, bool executable)
    {
        var path = Path.Combine(build.Game, file);

        Assert.True(File.Exists(path), $"{file} is not in {build.Archive}");
        if (executable)
        {
            // Extraction has to restore the Unix mode kept in the archive; without the user's
            // execute bit the game could not be started.
            Assert.True(File.GetUnixFileMode(path).HasFlag(UnixFileMode.UserExecute), $"{file} is not executable");
        }
    }

    [Fact]
    public void FromAnEmptyFolder_WithoutDotnet_TheBotPlaysALevel()
    {
        var home = Path.Combine(build.Root, "home");
        var emptyPath = Path.Combine(build.Root, "no-programs");
        Directory.CreateDirectory(home);
        // PATH names a folder that exists but is empty, so a program looked up by name is not
        // found.
        Directory.CreateDirectory(emptyPath);

        // Nothing of the machine's .NET can be found: no DOTNET_ROOT, no dotnet on the PATH, no other variable.
        var run = GameCommand.Run(
            Path.Combine(build.Game, "Spiritsling"),
            ["--headless", "--autoplay", "--levels", "1", "--data-dir", Path.Combine(home, "data")],
            new Dictionary<string, string> { ["HOME"] = home, ["PATH"] = emptyPath, ["XDG_STATE_HOME"] = Path.Combine(home, "state") },
            workingDirectory: build.Unpacked,
            clean: true);

        Assert.True(run.Code == 0, run.ToString());
        Assert.Contains(run.OutputLines, line => LevelLine().IsMatch(line));
        Assert.Contains("1 level ended: 1 won, 0 lost", run.Output, StringComparison.Ordinal);
        Assert.DoesNotContain(" ERROR ", run.Error, StringComparison.Ordinal);
        // The run's working folder is the unpacked one, so a file written to a relative path would
        // show up here as a second entry.
        Assert.Equal(["spiritsling"], Directory.GetFileSystemEntries(build.Unpacked).Select(Path.GetFileName));
    }

    [Fact]
    public void Version_NamesTheCommitOfTheTestedBuild()
    {
        var run = GameCommand.Run(Path.Combine(build.Game, "Spiritsling"), ["--version"], workingDirectory: build.Unpacked);

        Assert.True(run.Code == 0, run.ToString());
        // The expected text comes from the game code loaded by the tests, so both builds must
        // carry the same version text.
        Assert.Equal(VersionAction.Text, run.Output.Trim());
    }

    [Fact]
    public void RuntimeSettings_KeepTheMeasuredOnes_AndTheCodeIsPrecompiled()
    {
        using var config = JsonDocument.Parse(File.ReadAllText(Path.Combine(build.Game, "Spiritsling.runtimeconfig.json")));
        var properties = config.RootElement.GetProperty("runtimeOptions").GetProperty("configProperties");

        Assert.Equal(0, properties.GetProperty("System.Runtime.TieredCompilation.CallCountingDelayMs").GetInt32());
        // Only the presence of includedFrameworks matters, so its value is discarded.
        Assert.True(config.RootElement.GetProperty("runtimeOptions").TryGetProperty("includedFrameworks", out _), "a self-contained build names the runtime it carries");

        // A precompiled assembly is far larger than its IL alone; the framework-dependent build beside the tests has only the IL.
        var shipped = new FileInfo(Path.Combine(build.Game, "Spiritsling.Game.dll")).Length;
        var ilOnly = new FileInfo(Path.Combine(AppContext.BaseDirectory, "Spiritsling.Game.dll")).Length;
        // Multiplies before dividing to keep whole-number precision: with 100,000 bytes of IL, the
        // shipped file must exceed 150,000.
        Assert.True(shipped > ilOnly * 3 / 2, $"Spiritsling.Game.dll is {shipped} bytes published, {ilOnly} as IL");
    }

    [Fact]
    public void DesktopEntry_StartsTheExecutableOfTheArchive_WithTheIconBesideIt()
    {
        var entry = File.ReadAllLines(Path.Combine(build.Game, "spiritsling.desktop"));

        Assert.Equal("[Desktop Entry]", entry[0]);
        Assert.Contains("Type=Application", entry);
        Assert.Contains("Exec=Spiritsling", entry);
        // Assert.Single returns the one matching line and fails on none or several; the range then
        // cuts the key off, so "Icon=spiritsling" gives "spiritsling" and the check looks for
        // spiritsling.svg.
        var icon = Assert.Single(entry, line => line.StartsWith("Icon=", StringComparison.Ordinal))["Icon=".Length..];
        Assert.True(File.Exists(Path.Combine(build.Game, icon + ".svg")), $"no icon {icon}.svg beside the entry");
    }

    /// <summary>
    /// Anchored only at the start, so whatever follows the frame count on the line is free to
    /// change.
    /// </summary>
    [GeneratedRegex(@"^level 1 \(01-meadow\) won: \d+ frames")]
    private static partial Regex LevelLine();
}
