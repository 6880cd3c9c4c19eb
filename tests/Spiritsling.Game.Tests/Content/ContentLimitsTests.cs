/*
 * Loads content that breaks one limit at a time and checks the exact lines it is refused with,
 * then checks content just inside the limits or written in an unusual but legal way. A test copies
 * the valid fixture into a temporary folder, edits the copy through Spoil, and only then calls the
 * loader or the checker, because both read the files from disk. The rows of LimitsBroken drive the
 * refusals. Ride, Walk and Grunt hold text that several rows or tests share, and nothing else
 * passes between the tests.
 */
using Spiritsling.Game.Composition;
using Spiritsling.Game.Content;

namespace Spiritsling.Game.Tests.Content;

public class ContentLimitsTests
{
    /// <summary>
    /// The reason that ends each refusal of a waypoint's speed. It is compared to the letter as
    /// part of the expected line, so it must change together with the loader's wording.
    /// </summary>
    private const string Ride = "slower, the rig crawls between the stages; faster, the scenery flashes by and the player loses where the next stage lies";
    /// <summary>
    /// The same for the walking speed of an enemy kind. That speed is a percentage of the starting
    /// distance a second: at 1 per cent the walk takes 100 s, at 50 per cent it takes 2 s, which is
    /// where the two times come from.
    /// </summary>
    private const string Walk = "slower, an enemy takes over 100 s to reach the rig; faster, under 2 s, before the player can aim";
    /// <summary>
    /// Serves both as text to find and as text to insert. It must match one-stage.json character
    /// for character, spaces included, since Spoil searches for it literally.
    /// </summary>
    private const string Grunt = """{ "kind": "grunt", "position": [0, 0, -8] }""";

