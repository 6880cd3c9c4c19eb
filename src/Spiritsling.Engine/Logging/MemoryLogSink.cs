namespace Spiritsling.Engine.Logging;

/// <summary>Keeps every line in memory, in order, with its bare text; for tests.</summary>
/// <remarks>Safe to write from several threads at once.</remarks>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> lines = [];
    private readonly Lock gate = new();

    /// <summary>A copy of the lines written so far, oldest first.</summary>
    public IReadOnlyList<LogEntry> Lines
    {
        get
        {
            lock (gate)
            {
                return [.. lines];
            }
        }
    }

    /// <inheritdoc/>
    public void Write(LogLevel level, string text)
    {
        lock (gate)
        {
            lines.Add(new LogEntry(level, text));
        }
    }
}
