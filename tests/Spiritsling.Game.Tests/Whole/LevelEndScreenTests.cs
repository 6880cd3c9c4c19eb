/*
 * Plays arena levels to a loss or to the debug win on the F key, and checks what the panels show
 * against the trace and the analytics events. Playing gives the rig one arena both as its level
 * and as its pool, so a retry or a continue meets the same enemies again. Losses are reached by
 * riding until the player is dead, wins by a key press. Time is then run on, so that the end panel
 * is up before its alpha and texts are read.
 */
using Spiritsling.Engine.Input;
using Spiritsling.Game.Core;
using Spiritsling.Game.Platform;
using Spiritsling.Game.Tests.Enemies;

namespace Spiritsling.Game.Tests.Whole;

/// <summary>How a level ends as the player sees it: the lose panel's reason, and the debug win that ends a level once.</summary>
public sealed class LevelEndScreenTests : IDisposable
{
    private readonly TempDirectory content = new();
    private readonly TempDirectory settings = new();

    public void Dispose()
    {
        content.Dispose();
        settings.Dispose();
    }

    [Theory]
    [InlineData("grunt", "caught", "CAUGHT!", "You were caught")]
    [InlineData("gunner", "shot", "SHOT!", "A gunner shot you")]
    public void LostLevel_TheLosePanelSaysWhy_AndTheTraceCarriesTheReason(string kind, string reason, string title, string line)
    {
        // With two dollar signs only doubled braces are filled in, so the single ones stay as
        // JSON.
        using var rig = Playing($$"""{ "enemies": [{ "kind": "{{kind}}", "position": [0, 0, -7] }] }""");

        rig.RideUntil(() => rig.Field.player!.isDead, 15f);
        rig.RunFor(1.5f);

        var over = Assert.Single(TraceOf.Lines(rig, "gameover"));
        Assert.False(over.GetProperty("win").GetBoolean());
        Assert.Equal(reason, over.GetProperty("reason").GetString());

        var lose = rig.Game.uiManager!.losePanel!;
        Assert.Equal(1f, lose.globalCG!.Alpha);
        Assert.Equal(title, lose.titleText!.Text);
        Assert.Equal(line, lose.reasonText!.Text);
        Assert.Same(reason == "shot" ? lose.shotIcon : lose.caughtIcon, lose.badge!.Sprite);
        // Were both icons the same sprite, the badge check above would pass whatever the reason.
        Assert.NotSame(lose.caughtIcon, lose.shotIcon);
    }

    [Fact]
    public void ShotThenCaughtOnTheRetry_TheSecondLossSaysCaught()
    {
        // The retry's loss comes from the gunner's own attack, not a bullet: the panel says so, not what it said last time.
        using var rig = Playing("""{ "enemies": [{ "kind": "gunner", "position": [0, 0, -9] }] }""");
        rig.RideUntil(() => rig.Field.player!.isDead, 15f);
        rig.RunFor(1.5f);
        // The retry needs two steps: the button loads the level again, and the tap on free screen
        // starts play.
        rig.TapButton(rig.Game.uiManager!.losePanel!.ContinueButton!);
        rig.TapFreeScreen();
        GameRig.Report(rig.Field.AliveEnemy[0], EnemyActionType.Attack);
        rig.RunFor(1.5f);

        // The whole list is compared, so a third loss or a reason carried over from the first
        // would fail.
        Assert.Equal(["shot", "caught"], TraceOf.Lines(rig, "gameover").Select(l => l.GetProperty("reason").GetString()));
        Assert.Equal("CAUGHT!", rig.Game.uiManager.losePanel.titleText!.Text);
    }

