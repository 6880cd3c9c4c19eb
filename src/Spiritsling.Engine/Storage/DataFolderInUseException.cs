namespace Spiritsling.Engine.Storage;

/// <summary>Another game holds the data folder: two games on one folder would overwrite each other's progress.</summary>
public sealed class DataFolderInUseException : IOException
{
    /// <param name="directory">The data folder.</param>
    /// <param name="processId">The holder's process id, when it could be read.</param>
    /// <param name="innerException">The system's refusal of the lock.</param>
    public DataFolderInUseException(string directory, int? processId, Exception innerException)
        : base($"{directory} is already in use by {(processId is { } id ? $"process {id}" : "another process")}", innerException)
    {
        Directory = directory;
        ProcessId = processId;
    }

    /// <summary>The data folder that is in use.</summary>
    public string Directory { get; }

    /// <summary>The process that holds it; null when its id could not be read.</summary>
    public int? ProcessId { get; }
}