    /// <summary>
    /// One edit of a valid fixture's file per limit: <c>find</c> is replaced by <c>times</c> copies of <c>replace</c>, and
    /// the load must be refused with exactly these lines.
    /// </summary>
    public static TheoryData<string, string, string, int, string[]> LimitsBroken() => new()
    {
        {
            "levels/one-stage.json", "\"wpType\": \"StartWP\"", "\"wpType\": \"StartWP\", \"speed\": 1e-30", 1,
            [$"levels/one-stage.json: $.path[0].speed: expected a speed from 0.5 to 15 metres a second, not 1E-30: {Ride}"]
        },
        {
            "levels/one-stage.json", "\"wpType\": \"StartWP\"", "\"wpType\": \"StartWP\", \"speed\": 16", 1,
            [$"levels/one-stage.json: $.path[0].speed: expected a speed from 0.5 to 15 metres a second, not 16: {Ride}"]
        },
        {
            // 290 m at the default 1.5 m a second.
            "levels/one-stage.json", "\"position\": [0, 0, -10], \"wpType\": \"FinishWP\"", "\"position\": [0, 0, -290], \"wpType\": \"FinishWP\"", 1,
            ["levels/one-stage.json: $.path: expected a ride of at most 120 s along the path at its waypoints' speeds, not 193.3 s: the player would sit through it with nothing to do"]
        },
        {
            // The levels placing the refused kind say nothing of it: the kinds are not checked while enemies.json is bad.
            "enemies.json", "\"speed\": 8", "\"speed\": 5000", 1,
            [$"enemies.json: $.kinds.grunt.speed: expected a speed from 1 to 50 per cent of the starting distance a second, not 5000: {Walk}"]
        },
        {
            "enemies.json", "\"speed\": 5,", "\"speed\": 0.5,", 1,
            [$"enemies.json: $.kinds.brute.speed: expected a speed from 1 to 50 per cent of the starting distance a second, not 0.5: {Walk}"]
        },
        {
            "enemies.json", "\"bulletSpeed\": 8", "\"bulletSpeed\": 5000", 1,
            ["enemies.json: $.kinds.gunner.ranged.bulletSpeed: expected a speed of at most 12 metres a second, not 5000: a faster bullet touches the rig with its ball before its reach meets it, and is spent without harm"]
        },
        {
            "levels/one-stage.json", Grunt, Grunt, 5000,
            [
                "levels/one-stage.json: $.stages[0].enemies: expected at most 12 enemies in a stage, not 5000: more do not fit the portrait view, and the stage is a crowd",
                "levels/one-stage.json: $.stages: expected at most 40 enemies in the level's stages together, not 5000: each is built with its body, ragdoll, ghost and deaths when the level loads",
            ]
        },
        {
            "levels/one-stage.json", """{ "tag": "Water", "shape": "box", "size": [2, 0.5, 2], "position": [-2, 0, -6] }""", """{ "tag": "Water", "shape": "box", "size": [2, 0.5, 2], "position": [-2, 0, -6] }""", 13,
            ["levels/one-stage.json: $.stages[0].levelObjects: expected at most 12 level objects in a stage, not 13: more crowd the view the player aims in"]
        },
        {
            "levels/three-stages.json", """{ "prop": "snowPine", "position": [5, 0, -20], "scale": 1.2 }""", """{ "prop": "snowPine", "position": [5, 0, -20], "scale": 1.2 }""", 148,
            ["levels/three-stages.json: $.scenery.props: expected at most 150 props, not 151: every one is drawn every frame, in software on slow machines"]
        },
        {
            // On a ledge 2 m up it walks level, over the rig's head.
            "levels/one-stage.json", Grunt, """{ "kind": "grunt", "position": [0, 2, -8] }""", 1,
            ["levels/one-stage.json: $.stages[0].enemies[0]: expected an enemy that comes within its attack distance (1.4 m) of the rig as it walks: it starts 2 m above or below its stage's stop and strides up to 0.06 m a frame, so it can walk past the rig and never strike"]
        },
        {
            // 400 m off, it covers 3.2 m in a 0.1 s frame and can step clean over the rig's 1.4 m.
            "levels/one-stage.json", Grunt, """{ "kind": "grunt", "position": [0, 0, -400] }""", 1,
            ["levels/one-stage.json: $.stages[0].enemies[0]: expected an enemy that comes within its attack distance (1.4 m) of the rig as it walks: it starts 0 m above or below its stage's stop and strides up to 3.2 m a frame, so it can walk past the rig and never strike"]
        },
        {
            "levels.json", "\"one-stage\"", "\"one-st\\ud800age\"", 1,
            [
                "levels.json: $.lvls[1]: expected a text of whole characters, not the text \"one-st\\ud800age\": \\ud800 is half of a character pair, with no other half beside it",
                "levels.json: $.randomLevels[0]: expected a text of whole characters, not the text \"one-st\\ud800age\": \\ud800 is half of a character pair, with no other half beside it",
            ]
        },
        {
            "levels/three-stages.json", "Drop it in the pond!", "Drop it in the \\udc00\\ud800 pond!", 1,
            ["levels/three-stages.json: $.stages[0].levelObjects[0].tutorialText: expected a text of whole characters, not the text \"Drop it in the \\udc00\\ud800 pond!\": \\udc00 is half of a character pair, with no other half beside it"]
        },
        {
            "levels/three-stages.json", "\"kind\": \"brute\"", "\"kind\": \"brute\\ud83d\"", 1,
            [
                "levels/three-stages.json: $.stages[1].enemies[1].kind: expected a text of whole characters, not the text \"brute\\ud83d\": \\ud83d is half of a character pair, with no other half beside it",
                "levels/three-stages.json: $.stages[2].enemies[0].kind: expected a text of whole characters, not the text \"brute\\ud83d\": \\ud83d is half of a character pair, with no other half beside it",
            ]
        },
        {
            // A name the reader cannot read as text at all; it once escaped the check as a crash.
            "enemies.json", "\"brute\":", "\"br\\ud800ute\":", 1,
            ["enemies.json: $.kinds['br\\ud800ute']: expected a name of whole characters, not \"br\\ud800ute\": \\ud800 is half of a character pair, with no other half beside it"]
        },
    };

    /// <summary>
    /// The stride quoted in the two walking rows follows from the grunt's speed of 8 per cent: from
    /// 400 m that is 32 m a second, so 3.2 m in a frame of 0.1 s, while from 8 m it is 0.064 m,
    /// written as 0.06.
    /// </summary>
    [Theory]
    [MemberData(nameof(LimitsBroken))]
    public void ContentPastALimit_IsRefused_NamingTheFileThePlaceAndTheRule(string file, string find, string replace, int times, string[] expected)
    {
        // The folder lasts as long as this case, so the edit spoils a copy and the fixture in the
        // source tree stays valid for the other tests.
        using var folder = new TempDirectory();
        ContentFixtures.CopyValid(folder.Path);
        // The comma between copies keeps a JSON array well formed, and a single copy gets none.
        // The copies stand in place of the text found, so 148 pines replacing one, beside the
        // three other props of the level, make the 151 in the message.
        Spoil(folder.Path, file, find, string.Join(", ", Enumerable.Repeat(replace, times)));

        // Throws wants exactly this exception type, so a crash inside the loader with another
        // exception fails the case.
        var refused = Assert.Throws<ContentException>(() => ContentLoader.Load(folder.Path));

        // Compares the whole list in order. An edit that also broke a second rule would add a line
        // and fail, so a new row must break one rule only or list every line it causes.
        Assert.Equal(expected, refused.Errors.Select(error => error.ToString()));
    }

