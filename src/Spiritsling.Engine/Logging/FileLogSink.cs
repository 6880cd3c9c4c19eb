using System.Text;
using Spiritsling.Engine.Storage;

namespace Spiritsling.Engine.Logging;

/// <summary>Appends stamped lines to a file, handing each line to the system at once.</summary>
/// <remarks>
/// The file (and its folder) is opened when the sink is made. If it cannot be opened, or a later write fails,
/// the sink says so once on the error output and carries on without the file. Safe to write from several
/// threads at once. Dispose it to close the file.
/// </remarks>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly string path;
    private readonly TextWriter errorOutput;
    private readonly TimeProvider time;
    private readonly Lock gate = new();
    private StreamWriter? file;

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

            file = new StreamWriter(PrivateFiles.Open(this.path, FileMode.Append), new UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportAndDrop(e);
        }
    }

    /// <inheritdoc/>
    public void Write(LogLevel level, string text)
    {
        var line = LogLineFormat.Format(time.GetUtcNow(), level, text);
        lock (gate)
        {
            if (file is null)
            {
                return;
            }

            try
            {
                file.WriteLine(line);
                file.Flush();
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
