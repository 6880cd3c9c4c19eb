/*
 * Follows a hanged enemy from the tearing out of its soul to its death, once by letting go over
 * empty sky and once over a fire. Both tests start from Playing, which builds the same stage and
 * starts play, and then call TearOut, which leaves the finger down over the fire. Input is queued
 * by frame count and happens only as the rig runs, so each gesture is followed by a run long
 * enough to play it.
 */
using System.Numerics;
using Spiritsling.Game.Core;
using Spiritsling.Game.Enemies;
using Spiritsling.Game.Tests.Enemies;

namespace Spiritsling.Game.Tests.Whole;

public sealed class HangedEnemyTests : IDisposable
{
    private const string Stage = """
        {
          "enemies": [{ "kind": "hanged", "position": [-1.5, 0, -8] }],
          "levelObjects": [{ "tag": "Fire", "shape": "cylinder", "size": [1.4, 0.6, 1.4], "position": [2.5, 0, -8], "holePoint": [0, 0.6, 0] }]
        }
        """;

    /// <summary>
    /// The fire's position plus its holePoint, (2.5, 0, -8) + (0, 0.6, 0); it has to follow any
    /// change to the stage text.
    /// </summary>
    private static readonly Vector3 FireAt = new(2.5f, 0.6f, -8f);

    /// <summary>
    /// One folder takes the level written for the test, the other the game's settings, so neither
    /// is read as part of the other.
    /// </summary>
    private readonly TempDirectory content = new();
    private readonly TempDirectory settings = new();

    public void Dispose()
    {
        content.Dispose();
        settings.Dispose();
    }

    [Fact]
    public void SoulTornOut_TheWeaponRigHoldsTheBody_AndLettingGoDropsItDeadByExplosion()
    {
        using var rig = Playing();
        var hanged = Assert.IsType<EnemyHanged>(rig.Field.AliveEnemy[0]);
        Assert.True(hanged.pelvis!.Position.Y > 1f, "the body does not hang above the ground");
        var hanger = rig.Cannon.Hanger!;

        var fire = rig.ScreenPointOf(FireAt);
        TearOut(rig, hanged, fire);

        // Away from the fire, into the sky above it, where the soul is aimed at nothing.
        var at = fire + new Vector2(0f, 600f);
        rig.Host.Input.DragTo(at, 10).Hold(at, 20);
        rig.Run(30);
        // With no killer under the soul, the release below has to end in an explosion; a soul
        // still aimed at the fire would make this the other test.
        Assert.Null(hanged.ghost!.killer);

        Assert.False(hanged.haveSoul);
        Assert.False(hanged.isDead);
        // Between the tear and the release the enemy is soulless but alive: the cannon's hanger is
        // tied to its body, and hanger, body holder and ragdoll are all switched on.
        Assert.Same(hanged.Bodyhanger, hanger.ConnectedBody);
        Assert.True(hanger.SceneObject.IsSwitchedOn);
        Assert.True(hanged.Bodyhanger!.SceneObject.IsSwitchedOn);
        Assert.True(hanged.rag!.SceneObject.IsSwitchedOn);
        Assert.NotNull(hanged.hangerJoint);

        // Taken while the body is held and used twice: it may drift less than 0.3 in the next 30
        // frames, and must be more than 0.5 lower some 60 frames after the release.
        var held = hanged.rbPivot!.Transform.Position;
        rig.Run(30);
        Assert.True(Vector3.Distance(held, hanged.rbPivot.Transform.Position) < 0.3f, "the held body fell");

        rig.Host.Input.ReleaseAt(at, 2);
        rig.Run(2);

        Assert.True(hanged.isDead);
        Assert.Equal(DieType.Explosion, hanged.dieType);
        Assert.Null(hanger.ConnectedBody);
        Assert.False(hanger.SceneObject.IsSwitchedOn);
        Assert.False(hanged.Bodyhanger.SceneObject.IsSwitchedOn);
        Assert.Null(hanged.hangerJoint);
        Assert.Empty(rig.Field.AliveEnemy);
        Assert.Equal(1, rig.Field.coinsCollected);

        rig.Run(60);
        Assert.True(hanged.rbPivot.Transform.Position.Y < held.Y - 0.5f, "the body did not fall once let go");
    }

    [Fact]
    public void SoulThrownIntoFire_KillsItByFire_AndTheReleasesOwnExplosionIsIgnored()
    {
        using var rig = Playing();
        var hanged = (EnemyHanged)rig.Field.AliveEnemy[0];
        var fire = rig.ScreenPointOf(FireAt);

        TearOut(rig, hanged, fire);
        // The finger is still down from TearOut; 20 more frames over the fire let the ghost take
        // it as its killer before the release.
        rig.Host.Input.Hold(fire, 20);
        rig.Run(20);
        Assert.Equal("Fire", hanged.ghost!.killer?.SceneObject.Tag);
        rig.Host.Input.ReleaseAt(fire, 2);
        rig.Run(2);

        Assert.True(hanged.isDead);
        // Read after the release, so it also shows that the release's explosion did not replace
        // the fire as the cause.
        Assert.Equal(DieType.Fire, hanged.dieType);
        Assert.Null(rig.Cannon.Hanger!.ConnectedBody);
        Assert.Single(rig.TraceLines, l => l.Contains("\"action\":\"Die\"", StringComparison.Ordinal) && l.Contains("\"die\":\"Fire\"", StringComparison.Ordinal));
    }

    private GameRig Playing()
    {
        var level = ArenaLevels.Load(content.Path, Stage);
        var rig = new GameRig(settings.Path, [level]);
        rig.Run(3);
        rig.TapFreeScreen();
        rig.RunFor(2.5f);
        Assert.True(rig.Field.isListening);
        return rig;
    }

    /// <summary>A finger presses on the body and drags towards <paramref name="toward"/> until the soul is out.</summary>
    private static void TearOut(GameRig rig, Enemy enemy, Vector2 toward)
    {
        var at = rig.ScreenPointOf(enemy.PelvisPosition);
        // The enemy must be under attack before the finger moves, so the press runs its full 70
        // frames ahead of the drag.
        rig.Host.Input.Press(at, 70);
        rig.Run(70);
        Assert.True(enemy.underAttack);
        // No release is queued: the caller takes over with the soul out and the finger still
        // pressed at the target.
        rig.Host.Input.DragTo(toward, 20).Hold(toward, 20);
        rig.Run(40);
        Assert.False(enemy.haveSoul);
    }
}
