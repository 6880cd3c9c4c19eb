/*
 * Follows the weapon progress bar on the win panel: which points it fills between, when the weapon
 * is earned, and when continue starts to work. Each test wins through the debug key, then runs a
 * measured time to stop the panel at a known moment of its animation. The times therefore depend
 * on the panel's own delays and must change with them.
 */
using System.Numerics;
using Spiritsling.Engine.Input;

namespace Spiritsling.Game.Tests.Whole;

public sealed class SliderProgressTests : IDisposable
{
    private readonly TempDirectory folder = new();

    public void Dispose() => folder.Dispose();

    private static void Win(GameRig rig)
    {
        rig.Host.Input.PressKey(Key.F);
        // The key is only scripted above; these frames let the game read it and register the win.
        rig.Run(2);
    }

    [Fact]
    public void TwoWins_FillTheBarFromThePointsBefore_ToThePointsAfter_AndTheSecondEarnsTheWeapon()
    {
        var levels = Enumerable.Range(0, 4).Select(i => TestLevels.Straight($"level {i}", 1)).ToList();
        using var rig = new GameRig(folder.Path, levels);
        rig.Run(3);
        var win = rig.Game.uiManager!.winPanel!;
        var slider = win.weaponSlider!;

        Win(rig);
        // The bar is full about 1.6 s after the win, so by now it rests and continue can be
        // tapped.
        rig.RunFor(2.2f);
        var target = slider.curWeapon!;
        // The points the weapon needs are read from the data, so the expected fills follow it:
        // with 4 points, one win gives 0.25 and two give 0.5.
        var p = target.progresPoints;
        Assert.Equal((0, 1), (slider.data!.prevProgress, slider.data.progress));
        Assert.Equal(1f / p, slider.sliderProgress!.Fill, 3);
        Assert.False(target.isAvailible);

        rig.TapButton(win.ContinueButton!);
        rig.Run(3);
        Win(rig);
        // The bar moves from about 1.3 s to 1.6 s after the win, and the two frames run in Win put
        // this moment just inside that span.
        rig.RunFor(1.3f);

        // The panel is open and the bar is on its way from the first win's points to the second's.
        Assert.Equal((1, 2), (slider.data!.prevProgress, slider.data.progress));
        Assert.Same(target, slider.curWeapon);
        Assert.InRange(slider.sliderProgress.Fill, 1f / p, 2f / p);
        rig.RunFor(1f);
        // The fill stops at 1 when the weapon needs two points or fewer.
        Assert.Equal(Math.Min(1f, 2f / p), slider.sliderProgress.Fill, 3);
        Assert.Equal(p <= 2f, target.isAvailible);
    }

    [Fact]
    public void WinPanelContinue_IsUsableOnlyOnceTheBarHasFilled()
    {
        using var rig = new GameRig(folder.Path, [TestLevels.Straight("one", 1), TestLevels.Straight("two", 1)]);
        rig.Run(3);
        var win = rig.Game.uiManager!.winPanel!;
        Win(rig);

        // The panel opens a second after the win; its body takes 0.3 s, then the bar fills for 0.3 s.
        rig.RunFor(1.45f);
        Assert.Equal(1f, win.globalCG!.Alpha);
        Assert.True(win.weaponSlider!.tween!.IsPlaying);
        Assert.Equal(Vector3.Zero, win.ContinueButton!.Transform.LocalScale);
        rig.TapButton(win.ContinueButton);
        // The panel stays fully shown, so the tap on the button at zero size had no effect.
        Assert.Equal(1f, win.globalCG.Alpha);

        rig.RunFor(0.8f);
        Assert.False(win.weaponSlider.tween.IsPlaying);
        Assert.Equal(Vector3.One, win.ContinueButton.Transform.LocalScale);
        rig.TapButton(win.ContinueButton);
        Assert.Equal(0f, win.globalCG.Alpha);
    }
}
