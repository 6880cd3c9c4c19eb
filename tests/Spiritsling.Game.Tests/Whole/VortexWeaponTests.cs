/*
 * Plays the vortex weapon in a whole composed game: one test opens it on bare ground and follows
 * it until its enemies are dead and the default weapon is back, the other presses on scenery where
 * it may not open. Each test builds a stage in a temporary folder, selects the vortex, sends
 * screen input and steps the game before it asserts. The rig is declared with using, so it is
 * disposed at the end of the test, before Dispose lets go of the folder it ran over.
 */
using System.Numerics;
using Spiritsling.Game.Composition;
using Spiritsling.Game.Core;
using Spiritsling.Game.Tests.Whole.Armoury;
using Spiritsling.Game.Weapons;

namespace Spiritsling.Game.Tests.Whole;

public sealed class VortexWeaponTests : IDisposable
{
    private readonly TempDirectory folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Vortex_PressOnTheGround_PullsEveryEnemyIn_KillsThemByVortex_AndTheSoulPullComesBack()
    {
        using var rig = Arms.Playing(folder.Path, Arms.Stage("vortex", [new(-1.5f, 0f, -7f), new(1.5f, 0f, -7f), new(0f, 0f, -9f)]));
        var enemies = rig.Field.AliveEnemy.ToArray();
        Arms.Select(rig, WeaponType.Vortex);
        var vortex = Assert.IsType<VortexController>(rig.Cannon.controller);

        var at = rig.ScreenPointOf(new Vector3(0.5f, 0f, -4f));
        rig.Host.Input.Press(at, 2).Release();
        rig.Run(3);
        // Kept in a local because the last assert asks about this same warp after the weapon has
        // left the hands.
        var warp = vortex.curWarp!;
        Assert.Equal(0f, vortex.vortexInfo!.vortexPose.Y, 0.05f);
        // Just past the opening tween the warp has its full scale while every enemy still lives,
        // so the deaths asserted below belong to the vortex time that follows.
        rig.RunFor(VortexController.WarpTweenTime + 0.05f);
        Assert.Equal(VortexController.WarpScale, warp.LocalScale.X, 0.01f);
        Assert.All(enemies, e => Assert.False(e.isDead));
        Assert.All(enemies, e => Assert.True(e.GhostExists));

        rig.RunFor(GameScene.VortexTime);

        Assert.All(enemies, e => Assert.True(e.isDead));
        Assert.All(enemies, e => Assert.Equal(DieType.Vortex, e.dieType));
        Assert.Equal(["Vortex", "Vortex", "Vortex"], Arms.Deaths(rig));
        Assert.Equal(3, rig.Field.coinsCollected);
        Assert.Same(rig.Cannon.weaponsControllers[WeaponType.Default], rig.Cannon.controller);
        Assert.Equal(WeaponType.Default, rig.Cannon.weapon!.weaponType);
        rig.RunFor(0.5f);
        Assert.False(warp.SceneObject.IsAlive);
    }

    [Fact]
    public void Vortex_PressOnScenery_WhereNoneMayOpen_OpensNothing_AndTheWeaponStaysInTheHands()
    {
        using var rig = Arms.Playing(folder.Path, Arms.Stage("roof", [new(-1.5f, 0f, -7f)]));
        var roof = rig.Scene.Create("Roof", rig.Level.Transform);
        // The layer is what forbids the opening. The box is 2 deep and centred at z -4.5, so its
        // near face lies at z -3.5, where the tap is aimed.
        roof.Layer = GameLayers.NoVortex;
        roof.Transform.Position = new Vector3(0f, 1f, -4.5f);
        roof.Add(new Spiritsling.Engine.Physics.BoxCollider(new Vector3(2f, 2f, 2f)));
        Arms.Select(rig, WeaponType.Vortex);

        rig.Host.Input.Tap(rig.ScreenPointOf(new Vector3(0f, 1f, -3.5f)));
        // Waits longer than a whole vortex lasts, so one that opened late would have killed the
        // enemy by now.
        rig.RunFor(GameScene.VortexTime + 1f);

        var vortex = Assert.IsType<VortexController>(rig.Cannon.controller);
        Assert.Null(vortex.curWarp);
        Assert.False(rig.Field.AliveEnemy[0].isDead);
        Assert.True(rig.Cannon.plane!.IsSwitchedOn);
    }
}
