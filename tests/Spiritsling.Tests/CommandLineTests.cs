namespace Spiritsling.Tests;

public sealed class CommandLineTests : IDisposable
{
    private readonly string home = Directory.CreateTempSubdirectory("spiritsling-cli-").FullName;
    private readonly StringWriter output = new();
    private readonly StringWriter error = new();

    public void Dispose()
    {
        output.Dispose();
        error.Dispose();
        Directory.Delete(home, recursive: true);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--data-dir")]
    [InlineData("--data-dir", "")]
    [InlineData("extra-word")]
    public void BadCommandLine_SaysWhatIsWrong_AndExitsWithTwo(params string[] args)
    {
        var code = CommandLine.Run(args, output, error);

        Assert.Equal(2, code);
        Assert.Contains("--help", error.ToString(), StringComparison.Ordinal);
        Assert.True(error.ToString().Split('\n').Length > 2, "expected the parser's own message before the hint");
    }

    [Fact]
    public void Help_ListsTheOptions_AndExitsWithZero()
    {
        var code = CommandLine.Run(["--help"], output, error);

        Assert.Equal(0, code);
        Assert.Contains("--data-dir", output.ToString(), StringComparison.Ordinal);
        Assert.Empty(error.ToString());
    }

    [Fact]
    public void DataDir_IsWhereTheSettingsFileGoes()
    {
        // Only this test reads the state folder, so pointing it away from the real one is safe here.
        Environment.SetEnvironmentVariable("XDG_STATE_HOME", Path.Combine(home, "state"));
        var dataDir = Path.Combine(home, "data");

        var code = CommandLine.Run(["--data-dir", dataDir], output, error);

        Assert.Equal(0, code);
        Assert.Contains(Path.Combine(dataDir, "settings.json"), output.ToString(), StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(home, "state", "spiritsling", "spiritsling.log")));
    }
}
