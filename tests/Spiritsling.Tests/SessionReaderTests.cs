/*
 * Checks what SessionReader.Read makes of recordings in a temporary folder, some laid out by hand
 * and some written by SessionWriter. A recording is a header line followed by JSON lines of input,
 * where n says how many equal frames a line stands for, and the reader hands these back as counted
 * runs. Those runs feed ReplayInput, which a scene then takes its input from.
 */
using System.Numerics;
using System.Text;
using Spiritsling.Engine.Input;
using Spiritsling.Engine.Logging;
using Spiritsling.Engine.Scenes;
using Spiritsling.Recording;

namespace Spiritsling.Tests;

/// <summary>The recording reader and writer on their own: what a file costs to read, and the limit both keep to.</summary>
public sealed class SessionReaderTests : IDisposable
{
    /// <summary>
    /// Its version is the "test" that is passed to SessionReader.Read.
    /// </summary>
    private const string Header = """{"recording":"spiritsling","format":1,"version":"test","host":"headless","seed":0,"level":null,"autoplay":false,"levels":null,"mute":false,"content":"c","store":{}}""";

    private readonly string folder = Directory.CreateTempSubdirectory("spiritsling-reader-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string RecordingPath => Path.Combine(folder, "r.jsonl");

    [Fact]
    public void LongStillStretch_IsKeptAsOneRun_AndPlayedFromIt_WithoutItsFramesInMemory()
    {
        File.WriteAllLines(RecordingPath, [Header, """{"dt":0.016666668,"view":[1080,1920],"touch":"none","at":[3,4],"n":5000000}""", """{"dt":0.02,"touch":"began","at":[3,4]}"""]);

        // This counter covers the current thread only, so tests running in parallel do not disturb
        // it. Five million frames held at even one byte each would take 5 MB, well over the limit
        // of 1 MB.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var recording = SessionReader.Read(RecordingPath, "test");
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated < 1_000_000, $"reading took {allocated} bytes");
        // The second line has no n and counts as one frame.
        Assert.Equal([5_000_000, 1], recording.Runs.Select(run => run.Count));
        var replay = new ReplayInput(recording.Runs);
        var scene = new Scene { InputSource = replay };
        for (var i = 0; i < 3; i++)
        {
            Assert.True(replay.TryPeek(out var frame));
            Assert.Equal(new Vector2(3, 4), frame.Position);
            scene.Step(frame.RealDelta);
        }

        // Three rounds of peek and step use up three frames, leaving 4,999,998 of the 5,000,001.
        Assert.Equal(3, replay.Played);
        Assert.False(replay.IsFinished);
    }

    [Fact]
    public void Writer_StopsAtTheFrameLimit_SoTheReaderTakesBackEverythingItWrote()
    {
        var sink = new MemoryLogSink();
        // The writer is disposed before the log, and both before the file is read back.
        using (var log = new Logger(sink))
        using (var writer = SessionWriter.Create(RecordingPath, new SessionHeader("test", "headless", 0, null, false, null, true, "c", "{}"), log))
        {
            var still = new InputFrame(1f / 60, new Vector2(1080, 1920), false, Vector2.Zero, UInt128.Zero, UInt128.Zero);
            for (var i = 0; i < SessionReader.MaxFrames + 5; i++)
            {
                writer.Add(still);
            }
        }

        var recording = SessionReader.Read(RecordingPath, "test");

        // Added up as long because Sum over int throws on overflow.
        Assert.Equal(SessionReader.MaxFrames, recording.Runs.Sum(run => (long)run.Count));
        Assert.True(recording.Header.Mute);
        // Five frames are turned away, but the limit is logged once.
        var line = Assert.Single(sink.Lines);
        Assert.Contains($"is full at {SessionReader.MaxFrames} frames", line.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void FileSavedByAnEditor_WithAByteOrderMarkAndCarriageReturns_ReadsAsTheOneWritten()
    {
        string[] lines = [Header, """{"dt":0.016666668,"view":[1080,1920],"touch":"none","at":[0,0],"n":4}""", """{"dt":0.016666668,"touch":"began","at":[5,6],"keys":["Space"]}"""];
        File.WriteAllLines(RecordingPath, lines);
        var edited = Path.Combine(folder, "edited.jsonl");
        // The join also leaves out the line ending after the last line, which WriteAllLines puts
        // there.
        File.WriteAllText(edited, string.Join("\r\n", lines), new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        var written = SessionReader.Read(RecordingPath, "test");
        var read = SessionReader.Read(edited, "test");

        Assert.Equal(written.Header, read.Header);
        Assert.Equal(written.Runs, read.Runs);
    }
}
