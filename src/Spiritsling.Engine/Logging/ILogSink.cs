namespace Spiritsling.Engine.Logging;

/// <summary>Where log lines end up: the console, a file, memory.</summary>
public interface ILogSink
{
    /// <summary>Writes one line.</summary>
    /// <param name="level">How serious the line is.</param>
    /// <param name="text">The caller's text, to be kept exactly as given.</param>
    /// <remarks>Must not throw: a sink that cannot write reports it its own way and goes on.</remarks>
    void Write(LogLevel level, string text);

    /// <summary>Writes one line that is shown at another level than the one it names.</summary>
    /// <param name="level">The level the line names, which a reader sorting lines by level sees.</param>
    /// <param name="text">The caller's text, to be kept exactly as given.</param>
    /// <param name="shownAt">The level that decides whether a filtering sink shows the line; <see cref="LogLevel.Debug"/> also labels it so.</param>
    /// <remarks>A sink that neither filters nor labels takes the line as <paramref name="level"/>.</remarks>
    void Write(LogLevel level, string text, LogLevel shownAt) => Write(level, text);
}
