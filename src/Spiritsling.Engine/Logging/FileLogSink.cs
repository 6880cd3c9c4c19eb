using System.Text;
using Spiritsling.Engine.Storage;

namespace Spiritsling.Engine.Logging;

/// <summary>Appends stamped lines of every level to a file, handing each line to the system at once, and rotates the file at a cap.</summary>
/// <remarks>
/// The file (and its folder) is opened when the sink is made. A line that would take the file past
/// <see cref="MaxBytes"/> first moves it to <c>NAME.1</c> (the older ones to <c>NAME.2</c> and so on, up to
/// <see cref="KeptFiles"/>; the oldest is deleted) and starts a fresh file, so the log never grows without end.
/// If the file cannot be opened, rotated or written, the sink says so once on the error output and carries on
/// without the file. Safe to write from several threads at once. Dispose it to close the file.
/// </remarks>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>The size a log file is rotated at: a couple of hundred levels of every line.</summary>
    public const long DefaultMaxBytes = 1024 * 1024;

    /// <summary>How many rotated files are kept beside the current one.</summary>
    public const int DefaultKeptFiles = 3;

    private static readonly UTF8Encoding Utf8 = new(false);

    private readonly string path;
    private readonly TextWriter errorOutput;
    private readonly TimeProvider time;
    private readonly Lock gate = new();
    private StreamWriter? file;
    private long length;

    /// <summary>Opens <paramref name="path"/> for appending, creating it and its folder if needed.</summary>
    /// <param name="path">The log file.</param>
    /// <param name="errorOutput">Where a failure to open or write the file is reported; standard error when null.</param>
    /// <param name="timeProvider">The clock for the stamps; the system clock when null.</param>
    public FileLogSink(string path, TextWriter? errorOutput = null, TimeProvider? timeProvider = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        this.path = Path.GetFullPath(path);
        this.errorOutput = errorOutput ?? Console.Error;
        time = timeProvider ?? TimeProvider.System;
        try
        {
            var folder = Path.GetDirectoryName(this.path);
            if (!string.IsNullOrEmpty(folder))
            {
                PrivateFiles.CreateDirectory(folder);
            }

            Open();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportAndDrop(e);
        }
    }

    /// <summary>The size in bytes past which the file is rotated; a single longer line still goes into a fresh file whole.</summary>
    public long MaxBytes { get; init; } = DefaultMaxBytes;

    /// <summary>How many rotated files are kept; 0 keeps none, and the full file is simply started afresh.</summary>
    public int KeptFiles { get; init; } = DefaultKeptFiles;

    /// <inheritdoc/>
    public void Write(LogLevel level, string text) => Write(level, text, level);

    /// <inheritdoc/>
    public void Write(LogLevel level, string text, LogLevel shownAt)
    {
        var line = LogLineFormat.Format(time.GetUtcNow(), level, text, shownAt);
        var bytes = Utf8.GetByteCount(line) + 1;
        lock (gate)
        {
            if (file is null)
            {
                return;
            }

            try
            {
                if (length > 0 && length + bytes > MaxBytes)
                {
                    Rotate();
                }

                file.WriteLine(line);
                file.Flush();
                length += bytes;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                ReportAndDrop(e);
            }
        }
    }

    /// <summary>Closes the file; later lines are dropped.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    /// <summary>The name of the <paramref name="age"/>-th rotated file, 1 the newest.</summary>
    public static string RotatedPath(string path, int age) => $"{path}.{age}";

    private void Open()
    {
        var stream = PrivateFiles.Open(path, FileMode.Append);
        length = stream.Length;
        file = new StreamWriter(stream, Utf8) { NewLine = "\n" };
    }

    private void Rotate()
    {
        file!.Dispose();
        file = null;
        if (KeptFiles > 0)
        {
            File.Delete(RotatedPath(path, KeptFiles));
            for (var age = KeptFiles - 1; age >= 1; age--)
            {
                var older = RotatedPath(path, age);
                if (File.Exists(older))
                {
                    File.Move(older, RotatedPath(path, age + 1));
                }
            }

            File.Move(path, RotatedPath(path, 1));
        }
        else
        {
            File.Delete(path);
        }

        Open();
    }

    private void ReportAndDrop(Exception e)
    {
        errorOutput.WriteLine($"Cannot write the log file {path}: {e.Message}; logging goes on without it");
        errorOutput.Flush();
        try
        {
            file?.Dispose();
        }
        catch (IOException)
        {
            // Closing flushes what is left, which fails the same way; the file is given up either way.
        }

        file = null;
    }
}
