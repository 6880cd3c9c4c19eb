/*
 * Plays the soul throw with a scripted finger on a fire pit level and checks the enemy, the cannon
 * and the field afterwards. Playing starts the level and lets the view settle, then Grab presses
 * on the first enemy and keeps the finger down, and each test continues that touch with a drag, a
 * release or an interruption. Input is queued with frame counts and takes effect only as the rig
 * runs, so the counts passed to Run go with those of the gestures.
 */
using System.Numerics;
using Spiritsling.Engine.Ui;
using Spiritsling.Game.Core;
using Spiritsling.Game.Weapons;

namespace Spiritsling.Game.Tests.Whole;

public sealed class SoulThrowTests : IDisposable
{
    private readonly TempDirectory folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Throw_PressOnTheEnemy_DragPastItsDistance_ReleaseOverFire_KillsItByFire_BanksACoin_AndClearsTheStage()
    {
        using var rig = Playing(ThrowLevels.FirePit("fire"));
        var enemy = rig.Field.AliveEnemy[0];

        Grab(rig);
        Assert.True(enemy.underAttack);
        Assert.True(rig.Cannon.IsHaveSoul());
        // The press alone captures the enemy, but its soul is still inside; it leaves only once
        // the drag has gone far enough.
        Assert.True(enemy.haveSoul);

        // Projected after Grab, since the view has blended to the static camera by then.
        var fire = rig.ScreenPointOf(ThrowLevels.FireAt);
        rig.Host.Input.DragTo(fire, 20).Hold(fire, 10);
        rig.Run(30);
        Assert.False(enemy.haveSoul);
        Assert.True(enemy.ghost!.isCapture);
        // The fire is already named as killer while the soul is held over it, but the enemy dies
        // only on release.
        Assert.Equal("Fire", enemy.ghost.killer?.SceneObject.Tag);

        rig.Host.Input.ReleaseAt(fire, 3);
        rig.Run(3);

        Assert.True(enemy.isDead);
        Assert.Equal(DieType.Fire, enemy.dieType);
        Assert.False(rig.Cannon.IsHaveSoul());
        // Both the controller's target and the grabber's joint must be cleared, or the cannon
        // would still hold on to a dead enemy.
        Assert.Null(rig.Cannon.controller!.attackedTemp);
        Assert.Null(((DefaultFireController)rig.Cannon.controller).graber!.ConnectedBody);
        Assert.Equal(1, rig.Field.coinsCollected);
        Assert.Empty(rig.Field.AliveEnemy);
        Assert.True(rig.Field.player!.ignoreAttack);
        Assert.False(rig.Field.player.follower!.IsPaused);
        Assert.Contains(rig.TraceLines, l => l.Contains("\"event\":\"enemy\"", StringComparison.Ordinal) && l.Contains("\"die\":\"Fire\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Swing_ReleasedInTheAir_TheSoulFliesOnTheWayTheFingerWent()
    {
        using var rig = Playing(ThrowLevels.FirePit("swing"));
        var enemy = rig.Field.AliveEnemy[0];
        var at = Grab(rig);
        var up = at + new Vector2(0f, 650f);
        // This drag pulls the soul out and the hold keeps it there, so that the later flick is a
        // throw and not an early release.
        rig.Host.Input.DragTo(up, 10).Hold(up, 20);
        rig.Run(30);
        Assert.False(enemy.haveSoul);
        var body = enemy.ghost!.fixedRb!;

        var high = up + new Vector2(0f, 250f);
        // 250 pixels in 6 frames make the flick. The velocity is read soon after the finger lifts,
        // and must point upwards as the finger went.
        rig.Host.Input.DragTo(high, 6).ReleaseAt(high, 2);
        rig.Run(7);

        Assert.True(body.Velocity.Y > 3f, $"the soul left with {body.Velocity}");
        Assert.False(enemy.isDead);
    }

    [Fact]
    public void Release_BeforeTheSoulIsOut_SendsItBackAndTheEnemyRevives()
    {
        using var rig = Playing(ThrowLevels.FirePit("early"));
        var enemy = rig.Field.AliveEnemy[0];
        var at = Grab(rig);

        // The finger lifts where it went down, without any drag, and the 60 frames give the soul
        // time to return.
        rig.Host.Input.ReleaseAt(at, 60);
        rig.Run(60);

        Assert.False(enemy.isDead);
        Assert.True(enemy.haveSoul);
        Assert.False(enemy.underAttack);
        Assert.False(enemy.GhostExists);
        Assert.False(rig.Cannon.IsHaveSoul());
        Assert.Equal(0, rig.Field.coinsCollected);
        Assert.Single(rig.Field.AliveEnemy);
    }

    [Fact]
    public void Touch_ThatStartsOverTheUi_GrabsNothing_EvenWhenItMovesOffIt()
    {
        using var rig = Playing(ThrowLevels.FirePit("ui"));
        var enemy = rig.Field.AliveEnemy[0];
        var at = rig.ScreenPointOf(enemy.PelvisPosition);
        var cover = rig.Scene.Create("Cover").Add(new Canvas { SortOrder = 50 });
        // Dividing by the canvas scale turns screen pixels into canvas units, so the patch lies
        // over the enemy: at scale 2, pixel 540 becomes 270.
        var patch = UiPlacement.Create(rig.Scene, "Patch", cover.Transform, new Vector2(0f), at / cover.Scale, new Vector2(120f));
        patch.SceneObject.Add(new Image());
        // One frame passes before the touch so that the new canvas and patch take part in the
        // scene.
        rig.Run(1);

        rig.Host.Input.Press(at, 5).DragTo(at + new Vector2(0f, 400f), 10).ReleaseAt(at + new Vector2(0f, 400f), 2);
        rig.Run(17);

        Assert.False(enemy.underAttack);
        Assert.False(rig.Cannon.IsHaveSoul());
        // The log line shows that the touch was noticed over the UI and did not simply miss the
        // enemy.
        Assert.Contains(rig.Sink.Lines, l => l.Text == "OVER IT");
    }

    [Fact]
    public void PlayerDeath_WhileASoulIsHeld_LetsItGo_AndEndsTheUse()
    {
        using var rig = Playing(ThrowLevels.FirePit("death", enemies: 2));
        var enemy = rig.Field.AliveEnemy[0];
        Grab(rig);
        var graber = ((DefaultFireController)rig.Cannon.controller!).graber!;
        Assert.NotNull(graber.ConnectedBody);

        // No frame runs between this report and the checks on the cannon, so the death has to
        // release the soul and end the use within the same call.
        GameRig.Report(rig.Field.AliveEnemy[1], EnemyActionType.Attack);

        Assert.True(rig.Field.player!.isDead);
        Assert.False(rig.Cannon.IsHaveSoul());
        Assert.Null(graber.ConnectedBody);
        Assert.False(rig.Cannon.isListening);
        Assert.False(rig.Cannon.plane!.IsSwitchedOn);
        Assert.Same(rig.Cannon.weaponsControllers[WeaponType.Default], rig.Cannon.controller);
        rig.Run(1);
        // Letting go because the player died is no throw, so the held enemy is still alive a frame
        // later.
        Assert.False(enemy.isDead);
    }

    [Fact]
    public void EnemyKilledWhileItsSoulIsHeld_LetsTheSoulGo_ButAnotherEnemysDeathChangesNothing()
    {
        using var rig = Playing(ThrowLevels.FirePit("two", enemies: 2));
        var held = rig.Field.AliveEnemy[0];
        var other = rig.Field.AliveEnemy[1];
        Grab(rig);

        // The check is called directly, without killing either enemy, to show that only the enemy
        // whose soul is held makes the cannon let go.
        rig.Field.player!.CheckCaptureDeadEnemy(other);
        Assert.True(rig.Cannon.IsHaveSoul());
        Assert.Same(held, rig.Cannon.controller!.attackedTemp);

        rig.Field.player.CheckCaptureDeadEnemy(held);
        Assert.False(rig.Cannon.IsHaveSoul());
        Assert.Null(rig.Cannon.controller.attackedTemp);
    }

    /// <summary>The level is played and the view has settled on the stage.</summary>
    private GameRig Playing(Spiritsling.Engine.Scenes.Template level)
    {
        var rig = new GameRig(folder.Path, [level]);
        rig.Run(3);
        rig.TapFreeScreen();
        rig.RunFor(2.5f);
        // Fails here, before any gesture, if the tap did not start play.
        Assert.True(rig.Field.isListening);
        return rig;
    }

    /// <summary>A finger goes down on the first enemy and stays while the static camera blends in; returns where it is.</summary>
    private static Vector2 Grab(GameRig rig)
    {
        var at = rig.ScreenPointOf(rig.Field.AliveEnemy[0].PelvisPosition);
        rig.Host.Input.Press(at, 70);
        rig.Run(70);
        return at;
    }
}
