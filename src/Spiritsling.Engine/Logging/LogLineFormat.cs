using System.Globalization;

namespace Spiritsling.Engine.Logging;

/// <summary>The line layout shared by the console and the file: UTC time, level, then the text untouched.</summary>
internal static class LogLineFormat
{
    public static string Format(DateTimeOffset time, LogLevel level, string text)
    {
        var stamp = time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        var label = level == LogLevel.Error ? "ERROR" : "INFO ";
        return $"{stamp} {label} {text}";
    }
}
