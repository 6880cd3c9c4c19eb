/*
 * Exercises the field manager's handling of enemies: soul transfers, the vortex, dead-eye marks,
 * the event trace, clean-up on level load and the search for the nearest spirit point. Tests call
 * the manager directly or act through the rig's hand, then read the enemies' state and the reports
 * that the rig records in order. Effects that take time are checked by stepping the scene to just
 * before and just after the expected moment. Distances from the player rig at the origin decide
 * who explodes in a transfer, so the stage layout is part of what is tested.
 */
using System.Numerics;
using System.Text.Json;
using Spiritsling.Game.Core;

namespace Spiritsling.Game.Tests.Field;

public sealed class FieldEnemyServiceTests : IDisposable
{
    // Pelvises stand about 1 m up, so the rig at the origin is 5 m from the first and 8 m from the other two, a mirrored pair.
    private const string Stage = """
        {
          "enemies": [
            { "kind": "grunt", "position": [0, 0, -4.9] },
            { "kind": "grunt", "position": [3.2, 0, -7.28] },
            { "kind": "grunt", "position": [-3.2, 0, -7.28] }
          ],
          "levelObjects": [{ "tag": "Fire", "shape": "cylinder", "size": [0.9, 1.1, 0.9], "position": [-3, 0, -4] }]
        }
        """;

    private readonly FieldRig rig = new(Stage);

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Enemy 0 is 5 m away and enemies 1 and 2 are 8 m away. In the first row the other enemy is
    /// farther and explodes, in the second the soul's own does, and in the third the distances tie,
    /// so the first argument explodes.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(1, 0, 1)]
    [InlineData(1, 2, 1)]
    public void SoulTransfer_ExplodesTheFartherEnemy_ThenAgesTheNearer_TheSoulsOwnExplodingOnATie(int own, int other, int exploding)
    {
        var e1 = rig.Enemy(own);
        var e2 = rig.Enemy(other);

        rig.Field.OnSoulTransfer(e1, e2);

        var transfers = rig.Events.Where(e => e.Type == EnemyActionType.TransferStartDie).Select(e => e.Enemy).ToArray();
        var expected = rig.Enemy(exploding);
        var nearer = expected == e1 ? e2 : e1;
        Assert.Equal([expected, nearer], transfers);
        Assert.Equal((DieType.Explosion, DieType.Older), (expected.dieType, nearer.dieType));
        // transferEnemy keeps the order of the arguments, not the order in which the two were
        // killed.
        Assert.Equal([e1, e2], rig.Field.transferEnemy);
    }

    [Fact]
    public void SoulTransfer_ThrownIntoAnotherEnemysPoint_KillsBoth_AndTheCameraWatchesTheirMiddle()
    {
        var own = rig.Enemy(0);
        var other = rig.Enemy(2);
        // The capture must be of type All, because one of type Obstacles takes no enemy's point as
        // killer. Enemy 2 is the farther at 8 m, so it explodes and the soul's owner at 5 m gets
        // Older.
        var ghost = rig.Capture(own, CaptureType.All);
        rig.PullTo(own, other.holeTr!.Position + new Vector3(0f, 1f, 0f));
        ghost.SetKiller(other.levelObject);

        rig.Release(own);

        Assert.True(own.isDead);
        Assert.True(other.isDead);
        Assert.Equal(DieType.Older, own.dieType);
        Assert.Equal(DieType.Explosion, other.dieType);
        // Read before any frame is stepped, while both pelvises are still where they were at the
        // moment of the deaths.
        Assert.Equal((own.PelvisPosition + other.PelvisPosition) / 2f, rig.Player.CenterPoint!.Position);
        rig.RunFor(3f);
        Assert.False(ghost.IsAlive);
        Assert.Equal(2, rig.Banked);
    }

    [Fact]
    public void Vortex_LiftsEverySoulForASecond_PullsItIn_AndKillsAtTheEnd_WhileTheFieldTimesOnRealTime()
    {
        rig.Scene.Clock.TimeScale = 1f;
        var completed = 0;
        var info = new VortexInfo(3f, () => completed++) { vortexPose = new Vector3(0f, 2f, -14f) };
        // Copied to an array because AliveEnemy is empty at the end, and Assert.All over an empty
        // list would pass without checking anything.
        var enemies = rig.Field.AliveEnemy.ToArray();

        rig.Field.OnVortex(info);

        Assert.True(rig.Player.lockView);
        Assert.All(enemies, e => Assert.True(e.underAttack));
        // The steps add up to 0.9, 1.1, 2.7 and 3.1 s. Souls leave between the first two, the view
        // is unlocked by the third, and the deaths and the callback come between the last two,
        // around the 3 s given to VortexInfo.
        rig.RunFor(0.9f);
        Assert.All(enemies, e => Assert.True(e.haveSoul));
        rig.RunFor(0.2f);
        Assert.All(enemies, e => Assert.False(e.haveSoul));
        rig.RunFor(1.6f);
        Assert.False(rig.Player.lockView);
        Assert.All(enemies, e => Assert.False(e.isDead));
        Assert.Equal(0, completed);
        rig.RunFor(0.4f);
        Assert.All(enemies, e => Assert.Equal(DieType.Vortex, e.dieType));
        Assert.Equal(1, completed);
        Assert.Empty(rig.Field.AliveEnemy);
    }

