using System.Globalization;

namespace Spiritsling.Engine.Logging;

/// <summary>The line layout shared by the console and the file: UTC time, level, then the text untouched.</summary>
/// <remarks>
/// A line shown at debug level that names the error level keeps that as "[error]", so a marker still reads as
/// it always did, while a search for " ERROR " finds only the real errors.
/// </remarks>
internal static class LogLineFormat
{
    public static string Format(DateTimeOffset time, LogLevel level, string text) => Format(time, level, text, level);

    public static string Format(DateTimeOffset time, LogLevel level, string text, LogLevel shownAt)
    {
        var stamp = time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        var label = shownAt == LogLevel.Debug || level == LogLevel.Debug
            ? level == LogLevel.Error ? "DEBUG [error]" : "DEBUG"
            : level switch
            {
                LogLevel.Error => "ERROR",
                LogLevel.Warning => "WARN ",
                _ => "INFO ",
            };
        return $"{stamp} {label} {text}";
    }
}
