/*
 * Checks what the player reads on the screen while a weapon charge runs or is wasted: the dead-eye
 * panel's countdown and rule text, the word for a marking that caught no one, and the word for a
 * vortex opened on a cleared stage. Each test selects a weapon in a composed game, steps it, and
 * compares the texts with the controller's own times or with the charges noted beforehand. Pop-up
 * words come and go, so the tests call Shown after each frame and gather the results in a set
 * instead of looking once at the end.
 */
using System.Numerics;
using Spiritsling.Engine.Ui;
using Spiritsling.Game.Core;
using Spiritsling.Game.Tests.Whole.Armoury;
using Spiritsling.Game.Ui;
using Spiritsling.Game.Weapons;

namespace Spiritsling.Game.Tests.Whole;

/// <summary>What the player sees of a weapon's charge: the dead-eye's seconds left and what ends its marking, and a charge spent on no one.</summary>
public sealed class WeaponChargeScreenTests : IDisposable
{
    private readonly TempDirectory folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void DeadEyeRunning_ThePanelCountsDownRealSecondsOnItsBar_AndSaysWhatEndsTheMarking()
    {
        using var rig = Arms.Playing(folder.Path, Arms.Stage("count", [new(-1.5f, 0f, -7f), new(1.5f, 0f, -7f)]));
        Arms.Select(rig, WeaponType.DeadEye);
        var deadEye = Assert.IsType<DeadEyeController>(rig.Cannon.controller);
        var panel = Assert.IsType<DeadEyeWeaponEffectorPanel>(rig.Game.uiManager!.inGamePanel!.weaponEffects!.effectPanels[WeaponType.DeadEye]);
        // The marking time passes at the slowed rate, so dividing it by the slow-motion factor
        // gives real seconds: 1 slowed second at a factor of 0.25 would last 4 real ones.
        var full = deadEye.deadEyeTime / deadEye.slowMoTime;
        // The fade-in runs on real time, so the slow motion does not hold the panel back.
        rig.RunFor(0.4f);

        Assert.Equal(1f, panel.cg!.Alpha, 0.01f);
        // Seconds are rounded up, so the panel would show 5 with 4.6 left and reaches 0 only when
        // the time is gone.
        Assert.Equal((int)MathF.Ceiling(full - 0.4f), panel.SecondsLeft);
        Assert.Equal($"{panel.SecondsLeft}s", panel.secondsText!.Text);
        Assert.Contains("TAP ENEMIES TO MARK", panel.ruleText!.Text, StringComparison.Ordinal);
        Assert.Contains("ALL ARE MARKED", panel.ruleText.Text, StringComparison.Ordinal);
        var firstFill = panel.fillImage!.Fill;

        rig.RunFor(2f);

        Assert.Equal((int)MathF.Ceiling(full - 2.4f), panel.SecondsLeft);
        Assert.Equal($"{panel.SecondsLeft}s", panel.secondsText.Text);
        // After 0.4 and 2 seconds the bar should stand at the share left of the full time; a tenth
        // of a second either way allows for whole frames.
        Assert.InRange(panel.fillImage.Fill, (full - 2.5f) / full, (full - 2.3f) / full);
        Assert.True(panel.fillImage.Fill < firstFill);
    }

    /// <summary>
    /// With no one marked the word must appear; with one marked that enemy dies and the word must
    /// not. The charge is spent in both cases.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void MarkingRunsOut_WithNoOneMarked_SaysMissed_AndTheChargeIsStillSpent(int marked, bool missed)
    {
        using var rig = Arms.Playing(folder.Path, Arms.Stage("miss", [new(-1.5f, 0f, -7f), new(1.5f, 0f, -7f)]));
        var enemies = rig.Field.AliveEnemy.ToArray();
        var charges = rig.Game.weaponManagr!.weaponCollection[WeaponType.DeadEye];
        // Read before the weapon is selected, so the count includes a charge taken at any point of
        // the use.
        var before = charges.charges;
        Arms.Select(rig, WeaponType.DeadEye);
        var deadEye = (DeadEyeController)rig.Cannon.controller!;
        for (var i = 0; i < marked; i++)
        {
            Arms.TapEnemy(rig, enemies[i]);
        }

        var words = new HashSet<string>();
        // Runs frame by frame through the whole marking in real seconds and 3 more, which leaves
        // time for the kills and the words after it.
        for (var t = 0f; t < (deadEye.deadEyeTime / deadEye.slowMoTime) + 3f; t += 1f / 60f)
        {
            rig.Run(1);
            words.UnionWith(Shown(rig));
        }

        Assert.Equal(missed, words.Contains("MISSED!"));
        Assert.Equal(before - 1, charges.charges);
        Assert.Same(rig.Cannon.weaponsControllers[WeaponType.Default], rig.Cannon.controller);
        Assert.Equal(marked, enemies.Count(e => e.isDead));
    }

    [Fact]
    public void VortexOpenedWhenTheStageHasNoOneLeft_SaysNoTarget_AndTheChargeIsStillSpent()
    {
        using var rig = Arms.Playing(folder.Path, Arms.Stage("late", [new(0f, 0f, -7f)]));
        var enemy = rig.Field.AliveEnemy[0];
        var vortex = rig.Game.weaponManagr!.weaponCollection[WeaponType.Vortex];
        var before = vortex.charges;

        // The soul is flung high and let go: the weapon use ends at the release, and the vortex is picked while the
        // soul is still falling to the ground that kills its enemy and clears the stage.
        var at = rig.ScreenPointOf(enemy.PelvisPosition);
        rig.Host.Input.Press(at, 70);
        rig.Run(70);
        var up = at + new Vector2(0f, 650f);
        // The steps queue 10 frames of drag and 20 of hold, which the 30 frames run next play out;
        // below, 6 of drag and 2 of release match the 8 run.
        rig.Host.Input.DragTo(up, 10).Hold(up, 20);
        rig.Run(30);
        var high = up + new Vector2(0f, 250f);
        rig.Host.Input.DragTo(high, 6).ReleaseAt(high, 2);
        rig.Run(8);
        // The enemy must still be alive here, or the vortex would be picked on a stage already
        // cleared and the test would cover another case.
        Assert.False(enemy.isDead);
        Arms.Select(rig, WeaponType.Vortex);
        rig.RideUntil(() => enemy.isDead, 8f);

        var words = new HashSet<string>();
        rig.Host.Input.Tap(rig.ScreenPointOf(new Vector3(0.5f, 0f, -4f)));
        for (var i = 0; i < 40; i++)
        {
            rig.Run(1);
            words.UnionWith(Shown(rig));
        }

        Assert.Contains("NO TARGET!", words);
        Assert.Equal(before - 1, vortex.charges);
    }

    /// <summary>The words up over the play now.</summary>
    private static IEnumerable<string> Shown(GameRig rig)
    {
        foreach (var slot in rig.Scene.Find<DeathWordPop>()!.Transform.Children)
        {
            // A slot may stay active after its word has faded out, so only one with some alpha
            // left counts as seen.
            if (slot.SceneObject.IsActive && slot.SceneObject.Get<FadeGroup>()!.Alpha > 0f)
            {
                yield return slot.Children.Single(c => c.SceneObject.Name == "Face").SceneObject.Get<Label>()!.Text;
            }
        }
    }
}
