namespace Spiritsling.Tests;

public sealed class CommandLineTests : IDisposable
{
    private readonly StringWriter output = new();
    private readonly StringWriter error = new();

    public void Dispose()
    {
        output.Dispose();
        error.Dispose();
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--data-dir")]
    [InlineData("--data-dir", "")]
    [InlineData("extra-word")]
    [InlineData("--size", "540")]
    [InlineData("--size", "540x")]
    [InlineData("--size", "100x960")]
    [InlineData("--size", "-540x960")]
    [InlineData("--size", "540x960x2")]
    [InlineData("--screenshot-at", "10")]
    [InlineData("--screenshot-at", "0", "shot.png")]
    [InlineData("--screenshot-at", "ten", "shot.png")]
    [InlineData("--exit-after", "0")]
    [InlineData("--screenshot-at", "50", "shot.png", "--exit-after", "40")]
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
        foreach (var option in new[] { "--data-dir", "--size", "--screenshot-at", "--exit-after", "--showcase" })
        {
            Assert.Contains(option, output.ToString(), StringComparison.Ordinal);
        }

        Assert.Empty(error.ToString());
    }
}
