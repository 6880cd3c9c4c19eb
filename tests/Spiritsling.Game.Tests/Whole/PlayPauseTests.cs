/*
 * Plays whole games on a rig and pauses them with Space to check that both the scaled clock and
 * real-time waits stand still until play resumes. Each test brings play to a chosen moment, such
 * as a grab, a chain of shots or the lose panel, presses Space and reads the player's Pause, the
 * clock's TimeScale and the trace. Input is queued on the host and acts only as frames run, so a
 * key press needs a Run or RunFor before its result can be read.
 */
using Spiritsling.Engine.Input;
using Spiritsling.Game.Core;
using Spiritsling.Game.Tests.Whole.Armoury;
using Spiritsling.Game.Weapons;

namespace Spiritsling.Game.Tests.Whole;

/// <summary>The pause key holds play still: no touch reaches the field, nothing walks, dies or pays, and Space again goes on.</summary>
public sealed class PlayPauseTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so coins or levels saved by one test
    /// cannot reach another.
    /// </summary>
    private readonly TempDirectory folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Paused_AGrabByTouchAndAWeaponTap_DoNothingFor5s_ThenSpaceResumes_AndTheGrabWorks()
    {
        using var rig = Arms.Playing(folder.Path, Arms.Stage("pause", [new(0f, 0f, -8f)], 0));
        var enemy = rig.Field.AliveEnemy[0];
        var weapons = rig.Game.weaponManagr!.weaponCollection;
        // Charges and coins are read before the pause as the baseline for the checks that nothing
        // was spent or paid.
        var charges = weapons[WeaponType.DeadEye].charges;
        var coins = rig.Store.ReadNumber("coins", 0);

        rig.Host.Input.PressKey(Key.Space);
        rig.Run(2);
        Assert.True(rig.Field.player!.Pause.Paused);
        Assert.Equal(0f, rig.Scene.Clock.TimeScale);
        // Taken only after the two frames that let the pause take hold. The enemy may still move
        // until then, and the comparison below allows no tolerance.
        var stood = enemy.Transform.Position;
        var events = rig.TraceLines.Length;

        var button = rig.Game.uiManager!.inGamePanel!.weaponPanel!.weaponContainer[WeaponType.DeadEye];
        rig.TapButton(button.SelectWeaponButton!);
        // 300 frames at 60 a second cover the whole 5 s run, so the finger stays on the enemy
        // throughout the pause.
        rig.Host.Input.Press(rig.ScreenPointOf(enemy.PelvisPosition), 300);
        rig.RunFor(5f);

        Assert.False(enemy.underAttack);
        Assert.False(enemy.isDead);
        Assert.False(rig.Field.player.isDead);
        Assert.Equal(stood, enemy.Transform.Position);
        Assert.Equal(coins, rig.Store.ReadNumber("coins", 0));
        // Selecting the weapon would have replaced the cannon's default controller, so the same
        // reference shows that the tap on the button did not get through.
        Assert.Same(rig.Cannon.weaponsControllers[WeaponType.Default], rig.Cannon.controller);
        Assert.Equal(charges, weapons[WeaponType.DeadEye].charges);
        // Nothing happened to trace while paused but the tap's click.
        Assert.DoesNotContain(rig.TraceLines.Skip(events), l => !l.Contains("\"event\":\"sound\"", StringComparison.Ordinal));

        rig.Host.Input.PressKey(Key.Space);
        rig.Run(2);
        Assert.False(rig.Field.player.Pause.Paused);
        Assert.Equal(1f, rig.Scene.Clock.TimeScale);
        // The hold lasts 30 frames and the run below about 18, so the finger is still down when
        // underAttack is read.
        rig.Host.Input.Press(rig.ScreenPointOf(enemy.PelvisPosition), 30);
        rig.RunFor(0.3f);
        Assert.True(enemy.underAttack);
    }

    [Fact]
    public void DeadEyeShotsUnderWayAsPlayPauses_WaitForPlay_AndTheRestFireOnceItResumes()
    {
        using var rig = Arms.Playing(folder.Path, Arms.Stage("chain", [new(-1.5f, 0f, -7f), new(1.5f, 0f, -7f), new(0f, 0f, -5f)]));
        // Copied to an array because AliveEnemy loses its dead, and the counts below need all
        // three enemies.
        var enemies = rig.Field.AliveEnemy.ToArray();
        Arms.Select(rig, WeaponType.DeadEye);
        foreach (var enemy in enemies)
        {
            Arms.TapEnemy(rig, enemy);
        }

        // The shots are on their way, one after another on real time: the first has hit.
        for (var frame = 0; frame < 600 && !enemies.Any(enemy => enemy.isDead); frame++)
        {
            rig.Run(1);
        }

        rig.Host.Input.PressKey(Key.Space);
        rig.Run(2);
        var deadAtPause = enemies.Count(enemy => enemy.isDead);
        // One or two of the three must be dead. With none or all of them dead, the wait below
        // would prove nothing about a chain held halfway.
        Assert.InRange(deadAtPause, 1, enemies.Length - 1);
        var events = rig.TraceLines.Length;
        rig.RunFor(5f);
        Assert.Equal(deadAtPause, enemies.Count(enemy => enemy.isDead));

        // Not a shot fired, not a sound: the chain waits.
        Assert.Equal(events, rig.TraceLines.Length);

        rig.Host.Input.PressKey(Key.Space);
        rig.RunFor(5f);
        Assert.All(enemies, enemy => Assert.True(enemy.isDead));
    }

    [Fact]
    public void Paused_ThenTheGameComposedAfresh_StartsInPlay()
    {
        // Two levels, so that the jump further down has a next one to compose.
        using var rig = new GameRig(folder.Path, [Arms.Stage("first", [new(0f, 0f, -8f)], 0), Arms.Stage("next", [new(0f, 0f, -8f)], 0)]);
        rig.Run(3);
        rig.TapFreeScreen();
        rig.RunFor(2.5f);
        rig.Host.Input.PressKey(Key.Space);
        rig.Run(2);
        // A pause holds the scheduler's real time as well as the clock's scale, and the fresh game
        // has to start with both released.
        Assert.True(rig.Scene.Scheduler.RealTimeHeld);

        // N, the debug jump, composes the game afresh at the next level.
        rig.Host.Input.PressKey(Key.N);
        rig.Run(5);

        Assert.Equal(1f, rig.Scene.Clock.TimeScale);
        Assert.False(rig.Scene.Scheduler.RealTimeHeld);
        Assert.False(rig.Scene.Find<Spiritsling.Game.Field.Player>()!.Pause.Paused);
    }

    [Fact]
    public void AGrabHeldAsPlayPauses_AndLetGoWhilePaused_IsLetGoOnceItResumes()
    {
        using var rig = Arms.Playing(folder.Path, Arms.Stage("held", [new(0f, 0f, -8f)]));
        var enemy = rig.Field.AliveEnemy[0];

        // The queued script is 20 frames of holding, one for the key and 60 with the finger up,
        // which makes the 81 frames run below.
        rig.Host.Input.Press(rig.ScreenPointOf(enemy.PelvisPosition), 20).PressKey(Key.Space).Release(60);
        rig.Run(81);
        Assert.True(rig.Field.player!.Pause.Paused);
        // The finger has been up for 60 frames by now, yet the grab stands: a release made during
        // the pause takes effect only after it.
        Assert.True(enemy.underAttack, "the grab let go while paused");

        rig.Host.Input.PressKey(Key.Space);
        rig.RunFor(1f);

        Assert.False(rig.Field.player.Pause.Paused);
        Assert.False(enemy.underAttack);
        Assert.Contains(rig.TraceLines, l => l.Contains("\"action\":\"Uncapture\"", StringComparison.Ordinal));
    }

    [Fact]
    public void PausedOverTheLosePanel_TryAgain_StartsTheNextAttemptInPlay()
    {
        using var rig = Arms.Playing(folder.Path, Arms.Stage("retry", [new(0f, 0f, -6f)], 0));
        // No touch is made, so the enemy reaches the player and the level is lost.
        rig.RideUntil(() => rig.Field.player!.isDead, 15f);
        // The lose panel opens about a second after the death, so 1.5 s is enough for it to be up
        // before the pause.
        rig.RunFor(1.5f);
        rig.Host.Input.PressKey(Key.Space);
        rig.Run(2);
        Assert.True(rig.Field.player!.Pause.Paused);

        rig.TapButton(rig.Game.uiManager!.losePanel!.ContinueButton!);
        // The button leads back to the start of the level, and this tap begins the new attempt.
        rig.TapFreeScreen();

        Assert.False(rig.Field.player.Pause.Paused);
        Assert.Equal(1f, rig.Scene.Clock.TimeScale);
        Assert.True(rig.Field.isListening);
        // Fetched after the retry so that the grab is aimed at an enemy of the new attempt.
        var enemy = rig.Field.AliveEnemy[0];
        rig.RunFor(1f);
        rig.Host.Input.Press(rig.ScreenPointOf(enemy.PelvisPosition), 30);
        rig.RunFor(0.3f);
        Assert.True(enemy.underAttack);
    }

    [Fact]
    public void PausedDuringTheDeadEye_ResumesInItsSlowMotion_NotAtFullSpeed()
    {
        using var rig = Arms.Playing(folder.Path, Arms.Stage("slow", [new(-1.5f, 0f, -7f), new(1.5f, 0f, -7f)]));
        Arms.Select(rig, WeaponType.DeadEye);
        var deadEye = Assert.IsType<DeadEyeController>(rig.Cannon.controller);
        // The marking time counts down. It is read before the key press, so the check below allows
        // 0.1 s for the frames that pass before the pause holds.
        var left = deadEye.curTime;

        rig.Host.Input.PressKey(Key.Space);
        rig.Run(2);
        Assert.Equal(0f, rig.Scene.Clock.TimeScale);
        rig.RunFor(10f);
        Assert.True(deadEye.isActiveTimer, "the marking ran out while paused");
        Assert.True(deadEye.curTime > left - 0.1f);

        rig.Host.Input.PressKey(Key.Space);
        rig.Run(2);
        // The pause has to give back the rate it found. A resume that simply set the scale to 1
        // would fail here.
        Assert.Equal(deadEye.slowMoTime, rig.Scene.Clock.TimeScale);
    }
}
