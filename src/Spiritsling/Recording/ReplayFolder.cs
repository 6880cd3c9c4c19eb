using System.Globalization;
using Spiritsling.Engine.Logging;
using Spiritsling.Engine.Storage;

namespace Spiritsling.Recording;

/// <summary>Where a replay keeps its saved data, so that playing someone's recording never overwrites the player's own progress.</summary>
/// <remarks>
/// Without --data-dir a replay plays in a fresh temporary folder, deleted when it ends. With --data-dir the
/// recorded data replaces the settings there, and a settings file that was there is kept beside it first.
/// </remarks>
internal sealed class ReplayFolder : IDisposable
{
    private ReplayFolder(string path) => Path = path;

    public string Path { get; }

    /// <summary>A temporary data folder when <paramref name="run"/> replays without a data folder of its own; null otherwise.</summary>
    public static ReplayFolder? For(GameRun run, string? dataDir) =>
        run.Replay is null || dataDir is not null ? null : new ReplayFolder(Directory.CreateTempSubdirectory("spiritsling-replay-").FullName);

    /// <summary>Copies the settings file of <paramref name="dataDirectory"/>, if there is one, to <c>settings.json.before-replay-&lt;UTC time&gt;</c>.</summary>
    public static void KeepAside(string dataDirectory, Logger log)
    {
        var settings = System.IO.Path.Combine(dataDirectory, SettingsStore.FileName);
        if (!File.Exists(settings))
        {
            return;
        }

        var aside = $"{settings}.before-replay-{DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture)}";
        File.Copy(settings, aside, overwrite: true);
        log.Info($"The replay starts from the recorded saved data; the settings that were in {dataDirectory} are kept as {aside}");
    }

    public void Dispose()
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
