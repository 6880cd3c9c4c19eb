/*
 * Checks on two portrait view sizes that the advert break's skip button shares no screen area with
 * any other button in the scene. The break is never opened: the test wins a level, then compares
 * the placed rectangles of all buttons, switched on or not. The view size has to be set before the
 * frames that lay the screens out.
 */
using System.Numerics;
using Spiritsling.Engine.Input;
using Spiritsling.Engine.Ui;
using Spiritsling.Game.Ui;

namespace Spiritsling.Game.Tests.Whole;

/// <summary>The break's SKIP lies clear of every button of the screens a break can come over.</summary>
public sealed class AdvertSkipLayoutTests : IDisposable
{
    private readonly TempDirectory folder = new();

    public void Dispose() => folder.Dispose();

    public static TheoryData<float, float> Views => new() { { 540f, 960f }, { 1080f, 1920f } };

    [Theory]
    [MemberData(nameof(Views))]
    public void Skip_OverlapsNoButtonOfTheStartWinLoseShopOrPopUpScreens(float width, float height)
    {
        using var rig = new GameRig(folder.Path, [.. Enumerable.Range(0, 8).Select(i => TestLevels.Straight($"level {i}", 1))], startLevel: 5);
        rig.Scene.ViewSize = new Vector2(width, height);
        rig.Run(3);

        // On the win panel, with its offers in: every button of every screen beneath is in the list, shown or not.
        rig.Host.Input.PressKey(Key.F);
        rig.RunFor(2.2f);
        var skipButton = rig.Scene.Find<AdvertBreak>()!.skipButton!;
        var skip = Rect(skipButton);
        var buttons = new List<Button>();
        rig.Scene.FindAll(buttons, includeInactive: true);
        // The search finds the skip button too, and it would always overlap itself.
        buttons.Remove(skipButton);

        // These checks keep the loop below from passing on a list that missed the win or lose
        // panel.
        Assert.Contains(buttons, b => b == rig.Game.uiManager!.winPanel!.rewardCoinsButton);
        Assert.Contains(buttons, b => b == rig.Game.uiManager!.losePanel!.ContinueButton);
        Assert.True(buttons.Count > 8, $"only {buttons.Count} buttons found");
        Assert.True(skip.Width > 0f && skip.Max.Y <= height && skip.Min.Y >= 0f, $"SKIP is off screen at {skip}");
        foreach (var button in buttons)
        {
            var rect = Rect(button);
            // Two rectangles are apart if a gap separates them on either axis, and touching
            // counts: a button ending at x = 400 is clear of a SKIP starting at 400.
            var apart = rect.Max.X <= skip.Min.X || skip.Max.X <= rect.Min.X || rect.Max.Y <= skip.Min.Y || skip.Max.Y <= rect.Min.Y;
            Assert.True(apart, $"SKIP {skip} covers {button.SceneObject.Name} {rect}");
        }
    }

    private static UiRect Rect(Button button) => button.SceneObject.Get<UiPlacement>()!.ScreenRect;
}
