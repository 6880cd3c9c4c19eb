using Spiritsling.Engine.Storage;
using Spiritsling.Recording;

namespace Spiritsling;

/// <summary>The saved data a game run plays on: its folder held for this process, the store, and a replay's keeping of the player's file.</summary>
/// <remarks>Disposing puts the player's settings back after a replay, then lets the folder go.</remarks>
internal sealed class SavedData(DataFolderLock held, ReplayFolder? aside, SettingsStore store) : IDisposable
{
    public SettingsStore Store => store;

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
