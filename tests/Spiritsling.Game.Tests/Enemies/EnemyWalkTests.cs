/*
 * Checks how an enemy walks up to the player and what happens when it gets there. The first test
 * puts one enemy in a bare scene, with stub callbacks that only record its actions, and measures
 * its pace; the second plays the composed game until the player is caught.
 */
using System.Numerics;
using Spiritsling.Engine.Events;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Core;
using Spiritsling.Game.Enemies;
using Spiritsling.Game.Tests.Whole;

namespace Spiritsling.Game.Tests.Enemies;

public sealed class EnemyWalkTests
{
    private const float Frame = 1f / 60f;

    [Theory]
    [InlineData(10f)]
    [InlineData(40f)]
    public void Enemy_AtSpeed20_CoversHalfItsOffsetIn2_5s_AndAttacksOnReachingAttackDistance(float distance)
    {
        var scene = new Scene();
        var player = scene.Create("Player").Transform;
        var events = new List<EnemyActionType>();
        var body = scene.Create("Enemy");
        body.Transform.Position = new Vector3(0f, 0f, -distance);
        var enemy = body.Add(new Enemy { speed = 20f, attackDistance = 1f });
        enemy.Init(Record(scene, player, (_, type) => events.Add(type)), new EventList<int>());
        enemy.StartMove();

        Run(scene, 2.5f);
        // Half the offset after the same 2.5 s at either distance means the pace grows with the
        // starting distance. The tolerance scales too: 0.05 m for 10 m.
        Assert.Equal(-distance / 2f, body.Transform.Position.Z, distance * 0.005f);
        Assert.Empty(events);

        // Counting goes on from the time already run. The attack is due at 4.5 s from 10 m and at
        // 4.875 s from 40 m, both inside the 6 s cap.
        var seconds = 2.5f;
        while (events.Count == 0 && seconds < 6f)
        {
            scene.Step(Frame);
            seconds += Frame;
        }

        // Five seconds for the whole offset, less the share of it that the attack distance spares.
        Assert.Equal(5f * (1f - (1f / distance)), seconds, 0.03f);
        Assert.Equal(EnemyActionType.Attack, events[0]);
    }

    [Fact]
    public void Enemy_ReachingThePlayerInTheComposedGame_LosesTheLevel_AndEveryEnemyStops()
    {
        using var folder = new TempDirectory();
        var level = ArenaLevels.Load(folder.Path, """{ "enemies": [{ "kind": "grunt", "position": [0, 0, -6] }, { "kind": "brute", "position": [2, 0, -9] }] }""");
        using var rig = new GameRig(folder.Path, [level]);
        rig.Run(3);
        rig.TapFreeScreen();
        var grunt = rig.Field.AliveEnemy[0];
        var start = grunt.Transform.Position;

        rig.RideUntil(() => rig.Field.player!.isDead, 14f);

        Assert.True(Vector3.Distance(grunt.Transform.Position, rig.Field.player!.Transform.Position) <= grunt.attackDistance + 0.2f);
        Assert.True(grunt.Transform.Position.Z > start.Z);
        Assert.All(rig.Level.stages[0].enemies, e => Assert.False(e.isListening));
        Assert.Equal("{\"win\":false,\"reason\":\"caught\"}", GameOverLine(rig));
        // Thirty more frames must not move the enemy at all once the level is lost.
        var stopped = grunt.Transform.Position;
        rig.Run(30);
        Assert.Equal(stopped, grunt.Transform.Position);
    }

    internal static EnemyData Record(Scene scene, Transform player, Action<Enemy, EnemyActionType> onAction) => new(
        onAction, player, (_, _) => { }, tutorial: false, _ => { }, _ => null, _ => null, (e, type) => e.Die(type), _ => null,
        scene.Create("Coins").Transform, _ => { }, _ => { }, (_, _) => { });

    private static void Run(Scene scene, float seconds)
    {
        // Stopping half a frame early keeps float rounding from adding a step: 2.5 s gives 150
        // steps.
        for (var t = 0f; t < seconds - (Frame / 2f); t += Frame)
        {
            scene.Step(Frame);
        }
    }

    private static string GameOverLine(GameRig rig)
    {
        var line = rig.TraceLines.Last(l => l.Contains("\"gameover\"", StringComparison.Ordinal));
        // Drops whatever precedes the win field and puts the opening brace back, so only the
        // outcome is compared.
        return "{" + line[(line.IndexOf("\"win\"", StringComparison.Ordinal))..];
    }
}
