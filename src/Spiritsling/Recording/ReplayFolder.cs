using System.Globalization;
using Spiritsling.Engine.Logging;
using Spiritsling.Engine.Storage;

namespace Spiritsling.Recording;

/// <summary>Where a replay keeps its saved data, so that playing someone's recording never costs the player their own progress.</summary>
/// <remarks>
/// Without --data-dir a replay plays in a fresh temporary folder, deleted when it ends. With --data-dir the
/// recorded data replaces the settings there for the replay only: <see cref="KeepAside"/> copies the player's
/// file beside itself first, and disposing puts it back, so the copy is there only while the replay plays (or
/// after one that was killed, for the player to take back by hand).
/// </remarks>
internal sealed class ReplayFolder : IDisposable
{
    private readonly Logger? log;

    // The settings file the replay plays over, its links followed, and the player's copy of it; null when there was none.
    private readonly string? settings;
    private readonly string? keptCopy;

    private ReplayFolder(string path, Logger? log = null, string? settings = null, string? keptCopy = null)
    {
        Path = path;
        this.log = log;
        this.settings = settings;
        this.keptCopy = keptCopy;
    }

    public string Path { get; }

    /// <summary>A temporary data folder when <paramref name="run"/> replays, or watches the content, without a data folder of its own; null otherwise.</summary>
    /// <remarks>A designer's edits restart levels at will: none of that may reach the player's progress.</remarks>
    public static ReplayFolder? For(GameRun run, string? dataDir) =>
        (run.Replay is null && !run.Watch) || dataDir is not null ? null
        : new ReplayFolder(Directory.CreateTempSubdirectory(run.Watch ? "spiritsling-watch-" : "spiritsling-replay-").FullName);

    /// <summary>
    /// Copies the settings file of <paramref name="dataDirectory"/>, if there is one, to
    /// <c>settings.json.before-replay-&lt;UTC time&gt;</c> beside it, under a name no earlier copy has.
    /// </summary>
    /// <param name="dataDirectory">The data folder the replay plays in.</param>
    /// <param name="log">Where the copy and its return are told.</param>
    /// <param name="time">The clock that names the copy; the system's when null.</param>
    /// <returns>
    /// What to dispose once the replay's last save is done: it moves the copy back over the replay's file, or, when
    /// the folder had no settings, deletes the replay's.
    /// </returns>
    /// <exception cref="IOException">The file cannot be copied; nothing has changed.</exception>
    /// <exception cref="UnauthorizedAccessException">The user may not copy it there.</exception>
    public static ReplayFolder KeepAside(string dataDirectory, Logger log, TimeProvider? time = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        var settings = SettingsStore.FileBehind(System.IO.Path.Combine(dataDirectory, SettingsStore.FileName));
        if (!File.Exists(settings))
        {
            return new ReplayFolder(dataDirectory, log, settings);
        }

        var stamp = (time ?? TimeProvider.System).GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{settings}.before-replay-{stamp}";
        for (var suffix = 1; System.IO.Path.Exists(aside); suffix++)
        {
            aside = $"{settings}.before-replay-{stamp}-{suffix}";
        }

        File.Copy(settings, aside, overwrite: false);
        log.Info($"The replay starts from the recorded saved data; the settings that were in {dataDirectory} are kept as {aside} until it ends");
        return new ReplayFolder(dataDirectory, log, settings, aside);
    }

    /// <summary>Deletes the temporary folder; or puts the player's settings back where the replay played.</summary>
    /// <remarks>A copy that cannot be put back stays where it is, and the log says where.</remarks>
    public void Dispose()
    {
        if (log is null)
        {
            DeleteTemporaryFolder();
            return;
        }

        try
        {
            if (keptCopy is null)
            {
                File.Delete(settings!);
                log.Info($"The replay has ended; its saved data is removed from {Path}, which had none before");
            }
            else
            {
                // Beside the file on the same disk, so this is one atomic rename: the player's file or the replay's, never a mix.
                File.Move(keptCopy, settings!, overwrite: true);
                log.Info($"The replay has ended; the settings that were in {Path} are back in place");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var where = keptCopy is null ? "the replay's saved data stays there" : $"they are kept as {keptCopy}";
            log.Error($"The replay has ended, but the settings that were in {Path} could not be put back ({e.Message}); {where}");
        }
    }

    private void DeleteTemporaryFolder()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A temporary folder left behind is the system's to clear.
        }
    }
}
