using System.Numerics;
using Spiritsling.Game.Content;
using Spiritsling.Game.Field;

namespace Spiritsling.Game.Tests.Content;

public class ShippedContentTests
{
    // A hazard further than this from every enemy of its stage is scenery, not a choice the player has.
    private const float HazardReach = 6f;

    private static readonly Lazy<GameContent> Shipped = new(() => ContentLoader.Load(ContentFixtures.Shipped));

    public static TheoryData<string> ShippedLevels() => new(LevelNames());

    [Fact]
    public void ShippedContent_Loads_WithThreeLevelsInOrderAndARandomPool()
    {
        var content = Shipped.Value;

        Assert.Equal(["01-meadow", "02-harbour", "03-snowy-pass"], content.Levels.Select(level => level.Name));
        Assert.NotEmpty(content.RandomLevels);
        Assert.Equal(10, content.Tuning.Player.FollowCameraPriority);
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void ShippedLevel_SpawnsLoadsAndRuns(string name)
    {
        var spawned = new SpawnedLevel(SpawnedLevel.Find(Shipped.Value, name));

        spawned.Init();
        spawned.Run(60);

        var level = spawned.Level;
        Assert.InRange(level.stages.Count, 1, 3);
        Assert.All(level.stages, stage => Assert.InRange(stage.enemies.Count, 1, 3));
        Assert.All(level.stages, stage => Assert.All(stage.enemies, enemy => Assert.NotNull(enemy.col)));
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
        Assert.True(pond.isTutorial);
        Assert.True(Flat(enemy.Transform.Position - pond.Transform.Position).Length() < 4f);
    }

    [Fact]
    public void ShippedContent_PassesTheCheck()
    {
        using var output = new StringWriter();
        using var error = new StringWriter();

        Assert.Equal(0, ContentChecker.Run(ContentFixtures.Shipped, output, error));

        Assert.Equal("", error.ToString());
        Assert.All(LevelNames(), name => Assert.Contains($"levels/{name}.json", output.ToString(), StringComparison.Ordinal));
    }

    private static IEnumerable<string> LevelNames() =>
        Directory.GetFiles(Path.Combine(ContentFixtures.Shipped, "levels"), "*.json").Select(Path.GetFileNameWithoutExtension).OfType<string>().Order(StringComparer.Ordinal);

    private static IEnumerable<LevelObject> Hazards(LevelStage stage) => stage.lvlObjects.Where(levelObject => !levelObject.isEnemyPoint);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
