namespace Spiritsling.Engine.Logging;

/// <summary>Where log lines end up: the console, a file, memory.</summary>
public interface ILogSink
{
    /// <summary>Writes one line.</summary>
    /// <param name="level">How serious the line is.</param>
    /// <param name="text">The caller's text, to be kept exactly as given.</param>
    /// <remarks>Must not throw: a sink that cannot write reports it its own way and goes on.</remarks>
    void Write(LogLevel level, string text);
}
