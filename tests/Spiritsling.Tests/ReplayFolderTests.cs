/*
 * Checks ReplayFolder.KeepAside against files in a temporary folder, both while its scope is open
 * and after it is disposed. Each test puts a settings file in place, or none, opens the scope,
 * lets PlayOver overwrite the settings, and compares the files once the scope has closed. The
 * clock stands still, so every copy taken asks for the same time-stamped name. xUnit builds a new
 * instance for each test, so folder, log and clock are not shared between tests.
 */
using System.Globalization;
using Spiritsling.Engine.Logging;
using Spiritsling.Engine.Storage;
using Spiritsling.Recording;

namespace Spiritsling.Tests;

/// <summary>A replay over the player's own data folder: the recorded data plays there, and the player's settings come back after.</summary>
public sealed class ReplayFolderTests : IDisposable
{
    private const string Recorded = """{"lvl":1,"coins":40}""";
    /// <summary>
    /// Compared as whole text, so a restore that kept the values but changed spacing or escapes
    /// would still fail.
    /// </summary>
    private const string Players = """{"lvl":7,"coins":900,"tutorials":"{\"SoulTransfer\":true}"}""";
    /// <summary>
    /// The clock's time as it appears in a copy's name: 23:59:01.5 becomes 235901, the half second
    /// dropped. Change it together with the clock.
    /// </summary>
    private const string Stamp = "20261222T235901Z";

    private readonly string folder = Directory.CreateTempSubdirectory("spiritsling-replay-test-").FullName;
    private readonly MemoryLogSink sink = new();
    private readonly Logger log;
    private readonly FixedClock clock = new(DateTimeOffset.Parse("2026-12-22T23:59:01.5Z", CultureInfo.InvariantCulture));

    public ReplayFolderTests() => log = new Logger(sink);

    private string Settings => Path.Combine(folder, SettingsStore.FileName);

    public void Dispose()
    {
        log.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void FourReplaysInOneSecond_LeaveThePlayersFileAsItWas_AndNoCopyBehind()
    {
        File.WriteAllText(Settings, Players);

        // The coins differ on each pass, so finding them in the file proves that this pass's save
        // reached the disk.
        for (var replay = 1; replay <= 4; replay++)
        {
            using (ReplayFolder.KeepAside(folder, log, clock))
            {
                PlayOver(folder, replay);

                // While it plays, the player's file waits beside the replay's, the only copy there.
                var copy = Assert.Single(Directory.GetFiles(folder, "settings.json.before-replay-*"));
                Assert.Equal(Players, File.ReadAllText(copy));
                Assert.Contains($"\"coins\":{replay}", File.ReadAllText(Settings), StringComparison.Ordinal);
            }

            Assert.Equal(Players, File.ReadAllText(Settings));
        }

        Assert.Equal([Settings], Directory.GetFiles(folder));
        // Two lines for each of the four replays. The stores opened in PlayOver log to the same
        // sink, so an info line from them would count too.
        Assert.Equal(8, sink.Lines.Count(l => l.Level == LogLevel.Info));
        Assert.DoesNotContain(sink.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void CopyLeftByAKilledReplay_IsNeverWrittenOver()
    {
        File.WriteAllText(Settings, Players);
        // The first name KeepAside would pick under the fixed clock. As it is taken, the new copy
        // goes to the same name with -1 added.
        var left = $"{Settings}.before-replay-{Stamp}";
        File.WriteAllText(left, "the player's file, left by a replay that was killed");

        using (ReplayFolder.KeepAside(folder, log, clock))
        {
            Assert.Equal(Players, File.ReadAllText($"{left}-1"));
            PlayOver(folder, 5);
        }

        Assert.Equal("the player's file, left by a replay that was killed", File.ReadAllText(left));
        Assert.False(File.Exists($"{left}-1"));
        Assert.Equal(Players, File.ReadAllText(Settings));
    }

    [Fact]
    public void FolderWithoutSettings_HasNoneAgainAfterTheReplay()
    {
        using (ReplayFolder.KeepAside(folder, log, clock))
        {
            PlayOver(folder, 5);
            Assert.True(File.Exists(Settings));
        }

        // With nothing to put back, the settings the replay wrote must be deleted. Folders are
        // counted here as well as files.
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }

    [Fact]
    public void SettingsFileThatIsALink_IsPutBackBehindTheLink_AndTheLinkStays()
    {
        // Link and target lie in separate folders, so the search below shows that the copy is made
        // beside the target.
        var elsewhere = Directory.CreateDirectory(Path.Combine(folder, "dotfiles")).FullName;
        var data = Directory.CreateDirectory(Path.Combine(folder, "data")).FullName;
        var target = Path.Combine(elsewhere, "spiritsling.json");
        File.WriteAllText(target, Players);
        var link = Path.Combine(data, SettingsStore.FileName);
        File.CreateSymbolicLink(link, target);

        using (ReplayFolder.KeepAside(data, log, clock))
        {
            Assert.Single(Directory.GetFiles(elsewhere, "spiritsling.json.before-replay-*"));
            PlayOver(data, 5);
        }

        // LinkTarget would be null if the restore had put a plain file where the link was.
        Assert.Equal(target, new FileInfo(link).LinkTarget);
        Assert.Equal(Players, File.ReadAllText(target));
        Assert.Equal([target], Directory.GetFiles(elsewhere));
    }

    /// <summary>What a replay does to its data folder: it opens the store, puts the recorded data in, and plays on, saving.</summary>
    private void PlayOver(string data, int coins)
    {
        var store = SettingsStore.Open(data, log);
        store.ReplaceAll(Recorded);
        store.PutNumber("coins", coins);
    }

    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
