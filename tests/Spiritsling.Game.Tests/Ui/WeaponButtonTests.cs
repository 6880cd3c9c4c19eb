/*
 * Starts the game in a GameRig with one consumable weapon owned, then raises weapon events by hand
 * and reads the in-game panel that results. Owning prepares that state: it stores the weapon in
 * the settings of the temporary folder, and the rig opened on the same folder runs a few frames.
 * From there the tests call the weapon callbacks, or the weapon panel's lesson steps, instead of
 * playing a level. They cover the charge count and lock, the lesson's hold on the start panel, the
 * lesson hints, and the fading effect panels.
 */
using Spiritsling.Engine.Logging;
using Spiritsling.Engine.Storage;
using Spiritsling.Game.Core;
using Spiritsling.Game.Tests.Whole;
using Spiritsling.Game.Tutorial;
using Spiritsling.Game.Ui;
using static Spiritsling.Game.Tests.Tutorial.LessonChip;

namespace Spiritsling.Game.Tests.Ui;

/// <summary>The weapon row and the effect panels of the composed screens, told by the weapon bundle what happens.</summary>
public sealed class WeaponButtonTests : IDisposable
{
    /// <summary>
    /// Each test gets its own folder, as xUnit makes a new instance per test, so stored weapons do
    /// not carry over. The rig using it is disposed first, at the end of the test method.
    /// </summary>
    private readonly TempDirectory folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void LastCharge_TurnsTheCountRedAndLocksTheButton_WhichNoUnblockReleasesUntilACharge_AndThenADecision()
    {
        using var rig = Owning("SoulTransfer", ThrowLevels.FirePit("two", enemies: 2));
        var bundle = rig.Game.weaponCallbacks!;
        var button = rig.Game.uiManager!.inGamePanel!.weaponPanel!.weaponContainer[WeaponType.SoulTransfer];
        Assert.Equal("X3", button.chagresText!.Text);
        Assert.False(button.IsBlocked);

        // The button starts at 3 charges, so three shots bring it exactly to zero.
        for (var shot = 0; shot < 3; shot++)
        {
            bundle.onWeaponFire(WeaponType.SoulTransfer);
        }

        Assert.Equal("X0", button.chagresText.Text);
        Assert.Equal(WeaponButton.NoChargesColor, button.chagresText.Color);
        Assert.True(button.IsBlocked);
        Assert.True(button.lockimg!.SceneObject.IsSwitchedOn);
        // BlockWeapon(false) is the general unblock; with no charges left it must not open the
        // button.
        button.BlockWeapon(false);
        Assert.True(button.IsBlocked);

        // A refund shows the charge at once, but only the next decision unblocks.
        bundle.reestablishWeapon(WeaponType.SoulTransfer);
        Assert.Equal("X1", button.chagresText.Text);
        Assert.Equal(WeaponButton.ChargesColor, button.chagresText.Color);
        Assert.True(button.IsBlocked);
        bundle.checkAvailibleWeapons();
        Assert.False(button.IsBlocked);
        Assert.False(button.lockimg.SceneObject.IsSwitchedOn);
    }

    [Fact]
    public void LessonAskingForItsWeapon_HoldsTheStartPanel_UnlessThatWeaponCannotBePicked()
    {
        using var rig = Owning("Vortex", TestLevels.Straight("level", 1));
        var panel = rig.Game.uiManager!.inGamePanel!.weaponPanel!;
        var start = rig.Game.uiManager.startPanel!;
        var vortex = panel.weaponContainer[WeaponType.Vortex];

        panel.onActivateTutorialStep(WeaponType.Vortex, 0);
        rig.Run(1);
        Assert.Same(vortex, panel.LessonPick());
        Assert.False(start.prompts!.IsSwitchedOn);
        rig.TapFreeScreen();
        Assert.False(start.MatchStarted);

        // A lesson whose weapon cannot be picked must not hold the level: the field starts it as ever.
        vortex.BlockWeapon(true);
        rig.Run(1);
        Assert.Null(panel.LessonPick());
        Assert.True(start.prompts.IsSwitchedOn);
        rig.TapFreeScreen();
        Assert.True(start.MatchStarted);
    }

