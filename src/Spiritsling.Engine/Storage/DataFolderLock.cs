using System.Globalization;
using System.Text;

namespace Spiritsling.Engine.Storage;

/// <summary>Keeps one game per data folder: an exclusive lock on a file in it, held until disposed or until the process ends.</summary>
/// <remarks>
/// The lock is the system's (flock on Linux), so a process that is killed releases it with its last breath: the
/// file it leaves behind blocks no one. The holder's process id is written in the file, for the next game's
/// message and for a person who looks. Main thread only.
/// </remarks>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The name of the lock file in the data folder.</summary>
    public const string FileName = "spiritsling.lock";

    // What the system answers when another open file holds the lock: EWOULDBLOCK on Linux and on macOS, and the
    // sharing and lock violations on Windows.
    private const int LinuxWouldBlock = 11;
    private const int MacWouldBlock = 35;
    private const int WindowsSharingViolation = unchecked((int)0x80070020);
    private const int WindowsLockViolation = unchecked((int)0x80070021);

    private const int ProcessIdBytes = 32;

    private readonly FileStream file;

    private DataFolderLock(string directory, FileStream file)
    {
        Directory = directory;
        this.file = file;
    }

    /// <summary>The data folder held, absolute.</summary>
    public string Directory { get; }

    /// <summary>The full path of the lock file.</summary>
    public string FilePath => file.Name;

    /// <summary>Takes the data folder for this process, creating the folder (for the user only) when it is missing.</summary>
    /// <param name="dataDirectory">The data folder.</param>
    /// <returns>The held lock; dispose it to let another game in.</returns>
    /// <exception cref="DataFolderInUseException">Another open lock holds the folder, in this process or another.</exception>
    /// <exception cref="IOException">The folder or the lock file cannot be made or opened.</exception>
    /// <exception cref="UnauthorizedAccessException">The user may not write there.</exception>
    public static DataFolderLock Acquire(string dataDirectory)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
        var directory = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataDirectory));
        PrivateFiles.CreateDirectory(directory);
        var path = Path.Combine(directory, FileName);
        var options = new FileStreamOptions
        {
            Mode = FileMode.OpenOrCreate,
            Access = FileAccess.ReadWrite,

            // None is what makes .NET take the exclusive lock at open, atomically with the open itself.
            Share = FileShare.None,
            BufferSize = 0,
        };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        FileStream file;
        try
        {
            file = new FileStream(path, options);
        }
        catch (IOException e) when (e.HResult is LinuxWouldBlock or MacWouldBlock or WindowsSharingViolation or WindowsLockViolation)
        {
            throw new DataFolderInUseException(directory, ReadHolder(path), e);
        }

        try
        {
            file.SetLength(0);
            file.Write(Encoding.ASCII.GetBytes(string.Create(CultureInfo.InvariantCulture, $"{Environment.ProcessId}\n")));
            file.Flush(flushToDisk: false);
        }
        catch
        {
            file.Dispose();
            throw;
        }

        return new DataFolderLock(directory, file);
    }

    /// <summary>Clears the process id and lets the folder go; the file stays, since removing it could let two games in at once.</summary>
    public void Dispose()
    {
        try
        {
            file.SetLength(0);
        }
        catch (IOException)
        {
            // The lock goes with the handle either way; an old id in the file blocks no one.
        }

        file.Dispose();
    }

    /// <summary>The holder's process id as it wrote it, or null when it cannot be read (on Windows, or before the holder has written it).</summary>
    /// <remarks>The holder's exclusive lock refuses every open .NET makes, reading included, so the file is read beneath it.</remarks>
    private static int? ReadHolder(string path)
    {
        var bytes = NativeFiles.ReadUnlocked(path, ProcessIdBytes);
        var text = bytes is null ? "" : Encoding.ASCII.GetString(bytes).Trim();
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var id) && id > 0 ? id : null;
    }
}