    [Fact]
    public void DebugWin_WithEnemiesWalkingUp_EndsTheLevelOnce_NoLossFollows_AndTheEnemiesStop()
    {
        using var rig = Playing("""{ "enemies": [{ "kind": "grunt", "position": [0, 0, -7] }, { "kind": "gunner", "position": [2, 0, -9] }] }""");
        // A copy, so that both enemies can still be measured after the win, whatever becomes of
        // the field's list.
        var enemies = rig.Field.AliveEnemy.ToArray();
        rig.RunFor(0.5f);

        rig.Host.Input.PressKey(Key.F);
        rig.Run(2);
        // Taken two frames after the key, once the win has had time to take hold. The 30 seconds
        // that follow are twice the limit the loss tests allow for a death, so an enemy still at
        // work would show.
        var stoodAt = enemies.Select(e => e.Transform.Position).ToArray();
        rig.RunFor(30f);

        // A second F on the win panel wins nothing more.
        rig.Host.Input.PressKey(Key.F);
        rig.RunFor(2f);

        // Single both finds the level's name and proves that it was started once. The exact list
        // after it leaves no room for a fail or a second complete.
        var level = Assert.Single(rig.Analytics.Events, e => e.Status == ProgressionStatus.Start).Name;
        Assert.Equal([(ProgressionStatus.Start, level), (ProgressionStatus.Complete, level)], rig.Analytics.Events);
        Assert.Equal(["start", "ingame", "win"], TraceOf.Lines(rig, "panel").Select(p => p.GetProperty("name").GetString()));
        Assert.Empty(TraceOf.Lines(rig, "bullet"));
        Assert.DoesNotContain(TraceOf.Lines(rig, "enemy"), l => l.GetProperty("action").GetString() == "Attack");
        Assert.False(rig.Field.player!.isDead);
        Assert.Equal(0f, rig.Game.uiManager!.losePanel!.globalCG!.Alpha);
        Assert.Equal(1f, rig.Game.uiManager.winPanel!.globalCG!.Alpha);
        for (var i = 0; i < enemies.Length; i++)
        {
            Assert.True((enemies[i].Transform.Position - stoodAt[i]).Length() < 0.05f, $"enemy {i} walked on after the win");
        }
    }

    [Fact]
    public void DebugWin_WhilePaused_EndsThePause_AndTheWinPanelOpens()
    {
        using var rig = Playing("""{ "enemies": [{ "kind": "grunt", "position": [0, 0, -7] }] }""");
        rig.Host.Input.PressKey(Key.Space);
        rig.Run(2);
        // Without this the test could pass on a game that had never been paused.
        Assert.True(rig.Field.player!.Pause.Paused);

        rig.Host.Input.PressKey(Key.F);
        rig.RunFor(2f);

        Assert.False(rig.Field.player.Pause.Paused);
        Assert.Equal(1f, rig.Game.uiManager!.winPanel!.cg!.Alpha, 0.01f);
    }

    [Fact]
    public void DebugWin_ThenContinue_TheNextAttemptPlaysAndCanBeLostAgain()
    {
        using var rig = Playing("""{ "enemies": [{ "kind": "grunt", "position": [0, 0, -7] }] }""");
        rig.Host.Input.PressKey(Key.F);
        rig.RunFor(2f);
        // Continue draws from the pool, which holds this same arena, so a grunt is there to lose
        // to. Play begins again only with the tap after it.
        rig.TapButton(rig.Game.uiManager!.winPanel!.ContinueButton!);
        rig.RunFor(1f);
        rig.TapFreeScreen();

        rig.RideUntil(() => rig.Field.player!.isDead, 15f);

        // Start events are dropped and anything else that is not Complete reads as "fail", so the
        // list must be one win and then one loss.
        Assert.Equal(["complete", "fail"], rig.Analytics.Events.Where(e => e.Status != ProgressionStatus.Start).Select(e => e.Status == ProgressionStatus.Complete ? "complete" : "fail"));
    }

    /// <summary>The game over one arena level of <paramref name="stage"/>, which is also the pool a continue draws from, with play started.</summary>
    private GameRig Playing(string stage)
    {
        // The level goes into one folder and the settings into another, and both outlive the rig,
        // which each test disposes first.
        var arena = ArenaLevels.Load(content.Path, stage);
        var rig = new GameRig(settings.Path, [arena], [arena]);
        rig.Run(3);
        rig.TapFreeScreen();
        Assert.True(rig.Field.isListening, "play did not start");
        return rig;
    }
}
