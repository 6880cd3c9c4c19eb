/*
 * Checks that --preview is refused with exit code 2 and a reason on the error writer, either for
 * an option that does not go with it or for a missing display. Both tests go through Run, which
 * calls the command line in-process.
 */
namespace Spiritsling.Tests;

public sealed class PreviewCommandTests : IDisposable
{
    private readonly StringWriter output = new();
    private readonly StringWriter error = new();
    private readonly string folder = Directory.CreateTempSubdirectory("spiritsling-preview-").FullName;

    public void Dispose()
    {
        output.Dispose();
        error.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData("--preview draws the levels in the window; it does not go with --headless.", "--headless")]
    [InlineData("--autoplay does not go with --preview", "--autoplay")]
    [InlineData("--levels does not go with --preview", "--levels", "2")]
    [InlineData("--check-content does not go with --preview", "--check-content")]
    [InlineData("--gallery does not go with --preview", "--gallery")]
    public void Preview_WithAnOptionThatPlaysOrChecks_IsAUsageError(string expected, params string[] option)
    {
        var code = Run(["--preview", "shots", .. option]);

        Assert.Equal(2, code);
        // A missing display also exits with 2, so only the text shows that the option was what got
        // refused.
        Assert.Contains(expected, error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Preview_WithoutADisplay_SaysSo_AndWritesNothing()
    {
        var shots = Path.Combine(folder, "shots");

        var code = Run(["--preview", shots]);

        Assert.Equal(2, code);
        Assert.Contains("no display in this test", error.ToString(), StringComparison.Ordinal);
        Assert.False(Directory.Exists(shots));
    }

    /// <summary>
    /// Each environment variable reads as unset, and the display check returns a reason, which
    /// means there is no display.
    /// </summary>
    private int Run(string[] args) => CommandLine.Run(args, output, error, _ => null, () => "no display in this test");
}
