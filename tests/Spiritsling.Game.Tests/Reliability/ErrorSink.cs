using Spiritsling.Engine.Logging;

namespace Spiritsling.Game.Tests.Reliability;

/// <summary>Keeps only the error lines, so a run of a million frames does not hold every info line.</summary>
internal sealed class ErrorSink : ILogSink
{
    public List<string> Errors { get; } = [];

    public void Write(LogLevel level, string text)
    {
        if (level == LogLevel.Error)
        {
            Errors.Add(text);
        }
    }
}
