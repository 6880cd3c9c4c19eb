/*
 * Checks how the file log sink moves a full file aside and how many older files it keeps, using
 * real files in a temporary folder. A fixed clock gives every line the same stamp, so line
 * lengths, and with them the points of rotation, can be worked out in advance. Each test closes
 * its sink before it reads the files back.
 */
using System.Globalization;
using Spiritsling.Engine.Logging;
using Spiritsling.Engine.Tests.Storage;

namespace Spiritsling.Engine.Tests.Logging;

public sealed class FileLogRotationTests : IDisposable
{
    // Each line is the stamp (25 bytes), "INFO  " (6) and "line NNN" (8), then the line break: 40 bytes.
    private const int LineBytes = 40;

    private readonly TempDirectory folder = new();
    private readonly FixedTimeProvider clock = FixedTimeProvider.At("2026-12-22T23:59:01.123Z");

    public void Dispose() => folder.Dispose();

    private string LogPath => Path.Combine(folder.Path, "spiritsling.log");

    [Theory]
    [InlineData(0, 10)]
    [InlineData(1, 10)]
    [InlineData(2, 10)]
    [InlineData(3, 20)]
    public void FullFile_IsRotated_KeepingTheNewestLinesInOrder_EveryFileWithinTheCap(int kept, int linesPerFile)
    {
        // The cap is a whole number of lines, 400 or 800 bytes, so a file may fill up to it
        // exactly.
        var cap = linesPerFile * LineBytes;
        const int Written = 100;
        using (var sink = new FileLogSink(LogPath, TextWriter.Null, clock) { MaxBytes = cap, KeptFiles = kept })
        {
            for (var i = 0; i < Written; i++)
            {
                sink.Write(LogLevel.Info, Line(i));
            }
        }

        // Rotated files with a higher age are older, so the ages run downwards and the live file
        // comes last.
        var files = Enumerable.Range(1, kept).Reverse().Select(age => FileLogSink.RotatedPath(LogPath, age)).Append(LogPath).ToList();
        Assert.All(files, file => Assert.InRange(new FileInfo(file).Length, 1, cap));
        Assert.False(File.Exists(FileLogSink.RotatedPath(LogPath, kept + 1)));

        // Oldest file first, the lines run on without a gap up to the last one written.
        var lines = files.SelectMany(File.ReadAllLines).Select(line => line[^8..]).ToList();
        // With three kept files of 20 lines, at most 80 of the 100 lines survive, so the first one
        // left would be number 20.
        var first = Written - lines.Count;
        Assert.Equal(Enumerable.Range(first, lines.Count).Select(Line), lines);
        Assert.InRange(lines.Count, (kept * linesPerFile) + 1, (kept + 1) * linesPerFile);
    }

    [Fact]
    public void FileAlreadyAtTheCapFromAnEarlierRun_IsRotatedBeforeTheFirstNewLine()
    {
        // 99 characters and the break make exactly 100 bytes, the cap set below.
        File.WriteAllText(LogPath, new string('x', 99) + "\n");
        File.WriteAllText(FileLogSink.RotatedPath(LogPath, 1), "older run\n");

        // Two kept files leave room for both earlier ones: the full file moves to age 1 and the
        // one already there to age 2.
        using (var sink = new FileLogSink(LogPath, TextWriter.Null, clock) { MaxBytes = 100, KeptFiles = 2 })
        {
            sink.Write(LogLevel.Error, "fresh");
        }

        Assert.Equal(["2026-12-22T23:59:01.123Z ERROR fresh"], File.ReadAllLines(LogPath));
        Assert.Equal(new string('x', 99) + "\n", File.ReadAllText(FileLogSink.RotatedPath(LogPath, 1)));
        Assert.Equal("older run\n", File.ReadAllText(FileLogSink.RotatedPath(LogPath, 2)));
    }

    [Fact]
    public void LineLongerThanTheCap_GoesWholeIntoAFreshFile()
    {
        var longText = new string('y', 300);
        using (var sink = new FileLogSink(LogPath, TextWriter.Null, clock) { MaxBytes = 100, KeptFiles = 1 })
        {
            // This line fits the cap, so it is the long one that forces the rotation.
            sink.Write(LogLevel.Info, "short");
            sink.Write(LogLevel.Info, longText);
        }

        Assert.EndsWith(longText, Assert.Single(File.ReadAllLines(LogPath)), StringComparison.Ordinal);
        Assert.EndsWith("short", Assert.Single(File.ReadAllLines(FileLogSink.RotatedPath(LogPath, 1))), StringComparison.Ordinal);
    }

    private static string Line(int i) => "line " + i.ToString("000", CultureInfo.InvariantCulture);
}
