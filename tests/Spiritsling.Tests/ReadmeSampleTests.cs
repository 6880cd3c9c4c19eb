/*
 * Holds the README to what the game does. BotSample reads a command and the output shown under it,
 * and the first test runs that command and compares line by line, allowing for the data folder and
 * the wall time, which differ from run to run. The second test starts no game: it scans the
 * README's commands for options that write files and checks where their paths lead.
 */
namespace Spiritsling.Tests;

/// <summary>The README's sample of the bot is what its command prints, so the two cannot drift apart.</summary>
public sealed class ReadmeSampleTests : IDisposable
{
    /// <summary>
    /// Must match the README's text exactly, since it is used both to find command lines and, by
    /// its length, to cut the arguments out.
    /// </summary>
    private const string Prompt = "$ dotnet run --project src/Spiritsling -c Release -- ";

    private readonly string folder = Directory.CreateTempSubdirectory("spiritsling-readme-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void BotSample_IsWhatItsCommandPrints_LevelByLevel_AndItsTotalBarTheWallTime()
    {
        var (args, shown) = BotSample();
        Assert.Contains("--autoplay", args);
        Assert.Contains("$D", args, StringComparer.Ordinal);

        // $D is the sample's fresh data folder, made by mktemp: one of the test's own here, the working folder as well.
        var run = GameCommand.RunGame(Path.Combine(folder, "state"), args.Select(arg => arg.Replace("$D", folder, StringComparison.Ordinal)), workingDirectory: folder);

        Assert.True(run.Code == 0, run.ToString());
        var printed = run.OutputLines;
        // Checked before the lines are compared, so that a missing or extra line is reported as
        // such.
        Assert.Equal(shown.Length, printed.Length);
        Assert.Equal($"Saved data: {folder}/settings.json", printed[0]);
        Assert.Matches(@"^Saved data: /tmp/tmp\.\w+/settings\.json$", shown[0]);
        // The first and last lines are left out because they hold the folder and the wall time;
        // each has a check of its own.
        Assert.Equal(shown[1..^1], printed[1..^1]);
        Assert.Equal(WithoutWallTime(shown[^1]), WithoutWallTime(printed[^1]));
    }

    [Fact]
    public void Examples_WriteNoFileIntoTheCheckout()
    {
        // Every output of a README command goes to a temporary folder, or to one the .gitignore covers.
        var readme = File.ReadAllLines(Path.Combine(RepositoryFolder.Path, "README.md"));
        var ignored = File.ReadAllLines(Path.Combine(RepositoryFolder.Path, ".gitignore"));
        var commands = readme.Select(line => line.Trim())
            .Where(line => line.Contains(" -- --", StringComparison.Ordinal))
            .Where(line => line.StartsWith("xvfb-run", StringComparison.Ordinal) || line.StartsWith("dotnet run", StringComparison.Ordinal) || line.StartsWith(Prompt, StringComparison.Ordinal))
            .ToList();
        // Without this, a README whose commands no longer match the filters would pass with
        // nothing checked.
        Assert.NotEmpty(commands);
        foreach (var command in commands)
        {
            var words = command.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // Stops one word early, so that an option always has a word after it to read as its
            // value.
            for (var i = 0; i < words.Length - 1; i++)
            {
                if (words[i] is "--preview" or "--trace" or "--record" or "--data-dir" || (words[i] == "--screenshot-at" && i + 2 < words.Length))
                {
                    // --screenshot-at takes its path as the second value after it, the other
                    // options as the first.
                    var path = words[i] == "--screenshot-at" ? words[i + 2] : words[i + 1];
                    Assert.True(
                        path.StartsWith("/tmp/", StringComparison.Ordinal) || path.StartsWith("$D", StringComparison.Ordinal) || ignored.Contains($"/{path.TrimEnd('/')}/") || ignored.Contains($"/{path}"),
                        $"\"{command}\" writes {path} into the checkout");
                }
            }
        }
    }

    /// <summary>
    /// Cuts at " s wall time" and then strips the number before it, so "in 12.3 s wall time"
    /// becomes "in ". A total without that text throws, which fails the test.
    /// </summary>
    private static string WithoutWallTime(string total) => total[..total.IndexOf(" s wall time", StringComparison.Ordinal)].TrimEnd("0123456789.".ToCharArray());

    /// <summary>The sample's command line, after the "--", and the lines shown under it.</summary>
    private static (string[] Args, string[] Shown) BotSample()
    {
        var readme = File.ReadAllLines(Path.Combine(RepositoryFolder.Path, "README.md"));
        var at = Array.FindIndex(readme, line => line.TrimStart().StartsWith(Prompt + "--headless --autoplay", StringComparison.Ordinal));
        Assert.True(at >= 0, $"no line in the README starts with \"{Prompt}--headless --autoplay\"");
        // Splits at spaces only, without a shell's quoting, so the sample's arguments must not
        // contain spaces.
        var args = readme[at].Trim()[Prompt.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // The sample's output ends at the first line that is not indented by four spaces or that
        // starts another command with "$".
        var shown = readme.Skip(at + 1).TakeWhile(line => line.StartsWith("    ", StringComparison.Ordinal) && !line.TrimStart().StartsWith('$')).Select(line => line.Trim()).ToArray();
        return (args, shown);
    }
}
