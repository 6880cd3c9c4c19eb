namespace Spiritsling.Window.Tests;

/// <summary>How the window tests start the game: the exit code they read is the game's own.</summary>
public sealed class GameProcessTests : IDisposable
{
    private readonly GameProcess game = new();

    public void Dispose() => game.Dispose();

    [SkippableFact]
    public void Run_UnderAWrapperThatEndsWithACodeOfItsOwn_ReportsTheGamesCode()
    {
        // As xvfb-run does when it cannot clean up its folder: exit 5, whatever the game's.
        var wrapper = new[] { VirtualDisplay.Require("sh", "dash"), "-c", "\"$@\"; exit 5", "wrapper" };

        var run = game.Run(wrapper, ["--no-such-option"]);

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Equal(5, run.WrapperExitCode);
        Assert.Contains("--no-such-option", run.Error, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void Run_UnderAWrapperThatNeverStartsTheGame_SaysSoInPlaceOfACode()
    {
        var wrapper = new[] { VirtualDisplay.Require("sh", "dash"), "-c", "echo no display >&2; exit 1", "wrapper" };

        var failure = Assert.Throws<InvalidOperationException>(() => game.Run(wrapper, ["--help"]));

        Assert.Contains("left no exit code", failure.Message, StringComparison.Ordinal);
        Assert.Contains("no display", failure.Message, StringComparison.Ordinal);
    }
}
