/*
 * Checks how the desktop advert settings are read from the store: whole numbers become two flags
 * and a length in seconds, and a key that was not written keeps its default.
 */
using Spiritsling.Engine.Logging;
using Spiritsling.Engine.Storage;
using Spiritsling.Game.Platform;

namespace Spiritsling.Game.Tests.Platform;

public sealed class DesktopAdvertOptionsTests : IDisposable
{
    private readonly TempDirectory folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// In the last row 7 counts as true, like 1, and -4 seconds are raised to 0. The first row
    /// shows the defaults: true, true and 3 seconds.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, true, true, 3f)]
    [InlineData(0, 1, 5, false, true, 5f)]
    [InlineData(1, 0, 0, true, false, 0f)]
    [InlineData(7, 0, -4, true, false, 0f)]
    public void FromStore_ReadsEachKey_AndKeepsTheDefaultOfAKeyNotSet(int? ready, int? inter, int? seconds, bool wantReady, bool wantInter, float wantSeconds)
    {
        var store = SettingsStore.Open(folder.Path, new Logger(new MemoryLogSink()));
        // A null leaves the key out of the store altogether, which differs from storing 0.
        if (ready is { } r)
        {
            store.PutNumber(DesktopAdvertOptions.RewardedReadyKey, r);
        }

        if (inter is { } i)
        {
            store.PutNumber(DesktopAdvertOptions.InterstitialAllowedKey, i);
        }

        if (seconds is { } s)
        {
            store.PutNumber(DesktopAdvertOptions.SecondsKey, s);
        }

        var options = DesktopAdvertOptions.FromStore(store);

        Assert.Equal((wantReady, wantInter, wantSeconds), (options.RewardedReady, options.InterstitialAllowed, options.RewardedSeconds));
    }
}
