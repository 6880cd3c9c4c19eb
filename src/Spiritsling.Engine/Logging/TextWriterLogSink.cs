namespace Spiritsling.Engine.Logging;

/// <summary>Writes stamped lines to a text writer, normally standard error, from a chosen level up.</summary>
/// <remarks>
/// Does not own the writer and never disposes it. Safe to write from several threads at once:
/// lines do not interleave.
/// </remarks>
public sealed class TextWriterLogSink : ILogSink
{
    private readonly TextWriter writer;
    private readonly TimeProvider time;
    private readonly Lock gate = new();

    /// <summary>Creates a sink over <paramref name="writer"/>.</summary>
    /// <param name="writer">Where the lines go.</param>
    /// <param name="timeProvider">The clock for the stamps; the system clock when null.</param>
    public TextWriterLogSink(TextWriter writer, TimeProvider? timeProvider = null)
    {
        ArgumentNullException.ThrowIfNull(writer);
        this.writer = writer;
        time = timeProvider ?? TimeProvider.System;
    }

    /// <summary>The least serious level written; lines below it are dropped. Every line by default.</summary>
    /// <remarks>Settable while lines are written: the game learns the level from its settings after it has opened them.</remarks>
    public LogLevel Minimum { get; set; } = LogLevel.Debug;

    /// <inheritdoc/>
    public void Write(LogLevel level, string text) => Write(level, text, level);

    /// <inheritdoc/>
    public void Write(LogLevel level, string text, LogLevel shownAt)
    {
        if (shownAt < Minimum)
        {
            return;
        }

        var line = LogLineFormat.Format(time.GetUtcNow(), level, text, shownAt);
        lock (gate)
        {
            writer.WriteLine(line);
            writer.Flush();
        }
    }
}
