/*
 * Checks that a data folder has one holder at a time, both between processes and within one. A
 * helper process started with "lock" prints "locked" or the refusal as its first line, and the
 * tests wait for that line before they go on, so they know who holds the folder.
 */
using Spiritsling.Engine.Storage;

namespace Spiritsling.Engine.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempDirectory folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task Lock_HeldByAnotherProcess_IsRefusedNamingIt_AndItsKillFreesTheFolder()
    {
        using var holder = StoreWriterProcess.Start("lock", folder.Path);
        try
        {
            Assert.Equal("locked", await StoreWriterProcess.FirstLineAsync(holder));

            var refused = Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Acquire(folder.Path));

            Assert.Equal($"{folder.Path} is already in use by process {holder.Id}", refused.Message);
            Assert.Equal(holder.Id, refused.ProcessId);
        }
        finally
        {
            // In the finally block, so that a failed check leaves no helper running. The wait
            // matters as well: the folder is taken again below, which needs the old process to be
            // gone.
            holder.Kill();
            await holder.WaitForExitAsync();
        }

        // Killed, the holder leaves its file and its id behind; neither blocks the next game.
        var lockFile = Path.Combine(folder.Path, DataFolderLock.FileName);
        Assert.Equal($"{holder.Id}\n", File.ReadAllText(lockFile));
        using var taken = DataFolderLock.Acquire(folder.Path);
        Assert.Equal(lockFile, taken.FilePath);
    }

    [Fact]
    public async Task Lock_HeldHere_RefusesAnotherProcessWithOurId_UntilDisposed()
    {
        // None of these folders exist, so taking the lock has to create them.
        var nested = Path.Combine(folder.Path, "not", "there", "yet");
        using (DataFolderLock.Acquire(nested))
        {
            using var refused = StoreWriterProcess.Start("lock", nested);
            Assert.Equal($"{nested} is already in use by process {Environment.ProcessId}", await StoreWriterProcess.FirstLineAsync(refused));
            await refused.WaitForExitAsync();
            Assert.Equal(2, refused.ExitCode);
        }

        // The using block above has released the lock, so a new process can take it.
        using var next = StoreWriterProcess.Start("lock", nested);
        Assert.Equal("locked", await StoreWriterProcess.FirstLineAsync(next));
        // The end of its input tells the helper to finish by itself, with exit code 0 rather than
        // by a kill.
        next.StandardInput.Close();
        await next.WaitForExitAsync();
        Assert.Equal(0, next.ExitCode);
    }

    [Fact]
    public void Lock_TakenTwiceInOneProcess_RefusesTheSecond()
    {
        // The trailing slash spells the same folder in another way; it must neither get past the
        // lock nor show up in the refusal's Directory.
        var first = DataFolderLock.Acquire(folder.Path + "/");

        var refused = Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Acquire(folder.Path));

        Assert.Equal(Environment.ProcessId, refused.ProcessId);
        Assert.Equal(folder.Path, refused.Directory);
        first.Dispose();
        DataFolderLock.Acquire(folder.Path).Dispose();
    }
}
