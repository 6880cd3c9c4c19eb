/*
 * Holds the shipped game content to its design rules: level order and difficulty, hazards, themes,
 * finish arches and the content check. The tests share one lazily loaded GameContent and spawn
 * from it a fresh SpawnedLevel, with a scene of its own, wherever they need live objects. Theories
 * take their names from the files in the levels folder, so a new level file becomes a case without
 * a change here, but it must also stand in the sequence or the random pool to be found. The theme,
 * check and guide tests go to the files on disk as well.
 */
using System.Numerics;
using System.Text.Json;
using Spiritsling.Engine.Physics;
using Spiritsling.Game.Composition;
using Spiritsling.Game.Core;
using Spiritsling.Game.Enemies;
using Spiritsling.Game.Field;

namespace Spiritsling.Game.Tests.Content;

public class ShippedContentTests
{
    // A hazard further than this from every enemy of its stage is scenery, not a choice the player has.
    private const float HazardReach = 6f;

    /// <summary>
    /// Loaded at the first use and then shared, so tests must only read it. A load that throws is
    /// remembered too: later uses rethrow the same exception.
    /// </summary>
    private static readonly Lazy<GameContent> Shipped = new(() => ContentLoader.Load(ContentFixtures.Shipped));

    /// <summary>
    /// Lists file names without touching the loaded content, so the cases can be named even when
    /// loading fails.
    /// </summary>
    public static TheoryData<string> ShippedLevels() => new(LevelNames());

    // The hazards with a look and a death of their own; each must be met in several levels.
    private static readonly string[] HazardTags = ["Water", "WaterTrigger", "Spikes", "Fire", "Roller", "Ice", "Tornado", "Dance", "Explosion", "Older"];

    [Fact]
    public void ShippedContent_Loads_ThirtyLevelsFromTheTutorial_AndAPoolOfTenOthers()
    {
        var content = Shipped.Value;

        Assert.True(content.Levels.Count >= 30, $"{content.Levels.Count} levels in the sequence");
        Assert.Equal("01-meadow", content.Levels[0].Name);
        // A repeated name shrinks the distinct count and breaks the equality; Find returns the
        // first match, so a second level of that name could not be reached.
        Assert.Equal(content.Levels.Count, content.Levels.Select(level => level.Name).Distinct().Count());
        // Levels also in the sequence drop out: 12 pool names of which 3 are in the sequence leave
        // 9, which fails.
        var poolOnly = content.RandomLevels.Select(level => level.Name).Except(content.Levels.Select(level => level.Name)).Distinct();
        Assert.True(poolOnly.Count() >= 10, $"pool levels of their own: {string.Join(", ", poolOnly)}");
        Assert.Equal(10, content.Tuning.Player.FollowCameraPriority);
    }

    [Fact]
    public void ShippedLevels_GrowHarder_FromOneEnemyBesideABigHazard_ToFullStages()
    {
        // Spawning alone is enough here: stages, enemies and level objects are read without Init
        // or a single frame.
        var levels = Shipped.Value.Levels.Select(entry => new SpawnedLevel(entry).Level).ToList();

        // The first few: one enemy a stage with a big hazard at hand; the last third: more stages and ranged and hanged enemies.
        Assert.All(levels.Take(2), level => Assert.All(level.stages, stage => Assert.Single(stage.enemies)));
        Assert.All(levels.Take(2), level => Assert.Contains(Hazards(level.stages[0]), hazard => hazard.SceneObject.Tag == "Water"));
        // Integer division sets the cut: 30 levels skip 20 and check 10, 31 levels skip 20 and
        // check 11.
        var late = levels.Skip(levels.Count * 2 / 3).ToList();
        Assert.All(late, level => Assert.True(level.stages.Count >= 4, $"{level.SceneObject.Name}: {level.stages.Count} stages"));
        // One such enemy anywhere in the level is enough; it need not be in each stage.
        Assert.All(late, level => Assert.Contains(level.stages.SelectMany(s => s.enemies), enemy => enemy is JetEnemy));
        Assert.All(late, level => Assert.Contains(level.stages.SelectMany(s => s.enemies), enemy => enemy is EnemyHanged));
        // Strictly more than double the fourth level: if that one holds 4 enemies, the last needs
        // at least 9.
        Assert.True(Enemies(levels[^1]) > 2 * Enemies(levels[3]), "the last level holds no more enemies than an early one");
    }