    [Fact]
    public void Vortex_UnderSlowMotion_StillClosesOnRealTime_ThoughTheSoulsAreSlower()
    {
        rig.Scene.Clock.TimeScale = 0.5f;
        var completed = 0;
        var info = new VortexInfo(3f, () => completed++) { vortexPose = new Vector3(0f, 2f, -14f) };

        rig.Field.OnVortex(info);
        // 3.05 s of steps is just past the vortex's 3 s, but at half speed only about 1.5 s of
        // scene time, so the callback has fired while the enemies still live.
        rig.RunFor(3.05f);

        Assert.Equal(1, completed);
        Assert.All(rig.Level.stages[0].enemies, e => Assert.False(e.isDead));
    }

    [Fact]
    public void DeadEye_MarksOnlyLivingUnmarkedEnemies_AndTheShotKillsAtTheEndOfItsPull()
    {
        var dead = rig.Enemy(2);
        dead.Die(DieType.Simple);
        var marked = rig.Enemy(0);

        Assert.True(rig.Field.deadEyeC!.onEnemySelected(marked));
        Assert.True(marked.DeadEyeMark!.SceneObject.IsSwitchedOn);
        Assert.False(rig.Field.deadEyeC.onEnemySelected(marked));
        Assert.False(rig.Field.OnEnemyDeadEye(dead));
        // Stays true while some living enemy is unmarked, here enemy 1. Once that one is marked
        // too, enemy 0 is marked and enemy 2 is dead, so nothing is left to select.
        Assert.True(rig.Field.deadEyeC.HaveDeadEyeEnemies());
        Assert.True(rig.Field.OnEnemyDeadEye(rig.Enemy(1)));
        Assert.False(rig.Field.HaveDeadEyeEnemies());

        marked.MarkDie(0.5f, new Vector3(0f, 1.7f, -1f));
        // The checks sit on both sides of the 0.5 s pull: 27 frames make 0.45 s, and 6 more make
        // 0.55 s.
        rig.RunFor(0.45f);
        Assert.False(marked.isDead);
        rig.RunFor(0.1f);
        Assert.Equal(DieType.BulletSimple, marked.dieType);
        Assert.False(marked.HaveMarked);

        // A shot at an enemy already dead must not start a pull, so underAttack stays false.
        dead.MarkDie(0.5f, Vector3.Zero);
        Assert.False(dead.underAttack);
    }

    [Fact]
    public void Trace_WritesEveryEnemyEventWithTheEnemysId_AndTheDeathsWithTheirKind()
    {
        rig.Capture(rig.Enemy(0));
        rig.Enemy(1).Die(DieType.Fire);
        rig.Enemy(2).Die(DieType.Default);
        rig.RunFor(2.5f);

        // Only lines whose event is "enemy" are kept. The die property is optional, and a dash
        // stands in when a line lacks it.
        var events = rig.TraceLines.Select(l => JsonDocument.Parse(l).RootElement).Where(e => e.GetProperty("event").GetString() == "enemy")
            .Select(e => $"{e.GetProperty("enemy").GetString()} {e.GetProperty("action").GetString()} {(e.TryGetProperty("die", out var die) ? die.GetString() : "-")}").ToArray();
        // Ids are the stage and the enemy's index, so 0.2 is the third enemy of the first stage.
        // The Default death starts last but ends first, and it ends with DieDefault where the Fire
        // death ends with Die.
        Assert.Equal(["0.0 Capture -", "0.1 StartDie Fire", "0.2 StartDie Default", "0.2 DieDefault Default", "0.1 Die Fire"], events);
    }

    [Fact]
    public void LevelLoad_DestroysTheSoulsStillOnTheField()
    {
        var ghost = rig.Capture(rig.Enemy(0));
        Assert.Equal([ghost], rig.Field.ghostOnField);

        rig.Field.OnLevelLoad(rig.Template, false);

        Assert.False(ghost.IsAlive);
        Assert.Empty(rig.Field.ghostOnField);
        // Nothing is asserted after these frames; they check that the scene still steps without
        // throwing once the held ghost is gone.
        rig.Run(3);
    }

    [Theory]
    [InlineData(CaptureType.Obstacles, "Fire")]
    [InlineData(CaptureType.All, "EnemyTrigger")]
    public void NearestSpiritPoint_OffersEnemiesOwnPointsOnlyToAWeaponThatCapturesIntoEverything(CaptureType type, string tag)
    {
        rig.Field.weaponCaptureType = type;

        // The probe is 1.5 m from the enemy's pelvis and at least 1.75 m from the fire, 1.5 m off
        // in x and 0.9 m in z. The enemy is the closer of the two, so finding the fire shows that
        // its point was passed over.
        var found = rig.Field.GetNearestSpiritPoint(rig.Enemy(0).PelvisPosition + new Vector3(-1.5f, 0f, 0f));

        Assert.Equal(tag, found!.SceneObject.Tag);
    }
}
