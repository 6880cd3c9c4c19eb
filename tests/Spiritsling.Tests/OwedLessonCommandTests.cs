/*
 * Runs the game twice on one data folder to check that a lesson still owed is kept across a stop.
 * The stored settings mark a weapon as available and unlocked but its tutorial as not done. The
 * first run is cut off before the lesson begins, and the second must trace the whole lesson and
 * store it as done.
 */
namespace Spiritsling.Tests;

/// <summary>A weapon owned but not yet taught, through two runs of the game on one data folder.</summary>
public sealed class OwedLessonCommandTests : IDisposable
{
    private readonly StringWriter output = new();
    private readonly StringWriter error = new();
    private readonly string folder = Directory.CreateTempSubdirectory("spiritsling-lesson-").FullName;

    public void Dispose()
    {
        output.Dispose();
        error.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void SoulTransferOwnedNotTaught_RunStoppedBeforeItsLesson_IsTaughtByTheNextRun()
    {
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);

        // Level 3: one enemy at its first stage, two at its second.
        File.WriteAllText(
            Path.Combine(data, "settings.json"),
            """{"lvl":2,"ConsumableWeapons":"{\"weaponAvailible\":[\"SoulTransfer\"],\"weaponUnlocked\":[\"SoulTransfer\"]}","tutorials":"{\"SoulTransfer\":false,\"Vortex\":false,\"Corruption\":false,\"DeadEye\":false}"}""");
        var first = Path.Combine(folder, "first.jsonl");
        // Stops after 120 frames instead of after a number of levels; the next check proves that
        // this is too early for a lesson step to be traced.
        Assert.Equal(0, Run("--headless", "--autoplay", "--mute", "--data-dir", data, "--trace", first, "--exit-after", "120"));
        Assert.DoesNotContain("\"weapon\":\"SoulTransfer\",\"step\"", File.ReadAllText(first), StringComparison.Ordinal);

        var again = Path.Combine(folder, "again.jsonl");
        Assert.True(Run("--headless", "--autoplay", "--mute", "--levels", "1", "--data-dir", data, "--trace", again) == 0, error.ToString());

        var steps = File.ReadLines(again).Where(l => l.Contains("\"event\":\"tutorial\",\"weapon\":\"SoulTransfer\"", StringComparison.Ordinal)).ToArray();
        // Five traced steps with the last numbered 4: the lesson ran to its end and none was
        // traced twice.
        Assert.Equal(5, steps.Length);
        Assert.EndsWith("\"step\":4}", steps[^1], StringComparison.Ordinal);
        // The tutorials are stored as JSON text inside a JSON string, so their quotes stand in the
        // file with a backslash before each, and the search text must hold those backslashes.
        Assert.Contains("\\\"SoulTransfer\\\":true", File.ReadAllText(Path.Combine(data, "settings.json")), StringComparison.Ordinal);
    }

    private int Run(params string[] args) =>
        CommandLine.Run(args, output, error, _ => null, () => "no display in this test");
}
