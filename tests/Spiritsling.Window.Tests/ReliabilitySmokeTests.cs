using Spiritsling.Engine.Logging;
using Spiritsling.Engine.Storage;
using static Spiritsling.Window.Tests.TraceLine;

namespace Spiritsling.Window.Tests;

/// <summary>The real window closed in the middle of a throw: the game ends cleanly and what it stored is whole.</summary>
[Collection(OneDisplayAtATime.Name)]
public sealed class ReliabilitySmokeTests : IDisposable
{
    // Places in the 540 × 960 window, from its top-left corner, as the throw test finds them on the meadow.
    private static readonly (int X, int Y) FreeField = (270, 850);
    private static readonly (int X, int Y)[] EnemyTries = [(270, 500), (270, 470), (270, 530), (250, 500), (290, 500), (270, 440)];
    private static readonly (int X, int Y)[] TearOut = [(270, 480), (270, 450), (270, 420), (270, 390), (270, 360), (270, 330), (270, 300)];

    private readonly GameProcess game = new();

    public void Dispose() => game.Dispose();

    [SkippableFact]
    public void WindowClosed_WithASoulInHand_ExitsWithZero_AndTheStoredDataReadsBackWhole()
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

        var exitCode = window.Close();

        Assert.True(exitCode == 0, $"exit {exitCode} on the window's close\n{window.Printed}");
        var sink = new MemoryLogSink();
        using (var log = new Logger(sink))
        {
            var store = SettingsStore.Open(game.DataDirectory, log);
            Assert.True(sink.Lines.Count == 0, string.Join('\n', sink.Lines.Select(l => l.Text)));
            Assert.Equal(0, store.GetInt("lvl", -1));
            Assert.True(store.HasKey("ConsumableWeapons"), "the weapon record written at the start is gone");
        }

        // Neither a temporary file of a save nor a copy of a bad file is left beside it.
        Assert.Equal([SettingsStore.FileName], Directory.GetFiles(game.DataDirectory).Select(Path.GetFileName));
    }
}