    [Fact]
    public void TutorialHints_FollowTheSteps_AndEveryResetHidesThem()
    {
        using var rig = Owning("Vortex", TestLevels.Straight("level", 1));
        var panel = rig.Game.uiManager!.inGamePanel!.weaponPanel!;
        var hand = panel.weaponContainer[WeaponType.Vortex].tutorHand!.SceneObject;
        var fade = panel.tutorialFade!.SceneObject;
        var hint = panel.weapoTUtorialContainers[WeaponType.Vortex].SceneObject;
        Assert.False(fade.IsSwitchedOn || hand.IsSwitchedOn || hint.IsSwitchedOn);

        panel.onActivateTutorialStep(WeaponType.Vortex, 0);
        Assert.True(fade.IsSwitchedOn && hand.IsSwitchedOn);
        Assert.True(hint.IsSwitchedOn);
        Assert.Equal(LessonHints.Pick, Words(hint).Text);
        panel.OnCompleteStep(WeaponType.Vortex, 0);
        Assert.False(hint.IsSwitchedOn);
        // Step 1 keeps a hint, with its own words, but drops the fade and the hand, which belong
        // to step 0's pick.
        panel.onActivateTutorialStep(WeaponType.Vortex, 1);
        Assert.False(fade.IsSwitchedOn || hand.IsSwitchedOn);
        Assert.True(hint.IsSwitchedOn);
        Assert.Equal(LessonHints.For(WeaponType.Vortex, 1), Words(hint).Text);

        // The reset comes while step 1 is still open, so the hint must go without OnCompleteStep.
        rig.Game.uiManager.inGamePanel.OnReset();
        Assert.False(hint.IsSwitchedOn);
    }

    [Fact]
    public void EffectPanels_StartClosed_FadeInWithTheirEffect_AndTheDeadEyeBarShowsTheTimeLeft()
    {
        using var rig = Owning("DeadEye", TestLevels.Straight("level", 1));
        var bundle = rig.Game.weaponCallbacks!;
        var effects = rig.Game.uiManager!.inGamePanel!.weaponEffects!;
        var deadEye = (DeadEyeWeaponEffectorPanel)effects.effectPanels[WeaponType.DeadEye];
        var vortex = effects.effectPanels[WeaponType.Vortex];
        Assert.All(effects.effectPanels.Values, panel => Assert.Equal(0f, panel.cg!.Alpha));
        Assert.Equal(1f, deadEye.fillImage!.Fill);

        // The bar is lowered to 0.25 before the effect is shown, to see that showing it fills the
        // bar to 1 again.
        bundle.updateWeaponEffectTime.Invoke(WeaponType.DeadEye, 0.25f);
        Assert.Equal(0.25f, deadEye.fillImage.Fill);
        bundle.ShowWeaponUiEffect.Invoke(WeaponType.DeadEye, true);
        bundle.ShowWeaponUiEffect.Invoke(WeaponType.Default, true);
        Assert.Equal(1f, deadEye.fillImage.Fill);
        // No frame has run since the show call, so the fade has not moved yet; the extra 0.05 s
        // below lets it end.
        Assert.Equal(0f, deadEye.cg!.Alpha);
        rig.RunFor(WeaponEffectorPanel.FadeTime + 0.05f);
        Assert.Equal(1f, deadEye.cg.Alpha);
        Assert.Equal(0f, vortex.cg!.Alpha);

        bundle.updateWeaponEffectTime.Invoke(WeaponType.DeadEye, 0.4f);
        Assert.Equal(0.4f, deadEye.fillImage.Fill);
        bundle.ShowWeaponUiEffect.Invoke(WeaponType.DeadEye, false);
        rig.RunFor(WeaponEffectorPanel.FadeTime + 0.05f);
        Assert.Equal(0f, deadEye.cg.Alpha);

        bundle.ShowWeaponUiEffect.Invoke(WeaponType.Vortex, true);
        rig.RunFor(0.1f);
        rig.Game.uiManager.inGamePanel.OnReset();
        // OnReset closes the panel in the call itself, with no frame in between.
        Assert.Equal(0f, vortex.cg.Alpha);

        // A fade-in still under way at the reset does not bring the panel back.
        rig.RunFor(WeaponEffectorPanel.FadeTime);
        Assert.Equal(0f, vortex.cg.Alpha);
    }

    private GameRig Owning(string weapon, Spiritsling.Engine.Scenes.Template level)
    {
        // The setting has to be stored before the rig is built, so that the game starts with the
        // weapon owned. Doubled braces are literal ones in the interpolated string: DeadEye gives
        // {"weaponAvailible":["DeadEye"],"weaponUnlocked":["DeadEye"]}.
        SettingsStore.Open(folder.Path, new Logger()).PutText("ConsumableWeapons", $"{{\"weaponAvailible\":[\"{weapon}\"],\"weaponUnlocked\":[\"{weapon}\"]}}");
        var rig = new GameRig(folder.Path, [level]);
        rig.Run(3);
        return rig;
    }
}
