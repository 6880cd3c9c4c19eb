/*
 * Checks how CommandLine.Run turns an argument list into an exit code and printed text, calling it
 * in process with two StringWriters in place of the console. Bad arguments must give code 2 and a
 * message on the error writer, followed by a hint at --help; asking for help must give 0 and leave
 * that writer empty. xUnit builds a new instance for each case, so the writers start out empty and
 * a test can assert on their whole text.
 */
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

    /// <summary>
    /// The rows mix unknown words, missing values, refused sizes and options that clash, such as a
    /// screenshot at 50 in a run that exits after 40. Their messages differ, so the assertions ask
    /// only for the code, the hint and some text before it.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("-headless")]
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
    [InlineData("--screenshot-at", "20", "a.png", "--screenshot-at", "40", "b.png", "--exit-after", "41")]
    [InlineData("--watch", "--headless")]
    [InlineData("--watch", "--gallery")]
    [InlineData("--watch", "--preview", "p")]
    [InlineData("--watch", "--replay", "r.jsonl")]
    public void BadCommandLine_SaysWhatIsWrong_AndExitsWithTwo(params string[] args)
    {
        var code = CommandLine.Run(args, output, error);

        Assert.Equal(2, code);
        Assert.Contains("--help", error.ToString(), StringComparison.Ordinal);
        // The hint alone, ended by a line break, splits into two pieces, the second one empty.
        // More than two pieces therefore means at least one line stands before the hint.
        Assert.True(error.ToString().Split('\n').Length > 2, "expected the parser's own message before the hint");
    }

    /// <summary>
    /// 2147483648 is one past the largest int and 99999999999999999999 is past a long as well, so
    /// overflow has to end in the same message as text that is no number.
    /// </summary>
    [Theory]
    [InlineData("--exit-after", "abc")]
    [InlineData("--exit-after", "1.5")]
    [InlineData("--exit-after", "1e3")]
    [InlineData("--exit-after", "0")]
    [InlineData("--exit-after", "-3")]
    [InlineData("--exit-after", "+5")]
    [InlineData("--exit-after", " 5")]
    [InlineData("--exit-after", "")]
    [InlineData("--exit-after", "2147483648")]
    [InlineData("--exit-after", "99999999999999999999")]
    [InlineData("--screenshot-at", "abc", "shot.png")]
    [InlineData("--screenshot-at", "1.5", "shot.png")]
    [InlineData("--screenshot-at", "-1", "shot.png")]
    [InlineData("--screenshot-at", "", "shot.png")]
    [InlineData("--screenshot-at", "2147483648", "shot.png")]
    [InlineData("--screenshot-at", "99999999999999999999", "shot.png")]
    [InlineData("--size", "540.5x960")]
    [InlineData("--size", "abcx960")]
    [InlineData("--size", "540x-960")]
    [InlineData("--size", "2147483648x960")]
    [InlineData("--size", "540x99999999999999999999")]
    public void NumericOption_BadValue_IsOneLineNamingTheOptionAndTheValue_AndExitsWithTwo(string option, string value, params string[] rest)
    {
        var code = CommandLine.Run([option, value, .. rest], output, error);

        Assert.Equal(2, code);
        Assert.Empty(output.ToString());
        var lines = error.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.StartsWith($"spiritsling: {option} needs ", lines[0], StringComparison.Ordinal);
        // The value must come back unchanged: " 5" keeps its space, and a bad size is quoted
        // whole, as "540x-960", though only one half is wrong.
        Assert.EndsWith($"not \"{value}\".", lines[0], StringComparison.Ordinal);
        Assert.Equal("Try 'spiritsling --help' for the options.", lines[1]);
    }

    [Theory]
    [InlineData("--replay", "the recording")]
    [InlineData("--record", "the recording")]
    [InlineData("--trace", "the trace")]
    public void FileOption_GivenAnEmptyPath_IsOneLineNamingIt_AndExitsWithTwo(string option, string what)
    {
        var code = CommandLine.Run(["--headless", option, ""], output, error);

        Assert.Equal(2, code);
        Assert.Equal($"spiritsling: {option} needs the path of {what} file.{Environment.NewLine}Try 'spiritsling --help' for the options.{Environment.NewLine}", error.ToString());
    }

    [Fact]
    public void Help_ListsTheOptions_AndExitsWithZero()
    {
        var code = CommandLine.Run(["--help"], output, error);

        Assert.Equal(0, code);
        // An option is covered by this test once its name is in this list.
        foreach (var option in new[] { "--data-dir", "--size", "--screenshot-at", "--exit-after", "--showcase" })
        {
            Assert.Contains(option, output.ToString(), StringComparison.Ordinal);
        }

        Assert.Empty(error.ToString());
    }
}
