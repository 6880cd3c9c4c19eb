namespace Spiritsling.Engine.Logging;

/// <summary>One line kept by a <see cref="MemoryLogSink"/>.</summary>
/// <param name="Level">How serious the line is.</param>
/// <param name="Text">The caller's text, as given.</param>
public readonly record struct LogEntry(LogLevel Level, string Text);
