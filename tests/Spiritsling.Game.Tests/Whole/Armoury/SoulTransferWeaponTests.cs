/*
 * Carries a soul by finger from one enemy into another and checks that both die, each in its own
 * way. The gesture is one unbroken press, so the point in at is handed from loop to loop until the
 * release.
 */
using System.Numerics;
using Spiritsling.Game.Core;

namespace Spiritsling.Game.Tests.Whole.Armoury;

public sealed class SoulTransferWeaponTests : IDisposable
{
    private readonly TempDirectory folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void SoulTransfer_ASoulThrownIntoAnotherEnemy_KillsBoth_TheFartherByExplosion_TheNearerByAge()
    {
        using var rig = Arms.Playing(folder.Path, Arms.Stage("transfer", [new(-1.5f, 0f, -6f), new(1.5f, 0f, -9f)]));
        var thrown = rig.Field.AliveEnemy[0];
        var target = rig.Field.AliveEnemy[1];
        Arms.Select(rig, WeaponType.SoulTransfer);

        var at = rig.ScreenPointOf(thrown.PelvisPosition);
        rig.Host.Input.Press(at, 70);
        rig.Run(70);
        Assert.True(thrown.underAttack);
        // Drags 12 pixels a frame and stops once the soul is out; 90 frames, or 1080 pixels, is
        // the limit.
        for (var i = 0; i < 90 && thrown.haveSoul; i++)
        {
            at += new Vector2(0f, 12f);
            rig.Host.Input.Hold(at, 1);
            rig.Run(1);
        }

        Assert.False(thrown.haveSoul, "the soul did not come out");
        for (var i = 0; i < 45; i++)
        {
            // Covers a quarter of the remaining distance each frame, aiming afresh at where the
            // target shows now. After 45 frames practically no distance is left.
            at = Vector2.Lerp(at, rig.ScreenPointOf(target.PelvisPosition), 0.25f);
            rig.Host.Input.Hold(at, 1);
            rig.Run(1);
        }

        Assert.Equal(Spiritsling.Game.Enemies.GhostVisual.EnemyTriggerTag, thrown.ghost!.killer?.SceneObject.Tag);
        rig.Host.Input.ReleaseAt(at, 1);
        rig.Run(2);

        Assert.True(thrown.isDead);
        Assert.True(target.isDead);
        Assert.Equal(DieType.Explosion, target.dieType);
        Assert.Equal(DieType.Older, thrown.dieType);
        Assert.Same(rig.Cannon.weaponsControllers[WeaponType.Default], rig.Cannon.controller);
        rig.RunFor(3f);
        Assert.Equal(2, rig.Field.coinsCollected);
        Assert.Empty(rig.Field.AliveEnemy);
    }
}
