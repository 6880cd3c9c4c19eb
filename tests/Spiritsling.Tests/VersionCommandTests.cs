/*
 * Runs the command line with --version and takes the printed line apart into a three-part version
 * and a 40-digit commit hash. Joined by a plus sign, the two must equal GameRun.BuildVersion.
 */
namespace Spiritsling.Tests;

public sealed class VersionCommandTests
{
    [Fact]
    public void Version_PrintsTheGamesVersionAndTheCommitItWasBuiltFrom_AsRecordingsNameIt()
    {
        using var output = new StringWriter();
        using var error = new StringWriter();

        var code = CommandLine.Run(["--version"], output, error, _ => null, () => "no display in this test");

        Assert.Equal(0, code);
        var printed = output.ToString().Trim();
        var match = System.Text.RegularExpressions.Regex.Match(printed, @"^Spiritsling (?<version>\d+\.\d+\.\d+), commit (?<commit>[0-9a-f]{40})$");
        Assert.True(match.Success, printed);
        Assert.Equal(GameRun.BuildVersion, $"{match.Groups["version"].Value}+{match.Groups["commit"].Value}");
    }
}
