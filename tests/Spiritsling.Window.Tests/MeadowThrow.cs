using static Spiritsling.Window.Tests.TraceLine;

namespace Spiritsling.Window.Tests;

/// <summary>The first half of a throw on the meadow, in the real window: play started, the enemy grabbed and its soul torn out, the finger still down.</summary>
internal static class MeadowThrow
{
    // Places in the 540 × 960 window, from its top-left corner: free field below the enemy, the enemy
    // as the camera turns to it at the first stage (tried around its middle).
    private static readonly (int X, int Y) FreeField = (270, 850);
    private static readonly (int X, int Y)[] EnemyTries = [(270, 500), (270, 470), (270, 530), (250, 500), (290, 500), (270, 440)];
    private static readonly (int X, int Y)[] TearOut = [(270, 480), (270, 450), (270, 420), (270, 390), (270, 360), (270, 330), (270, 300)];

    public static void TearTheSoulOut(GameWindow window)
    {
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
    }
}