    [Fact]
    public void EveryHazardOfItsOwnLook_AppearsInAtLeastThreeLevels()
    {
        // A level in both the sequence and the pool is counted once, or it would give two of the
        // three appearances.
        var levels = Shipped.Value.Levels.Concat(Shipped.Value.RandomLevels).DistinctBy(entry => entry.Name).Select(entry => new SpawnedLevel(entry).Level).ToList();

        foreach (var tag in HazardTags)
        {
            // Counts levels, not hazards: five ponds in one level add one to the count for Water.
            var count = levels.Count(level => level.stages.Any(stage => Hazards(stage).Any(hazard => hazard.SceneObject.Tag == tag)));
            Assert.True(count >= 3, $"{tag} appears in {count} levels");
        }
    }

    [Fact]
    public void ShippedLevels_ShowAtLeastFiveThemes_EachWithItsOwnSkyGroundAndFog()
    {
        // The colours are compared as the text written in the JSON, so two spellings of one colour
        // count as different looks.
        var looks = LevelNames().Select(name => JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentFixtures.Shipped, "levels", $"{name}.json"))).RootElement.GetProperty("scenery"))
            .Select(scenery => (Sky: Text(scenery, "theme", "sky"), Fog: Text(scenery, "theme", "fog"), Ground: Text(scenery, "ground", "color"))).Distinct().ToList();

        Assert.True(looks.Count >= 5, $"{looks.Count} looks");
        // Looks already differ in at least one part; this demands that they differ in the sky. Two
        // levels with one sky and two fogs make 2 looks but 1 sky, and fail.
        Assert.Equal(looks.Count, looks.Select(look => look.Sky).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void ShippedLevel_SpawnsLoadsAndRuns(string name)
    {
        var spawned = new SpawnedLevel(SpawnedLevel.Find(Shipped.Value, name));

        // The enemies get their callables before the first of the 60 frames, which make one second
        // of play; an exception in either call fails the case.
        spawned.Init();
        spawned.Run(60);

        var level = spawned.Level;
        Assert.InRange(level.stages.Count, 1, 5);
        Assert.All(level.stages, stage => Assert.InRange(stage.enemies.Count, 1, 6));
        Assert.All(level.stages, stage => Assert.All(stage.enemies, enemy => Assert.NotNull(enemy.col)));
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void ShippedLevel_FinishArch_StandsPastTheFinishOnItsGround_ClearOfTheScenery(string name)
    {
        var spawned = new SpawnedLevel(SpawnedLevel.Find(Shipped.Value, name));
        spawned.Run(1);
        var arch = spawned.Root.Transform.Find("Finish Arch")!;
        var physics = spawned.Scene.Physics;

        // Across the arch, from post to post at a person's height, nothing solid stands; the ground lies under each post.
        var found = new List<Collider>();
        // Nine probes run from x = -2 to x = 2 in steps of 0.5. With a radius of 0.35 neighbouring
        // spheres overlap, so nothing slips between them.
        for (var i = 0; i <= 8; i++)
        {
            var at = arch.LocalToWorld(new Vector3(-2f + (0.5f * i), 1.2f, 0f));
            // Triggers are left out because they do not block a walker. The shared list is empty
            // at each call, since any hit ends the test.
            physics.FindInSphere(at, 0.35f, found, includeTriggers: false);
            Assert.True(found.Count == 0, $"{name}: the finish arch stands in {string.Join(", ", found.Select(c => c.SceneObject.Name))}");
        }

        foreach (var side in new[] { -1f, 1f })
        {
            // The ray starts 2 above the arch's base and is 5 long, so ground up to 3 below the
            // base still counts.
            var post = arch.LocalToWorld(new Vector3(side * 1.7f, 2f, 0f));
            Assert.True(physics.RayCast(post, -Vector3.UnitY, out var hit, 5f, Layers.Mask(GameLayers.Ground)), $"{name}: a finish post stands off the ground");
        }
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void ShippedLevel_PutsEveryHazardWithinReachOfAnEnemyOfItsStage(string name)
    {
        var level = new SpawnedLevel(SpawnedLevel.Find(Shipped.Value, name)).Level;

        foreach (var stage in level.stages)
        {
            foreach (var hazard in Hazards(stage))
            {
                // Measured centre to centre, height ignored. With enemies 7 and 5 away the nearest
                // is 5 and passes; a stage with hazards but no enemies makes Min throw.
                var nearest = stage.enemies.Min(enemy => Flat(enemy.Transform.Position - hazard.Transform.Position).Length());
                Assert.True(nearest <= HazardReach, $"{hazard.SceneObject.Name} of {stage.SceneObject.Name} is {nearest:0.0} from the nearest enemy.");
            }
        }
    }

    [Fact]
    public void FirstLevel_IsGentle_OneEnemyBesideABigPond()
    {
        var level = new SpawnedLevel(Shipped.Value.Levels[0]).Level;

        var stage = Assert.Single(level.stages);
        var enemy = Assert.Single(stage.enemies);
        var pond = Assert.Single(Hazards(stage));
        Assert.Equal("Water", pond.SceneObject.Tag);
        Assert.NotNull(level.tutorialContainer);
        // Tighter than HazardReach: a pond 5 away would do in other levels but not here.
        Assert.True(Flat(enemy.Transform.Position - pond.Transform.Position).Length() < 4f);
    }

    [Fact]
    public void ShippedContent_PassesTheCheck()
    {
        using var output = new StringWriter();
        using var error = new StringWriter();

        Assert.Equal(0, ContentChecker.Run(ContentFixtures.Shipped, output, error));

        Assert.Equal("", error.ToString());
        // An exit code of 0 is not enough; each level file must also be named in the report, which
        // shows that none was passed over.
        Assert.All(LevelNames(), name => Assert.Contains($"levels/{name}.json", output.ToString(), StringComparison.Ordinal));
    }

    [Fact]
    public void GuidesWorkedExample_PassesTheCheck_AsTheGuideSays()
    {
        using var folder = new TempDirectory();
        // Works on a copy, as the example adds a level file and edits levels.json. Relative paths
        // keep the folder layout.
        foreach (var file in Directory.GetFiles(ContentFixtures.Shipped, "*.json", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(folder.Path, Path.GetRelativePath(ContentFixtures.Shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }

        // The example is the indented block after its file name; the guide then adds it to the sequence.
        var guide = File.ReadAllText(Path.Combine(ContentFixtures.Shipped, "README.md")).ReplaceLineEndings("\n");
        // Splitting at blank lines from the file name on gives the rest of that paragraph as piece
        // 0 and the example as piece 1, so the example itself must hold no blank line.
        var block = guide[guide.IndexOf("`levels/04-orchard.json`", StringComparison.Ordinal)..].Split("\n\n")[1];
        // Drops the four-space indent that marks a code block; a line shorter than four characters
        // would throw.
        File.WriteAllLines(Path.Combine(folder.Path, "levels", "04-orchard.json"), block.Split('\n').Select(line => line[4..]));
        var list = Path.Combine(folder.Path, "levels.json");
        var text = File.ReadAllText(list);
        // Finds the first closing bracket after the key, which is the end of the list as long as
        // its entries are plain names. The inserted text opens with a comma, so the list must not
        // be empty.
        var end = text.IndexOf(']', text.IndexOf("\"lvls\"", StringComparison.Ordinal));
        File.WriteAllText(list, text.Insert(end, ", \"04-orchard\""));
        using var output = new StringWriter();

        Assert.Equal(0, ContentChecker.Run(folder.Path, output, TextWriter.Null));

        var row = guide[(guide.IndexOf("the table shows `", StringComparison.Ordinal) + "the table shows `".Length)..];
        // Cells are parted by two spaces, so a single space inside a cell survives. Empty entries
        // are kept here, so wider gaps in the guide's row would show up as extra cells.
        var cells = row[..row.IndexOf('`', StringComparison.Ordinal)].Split("  ", StringSplitOptions.TrimEntries);
        var printed = output.ToString().Split(Environment.NewLine).Single(line => line.StartsWith("levels/04-orchard.json", StringComparison.Ordinal));
        // The printed row may be padded to any width: "a", four spaces, "b" splits into "a", an
        // empty entry and "b", and the empty one is removed.
        Assert.Equal(cells, printed.Split("  ", StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    /// <summary>
    /// Ordinal sorting gives the same order on every machine, whatever order the file system
    /// returns.
    /// </summary>
    private static IEnumerable<string> LevelNames() =>
        Directory.GetFiles(Path.Combine(ContentFixtures.Shipped, "levels"), "*.json").Select(Path.GetFileNameWithoutExtension).OfType<string>().Order(StringComparer.Ordinal);

    /// <summary>
    /// Whatever is not an enemy point counts as a hazard, whether or not its tag is in HazardTags.
    /// </summary>
    private static IEnumerable<LevelObject> Hazards(LevelStage stage) => stage.lvlObjects.Where(levelObject => !levelObject.isEnemyPoint);

    private static string Text(JsonElement element, string member, string inner) => element.GetProperty(member).GetProperty(inner).GetString()!;

    private static int Enemies(Level level) => level.stages.Sum(stage => stage.enemies.Count);

    /// <summary>
    /// Drops the height, so Z of the world becomes Y of the result.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
