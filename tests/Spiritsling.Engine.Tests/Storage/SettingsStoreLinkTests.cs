/*
 * Checks that a settings file reached through a symbolic link is read, saved and set aside at the
 * place the link points to, while the link itself stays. The constructor lays out a data folder
 * with the link and a second folder for the real file, which does not exist until a test writes
 * it. One test swaps the link for one to a pipe, which the store must leave alone.
 */
using System.Runtime.Versioning;
using Spiritsling.Engine.Logging;
using Spiritsling.Engine.Storage;

namespace Spiritsling.Engine.Tests.Storage;

/// <summary>A settings file kept elsewhere, such as with the player's other configuration, and linked into the data folder.</summary>
[UnsupportedOSPlatform("windows")]
public sealed class SettingsStoreLinkTests : IDisposable
{
    private readonly TempDirectory folder = new();
    private readonly MemoryLogSink sink = new();
    private readonly Logger log;
    private readonly string data;
    private readonly string kept;
    private readonly string link;
    private readonly string target;

    public SettingsStoreLinkTests()
    {
        log = new Logger(sink);
        data = Directory.CreateDirectory(Path.Combine(folder.Path, "data")).FullName;
        kept = Directory.CreateDirectory(Path.Combine(folder.Path, "dotfiles")).FullName;
        link = Path.Combine(data, SettingsStore.FileName);
        target = Path.Combine(kept, "spiritsling.json");
        // A relative link counts from the folder it stands in, so this leads from data to its
        // neighbour dotfiles. It starts out pointing at nothing, and the first save has to create
        // the file there.
        File.CreateSymbolicLink(link, "../dotfiles/spiritsling.json");
    }

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void Saves_ThroughALink_ReplaceTheFileItPointsAt_AndTheLinkStays()
    {
        var first = SettingsStore.Open(data, log);
        first.PutNumber("lvl", 2);
        Assert.Equal("""{"lvl":2}""", File.ReadAllText(target));

        var store = SettingsStore.Open(data, log);
        Assert.Equal(2, store.ReadNumber("lvl", 0));
        store.PutNumber("coins", 40);
        // Null means that saving works.
        Assert.Null(store.CheckCanSave());

        Assert.Empty(sink.Lines);
        // LinkTarget gives the link's own text and would be null had a save put a plain file in
        // its place.
        Assert.Equal("../dotfiles/spiritsling.json", new FileInfo(link).LinkTarget);
        Assert.Equal("""{"lvl":2,"coins":40}""", File.ReadAllText(target));
        // Both folders hold just their one entry, so no temporary file and no set-aside copy is
        // left in either.
        Assert.Equal([link], Directory.GetFileSystemEntries(data));
        Assert.Equal([target], Directory.GetFileSystemEntries(kept));
    }

    [Fact]
    public void UnreadableFile_BehindALink_IsSetAsideBesideItself_AndTheLinkStaysForTheNextSave()
    {
        // Cut off after the colon, this is not valid JSON, so there is nothing to load.
        File.WriteAllText(target, "{\"lvl\":");

        var store = SettingsStore.Open(data, log, FixedTimeProvider.At("2026-12-22T23:59:01Z"));
        store.PutNumber("lvl", 1);

        var error = Assert.Single(sink.Lines);
        // The name comes from the target's path and the fixed clock, which puts the bad file
        // beside the real one and not beside the link.
        Assert.Contains($"{target}.corrupt-20261222T235901Z", error.Text, StringComparison.Ordinal);
        Assert.Equal("{\"lvl\":", File.ReadAllText($"{target}.corrupt-20261222T235901Z"));
        Assert.Equal("../dotfiles/spiritsling.json", new FileInfo(link).LinkTarget);
        Assert.Equal("""{"lvl":1}""", File.ReadAllText(target));
    }

    [Fact]
    public async Task LinkToAPipe_IsNeitherReadNorReplaced_AndSayingSoIsAllThatHappens()
    {
        // The link from the constructor has to go first, as a new one cannot be made over it.
        File.Delete(link);
        var pipe = Path.Combine(kept, "pipe");
        FileFixtures.MakePipe(pipe);
        File.CreateSymbolicLink(link, pipe);

        // Reading a pipe waits for a writer: the writer that would end the wait is the test's way out of a hang.
        var opening = Task.Run(() => SettingsStore.Open(data, log));
        if (await Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(10))) != opening)
        {
            await File.WriteAllTextAsync(pipe, "{}");
            Assert.Fail("opening the store waited on the pipe");
        }

        var store = await opening;
        var problem = store.CheckCanSave();
        store.PutNumber("lvl", 1);

        // One line comes from opening and one from the failed save; CheckCanSave hands its problem
        // back as text and logs nothing.
        Assert.Equal(2, sink.Lines.Count);
        Assert.Contains("a device or a pipe", sink.Lines[0].Text, StringComparison.Ordinal);
        Assert.Contains($"{link} (a symbolic link to {pipe}): it is a device or a pipe", sink.Lines[1].Text, StringComparison.Ordinal);
        Assert.Equal($"cannot save settings to {link} (a symbolic link to {pipe}): it is a device or a pipe, not a file, so the game leaves it alone", problem);
        Assert.True(NativeFiles.IsDeviceOrPipe(pipe));
        // The pipe is still there, with no temporary file or renamed copy next to it.
        Assert.Equal([pipe], Directory.GetFileSystemEntries(kept));
    }
}
