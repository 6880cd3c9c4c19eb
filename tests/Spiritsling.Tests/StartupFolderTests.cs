/*
 * Checks how start-up picks and creates its data folder, and how it reports one it cannot use.
 * Variables stands in for the process environment, and the last argument of CommandLine.Run for
 * the display check: a text is the reason there is no display, null means there is one. The
 * display comes before the folders, so a run without one leaves the disk untouched.
 */
namespace Spiritsling.Tests;

/// <summary>The real command line run in-process, with the environment variables and the display check given.</summary>
/// <remarks>A run that got past its folders would open a window: every run here stops before that.</remarks>
public sealed class StartupFolderTests : IDisposable
{
    private readonly StringWriter output = new();
    private readonly StringWriter error = new();
    private readonly string temp = Directory.CreateTempSubdirectory("spiritsling-start-").FullName;

    /// <summary>
    /// A plain file in the place of a parent folder makes creating anything below it fail.
    /// </summary>
    public StartupFolderTests() => File.WriteAllText(Path.Combine(temp, "file"), "a file, not a folder");

    public void Dispose()
    {
        output.Dispose();
        error.Dispose();
        Directory.Delete(temp, recursive: true);
    }

    [Fact]
    public void Start_HomeThatDoesNotExistYet_GetsItsDataFolderCreated()
    {
        var home = Path.Combine(temp, "new-home");

        // Called directly because a whole run with a usable folder would go on to open a window.
        var folders = CommandLine.PrepareFolders(null, Variables(("HOME", home)), error);

        Assert.Empty(error.ToString());
        Assert.Equal(Path.Combine(home, ".local", "share", "spiritsling"), folders?.DataDirectory);
        Assert.True(Directory.Exists(folders?.DataDirectory));
    }

    [Fact]
    public void Start_WithoutADisplay_SaysSoAndCreatesNoFolder()
    {
        var home = Path.Combine(temp, "new-home");

        var code = CommandLine.Run(["--exit-after", "1"], output, error, Variables(("HOME", home)), () => "no display in this test");

        Assert.Equal(2, code);
        // The text given by the display check comes out with the program's name before it and a
        // full stop after it, and nothing else is printed.
        Assert.Equal($"spiritsling: no display in this test.{Environment.NewLine}", error.ToString());
        Assert.False(Directory.Exists(home));
    }

    [Theory]
    [InlineData("HOME", "relative/home", "The home folder (HOME) is \"relative/home\", not an absolute path")]
    [InlineData("HOME", "{temp}/file/home", "cannot create the data folder {temp}/file/home/.local/share/spiritsling: ")]
    [InlineData("SPIRITSLING_DATA_DIR", "{temp}/file/saves", "cannot create the data folder {temp}/file/saves: ")]
    [InlineData("--data-dir", "{temp}/file/saves", "cannot create the data folder {temp}/file/saves: ")]
    public void Start_FolderThatCannotBeUsed_IsOneLineNamingIt_AndExitsWithTwo(string source, string value, string expected)
    {
        // Attributes take only constants, so the rows write {temp} for a folder whose name is
        // known only at run time.
        value = value.Replace("{temp}", temp, StringComparison.Ordinal);
        // HOME is usable unless the row is about it, so a failure in the other rows comes from the
        // source they name.
        var variables = new List<(string, string)> { ("HOME", source == "HOME" ? value : temp) };
        if (source == "SPIRITSLING_DATA_DIR")
        {
            variables.Add((source, value));
        }

        string[] args = source == "--data-dir" ? ["--data-dir", value, "--exit-after", "1"] : ["--exit-after", "1"];

        // The display is said to be there, so the run goes on to the folders and stops at them.
        var code = CommandLine.Run(args, output, error, Variables([.. variables]), () => null);

        Assert.Equal(2, code);
        var line = Assert.Single(error.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("spiritsling: ", line, StringComparison.Ordinal);
        // The expected text may stop at the colon; the system's reason after it is not compared.
        Assert.Contains(expected.Replace("{temp}", temp, StringComparison.Ordinal), line, StringComparison.Ordinal);
        Assert.DoesNotContain("Exception", line, StringComparison.Ordinal);
        Assert.Empty(output.ToString());
    }

    private static Func<string, string?> Variables(params (string Name, string Value)[] variables)
    {
        var values = variables.ToDictionary(v => v.Name, v => v.Value);
        // A name that was not given reads as null, like an unset variable. Giving a name twice
        // throws in ToDictionary.
        return name => values.GetValueOrDefault(name);
    }
}
