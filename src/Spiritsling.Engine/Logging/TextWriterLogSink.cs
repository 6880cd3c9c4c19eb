namespace Spiritsling.Engine.Logging;

/// <summary>Writes stamped lines to a text writer, normally standard error.</summary>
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

    /// <inheritdoc/>
    public void Write(LogLevel level, string text)
    {
        var line = LogLineFormat.Format(time.GetUtcNow(), level, text);
        lock (gate)
        {
            writer.WriteLine(line);
            writer.Flush();
        }
    }
}
