using static Spiritsling.Window.Tests.TraceLine;

namespace Spiritsling.Window.Tests;

/// <summary>One throw in the real window: the meadow's enemy grabbed, its soul torn out and slung into the pond.</summary>
[Collection(OneDisplayAtATime.Name)]
public sealed class ThrowSmokeTests : IDisposable
{
    // Places in the 540 × 960 window, from its top-left corner: free field below the enemy, the enemy
    // as the camera turns to it at the first stage (tried around its middle), the pond on the left.
    private static readonly (int X, int Y) FreeField = (270, 850);
    private static readonly (int X, int Y)[] EnemyTries = [(270, 500), (270, 470), (270, 530), (250, 500), (290, 500), (270, 440)];
    private static readonly (int X, int Y)[] TearOut = [(270, 480), (270, 450), (270, 420), (270, 390), (270, 360), (270, 330), (270, 300)];
    private static readonly (int X, int Y)[] ToThePond = [(230, 350), (180, 420), (130, 500), (100, 560)];

    private readonly GameProcess game = new();

    public void Dispose() => game.Dispose();

    [SkippableFact]
    public void Throw_GrabTheEnemy_TearItsSoulOut_SlingItIntoThePond_DrownsIt_AndBanksACoin()
    {
        using var window = GameWindow.Start(game, ["--data-dir", game.DataDirectory]);
        window.WaitForTrace("the start panel", line => IsPanel(line, "start"));
        window.MouseDown(FreeField.X, FreeField.Y);
        window.WaitForTrace("the match to start on the tap", line => Is(line, "match"));
        window.MouseUp();
        window.WaitForTrace("the first stage", line => Is(line, "stage"));

        window.PressUntil("the enemy's capture", EnemyTries, line => IsEnemy(line, "Capture"));
        foreach (var (x, y) in TearOut)
        {
            window.MouseMove(x, y);
            Thread.Sleep(50);
        }

        window.WaitForTrace("the soul torn out", line => IsEnemy(line, "FinishCapture"));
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
