/*
 * Puts window numbers into a settings store in a temporary folder and checks the size and place
 * WindowMemory.Recall opens with. The four numbers are used together or not at all: if one is
 * missing or out of range, the size comes from the options and the position is null.
 */
using Spiritsling.Engine.Logging;
using Spiritsling.Engine.Raylib.Hosting;
using Spiritsling.Engine.Storage;

namespace Spiritsling.Tests;

public sealed class WindowMemoryTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("spiritsling-window-memory-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// A width of 180 is taken and 179 is not, which fixes the lower limit. Each refused row has
    /// one bad number among three sound ones.
    /// </summary>
    [Theory]
    [InlineData(600, 1000, 120, 40, true)]
    [InlineData(180, 320, -200, 0, true)]
    [InlineData(179, 1000, 120, 40, false)]
    [InlineData(600, 16385, 120, 40, false)]
    [InlineData(600, 1000, 40000, 40, false)]
    public void Recall_OpensAtTheKeptSizeAndPlace_OnlyWhenAllAreSound(int width, int height, int x, int y, bool recalled)
    {
        var store = SettingsStore.Open(folder, new Logger());
        store.PutNumber(WindowMemory.WidthKey, width);
        store.PutNumber(WindowMemory.HeightKey, height);
        store.PutNumber(WindowMemory.XKey, x);
        store.PutNumber(WindowMemory.YKey, y);
        var log = new MemoryLogSink();

        var opening = WindowMemory.Recall(new WindowOptions(), store, new Logger(log));

        // 540 by 960 is what WindowOptions holds when nothing is set.
        Assert.Equal(recalled ? (width, height, (x, y)) : (540, 960, null), (opening.Width, opening.Height, opening.Position));
        Assert.Equal(recalled ? 0 : 1, log.Lines.Count);
    }

    [Fact]
    public void Recall_WithAKeyMissing_OpensAsTheOptionsSay()
    {
        var store = SettingsStore.Open(folder, new Logger());
        store.PutNumber(WindowMemory.WidthKey, 600);
        store.PutNumber(WindowMemory.HeightKey, 1000);
        store.PutNumber(WindowMemory.XKey, 120);

        var opening = WindowMemory.Recall(new WindowOptions { Width = 700 }, store, new Logger());

        // The width is the option's 700, not the stored 600, and the height is the default 960,
        // not the stored 1000.
        Assert.Equal((700, 960, ((int, int)?)null), (opening.Width, opening.Height, opening.Position));
    }
}
