using System.Numerics;
using Spiritsling.Engine.Input;
using Spiritsling.Engine.Logging;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Storage;
using Spiritsling.Engine.Ui;
using Spiritsling.Game.Progression;
using Spiritsling.Game.Ui;

namespace Spiritsling.Game.Tests.Whole;

/// <summary>The touches that end an advert break belong to the break: the screen beneath waits for a fresh press.</summary>
public sealed class AdvertBreakTouchTests : IDisposable
{
    private readonly TempDirectory folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void TapOnSkip_EndsTheBreakOverTheShop_AndASecondTapThereStillLeavesTheShopOpen()
    {
        using var rig = ShopUnderTheBreak();
        var advert = rig.Scene.Find<AdvertBreak>()!;

        rig.TapButton(advert.skipButton!);
        Assert.False(advert.IsShowing);
        rig.TapButton(advert.skipButton!);
        Assert.True(Shop(rig).SceneObject.IsSwitchedOn);

        rig.TapButton(Shop(rig).panel!.closeButton!);
        Assert.False(Shop(rig).SceneObject.IsSwitchedOn);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(20)]
    public void PressHeldAsTheBreakEnds_StaysTheBreaks_ReleaseAndAll_AndTheNextPressIsTheScreens(int heldAfter)
    {
        using var rig = ShopUnderTheBreak();
        var advert = rig.Scene.Find<AdvertBreak>()!;
        var probe = rig.Scene.Create("Touch Probe").Add(new TouchProbe());
        var close = Centre(Shop(rig).panel!.closeButton!);

        // Held on open screen, where nothing but the break stops the pointer.
        for (var frames = 0; advert.IsShowing && frames < 600; frames++)
        {
            rig.Host.Input.Hold(GameRig.FreeScreen);
            rig.Run(1);
        }

        Assert.False(advert.IsShowing);
        rig.Host.Input.Hold(GameRig.FreeScreen, heldAfter).Release(2);
        rig.Run(heldAfter + 2);

        // Every frame from the break's end to the release's, the screen beneath saw the pointer as taken.
        var sinceEnd = probe.Frames.SkipWhile(f => f.Showing).ToList();
        // The frame the break ended in, those held after it, the release, and one frame up.
        Assert.Equal(heldAfter + 3, sinceEnd.Count);
        Assert.All(sinceEnd.Take(heldAfter + 2), f => Assert.True(f.Over, "a touch of the press that outlived the break reached the shop"));
        Assert.True(sinceEnd[heldAfter + 1].Up);
        Assert.False(sinceEnd[^1].Over);

        // Slid onto the shop's continue and let go there, the held press closes nothing; a fresh tap does.
        Assert.True(Shop(rig).SceneObject.IsSwitchedOn);
        rig.Host.Input.Tap(close);
        rig.Run(3);
        Assert.False(Shop(rig).SceneObject.IsSwitchedOn);
    }

    [Fact]
    public void PressOnTheShopsContinue_HeldThroughTheBreaksEnd_AndLetGo_LeavesTheShopOpen()
    {
        using var rig = ShopUnderTheBreak();
        var advert = rig.Scene.Find<AdvertBreak>()!;
        var close = Centre(Shop(rig).panel!.closeButton!);
        for (var frames = 0; advert.IsShowing && frames < 600; frames++)
        {
            rig.Host.Input.Hold(close);
            rig.Run(1);
        }

        rig.Host.Input.Hold(close, 2).Release();
        rig.Run(4);
        Assert.True(Shop(rig).SceneObject.IsSwitchedOn);
    }

    /// <summary>The continue after the win that stores level index 3 always brings an interstitial, here over the opening shop.</summary>
    private GameRig ShopUnderTheBreak()
    {
        var store = SettingsStore.Open(folder.Path, new Logger());
        store.PutNumber("coins", 399);
        store.PutText("ConsumableWeapons", "{\"weaponAvailible\":[\"Vortex\"],\"weaponUnlocked\":[]}");
        var rig = new GameRig(folder.Path, [.. Enumerable.Range(0, 6).Select(i => TestLevels.Straight($"level {i}", 1))], startLevel: 2);
        rig.Run(3);

        // The win panel's continue has grown in 1.9 s after the win.
        rig.Host.Input.PressKey(Key.F);
        rig.RunFor(2.2f);
        rig.TapButton(rig.Game.uiManager!.winPanel!.ContinueButton!);
        rig.RideUntil(() => Shop(rig).SceneObject.IsSwitchedOn, 8f);
        Assert.True(rig.Scene.Find<AdvertBreak>()!.IsShowing);
        return rig;
    }

    /// <summary>Reads the touch where the game's own screens do, in the frame's update, and keeps what it saw.</summary>
    private sealed class TouchProbe : Behaviour
    {
        public List<(bool Showing, bool Up, bool Over)> Frames { get; } = [];

        protected override void OnTick() =>
            Frames.Add((Scene.Find<AdvertBreak>()!.IsShowing, Scene.Input.PrimaryUp, Scene.Find<UiPointer>()!.IsPointerOverUi()));
    }

    private static StoreScene Shop(GameRig rig) => rig.Scene.Find<StoreScene>(includeInactive: true)!;

    private static Vector2 Centre(Button button) => button.SceneObject.Get<UiPlacement>()!.ScreenRect.Center;
}
