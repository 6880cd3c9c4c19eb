namespace Spiritsling.Engine.Logging;

/// <summary>How serious a log line is, least first: the console shows the lines at or above the level asked for.</summary>
public enum LogLevel
{
    /// <summary>Step markers and other diagnostics, for a bug report; off on the console by default.</summary>
    Debug,

    /// <summary>Something worth knowing happened.</summary>
    Info,

    /// <summary>Something looks wrong, and the game goes on as it should.</summary>
    Warning,

    /// <summary>Something went wrong; the game goes on where it can.</summary>
    Error,
}
