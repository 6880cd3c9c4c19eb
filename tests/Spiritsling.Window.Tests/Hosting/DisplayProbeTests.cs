/*
 * Checks the message DisplayProbe gives for an unusable display, with the connection attempt
 * replaced by a delegate so that no display is needed.
 */
using Spiritsling.Engine.Raylib.Hosting;

namespace Spiritsling.Window.Tests.Hosting;

public sealed class DisplayProbeTests
{
    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData("", "DISPLAY is not set")]
    [InlineData("  ", "DISPLAY is not set")]
    [InlineData(":42", "cannot connect to the display \":42\"")]
    public void FindProblem_OnX11_NamesWhatIsMissing(string? display, string expected)
    {
        // The connection fails in every row, so only the name decides the message: null, empty and
        // blank all count as not set.
        var problem = DisplayProbe.FindProblem(display, usesX11: true, canConnect: _ => false);

        Assert.NotNull(problem);
        Assert.Contains(expected, problem, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', problem);
    }

    [Fact]
    public void FindProblem_IsNone_WhenTheDisplayAnswers_OrTheDesktopIsNotX11()
    {
        Assert.Null(DisplayProbe.FindProblem(":0", usesX11: true, canConnect: name => name == ":0"));
        // The delegate throws if called, so this also shows that no connection is tried off X11.
        Assert.Null(DisplayProbe.FindProblem(null, usesX11: false, canConnect: _ => throw new InvalidOperationException("not asked")));
    }

    [Fact]
    public void FindProblem_SaysSo_WhenTheX11LibraryIsMissing()
    {
        // .NET throws this exception when a native library can't be loaded; it has to come back as
        // a message.
        var problem = DisplayProbe.FindProblem(":0", usesX11: true, canConnect: _ => throw new DllNotFoundException());

        Assert.Contains("libX11", problem, StringComparison.Ordinal);
    }
}
