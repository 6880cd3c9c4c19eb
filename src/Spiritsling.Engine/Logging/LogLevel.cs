namespace Spiritsling.Engine.Logging;

/// <summary>How serious a log line is.</summary>
public enum LogLevel
{
    /// <summary>Something worth knowing happened.</summary>
    Info,

    /// <summary>Something went wrong; the game goes on where it can.</summary>
    Error,
}
