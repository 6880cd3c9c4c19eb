/*
 * Runs the whole game through GameRig without a window, taps buttons or presses keys, and then
 * reads the panels, the stored settings and the trace. Each test first runs a few frames so that
 * the panels exist and are laid out, and runs more after an input so that the game can respond.
 * The settings live in the test's temporary folder, which lets a test store a level before the rig
 * opens it.
 */
using Spiritsling.Engine.Input;
using Spiritsling.Engine.Logging;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Storage;
using Spiritsling.Engine.Ui;
using Spiritsling.Game.Tests.Whole;

namespace Spiritsling.Game.Tests.Content;

/// <summary>The composed screens, headless: what stops the pointer, and how the win card holds its buttons.</summary>
public sealed class GameUiTests : IDisposable
{
    private readonly TempDirectory folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void VibrationSwitch_Tapped_FlipsTheStoredSetting_ShowsItsCross_AndDoesNotStartTheMatch()
    {
        using var rig = new GameRig(folder.Path, [TestLevels.Straight("one", 1)]);
        rig.Run(3);
        var vibro = rig.Game.uiManager!.startPanel!.vibroButton!;
        Assert.False(vibro.cross!.SceneObject.IsSwitchedOn);

        rig.TapButton(vibro.button!);

        // The fallback of -1 tells a stored 0 from a setting that was never written.
        Assert.Equal(0, rig.Store.ReadNumber("Vibro", -1));
        Assert.True(vibro.cross.SceneObject.IsSwitchedOn);
        Assert.True(rig.Game.uiManager.startPanel.SceneObject.IsSwitchedOn);
        // The button must keep the tap to itself: had it reached the field below, the field would
        // be listening and the match traced.
        Assert.False(rig.Field.isListening);
        Assert.DoesNotContain("match", rig.TraceEvents);

        rig.TapButton(vibro.button!);

        Assert.Equal(1, rig.Store.ReadNumber("Vibro", -1));
        Assert.False(vibro.cross.SceneObject.IsSwitchedOn);
    }

    [Fact]
    public void StartPanel_ATapOnItsPromptOrHint_StartsTheMatch_ForNoneOfItsGraphicsStopsThePointer()
    {
        using var rig = new GameRig(folder.Path, [TestLevels.Straight("one", 1)]);
        rig.Run(3);
        var start = rig.Game.uiManager!.startPanel!;
        // One graphic that blocks input would swallow a tap meant for the field behind the panel,
        // so each is checked by name before the tap is tried.
        foreach (var graphic in All<Graphic>(start.SceneObject))
        {
            Assert.False(graphic.BlocksInput, $"'{graphic.SceneObject.Name}' on the start panel stops the pointer");
        }

        var prompt = All<Label>(start.SceneObject).First(l => l.Text == "TAP TO PLAY");
        rig.Host.Input.Tap(prompt.Placement.ScreenRect.Center);
        rig.Run(2);

        Assert.True(rig.Field.isListening);
        Assert.False(start.SceneObject.IsSwitchedOn);
    }

    /// <summary>
    /// The win adds one to the stored level before the offer is decided: 3 becomes 4 and gets none,
    /// 4 becomes 5 and gets it.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void WinCard_HoldsEveryButtonInsideIt_WithoutOverlaps_WhetherOrNotTheCoinAdvertIsOffered(int storedLevel, bool offered)
    {
        // The win stores the next level before the panel opens, and the offer starts at stored level 5.
        SettingsStore.Open(folder.Path, new Logger(new MemoryLogSink())).PutNumber("lvl", storedLevel);

        using var rig = new GameRig(folder.Path, [], [TestLevels.Straight("pool", 1)]);
        rig.Run(3);
        rig.Host.Input.PressKey(Key.F);
        rig.RunFor(2f);

        var win = rig.Game.uiManager!.winPanel!;
        // Full opacity shows that the panel has finished fading in, so the rectangles below are
        // not read too early.
        Assert.Equal(1f, win.globalCG!.Alpha);
        Assert.Equal(offered, win.rewardCoinsButton!.SceneObject.IsSwitchedOn);
        var card = win.panelTransform!.SceneObject.Get<UiPlacement>()!.ScreenRect;
        var shown = new List<(string Name, UiRect Rect)>();
        foreach (var rect in All<UiPlacement>(win.panelTransform.SceneObject))
        {
            // Keeps only buttons and labels, leaving out placements that merely group or decorate.
            if (rect.SceneObject.Get<Button>() is not null || rect.SceneObject.Get<Label>() is not null)
            {
                shown.Add((rect.SceneObject.Name, rect.ScreenRect));
            }
        }

        Assert.Contains(shown, s => s.Name == "Continue");
        foreach (var (name, rect) in shown)
        {
            Assert.True(
                rect.Min.X >= card.Min.X && rect.Min.Y >= card.Min.Y && rect.Max.X <= card.Max.X && rect.Max.Y <= card.Max.Y,
                $"'{name}' at {rect} reaches out of the card at {card}");
        }

        var buttons = shown.Where(s => s.Name is "Continue" or "Multiply Coins").Select(s => s.Rect).ToArray();
        // Without the offer the count is 1 only if the search passes over the switched-off button.
        Assert.Equal(offered ? 2 : 1, buttons.Length);
        if (offered)
        {
            // Two rectangles are clear of each other when one ends below where the other begins,
            // whichever is on top.
            Assert.True(buttons[0].Max.Y < buttons[1].Min.Y || buttons[1].Max.Y < buttons[0].Min.Y, "the two buttons overlap");
        }

        // The gap below the last thing above the continue button is the same with and without the offer.
        var continueTop = shown.Single(s => s.Name == "Continue").Rect.Max.Y;
        // Y grows upwards, so the lowest bottom edge above the continue button belongs to its
        // nearest neighbour.
        var above = shown.Where(s => s.Rect.Min.Y > continueTop).Min(s => s.Rect.Min.Y);
        Assert.InRange(above - continueTop, 20f, 140f);
    }

    private static List<T> All<T>(SceneObject root)
        where T : class
    {
        var found = new List<T>();
        root.GetAllInChildren(found);
        return found;
    }
}
