using Spiritsling.Engine.Storage;

namespace Spiritsling.Tests;

/// <summary>A game run and its saved data: refused before play when it cannot save or another game holds the folder, failed when saving stopped on the way, and the player's file back after a replay.</summary>
public sealed class SavedDataCommandTests : IDisposable
{
    private readonly StringWriter output = new();
    private readonly StringWriter error = new();
    private readonly string folder = Directory.CreateTempSubdirectory("spiritsling-saved-data-").FullName;

    public SavedDataCommandTests() => Directory.CreateDirectory(Data);

    private string Data => Path.Combine(folder, "data");

    private string Settings => Path.Combine(Data, SettingsStore.FileName);

    public void Dispose()
    {
        output.Dispose();
        error.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>Ways a data folder refuses every save, each of them refused for root too.</summary>
    public static TheoryData<string, string> Unsaveable => new()
    {
        { "settings.json is a folder", "settings.json" },
        { "the temporary file's name is a folder", "settings.json.tmp" },
        { "settings.json is a link to a device", "->/dev/full" },
    };

    [Theory]
    [MemberData(nameof(Unsaveable))]
    public void DataFolderThatCannotSave_StopsBeforePlay_WithOneLineNamingTheFile_AndExitTwo(string why, string fixture)
    {
        if (fixture.StartsWith("->", StringComparison.Ordinal))
        {
            File.CreateSymbolicLink(Settings, fixture[2..]);
        }
        else
        {
            Directory.CreateDirectory(Path.Combine(Data, fixture));
        }

        var code = Run("--headless", "--data-dir", Data, "--exit-after", "30");

        Assert.True(code == 2, $"{why}: exit {code}\n{error}");
        var line = Assert.Single(Lines(error));
        Assert.StartsWith("spiritsling: cannot save settings to ", line, StringComparison.Ordinal);
        Assert.Contains(Settings, line, StringComparison.Ordinal);
        Assert.DoesNotContain("Saved data", output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void SecondGameOnAFolder_StopsWithTheHoldersProcess_AndALockLeftByADeadGameBlocksNothing()
    {
        File.WriteAllText(Settings, """{"lvl":3,"coins":70}""");
        int held;
        using (DataFolderLock.Acquire(Data))
        {
            held = Run("--headless", "--data-dir", Data, "--exit-after", "30");
        }

        Assert.Equal(2, held);
        var line = Assert.Single(Lines(error));
        Assert.Contains($"{Data} is already in use by process {Environment.ProcessId}", line, StringComparison.Ordinal);
        Assert.Equal("""{"lvl":3,"coins":70}""", File.ReadAllText(Settings));

        // What a killed game leaves: the file with its id in it, and no one holding it.
        File.WriteAllText(Path.Combine(Data, DataFolderLock.FileName), "999999\n");
        error.GetStringBuilder().Clear();
        Assert.True(Run("--headless", "--data-dir", Data, "--exit-after", "30") == 0, error.ToString());
    }

    [Fact]
    public void SavesThatStartFailingDuringPlay_EndTheRunWithExitOne_AndOneLine()
    {
        // Within a few bytes of what a settings file may hold: the check at start passes with it as it is, and the
        // first value the game adds makes the file too big to save.
        const string Shape = """{"pad":""}""";
        File.WriteAllText(Settings, $$"""{"pad":"{{new string('x', SettingsStore.MaxFileBytes - Shape.Length - 4)}}"}""");

        var code = Run("--headless", "--data-dir", Data, "--autoplay", "--levels", "1");

        Assert.True(code == 1, $"exit {code}\n{error}");
        Assert.Contains("Saved data: ", output.ToString(), StringComparison.Ordinal);
        Assert.Contains("won", output.ToString(), StringComparison.Ordinal);
        var line = Assert.Single(Lines(error), text => text.StartsWith("spiritsling:", StringComparison.Ordinal));
        Assert.Equal($"spiritsling: progress of this run could not be saved to {Settings}; the log says why.", line);
    }

    [Fact]
    public void FourReplaysOverThePlayersFolderInOneSecond_LeaveTheirFileAsItWas()
    {
        var recording = Path.Combine(folder, "r.jsonl");
        var recorded = Path.Combine(folder, "recorded");
        Assert.Equal(0, Run("--headless", "--data-dir", recorded, "--autoplay", "--record", recording, "--exit-after", "240"));
        const string Players = """{"lvl":12,"coins":4321,"Sound":0}""";
        File.WriteAllText(Settings, Players);

        for (var replay = 0; replay < 4; replay++)
        {
            var code = Run("--headless", "--data-dir", Data, "--replay", recording);
            Assert.True(code == 0, error.ToString());
        }

        Assert.Equal(Players, File.ReadAllText(Settings));
        Assert.DoesNotContain(Directory.GetFiles(Data), file => Path.GetFileName(file).StartsWith("settings.json.", StringComparison.Ordinal));
    }

    private static string[] Lines(StringWriter writer) =>
        writer.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    private int Run(params string[] args) =>
        CommandLine.Run(args, output, error, _ => null, () => "no display in this test");
}
