using Spiritsling.Engine.Logging;
using Spiritsling.Engine.Storage;
using Spiritsling.Recording;

namespace Spiritsling;

/// <summary>The saved data a game run plays on: its folder held for this process, the store, and a replay's keeping of the player's file.</summary>
/// <remarks>Disposing puts the player's settings back after a replay, then lets the folder go.</remarks>
internal sealed class SavedData(DataFolderLock held, ReplayFolder? aside, SettingsStore store) : IDisposable
{
    public SettingsStore Store => store;

    /// <summary>
    /// Takes the data folder for this game and opens the saved data, proven writable before anything is played; a
    /// replay first puts the recorded data in place, keeping the player's file aside until it ends.
    /// </summary>
    /// <returns>The saved data, or null once the reason is printed in one line: another game holds the folder, the
    /// player's settings cannot be kept aside, or the settings cannot be saved there.</returns>
    public static SavedData? Open(GameRun run, AppFolders folders, Logger log, TextWriter error)
    {
        DataFolderLock held;
        try
        {
            held = DataFolderLock.Acquire(folders.DataDirectory);
        }
        catch (DataFolderInUseException e)
        {
            error.WriteLine($"spiritsling: the data folder {e.Message}; one game plays on a folder at a time (choose another with --data-dir).");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"spiritsling: cannot take the data folder {folders.DataDirectory} for this game: {e.Message}");
            return null;
        }

        ReplayFolder? aside = null;
        if (run.Replay is not null)
        {
            try
            {
                aside = ReplayFolder.KeepAside(folders.DataDirectory, log);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                held.Dispose();
                error.WriteLine($"spiritsling: the replay would replace the settings in {folders.DataDirectory}, which cannot be kept aside: {e.Message}");
                return null;
            }
        }

        var saved = new SavedData(held, aside, SettingsStore.Open(folders.DataDirectory, log));
        if (run.Replay is not null)
        {
            saved.Store.ReplaceAll(run.Replay.Header.Store);
        }

        // Progress made in a run that cannot save would be lost when it ends: better to say so before playing.
        if (saved.Store.CheckCanSave() is { } problem)
        {
            saved.Dispose();
            error.WriteLine($"spiritsling: {problem}. Choose another data folder with --data-dir or {AppFolders.DataDirectoryVariable}.");
            return null;
        }

        return saved;
    }

    /// <summary>The run's exit code, once it has played: a run that played to its end but could not save all its progress failed.</summary>
    /// <remarks>The log has said why, once, when saving began to fail; here the player is told in one line.</remarks>
    public int Ended(int exitCode, TextWriter error)
    {
        if (exitCode != 0 || !store.HasFailedToSave)
        {
            return exitCode;
        }

        error.WriteLine($"spiritsling: progress of this run could not be saved to {store.FilePath}; the log says why.");
        return CommandLine.RunFailed;
    }

    public void Dispose()
    {
        aside?.Dispose();
        held.Dispose();
    }
}
