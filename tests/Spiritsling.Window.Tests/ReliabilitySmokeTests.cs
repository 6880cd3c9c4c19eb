using Spiritsling.Engine.Logging;
using Spiritsling.Engine.Storage;

namespace Spiritsling.Window.Tests;

/// <summary>The real window closed in the middle of a throw: the game ends cleanly and what it stored is whole.</summary>
[Collection(OneDisplayAtATime.Name)]
public sealed class ReliabilitySmokeTests : IDisposable
{
    private readonly GameProcess game = new();

    public void Dispose() => game.Dispose();

    [SkippableFact]
    public void WindowClosed_WithASoulInHand_ExitsWithZero_AndTheStoredDataReadsBackWhole()
    {
        using var window = GameWindow.Start(game, ["--data-dir", game.DataDirectory]);
        MeadowThrow.TearTheSoulOut(window);

        var exitCode = window.Close();

        Assert.True(exitCode == 0, $"exit {exitCode} on the window's close\n{window.Printed}");
        var sink = new MemoryLogSink();
        using (var log = new Logger(sink))
        {
            var store = SettingsStore.Open(game.DataDirectory, log);
            Assert.True(sink.Lines.Count == 0, string.Join('\n', sink.Lines.Select(l => l.Text)));
            Assert.Equal(0, store.ReadNumber("lvl", -1));
            Assert.True(store.Contains("ConsumableWeapons"), "the weapon record written at the start is gone");
        }

        // Neither a temporary file of a save nor a copy of a bad file is left beside it, only the run's analytics and the folder's lock.
        Assert.Equal(["analytics.jsonl", SettingsStore.FileName, DataFolderLock.FileName], Directory.GetFiles(game.DataDirectory).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }
}
