using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Spiritsling.Engine.Logging;
using Spiritsling.Engine.Storage;
using Xunit.Abstractions;

namespace Spiritsling.Tests;

/// <summary>The headless bot killed outright at random moments over one data folder: nothing it stored is torn or lost.</summary>
[Trait("Category", "Reliability")]
[Trait("Category", "Long")]
public sealed class KilledMidPlayTests(ITestOutputHelper output) : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("spiritsling-killed-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task KilledAtRandom_SettingsReadBackWhole_NothingGoesBack_AndTheNextStartPlaysOn()
    {
        var kills = Environment.GetEnvironmentVariable("SPIRITSLING_KILLS") is { Length: > 0 } set
            ? int.Parse(set, CultureInfo.InvariantCulture)
            : Environment.GetEnvironmentVariable("SPIRITSLING_LONG") == "1" ? 200 : 10;
        var data = Path.Combine(folder, "data");
        var random = new Random(19);
        var clock = Stopwatch.StartNew();
        var (level, weapons, writes) = (0, new HashSet<string>(), 0);
        for (var kill = 1; kill <= kills; kill++)
        {
            // From before the first frame to a few levels in: start-up takes about a second, a level about one more.
            using var game = Start(data, "--seed", kill.ToString(CultureInfo.InvariantCulture));
            await Task.Delay(TimeSpan.FromSeconds(0.3 + (random.NextDouble() * 5.7)));
            game.Kill();
            await game.WaitForExitAsync();

            var store = ReadBack(data, $"after kill {kill}");
            var stored = store.ReadNumber("lvl", 0);
            Assert.True(stored >= level, $"after kill {kill} the stored level went back from {level} to {stored}");
            var record = Record(store, $"after kill {kill}");
            Assert.True(record.IsSupersetOf(weapons), $"after kill {kill} the weapon record lost {string.Join(", ", weapons.Except(record))}");
            writes += stored > level || record.Count > weapons.Count ? 1 : 0;
            (level, weapons) = (stored, record);
            Assert.Empty(Directory.GetFiles(data, SettingsStore.FileName + ".corrupt-*"));
        }

        // The next start plays a level on from where the kills left it, and ends cleanly.
        using var last = Start(data, "--levels", "1", "--seed", "1");
        var printed = last.StandardOutput.ReadToEndAsync();
        var failed = last.StandardError.ReadToEndAsync();
        using var patience = new CancellationTokenSource(TimeSpan.FromMinutes(3));
        await last.WaitForExitAsync(patience.Token);
        Assert.True(last.ExitCode == 0, await failed);
        Assert.Contains($"level {level + 1} (", await printed, StringComparison.Ordinal);
        AnalyticsLinesWhole();
        output.WriteLine($"{kills} kills in {clock.Elapsed.TotalSeconds:F0} s; the stored level rose to {level} over {writes} kills that found it or the weapon record moved on; {weapons.Count} weapon entries");
    }

    private Process Start(string data, params string[] more)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            ArgumentList = { Path.Combine(AppContext.BaseDirectory, "Spiritsling.dll"), "--headless", "--autoplay", "--data-dir", data },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            Environment = { ["XDG_STATE_HOME"] = Path.Combine(folder, "state") },
        };
        foreach (var arg in more)
        {
            start.ArgumentList.Add(arg);
        }

        return Process.Start(start)!;
    }

    /// <summary>The settings as the next start reads them; the store logs nothing when the file is whole.</summary>
    private static SettingsStore ReadBack(string data, string when)
    {
        var sink = new MemoryLogSink();
        using var log = new Logger(sink);
        var store = SettingsStore.Open(data, log);
        Assert.True(sink.Lines.Count == 0, $"{when}: {string.Join('\n', sink.Lines.Select(l => l.Text))}");
        return store;
    }

    /// <summary>Every weapon named in the stored record, as "list:name"; the record must parse whole.</summary>
    private static HashSet<string> Record(SettingsStore store, string when)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        if (!store.Contains("ConsumableWeapons"))
        {
            return names;
        }

        Assert.False(store.Contains("ConsumableWeapons.corrupt"), $"{when}: the weapon record was set aside");
        using var record = JsonDocument.Parse(store.ReadText("ConsumableWeapons", ""));
        foreach (var list in record.RootElement.EnumerateObject())
        {
            if (list.Value.ValueKind == JsonValueKind.Array)
            {
                foreach (var name in list.Value.EnumerateArray())
                {
                    names.Add($"{list.Name}:{name.GetString()}");
                }
            }
        }

        return names;
    }

    private void AnalyticsLinesWhole()
    {
        // A --data-dir run keeps its analytics beside its data; the state folder is looked through too, so none is missed.
        var files = Directory.GetFiles(folder, "*.jsonl", SearchOption.AllDirectories);
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            foreach (var line in File.ReadAllLines(file))
            {
                var parsed = JsonDocument.Parse(line);
                parsed.Dispose();
            }
        }
    }
}
