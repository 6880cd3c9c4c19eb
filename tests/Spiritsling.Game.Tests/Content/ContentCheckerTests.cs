/*
 * Runs ContentChecker over copies of the valid fixture content and checks its exit code and the
 * text it writes. Most tests copy the fixture to a temporary folder, change one-stage.json by
 * replacing a piece of its text, then run the checker there. Faults that refuse the content are
 * expected in the error writer, while the level table and warnings go to the output writer.
 */
using Spiritsling.Game.Composition;

namespace Spiritsling.Game.Tests.Content;

public class ContentCheckerTests
{
    [Fact]
    public void GoodContent_PrintsATableOfTheLevels_AndExitsWithZero()
    {
        using var output = new StringWriter();
        using var error = new StringWriter();

        var code = ContentChecker.Run(ContentFixtures.Valid, output, error);

        Assert.Equal(0, code);
        Assert.Equal("", error.ToString());
        // Blank lines are dropped before comparing, but the columns are compared to the space, so
        // a change in the table's padding fails here. A level both in the fixed list and in the
        // random pool shows both, as "#2, random" does.
        Assert.Equal(
            [
                $"Content in {ContentFixtures.Valid}: 2 levels, enemy kinds grunt, brute, gunner, hanged",
                "level                     played      stages  enemies  hazards",
                "levels/three-stages.json  #1          3       4        Water 1, Spikes 1, Fire 1, Tornado 1, Simple 1",
                "levels/one-stage.json     #2, random  1       1        Water 1",
            ],
            output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void LevelFileNamedInNoList_IsCheckedAndShownAsNotListed()
    {
        using var folder = new TempDirectory();
        ContentFixtures.CopyValid(folder.Path);
        // The copy is a playable level that the copied level lists do not name, so the exit code
        // stays 0 and the table alone tells that it is not listed.
        File.Copy(Path.Combine(ContentFixtures.Valid, "levels", "one-stage.json"), Path.Combine(folder.Path, "levels", "spare.json"));
        using var output = new StringWriter();

        Assert.Equal(0, ContentChecker.Run(folder.Path, output, TextWriter.Null));

        Assert.Contains(output.ToString().Split(Environment.NewLine), line => line.StartsWith("levels/spare.json", StringComparison.Ordinal) && line.Contains("not listed", StringComparison.Ordinal));
    }

    /// <summary>One edit of the one-stage fixture per fault, and the error line that must name it.</summary>
    public static TheoryData<string, string, string> UnplayableLevels() => new()
    {
        {
            "\"position\": [-2, 0, -6]", "\"position\": [-9, 0, -6]",
            "levels/one-stage.json: $.stages[0].levelObjects: expected a hazard a soul can reach: none shows beside an enemy in the view from the stage's stop"
        },
        {
            "\"position\": [0, 0, -8]", "\"position\": [-2.3, 0, -6.4]",
            "levels/one-stage.json: $.stages[0].enemies[0]: expected an enemy outside every hazard; it starts inside levelObjects[0] (Water)"
        },
        {
            "\"position\": [0, 0, -8]", "\"position\": [0.3, 0, -0.8]",
            "levels/one-stage.json: $.stages[0].enemies[0]: expected an enemy farther from its stage's stop than its attack distance (1.4 m); it starts 0.85 m away and attacks at once"
        },
        {
            "\"ground\": { \"color\": \"#74BF5E\", \"size\": [20, 30] }", "\"ground\": { \"color\": \"#74BF5E\", \"size\": [20, 30] }, \"props\": [{ \"prop\": \"bush\", \"position\": [0, 0, -2] }, { \"prop\": \"crate\", \"position\": [0.4, 0, -4] }]",
            "levels/one-stage.json: $.path[0]: expected a path clear of the scenery; the ride from here to the next waypoint runs through $.scenery.props[1] (crate)"
        },
        {
            "\"tag\": \"Water\"", "\"tag\": \"Lava\"",
            "levels/one-stage.json: $.stages[0].levelObjects[0].tag: expected a hazard tag, the name of a kind of death: one of Water, WaterTrigger, Spikes, Fire, Roller, Ice, Tornado, Dance, Explosion, Older, Vortex, Simple, BulletSimple, Default; \"Lava\" is not one"
        },
    };

    /// <summary>
    /// Each edit breaks one rule by a known amount. The enemy moved to (0.3, -0.8) stands √(0.09 +
    /// 0.64) ≈ 0.85 m from the stop, inside its attack distance of 1.4 m. The one moved to (-2.3,
    /// -6.4) is 0.3 and 0.4 m off the Water's centre at (-2, -6), so 0.5 m from it and within the
    /// hazard.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnplayableLevels))]
    public void UnplayableLevel_IsRefused_NamingTheFileAndThePlace(string find, string replace, string expected)
    {
        using var folder = new TempDirectory();
        ContentFixtures.CopyValid(folder.Path);
        var file = Path.Combine(folder.Path, "levels", "one-stage.json");
        var text = File.ReadAllText(file);
        // Replace leaves the text as it is when it finds nothing, so a fixture that has drifted
        // from the theory data is caught here and not as a puzzling missing error.
        Assert.Contains(find, text, StringComparison.Ordinal);
        File.WriteAllText(file, text.Replace(find, replace, StringComparison.Ordinal));
        using var error = new StringWriter();

        Assert.Equal(ContentChecker.BadContent, ContentChecker.Run(folder.Path, TextWriter.Null, error));

        // Compares whole lines, so the wording and the numbers in the message must match exactly.
        // Further error lines would be accepted.
        Assert.Contains(expected, error.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>
    /// The Fire stands at the same depth each time, and its sideways place decides: 1.8 m to either
    /// side is seen, 5 m is not. The first hazard stays within reach, which is why the content is
    /// good in all four cases.
    /// </summary>
    [Theory]
    [InlineData(1.8f, true)]
    [InlineData(-1.8f, true)]
    [InlineData(5f, false)]
    [InlineData(-5f, false)]
    public void SecondHazard_OutOfTheView_IsAWarningOnly_WhileTheFirstCanBeReached(float x, bool seen)
    {
        using var folder = new TempDirectory();
        ContentFixtures.CopyValid(folder.Path);
        var file = Path.Combine(folder.Path, "levels", "one-stage.json");
        // The invariant culture keeps the decimal point. A culture with a decimal comma would
        // write 1.8 as "1,8", which JSON reads as two numbers.
        var fire = $"{{ \"tag\": \"Fire\", \"shape\": \"cylinder\", \"size\": [1, 1, 1], \"position\": [{x.ToString(System.Globalization.CultureInfo.InvariantCulture)}, 0, -9.5] }}";
        // The searched text ends with the bracket that closes the hazard array, so the Fire
        // becomes its second entry, the levelObjects[1] that the warning names.
        File.WriteAllText(file, File.ReadAllText(file).Replace("\"position\": [-2, 0, -6] }]", $"\"position\": [-2, 0, -6] }}, {fire}]", StringComparison.Ordinal));
        using var output = new StringWriter();

        Assert.Equal(ContentChecker.Good, ContentChecker.Run(folder.Path, output, TextWriter.Null));

        var warning = "levels/one-stage.json: $.stages[0].levelObjects[1]: warning: this Fire shows beside none of the stage's enemies in the view from the stage's stop";
        Assert.Equal(!seen, output.ToString().Contains(warning, StringComparison.Ordinal));
    }

    /// <summary>
    /// The crate here stands 1.4 m to the side and passes, where the one at 0.4 m in
    /// UnplayableLevels blocks the ride. The pier lies at x = 0, on the line of the path, and must
    /// still be accepted.
    /// </summary>
    [Fact]
    public void PropsBesideThePath_AndAPierItRidesOver_AreNoFault()
    {
        using var folder = new TempDirectory();
        ContentFixtures.CopyValid(folder.Path);
        var file = Path.Combine(folder.Path, "levels", "one-stage.json");
        const string Ground = "\"ground\": { \"color\": \"#74BF5E\", \"size\": [20, 30] }";
        var props = ", \"props\": [{ \"prop\": \"house\", \"position\": [4.5, 0, -4] }, { \"prop\": \"crate\", \"position\": [-1.4, 0, -3] }, { \"prop\": \"pier\", \"position\": [0, 0, -3] }]";
        // The props go in right behind the ground member, which makes them part of the scenery
        // object.
        File.WriteAllText(file, File.ReadAllText(file).Replace(Ground, Ground + props, StringComparison.Ordinal));
        using var error = new StringWriter();

        Assert.Equal(ContentChecker.Good, ContentChecker.Run(folder.Path, TextWriter.Null, error));

        Assert.Equal("", error.ToString());
    }
}
