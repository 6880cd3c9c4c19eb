/*
 * Runs the composed game while saving is made to fail, and checks that the warning banner follows
 * the store's present state. Saving is blocked by a folder standing where the temporary settings
 * file would go; deleting that folder lets saves work again. One test breaks saving in mid-run and
 * mends it, the other breaks it before the game is built and then reloads the scene.
 */
using Spiritsling.Engine.Input;
using Spiritsling.Engine.Logging;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Storage;
using Spiritsling.Engine.Ui;
using Spiritsling.Game.Composition;
using Spiritsling.Game.Tests.Whole;
using Spiritsling.Game.Ui;

namespace Spiritsling.Game.Tests.Flow;

/// <summary>The composed game tells the player, in its own UI, while progress is not being saved.</summary>
public sealed class SaveWarningBannerTests : IDisposable
{
    private readonly TempDirectory folder = new();

    public void Dispose() => folder.Dispose();

    private string TempName => Path.Combine(folder.Path, "settings.json.tmp");

    private static Template[] Levels() => [TestLevels.Straight("first", 1), TestLevels.Straight("second", 1)];

    [Fact]
    public void Warning_ShowsWhileSavesFail_LetsTouchesThrough_AndGoesOnceASaveWorks()
    {
        using var rig = new GameRig(folder.Path, Levels());
        rig.Run(3);
        var banner = rig.Scene.Find<SaveWarningBanner>()!;
        Assert.False(banner.IsShown);

        // A folder under the temporary file's name fails every save, even root's.
        Directory.CreateDirectory(TempName);
        // The tap changes the sound setting, and the save that follows is the first one to fail.
        rig.TapButton(rig.Scene.Find<SoundButton>()!.button!);

        Assert.True(banner.IsShown);
        var title = banner.Card.Transform.Find("Save Warning Title")!.SceneObject;
        Assert.True(title.IsActive);
        Assert.Equal("PROGRESS IS NOT BEING SAVED", title.Get<Label>()!.Text);
        Assert.Single(rig.Errors, e => e.StartsWith("Could not save settings", StringComparison.Ordinal));

        rig.Host.Input.Tap(banner.Card.Get<UiPlacement>()!.ScreenRect.Center);
        rig.Run(2);
        // The field still listens after a tap on the middle of the card, so the banner did not
        // swallow the touch.
        Assert.True(rig.Field.isListening);

        Directory.Delete(TempName);
        rig.Host.Input.PressKey(Key.F);
        rig.RunFor(2.2f);

        Assert.False(banner.IsShown);
        // This flag remembers that a save once failed and stays set after recovery, unlike the
        // banner.
        Assert.True(rig.Store.HasFailedToSave);
        // The sound change made while saving failed is written by the later save. The fallback of
        // -9 tells a missing key from a stored 0.
        Assert.Equal(0, SettingsStore.Open(folder.Path, new Logger()).ReadNumber("Sound", -9));
        Assert.Equal(1, SettingsStore.Open(folder.Path, new Logger()).ReadNumber("lvl", -9));
    }

    [Fact]
    public void GameComposedOverAStoreThatCannotSave_ShowsTheWarningFromItsFirstFrames_AndAfterAReload()
    {
        // The folder must exist before the rig is built, or the saves made during composition
        // would succeed.
        Directory.CreateDirectory(TempName);
        using var rig = new GameRig(folder.Path, Levels());

        rig.Run(2);
        Assert.True(rig.Scene.Find<SaveWarningBanner>()!.IsShown);

        rig.Game.reloadScene!();
        rig.Run(3);

        var banners = new List<SaveWarningBanner>();
        rig.Scene.FindAll(banners);
        Assert.True(Assert.Single(banners).IsShown);
        // One handler after the reload means the banner of the old scene has let go of the store,
        // which outlives it.
        Assert.Equal(1, rig.Store.FailingToSaveChanged.Count);
    }
}
