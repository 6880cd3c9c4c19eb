/*
 * Checks which log lines reach standard error at each level, while the log file receives them
 * whatever the level. Runs that play levels go through GameCommand.RunGame as separate processes;
 * bad values are tried in process with CommandLine.Run. The option outranks the environment
 * variable, which outranks the LogLevel key in settings.json; with none set, warnings, errors and
 * one start-up line are shown. Lines are compared by the label that Label cuts from their stamp.
 * State and Data lie in a temporary folder of each instance, so runs neither share settings nor
 * mix their logs.
 */
using System.Text.RegularExpressions;
using Spiritsling.Engine.Logging;

namespace Spiritsling.Tests;

/// <summary>How much of the log standard error shows, chosen by the option, the environment or the settings; the file keeps it all.</summary>
public sealed partial class LogLevelCommandTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("spiritsling-log-level-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string State => Path.Combine(folder, "state");

    private string Data => Path.Combine(folder, "data");

    /// <summary>
    /// RunGame passes State to the game as XDG_STATE_HOME, and the game keeps its log in its own
    /// subfolder there.
    /// </summary>
    private string LogFile => Path.Combine(State, "spiritsling", Logger.FileName);

    /// <summary>
    /// Labels within a row must stand in ordinal order, because the test sorts what it finds. The
    /// row with error, debug and info shows nothing, so the option wins; the row with warning and
    /// debug shows START, so the variable beats the settings. In the last row an unknown level in
    /// the settings only brings a warning and the default, where a bad option or variable stops the
    /// run.
    /// </summary>
    public static TheoryData<string, string?, string?, string> Levels => new()
    {
        // Option, environment variable, settings key, then the labels standard error shows ("START" for the start-up line alone).
        { "", null, null, "START" },
        { "--log-level debug", null, null, "DEBUG,DEBUG [error],INFO" },
        { "--log-level INFO", null, null, "INFO" },
        { "--log-level warning", null, null, "START" },
        { "--log-level error", null, null, "" },
        { "", "debug", null, "DEBUG,DEBUG [error],INFO" },
        { "--log-level error", "debug", "info", "" },
        { "", null, "info", "INFO" },
        { "", "warning", "debug", "START" },
        { "", null, "loud", "START,WARN" },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void OneLevel_StandardErrorShowsTheChosenLevels_TheFileKeepsEveryLevel(string option, string? variable, string? setting, string shown)
    {
        if (setting is not null)
        {
            Directory.CreateDirectory(Data);
            File.WriteAllText(Path.Combine(Data, "settings.json"), $"{{\"LogLevel\":\"{setting}\"}}");
        }

        var environment = new Dictionary<string, string>();
        if (variable is not null)
        {
            environment[ConsoleLogLevel.Variable] = variable;
        }

        var run = GameCommand.RunGame(State, ["--headless", "--autoplay", "--levels", "1", "--mute", "--data-dir", Data, .. option.Split(' ', StringSplitOptions.RemoveEmptyEntries)], environment);

        Assert.True(run.Code == 0, run.ToString());
        var lines = run.ErrorLines;
        // A line without a stamp becomes "(unstamped)", which no row lists, so stray output fails
        // the comparison too.
        var labels = lines.Select(Label).Distinct().Order(StringComparer.Ordinal).ToList();
        var started = lines.Count(line => line.Contains("INFO  Spiritsling started headless; saved data in ", StringComparison.Ordinal));
        if (shown.StartsWith("START", StringComparison.Ordinal))
        {
            // The start-up line is the only information line shown.
            Assert.Equal(1, started);
            Assert.Equal(1, lines.Count(line => Label(line) == "INFO"));
            // START stands for that one information line, so its label is taken out before
            // comparing: "START,WARN" must leave WARN, and "START" alone must leave nothing.
            labels.Remove("INFO");
            Assert.Equal(shown.Split(',').Skip(1), labels);
        }
        else
        {
            // At the error level the row is empty and so is the split, which means not even the
            // start-up line may appear. Lines labelled "DEBUG [error]" stay hidden there as well:
            // they rank as debug.
            Assert.Equal(shown.Split(',', StringSplitOptions.RemoveEmptyEntries), labels);
            Assert.Equal(shown.Contains("INFO", StringComparison.Ordinal) ? 1 : 0, started);
        }

        if (setting == "loud")
        {
            Assert.Contains(lines, line => line.EndsWith("WARN  The log level under \"LogLevel\" is \"loud\", not one of debug, info, warning, error; standard error shows warnings and errors", StringComparison.Ordinal));
        }

        var file = File.ReadAllLines(LogFile).Select(Label).ToHashSet();
        // The file may hold further labels, such as WARN in the row with the unknown level, so
        // only these three are required.
        Assert.Superset(new HashSet<string> { "DEBUG", "DEBUG [error]", "INFO" }, file);
    }

    /// <summary>
    /// Short forms are refused, "warn" included, although the case of a level does not matter, as
    /// the INFO row above shows.
    /// </summary>
    [Theory]
    [InlineData("loud")]
    [InlineData("")]
    [InlineData("warn")]
    public void BadOptionValue_IsAUsageError_NamingTheOptionAndTheLevels(string value)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();

        var code = CommandLine.Run(["--headless", "--log-level", value, "--data-dir", Data], output, error, _ => null, () => "no display in this test");

        Assert.Equal(CommandLine.UsageError, code);
        Assert.StartsWith($"spiritsling: --log-level needs one of debug, info, warning, error, not \"{value}\".", error.ToString(), StringComparison.Ordinal);
        Assert.False(Directory.Exists(Data), "nothing is played on a bad command line");
    }

    [Fact]
    public void BadEnvironmentValue_IsAUsageError_NamingTheVariable()
    {
        using var output = new StringWriter();
        using var error = new StringWriter();

        var code = CommandLine.Run(["--headless", "--exit-after", "1", "--data-dir", Data], output, error, name => name == ConsoleLogLevel.Variable ? "chatty" : null, () => "no display in this test");

        Assert.Equal(CommandLine.UsageError, code);
        // The whole text is compared: the message names the variable, not the option, and no hint
        // at --help follows.
        Assert.Equal($"spiritsling: SPIRITSLING_LOG_LEVEL needs one of debug, info, warning, error, not \"chatty\".{Environment.NewLine}", error.ToString());
    }

    [Fact]
    public void ThirtyLevels_AtTheDefaultLevel_PrintTheStartUpLineAlone()
    {
        var run = GameCommand.RunGame(State, ["--headless", "--autoplay", "--levels", "30", "--mute", "--data-dir", Data]);

        Assert.True(run.Code == 0, run.ToString());
        Assert.Contains("30 levels ended: 30 won", run.Output, StringComparison.Ordinal);
        var line = Assert.Single(run.ErrorLines);
        Assert.Contains(" INFO  Spiritsling started headless; saved data in ", line, StringComparison.Ordinal);
        // The line is in the file but was not printed, which shows that such messages were logged
        // in this run and only kept off standard error.
        Assert.Contains(File.ReadLines(LogFile), line => line.EndsWith(" DEBUG [error] INTER!!!!", StringComparison.Ordinal));
    }

    [Fact]
    [Trait("Category", "Long")]
    public void TwoHundredLevels_AtTheDefaultLevel_ShowNoErrorLine_AndTheLogStaysWithinItsCap()
    {
        var run = GameCommand.RunGame(State, ["--headless", "--autoplay", "--levels", "200", "--mute", "--data-dir", Data]);

        Assert.True(run.Code == 0, run.ToString());
        Assert.Contains("200 levels ended", run.Output, StringComparison.Ordinal);
        Assert.Single(run.ErrorLines);
        Assert.DoesNotContain(run.ErrorLines, line => Label(line) == "ERROR");
        // Gathers the current log and its rotated predecessors by age, leaving out ages that do
        // not exist yet.
        var files = new[] { LogFile }.Concat(Enumerable.Range(1, FileLogSink.DefaultKeptFiles).Select(age => FileLogSink.RotatedPath(LogFile, age))).Where(File.Exists).ToList();
        // Without a rotation the size check below would prove little, so the run has to be long
        // enough to cause one.
        Assert.True(files.Count > 1, "two hundred levels of every line fill more than one file");
        Assert.All(files, file => Assert.InRange(new FileInfo(file).Length, 1, FileLogSink.DefaultMaxBytes));
        Assert.Contains(File.ReadLines(LogFile), line => line.EndsWith(" DEBUG [error] StartDie", StringComparison.Ordinal));
    }

    private static string Label(string line) => StampedLine().Match(line) is { Success: true } match ? match.Groups["label"].Value : "(unstamped)";

    /// <summary>
    /// The longer label must come first. With DEBUG ahead of it, " DEBUG [error] StartDie" would
    /// match at the space after DEBUG and be counted as a plain debug line.
    /// </summary>
    [GeneratedRegex(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z (?<label>DEBUG \[error\]|DEBUG|INFO|WARN|ERROR) ")]
    private static partial Regex StampedLine();
}