    [Theory]
    [InlineData("Drop it in the \\ud83d\\ude00 pond!")]
    [InlineData("Drop it in the \\\\ud800 pond!")]
    [InlineData("Drop it in the \\u00e9tang!")]
    public void WholeCharactersWrittenAsEscapes_AreRead(string text)
    {
        using var folder = new TempDirectory();
        ContentFixtures.CopyValid(folder.Path);
        Spoil(folder.Path, "levels/three-stages.json", "Drop it in the pond!", text);

        // A refusal would throw before there is anything to count. Two is the number of levels in
        // the valid fixture, so the edited level was kept too.
        Assert.Equal(2, ContentLoader.Load(folder.Path).Levels.Count);
    }

    /// <summary>
    /// A waypoint's speed holds for the leg that leaves it: 10 m / 15 is 0.67 s and 59.5 m / 0.5 is
    /// 119 s. The finish has no leg after it, so its speed adds no time. The test also shows that
    /// 0.5 and 15 themselves are allowed.
    /// </summary>
    [Fact]
    public void PathAtTheLimits_IsPlayable()
    {
        // 10 m at the fastest speed and 59.5 m at the slowest: 119.7 s, just within the longest ride.
        using var folder = new TempDirectory();
        ContentFixtures.CopyValid(folder.Path);
        // Turns the old finish into a waypoint on the way and puts a new finish 59.5 m beyond it.
        Spoil(
            folder.Path,
            "levels/one-stage.json",
            """{ "position": [0, 0, -10], "wpType": "FinishWP" }""",
            """{ "position": [0, 0, -10], "wpType": "Transit", "speed": 0.5 }, { "position": [0, 0, -69.5], "wpType": "FinishWP", "speed": 15 }""");
        Spoil(folder.Path, "levels/one-stage.json", "\"wpType\": \"StartWP\"", "\"wpType\": \"StartWP\", \"speed\": 15");

        // Both writers discard what the checker prints, so the returned 0 alone decides the test.
        Assert.Equal(0, ContentChecker.Run(folder.Path, TextWriter.Null, TextWriter.Null));
    }

    [Fact]
    public void StageStopAtThePathsStart_IsRefusedForItsRole_NotCrashedOn()
    {
        // The first waypoint is a stop and a stage waypoint at once, so the stages outnumber the stops by one.
        using var folder = new TempDirectory();
        ContentFixtures.CopyValid(folder.Path);
        Spoil(folder.Path, "levels/one-stage.json", "\"wpType\": \"StartWP\"", "\"wpType\": \"StartStageWp\"");
        // The extra stage goes in front of the others, to pair with the stage waypoint that now
        // opens the path. It holds a grunt so that it is not empty.
        Spoil(folder.Path, "levels/one-stage.json", "\"stages\": [", $"\"stages\": [{{ \"enemies\": [{Grunt}] }},");

        var refused = Assert.Throws<ContentException>(() => ContentLoader.Load(folder.Path));

        // The wrong role is the only line expected: the mismatch between stages and stops must not
        // add one of its own.
        Assert.Equal(["levels/one-stage.json: $.path[0].wpType: expected StartWP: the path begins at its start, not at a StartStageWp"], refused.Errors.Select(error => error.ToString()));
    }

    /// <summary>
    /// Edits a file already copied into the folder, by literal text and not by JSON structure, so
    /// that the edit can also write broken escapes.
    /// </summary>
    private static void Spoil(string folder, string file, string find, string replace)
    {
        var path = Path.Combine(folder, file);
        var text = File.ReadAllText(path);
        // Replace returns the text unchanged when it finds nothing. Without this check, a reworded
        // fixture would leave the content valid and the test would fail, or pass, for the wrong
        // reason.
        Assert.Contains(find, text, StringComparison.Ordinal);
        // Replaces every occurrence, which is why renaming one level or kind can give two errors,
        // one for each place that names it.
        File.WriteAllText(path, text.Replace(find, replace, StringComparison.Ordinal));
    }
}
