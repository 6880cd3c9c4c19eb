using Spiritsling.Engine.Logging;

namespace Spiritsling.Game.Tests.Reliability;

/// <summary>Keeps only the error lines that no debug marker explains, so a long run holds neither its info lines nor the thousands of markers.</summary>
/// <remarks>The markers come every level: kept, they grew the soak's heap by megabytes over a thousand levels.</remarks>
internal sealed class ErrorSink : ILogSink
{
    public List<string> Errors { get; } = [];

    public void Write(LogLevel level, string text)
    {
        if (level == LogLevel.Error && !ExplainedErrors.IsExplained(text))
        {
            Errors.Add(text);
        }
    }
}
