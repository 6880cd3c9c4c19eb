namespace Spiritsling.Engine.Logging;

/// <summary>Writes debug, information, warning and error lines to its sinks, in the order they were given.</summary>
/// <remarks>
/// A logger without sinks does nothing. The logger owns its sinks: disposing it disposes every sink that is
/// disposable. Safe to use from several threads when its sinks are (all of ours are).
/// </remarks>
public sealed class Logger : IDisposable
{
    /// <summary>The name of the game's log file in the state folder.</summary>
    public const string FileName = "spiritsling.log";

    /// <summary>What the game's console shows unless asked otherwise: warnings, errors and the start-up line.</summary>
    public const LogLevel DefaultConsoleLevel = LogLevel.Warning;

    private readonly ILogSink[] sinks;
    private readonly TextWriterLogSink? console;

    /// <summary>Creates a logger writing to <paramref name="sinks"/>.</summary>
    /// <param name="sinks">Where every line goes, in this order.</param>
    public Logger(params ILogSink[] sinks)
    {
        ArgumentNullException.ThrowIfNull(sinks);
        this.sinks = [.. sinks];
    }

    private Logger(TextWriterLogSink console, FileLogSink file)
        : this([console, file])
    {
        this.console = console;
    }

    /// <summary>The least serious level the game's console shows; the file always holds every level.</summary>
    /// <remarks>Only a logger made by <see cref="CreateForGame"/> has a console; on others this does nothing.</remarks>
    public LogLevel ConsoleLevel
    {
        get => console?.Minimum ?? LogLevel.Debug;
        set
        {
            if (console is not null)
            {
                console.Minimum = value;
            }
        }
    }

    /// <summary>The game's logger: standard error plus <see cref="FileName"/> in the state folder, which keeps every level and is rotated at its cap.</summary>
    /// <param name="stateDirectory">The state folder; created if missing.</param>
    /// <param name="standardError">Stands in for standard error; <see cref="Console.Error"/> when null.</param>
    /// <param name="consoleLevel">The least serious level standard error shows.</param>
    /// <returns>A logger that never throws when the file cannot be written.</returns>
    public static Logger CreateForGame(string stateDirectory, TextWriter? standardError = null, LogLevel consoleLevel = LogLevel.Debug)
    {
        ArgumentException.ThrowIfNullOrEmpty(stateDirectory);
        var writer = standardError ?? Console.Error;
        return new Logger(
            new TextWriterLogSink(writer) { Minimum = consoleLevel },
            new FileLogSink(Path.Combine(stateDirectory, FileName), writer));
    }

    /// <summary>Writes a diagnostic line at debug level.</summary>
    /// <param name="text">The line's text, kept exactly as given.</param>
    /// <remarks>Sinks that sort by level see it as information, as these lines always were.</remarks>
    public void Debug(string text) => Write(LogLevel.Info, text, LogLevel.Debug);

    /// <summary>Writes a step marker that has always been logged at error level: at debug level, marked "[error]".</summary>
    /// <param name="text">The line's text, kept exactly as given.</param>
    /// <remarks>Sinks that sort by level still see it as an error; nothing went wrong, so the console hides it by default.</remarks>
    public void DebugError(string text) => Write(LogLevel.Error, text, LogLevel.Debug);

    /// <summary>Writes an information line.</summary>
    /// <param name="text">The line's text, kept exactly as given.</param>
    public void Info(string text) => Write(LogLevel.Info, text, LogLevel.Info);

    /// <summary>Writes an information line the console shows at the default level too: the one saying the game has started.</summary>
    /// <param name="text">The line's text, kept exactly as given.</param>
    public void Announce(string text) => Write(LogLevel.Info, text, LogLevel.Warning);

    /// <summary>Writes a warning line.</summary>
    /// <param name="text">The line's text, kept exactly as given.</param>
    public void Warning(string text) => Write(LogLevel.Warning, text, LogLevel.Warning);

    /// <summary>Writes an error line.</summary>
    /// <param name="text">The line's text, kept exactly as given.</param>
    public void Error(string text) => Write(LogLevel.Error, text, LogLevel.Error);

    /// <summary>Disposes the sinks that are disposable.</summary>
    public void Dispose()
    {
        foreach (var sink in sinks)
        {
            (sink as IDisposable)?.Dispose();
        }
    }

    private void Write(LogLevel level, string text, LogLevel shownAt)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (var sink in sinks)
        {
            sink.Write(level, text, shownAt);
        }
    }
}
