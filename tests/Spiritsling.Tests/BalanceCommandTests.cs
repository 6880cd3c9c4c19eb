/*
 * Runs the command line in-process with --balance, alone and beside --check-content, and checks
 * its table, its JSON report, its exit codes and its error lines. SmallContent copies the real
 * content into a temporary folder and cuts the level lists down, after which a test may edit a
 * level to provoke a refusal. Run then passes the arguments on and captures both writers. The
 * tests expect 0 for success, 2 for a usage error and 3 for refused content.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Spiritsling.Tests;

/// <summary>--balance over a small copy of the content: two fixed levels and one of the random pool only, two seeds each.</summary>
public sealed class BalanceCommandTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("spiritsling-balance-test-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Works on a copy, so rewriting the lists and levels leaves the shared content alone. Without
    /// names the fixed list is 01-meadow and 03-orchard; the random pool is the same either way, so
    /// 03-orchard stands in both lists and 34-lamplight-bridge only in the pool.
    /// </summary>
    private string SmallContent(params string[] fixedList)
    {
        var content = Path.Combine(folder, "content");
        ContentCopy.Make(Path.Combine(AppContext.BaseDirectory, "content"), content);

        var list = Path.Combine(content, "levels.json");
        var json = JsonNode.Parse(File.ReadAllText(list))!;
        json["lvls"] = new JsonArray([.. (fixedList.Length > 0 ? fixedList : ["01-meadow", "03-orchard"]).Select(name => JsonValue.Create(name))]);
        json["randomLevels"] = new JsonArray("03-orchard", "34-lamplight-bridge");
        File.WriteAllText(list, json.ToJsonString());
        return content;
    }

    /// <summary>
    /// Nothing is thrown for a bad command: the exit code and the two texts are all a test has to
    /// go by.
    /// </summary>
    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var code = CommandLine.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    [Fact]
    public void Balance_PlaysEveryLevelOncePerSeed_PrintsTheSameTableTwice_AndWritesItAsJson()
    {
        var content = SmallContent();
        var json = Path.Combine(folder, "balance.json");

        var first = Run("--balance", "2", "--content", content, "--json", json);
        // Same seeds but no --json: equal output shows both that the plays repeat exactly and that
        // writing the report leaves the table alone.
        var second = Run("--balance", "2", "--content", content);

        Assert.True(first.Code == 0, first.Error);
        Assert.Equal(first.Output, second.Output);
        var lines = first.Output.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // A first line, the column heads, one row for each of the three levels and the closing
        // line make 6.
        Assert.Equal(6, lines.Length);
        Assert.StartsWith("level ", lines[1], StringComparison.Ordinal);
        Assert.Matches(@"^01-meadow\s+1\s+#1\s+1\s+2/2\s", lines[2]);
        // One row though the level is in both lists: it carries its fixed place and the word
        // random.
        Assert.Matches(@"^03-orchard\s+2\s+#2 random\s+3\s+2/2\s", lines[3]);
        // Any number of wins is accepted here, as the row is checked for its place and its two
        // plays, not for how hard the level is.
        Assert.Matches(@"^34-lamplight-bridge\s+3\s+random\s+7\s+\d/2\s", lines[4]);
        Assert.StartsWith("Hardest: ", lines[5], StringComparison.Ordinal);

        using var report = JsonDocument.Parse(File.ReadAllText(json));
        var levels = report.RootElement.GetProperty("levels");
        Assert.Equal(["01-meadow", "03-orchard", "34-lamplight-bridge"], levels.EnumerateArray().Select(l => l.GetProperty("level").GetString()));
        var meadow = levels[0];
        Assert.Equal((2, 2, 1.0), (meadow.GetProperty("plays").GetInt32(), meadow.GetProperty("won").GetInt32(), meadow.GetProperty("winRate").GetDouble()));
        // One kill by water in each of the two winning plays makes 2, and both belong to the
        // default weapon because no other was selected.
        Assert.Equal(2, meadow.GetProperty("killsByHazard").GetProperty("Water").GetInt32());
        Assert.Equal(2, meadow.GetProperty("killsByWeapon").GetProperty("Default").GetInt32());
    }

    [Fact]
    public void CheckContentWithBalance_RefusesALevelWhoseHazardNeverKills_NamingTheFileAndTheHazard()
    {
        var content = SmallContent();
        var level = Path.Combine(content, "levels", "01-meadow.json");
        var json = JsonNode.Parse(File.ReadAllText(level))!;

        // Far behind the enemy, off its walk to the rig: the bot always has the water nearer.
        json["stages"]![0]!["levelObjects"]!.AsArray().Add(JsonNode.Parse("""{"tag": "Fire", "shape": "cylinder", "size": [0.8, 1.1, 0.8], "position": [4.5, 0, -16]}"""));
        File.WriteAllText(level, json.ToJsonString());

        var (code, output, error) = Run("--check-content", "--balance", "1", "--content", content);

        Assert.Equal(3, code);
        // The checker's own table is still printed, and the level is won 1 of 1, so the unused
        // hazard is the sole reason for the refusal.
        Assert.Contains("levels/01-meadow.json", output, StringComparison.Ordinal);
        Assert.Matches(@"(?m)^01-meadow\s+1\s+#1\s+1\s+1/1\s", output);
        Assert.Equal(["levels/01-meadow.json: $: expected every hazard to kill; its Fire hazard killed no one in 1 plays"], error.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void CheckContentWithBalance_RefusesAFixedListWithNoRoomForALessonSoonAfterItsWeaponIsEarned()
    {
        // The soul transfer is earned after two wins; levels 3 and 4 here have no stage of two enemies to teach it on.
        var content = SmallContent("03-orchard", "01-meadow", "01-meadow", "02-brookside");

        // The index in the expected message counts from 0: after 2 wins come lvls[2] and lvls[3],
        // the third and fourth names above, and the message points at the first of them.
        var (code, _, error) = Run("--check-content", "--balance", "1", "--content", content);

        Assert.Equal(3, code);
        Assert.Equal(
            ["levels.json: $.lvls[2]: expected a stage of 2 enemies in one of the two levels after the SoulTransfer is earned (after 2 wins), where its lesson is first given; 01-meadow and 02-brookside have none"],
            error.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void CheckContentWithBalance_OnGoodContent_PrintsBothTables_AndExitsWithZero()
    {
        // Unedited small content is the counterpart to the refusals above: the same options must
        // then end in 0.
        var (code, output, error) = Run("--check-content", "--balance", "1", "--content", SmallContent());

        Assert.True(code == 0, error);
        Assert.Contains("hazards", output, StringComparison.Ordinal);
        Assert.Contains("kills by hazard", output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each case pairs the expected words with a full argument list. The empty output shows that
    /// the command stops before it prints any table.
    /// </summary>
    [Theory]
    [InlineData("--json writes the table of --balance", "--json", "b.json")]
    [InlineData("--level does not go with --balance", "--balance", "2", "--level", "3")]
    [InlineData("--autoplay does not go with --balance", "--balance", "2", "--autoplay")]
    [InlineData("--data-dir does not go with --balance", "--balance", "2", "--data-dir", "d")]
    [InlineData("--balance needs a whole number of seeds", "--balance", "0")]
    public void Balance_WithWhatItDoesItself_IsAUsageError_NamingTheOption(string said, params string[] args)
    {
        var (code, output, error) = Run(args);

        Assert.Equal(2, code);
        Assert.Empty(output);
        Assert.Contains(said, error, StringComparison.Ordinal);
    }
}
