/*
 * Kills a process that keeps writing settings, many times over in one folder, and checks after
 * each kill that the store opens without a log line and holds whole values. RunAndKillAsync does
 * one run and returns the writer's error output; the test then opens the folder itself and
 * compares the counter with the text. The counter reached is carried to the next round, because a
 * kill must not take the store back.
 */
using System.Diagnostics;
using Spiritsling.Engine.Logging;
using Spiritsling.Engine.Storage;
using Spiritsling.StoreWriter;
using Xunit.Abstractions;

namespace Spiritsling.Engine.Tests.Storage;

public sealed class SettingsStoreCrashTests(ITestOutputHelper output)
{
    private const int Kills = 24;

    [Fact]
    public async Task Store_WriterKilledAtRandomMoments_AlwaysLeavesAWholeFile()
    {
        using var folder = new TempDirectory();
        // The fixed seed repeats the same delays, 20 to 150 ms, though where in a write each kill
        // lands still varies.
        var random = new Random(20261222);
        var previousCounter = 0;
        var watch = Stopwatch.StartNew();

        for (var kill = 1; kill <= Kills; kill++)
        {
            var stderr = await RunAndKillAsync(folder.Path, TimeSpan.FromMilliseconds(random.Next(20, 151)));

            Assert.Equal("", stderr);
            var sink = new MemoryLogSink();
            var store = SettingsStore.Open(folder.Path, new Logger(sink));
            Assert.Empty(sink.Lines);
            var counter = store.ReadNumber("counter", 0);
            Assert.True(counter >= Math.Max(1, previousCounter), $"kill {kill}: counter {counter} after {previousCounter}");

            // The writer stores the counter, then its text: the text is the counter's or, between the two, the last one's.
            var text = store.ReadText("text", "");
            // Killed between its two writes, the writer leaves, say, counter 7 with the text of 6.
            // At counter 1 there is no earlier text, so the key may be missing.
            var textIsWhole = text == CounterText.For(counter)
                || (counter > 1 && text == CounterText.For(counter - 1))
                || (counter == 1 && !store.Contains("text"));
            Assert.True(textIsWhole, $"kill {kill}: counter {counter} with text of {text.Length} chars starting \"{text[..Math.Min(20, text.Length)]}\"");
            Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
            output.WriteLine($"kill {kill}: counter {counter}");
            previousCounter = counter;
        }

        output.WriteLine($"{Kills} kills in {watch.ElapsedMilliseconds} ms");
        // Without this, runs that hardly wrote anything would pass unnoticed.
        Assert.True(previousCounter > Kills, $"the writer got only to {previousCounter} in {Kills} runs");
    }

    private static async Task<string> RunAndKillAsync(string directory, TimeSpan runFor)
    {
        using var writer = StoreWriterProcess.Start(directory);
        // Reading starts at once, because a writer that fills an unread pipe would block.
        var stderr = writer.StandardError.ReadToEndAsync();
        try
        {
            // The first line comes once a whole round is on disk, so the kill lands in the middle of the writing.
            var first = await StoreWriterProcess.FirstLineAsync(writer);
            // The error output ends only with the process, so it is awaited here only if the
            // writer has exited.
            Assert.True(first == "writing", $"the store writer said \"{first}\", stderr: {(writer.HasExited ? await stderr : "")}");
            await Task.Delay(runFor);
        }
        finally
        {
            writer.Kill();
            await writer.WaitForExitAsync();
        }

        return await stderr;
    }
}
