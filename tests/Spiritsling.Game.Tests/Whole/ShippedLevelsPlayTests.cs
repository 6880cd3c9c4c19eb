using System.Numerics;
using Spiritsling.Game.Composition;
using Spiritsling.Game.Enemies;
using Spiritsling.Game.Field;
using Spiritsling.Game.Tests.Content;

namespace Spiritsling.Game.Tests.Whole;

/// <summary>Every shipped level played from its start panel to its finish with the finger alone, as a person would.</summary>
public sealed class ShippedLevelsPlayTests : IDisposable
{
    private static readonly Lazy<GameContent> Shipped = new(() => ContentLoader.Load(ContentFixtures.Shipped));

    private readonly TempDirectory folder = new();

    public void Dispose() => folder.Dispose();

    public static TheoryData<int> Levels() => [.. Enumerable.Range(0, Shipped.Value.Levels.Count)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void ShippedLevel_ThrowingEachEnemyIntoItsNearestHazardInView_IsWonAtTheFinish(int index)
    {
        using var rig = new GameRig(folder.Path, Shipped.Value.Levels, Shipped.Value.RandomLevels, startLevel: index);
        rig.Run(3);
        rig.TapFreeScreen();
        var enemies = rig.Level.stages.Sum(s => s.enemies.Count);

        for (var frame = 0; frame < 60 * 120 && rig.Store.ReadNumber("lvl", 0) == index; frame++)
        {
            var player = rig.Field.player!;
            if (player.isDead)
            {
                Assert.Fail($"level {index + 1} was lost\n{string.Join('\n', rig.TraceLines.TakeLast(12))}");
            }

            if (player.follower!.IsPaused && rig.Field.AliveEnemy.Count > 0 && !rig.Cannon.IsHaveSoul())
            {
                Throw(rig, rig.Field.GetNearestEnemy(player.Transform)!);
            }
            else
            {
                rig.Run(1);
            }
        }

        Assert.Equal(index + 1, rig.Store.ReadNumber("lvl", -1));
        var deaths = rig.TraceLines.Where(l => l.Contains("\"action\":\"Die", StringComparison.Ordinal));
        Assert.True(enemies == rig.Field.coinsCollected, string.Join('\n', deaths));
    }

    private static void Throw(GameRig rig, Enemy enemy)
    {
        // Let the camera settle on the enemy, then press on its body.
        rig.RunFor(0.6f);
        var at = rig.ScreenPointOf(enemy.PelvisPosition);
        rig.Host.Input.Press(at, 4);
        rig.Run(4);
        if (!enemy.underAttack)
        {
            rig.Host.Input.ReleaseAt(at, 1);
            rig.Run(1);
            return;
        }

        // Pull up and away until the soul comes out.
        for (var i = 0; i < 90 && enemy.haveSoul; i++)
        {
            at += new Vector2(0f, 12f);
            rig.Host.Input.Hold(at, 1);
            rig.Run(1);
        }

        Assert.False(enemy.haveSoul, "the soul did not come out");

        // Over the nearest hazard first; one that the soul does not aim at (hidden behind a body) gives way to the next.
        LevelObject? hazard = null;
        foreach (var candidate in Hazards(rig, enemy))
        {
            hazard = candidate;
            for (var i = 0; i < 45; i++)
            {
                var target = rig.ScreenPointOf((candidate.holePoint ?? candidate.Transform).Position);
                at = Vector2.Lerp(at, target, 0.25f);
                rig.Host.Input.Hold(at, 1);
                rig.Run(1);
            }

            if (enemy.ghost?.killer is not null)
            {
                break;
            }
        }

        rig.Host.Input.ReleaseAt(at, 1);
        for (var i = 0; i < 60 * 6 && !enemy.isDead; i++)
        {
            rig.Run(1);
        }

        Assert.True(enemy.isDead, $"the soul thrown at {hazard?.SceneObject.Tag} did not kill its enemy");

        // A short breath, as a player takes before the next grab while the others walk on.
        rig.RunFor(0.8f);
    }

    private static List<LevelObject> Hazards(GameRig rig, Enemy enemy) =>
        [.. rig.Field.curStage!.lvlObjects
            .Where(o => !o.completed && !o.isEnemyPoint)
            .OrderBy(o => Vector3.Distance((o.holePoint ?? o.Transform).Position, enemy.PelvisPosition))];
}
