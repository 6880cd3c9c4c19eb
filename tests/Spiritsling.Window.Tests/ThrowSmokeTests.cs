using static Spiritsling.Window.Tests.TraceLine;

namespace Spiritsling.Window.Tests;

/// <summary>One throw in the real window: the meadow's enemy grabbed, its soul torn out and slung into the pond.</summary>
[Collection(OneDisplayAtATime.Name)]
public sealed class ThrowSmokeTests : IDisposable
{
    // From the torn-out soul's place to over the pond on the left, in window pixels.
    private static readonly (int X, int Y)[] ToThePond = [(230, 350), (180, 420), (130, 500), (100, 560)];

    private readonly GameProcess game = new();

    public void Dispose() => game.Dispose();

    [SkippableFact]
    public void Throw_GrabTheEnemy_TearItsSoulOut_SlingItIntoThePond_DrownsIt_AndBanksACoin()
    {
        using var window = GameWindow.Start(game, ["--data-dir", game.DataDirectory]);
        MeadowThrow.TearTheSoulOut(window);
        foreach (var (x, y) in ToThePond)
        {
            window.MouseMove(x, y);
            Thread.Sleep(80);
        }

        // The screenshot's frame has seen every move before it: the soul is over the pond when let go.
        window.Screenshot();
        window.MouseUp();

        var (_, death) = window.WaitForTrace("the enemy's death", line => IsEnemy(line, "Die"));
        Assert.Equal("Water", death.GetProperty("die").GetString());
        window.WaitForTrace("the coin", line => Is(line, "coins") && line.GetProperty("total").GetInt32() == 1);
        var exitCode = window.Terminate();
        Assert.True(exitCode == 0, $"exit {exitCode} on SIGTERM\n{window.Printed}");
    }
}
