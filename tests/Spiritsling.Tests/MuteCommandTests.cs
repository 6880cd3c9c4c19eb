/*
 * Plays headless bot sessions with and without --mute through CommandLine.Run and compares the
 * trace files they write. Play starts each session with the same seed and a data folder named
 * after it, so two sessions differ only in the extra options passed. The replay cases record a
 * session first, then replay it and expect the same trace back.
 */
namespace Spiritsling.Tests;

/// <summary>--mute: a run with no sound that plays exactly as one with sound, and leaves the stored switch alone.</summary>
public sealed class MuteCommandTests : IDisposable
{
    private readonly StringWriter output = new();
    private readonly StringWriter error = new();
    private readonly string folder = Directory.CreateTempSubdirectory("spiritsling-mute-").FullName;

    public void Dispose()
    {
        output.Dispose();
        error.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Mute_SilencesEveryAction_ChangesNothingElseInTheTrace_AndStoresNoSwitch()
    {
        var loud = Play("loud");
        var muted = Play("muted", "--mute");

        // The loud run must trace at least one sound, or the two checks below would pass without
        // showing anything.
        Assert.Contains(loud, line => line.Contains("\"event\":\"sound\"", StringComparison.Ordinal));
        Assert.DoesNotContain(muted, line => line.Contains("\"event\":\"sound\"", StringComparison.Ordinal));
        // Compares in order: dropping the sound lines from the loud trace must leave exactly the
        // muted one, so muting may not shift a frame or a random draw.
        Assert.Equal(loud.Where(line => !line.Contains("\"event\":\"sound\"", StringComparison.Ordinal)), muted);
        Assert.DoesNotContain("\"Sound\"", File.ReadAllText(Path.Combine(folder, "muted", "settings.json")), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Replay_PlaysWithTheRecordingsOwnMute_AndAMuteOfItsOwnLeavesTheTraceAsRecorded(bool mutedSession, bool mutedReplay)
    {
        var recording = Path.Combine(folder, "r.jsonl");
        var session = Play("session", mutedSession ? ["--mute", "--record", recording] : ["--record", recording]);
        var replayed = Path.Combine(folder, "replayed.jsonl");
        var args = new List<string> { "--headless", "--replay", recording, "--trace", replayed };
        if (mutedReplay)
        {
            args.Add("--mute");
        }

        var code = CommandLine.Run([.. args], output, error, _ => null, () => "no display in this test");

        Assert.True(code == 0, error.ToString());
        Assert.Contains($"\"mute\":{(mutedSession ? "true" : "false")}", File.ReadLines(recording).First(), StringComparison.Ordinal);
        // In the case (false, true) the session traced sounds, so equality here shows that muting
        // the replay does not remove them from its trace.
        Assert.Equal(session, File.ReadAllLines(replayed));
        Assert.Equal(!mutedSession, session.Any(line => line.Contains("\"event\":\"sound\"", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The name picks both the trace file and the data folder, so each name used within a test
    /// starts without stored settings.
    /// </summary>
    private string[] Play(string name, params string[] more)
    {
        var trace = Path.Combine(folder, name + ".jsonl");
        string[] args = ["--headless", "--autoplay", "--levels", "1", "--seed", "3", "--data-dir", Path.Combine(folder, name), "--trace", trace, .. more];
        var code = CommandLine.Run(args, output, error, _ => null, () => "no display in this test");
        Assert.True(code == 0, error.ToString());
        return File.ReadAllLines(trace);
    }
}
