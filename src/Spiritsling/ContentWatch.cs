using System.Diagnostics;

namespace Spiritsling;

/// <summary>Notices changes under the content folder for --watch, and tells of each once the folder has been quiet a moment.</summary>
/// <remarks>
/// An editor saves a file in several steps (a write, a rename, a second write); waiting for
/// <see cref="Quiet"/> without a change reloads once, on the whole file. The watcher's events come on
/// threads of its own; the game asks from its frame.
/// </remarks>
internal sealed class ContentWatch : IDisposable
{
    /// <summary>How long the folder must stay unchanged before a change is told.</summary>
    public static readonly TimeSpan Quiet = TimeSpan.FromMilliseconds(150);

    private readonly FileSystemWatcher watcher;

    // The time stamp of the last change not yet told; 0 when there is none.
    private long changedAt;

    public ContentWatch(string contentDir)
    {
        watcher = new FileSystemWatcher(contentDir)
        {
            IncludeSubdirectories = true,
            NotifyFilter = NotifyFilters.FileName | NotifyFilters.DirectoryName | NotifyFilters.LastWrite | NotifyFilters.Size,
        };
        watcher.Changed += (_, _) => Mark();
        watcher.Created += (_, _) => Mark();
        watcher.Deleted += (_, _) => Mark();
        watcher.Renamed += (_, _) => Mark();

        // Too many changes at once for the watcher's buffer: something changed all the same.
        watcher.Error += (_, _) => Mark();
        watcher.EnableRaisingEvents = true;
    }

    /// <summary>True once for each change the folder has settled after; false while it is still changing, or unchanged.</summary>
    public bool TakeSettledChange()
    {
        var at = Interlocked.Read(ref changedAt);
        return at != 0 && Stopwatch.GetElapsedTime(at) >= Quiet && Interlocked.CompareExchange(ref changedAt, 0, at) == at;
    }

    public void Dispose() => watcher.Dispose();

    private void Mark() => Interlocked.Exchange(ref changedAt, Stopwatch.GetTimestamp());
}
