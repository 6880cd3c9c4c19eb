/*
 * Checks the corruption weapon on a stage of grunts: a hit turns one enemy against the others, and
 * a miss leaves the weapon selected. The first test steps frame by frame because the order of the
 * deaths matters, then confirms that order from the trace.
 */
using System.Numerics;
using Spiritsling.Game.Core;
using Spiritsling.Game.Tests.Whole.Armoury;
using Spiritsling.Game.Weapons;

namespace Spiritsling.Game.Tests.Whole;

public sealed class CorruptionWeaponTests : IDisposable
{
    private readonly TempDirectory folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Corruption_TheStruckEnemy_KillsTheOthersOneByOne_ThenDies_WhileTheSoulPullIsBackAlready()
    {
        // Only enemy 0, the one to be struck, may walk; its victims stand still, so it has to
        // reach them.
        using var rig = Arms.Playing(folder.Path, Arms.Stage("corrupt", [new(-1.5f, 0f, -7f), new(1.5f, 0f, -7f), new(-1f, 0f, -10f)], walkers: 0));
        var struck = rig.Field.AliveEnemy[0];
        var others = rig.Field.AliveEnemy.Skip(1).ToArray();
        Arms.Select(rig, WeaponType.Corruption);

        Arms.TapEnemy(rig, struck);
        Assert.True(struck.IsCorrupted);
        Assert.Same(struck, rig.Field.corruptedEnemy);
        rig.RunFor(CorruptionController.CompleteDelay + 0.05f);
        Assert.Same(rig.Cannon.weaponsControllers[WeaponType.Default], rig.Cannon.controller);

        var firstDeath = -1;
        // Runs for at most 20 seconds of 60 frames and ends early when the struck enemy dies.
        // firstDeath stays at -1 until a victim falls, which tells "nobody died" from a death in
        // frame 0.
        for (var frame = 0; frame < 60 * 20 && !struck.isDead; frame++)
        {
            rig.Run(1);
            if (firstDeath < 0 && others.Any(o => o.isDead))
            {
                firstDeath = frame;
                Assert.Single(others, o => o.isDead);
                Assert.False(struck.isDead);
            }
        }

        Assert.True(firstDeath >= 0, "the corrupted enemy killed nobody");
        Assert.All(others, o => Assert.True(o.isDead));
        Assert.True(struck.isDead);
        var deaths = rig.TraceLines.Where(l => l.Contains("\"action\":\"Die\"", StringComparison.Ordinal)).Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(["Simple", "Simple", "Simple"], deaths.Select(d => d.GetProperty("die").GetString()));
        // The name is the stage number and the enemy's index in it, so "0.0" is the struck enemy,
        // reported last.
        Assert.Equal("0.0", deaths[^1].GetProperty("enemy").GetString());
        Assert.True(deaths[1].GetProperty("frame").GetInt32() > deaths[0].GetProperty("frame").GetInt32(), "the victims died together");
        Assert.Empty(rig.Field.AliveEnemy);
        Assert.Null(rig.Field.corruptedEnemy);
    }

    [Fact]
    public void Corruption_PressBesideTheEnemies_CorruptsNobody_AndTheWeaponStaysInTheHands()
    {
        using var rig = Arms.Playing(folder.Path, Arms.Stage("beside", [new(-1.5f, 0f, -7f), new(1.5f, 0f, -7f)]));
        Arms.Select(rig, WeaponType.Corruption);

        // This point is on the open ground, three units nearer to the player than the enemies.
        rig.Host.Input.Tap(rig.ScreenPointOf(new Vector3(0.5f, 0f, -4f)));
        rig.RunFor(1f);

        Assert.All(rig.Field.AliveEnemy, e => Assert.False(e.IsCorrupted));
        Assert.IsType<CorruptionController>(rig.Cannon.controller);
    }
}
