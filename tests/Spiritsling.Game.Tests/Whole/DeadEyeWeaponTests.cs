/*
 * Checks the dead-eye weapon, which slows the clock while taps mark enemies and then shoots the
 * marked ones in order. One test ends the marking by marking everybody, the other by letting its
 * timer run out. Waits are built from the controller's own tuning values, so they follow the
 * shipped content.
 */
using Spiritsling.Game.Core;
using Spiritsling.Game.Enemies;
using Spiritsling.Game.Tests.Whole.Armoury;
using Spiritsling.Game.Weapons;

namespace Spiritsling.Game.Tests.Whole;

public sealed class DeadEyeWeaponTests : IDisposable
{
    private readonly TempDirectory folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void DeadEye_TimeSlows_EachTapMarks_ThenTheMarkedAreShotInTheirOrder_AndTimeRunsAtOneAgain()
    {
        using var rig = Arms.Playing(folder.Path, Arms.Stage("dead-eye", [new(-1.5f, 0f, -7f), new(1.5f, 0f, -7f), new(0f, 0f, -9f)]));
        var enemies = rig.Field.AliveEnemy.ToArray();
        Arms.Select(rig, WeaponType.DeadEye);
        var deadEye = Assert.IsType<DeadEyeController>(rig.Cannon.controller);
        Assert.Equal(deadEye.slowMoTime, rig.Scene.Clock.TimeScale);

        // Differs from the field's own order, so shooting in list order instead of tap order would
        // fail.
        Enemy[] order = [enemies[2], enemies[0], enemies[1]];
        for (var i = 0; i < order.Length; i++)
        {
            Arms.TapEnemy(rig, order[i]);
            Assert.True(order[i].HaveMarked);
            // With three enemies, the first two marks leave time slow; the third leaves nobody to
            // mark and brings the scale back to 1.
            Assert.Equal(i < order.Length - 1 ? deadEye.slowMoTime : 1f, rig.Scene.Clock.TimeScale);
        }

        Assert.Equal(order, deadEye.enemies);
        Assert.All(enemies, e => Assert.False(e.isDead));
        // Allows one delay for each of the three bullets, the flight of the last one and a small
        // margin.
        rig.RunFor((deadEye.bulletDelay * 3f) + deadEye.bulletSpeed + 0.2f);

        Assert.All(enemies, e => Assert.True(e.isDead));
        Assert.All(enemies, e => Assert.Equal(DieType.BulletSimple, e.dieType));
        rig.RunFor(deadEye.animDelayTime + 0.1f);
        Assert.Same(rig.Cannon.weaponsControllers[WeaponType.Default], rig.Cannon.controller);
        Assert.Equal(1f, rig.Scene.Clock.TimeScale);

        // Each death is reported once its presentation has played.
        rig.RunFor(3f);
        var deaths = rig.TraceLines.Where(l => l.Contains("\"action\":\"Die\"", StringComparison.Ordinal)).Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("enemy").GetString());
        Assert.Equal(["0.2", "0.0", "0.1"], deaths);
    }

    [Fact]
    public void DeadEye_MarkingEndsWhenItsGameTimeRunsOut_WhichTakesLongerInRealTime_AndOnlyTheMarkedAreShot()
    {
        using var rig = Arms.Playing(folder.Path, Arms.Stage("timeout", [new(-1.5f, 0f, -7f), new(1.5f, 0f, -7f)]));
        var enemies = rig.Field.AliveEnemy.ToArray();
        Arms.Select(rig, WeaponType.DeadEye);
        var deadEye = Assert.IsType<DeadEyeController>(rig.Cannon.controller);
        Arms.TapEnemy(rig, enemies[0]);

        // The timer counts slowed game time, so real time is the game time divided by the scale: 2
        // seconds at a scale of 0.25 would take 8. The checks at 90% and 110% of that bracket the
        // end.
        var realMarking = deadEye.deadEyeTime / deadEye.slowMoTime;
        rig.RunFor(realMarking * 0.9f);
        Assert.True(deadEye.isActiveTimer);
        Assert.Equal(deadEye.slowMoTime, rig.Scene.Clock.TimeScale);
        rig.RunFor(realMarking * 0.2f);
        Assert.False(deadEye.isActiveTimer);
        Assert.Equal(1f, rig.Scene.Clock.TimeScale);

        rig.RunFor(deadEye.bulletDelay + deadEye.bulletSpeed + deadEye.animDelayTime + 0.2f);
        Assert.True(enemies[0].isDead);
        Assert.False(enemies[1].isDead);
        Assert.Same(rig.Cannon.weaponsControllers[WeaponType.Default], rig.Cannon.controller);
    }
}
