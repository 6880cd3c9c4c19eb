namespace Spiritsling.Engine.Logging;

/// <summary>Writes information and error lines to its sinks, in the order they were given.</summary>
/// <remarks>
/// A logger without sinks does nothing. The logger owns its sinks: disposing it disposes every sink that is
/// disposable. Safe to use from several threads when its sinks are (all of ours are).
/// </remarks>
public sealed class Logger : IDisposable
{
    /// <summary>The name of the game's log file in the state folder.</summary>
    public const string FileName = "spiritsling.log";

    private readonly ILogSink[] sinks;

    /// <summary>Creates a logger writing to <paramref name="sinks"/>.</summary>
    /// <param name="sinks">Where every line goes, in this order.</param>
    public Logger(params ILogSink[] sinks)
    {
        ArgumentNullException.ThrowIfNull(sinks);
        this.sinks = [.. sinks];
    }

    /// <summary>The game's logger: standard error plus <see cref="FileName"/> in the state folder.</summary>
    /// <param name="stateDirectory">The state folder; created if missing.</param>
    /// <param name="standardError">Stands in for standard error; <see cref="Console.Error"/> when null.</param>
    /// <returns>A logger that never throws when the file cannot be written.</returns>
    public static Logger CreateForGame(string stateDirectory, TextWriter? standardError = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(stateDirectory);
        var console = standardError ?? Console.Error;
        return new Logger(
            new TextWriterLogSink(console),
            new FileLogSink(Path.Combine(stateDirectory, FileName), console));
    }

    /// <summary>Writes an information line.</summary>
    /// <param name="text">The line's text, kept exactly as given.</param>
    public void Info(string text) => Write(LogLevel.Info, text);

    /// <summary>Writes an error line.</summary>
    /// <param name="text">The line's text, kept exactly as given.</param>
    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Disposes the sinks that are disposable.</summary>
    public void Dispose()
    {
        foreach (var sink in sinks)
        {
            (sink as IDisposable)?.Dispose();
        }
    }

    private void Write(LogLevel level, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (var sink in sinks)
        {
            sink.Write(level, text);
        }
    }
}
