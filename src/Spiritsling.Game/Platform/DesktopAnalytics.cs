using System.Globalization;
using System.Text;
using Spiritsling.Engine.Logging;
using Spiritsling.Engine.Storage;

namespace Spiritsling.Game.Platform;

/// <summary>Analytics on the desktop: each progression event becomes one JSON line in a file of the folder given.</summary>
/// <remarks>
/// A line reads {"time":"2026-01-02T03:04:05.678Z","status":"start","name":"0"}, the time in UTC. Each event
/// is appended and handed to the system before the call returns, so a crash loses none. A file that cannot be
/// written is logged per event and never stops the game. Main thread only.
/// </remarks>
public sealed class DesktopAnalytics : IAnalytics
{
    /// <summary>The name of the analytics file in its folder.</summary>
    public const string FileName = "analytics.jsonl";

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly string directory;
    private readonly Logger log;
    private readonly TimeProvider time;

    /// <param name="directory">The folder of the file: the state folder, or the data folder of a run given one of its own; created with the file on the first event.</param>
    /// <param name="log">Where failures to write are reported.</param>
    /// <param name="timeProvider">The clock for the stamps; the system clock when null.</param>
    public DesktopAnalytics(string directory, Logger log, TimeProvider? timeProvider = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        ArgumentNullException.ThrowIfNull(log);
        this.directory = Path.GetFullPath(directory);
        FilePath = Path.Combine(directory, FileName);
        this.log = log;
        time = timeProvider ?? TimeProvider.System;
    }

    /// <summary>The full path of the analytics file.</summary>
    public string FilePath { get; }

    /// <inheritdoc/>
    public void Initialize() => log.Info($"Analytics initialised; progression events go to {FilePath}");

    /// <inheritdoc/>
    public void SendProgressionEvent(ProgressionStatus status, string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var stamp = time.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        var line = JsonText.Write(new AnalyticsLine(stamp, StatusText(status), name), PlatformJsonContext.Default.AnalyticsLine);
        try
        {
            Append(line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not write the analytics event {line} to {FilePath}: {e.Message}");
        }
    }

    private static string StatusText(ProgressionStatus status) => status switch
    {
        ProgressionStatus.Start => "start",
        ProgressionStatus.Complete => "complete",
        ProgressionStatus.Fail => "fail",
        _ => throw new ArgumentOutOfRangeException(nameof(status), status, "Not a progression status."),
    };

    private void Append(string text)
    {
        var options = new FileStreamOptions
        {
            Mode = FileMode.Append,
            Access = FileAccess.Write,
            Share = FileShare.Read,
            BufferSize = 0,
        };
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(directory);
        }
        else
        {
            // Readable by the user only, like the settings and the log.
            Directory.CreateDirectory(directory, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        using var stream = new FileStream(FilePath, options);
        stream.Write(Utf8.GetBytes(text));
    }
}
