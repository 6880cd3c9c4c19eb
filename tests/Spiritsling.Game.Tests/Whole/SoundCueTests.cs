/*
 * Runs the composed game in a GameRig over a temporary folder and compares the sound events in its
 * trace with an exact list of names. A test first writes any settings it needs, then builds the
 * rig, then alternates scripted input with frames to run, since input takes effect only as frames
 * pass. SoundEvents reads the trace afresh at each call, so tests that care only about a later
 * part note the count first and compare the slice after it. LastPanelBefore checks order across
 * kinds of event, that a jingle comes after its own panel.
 */
using System.Numerics;
using System.Text.Json;
using Spiritsling.Engine.Input;
using Spiritsling.Engine.Logging;
using Spiritsling.Engine.Storage;
using Spiritsling.Game.Core;
using Spiritsling.Game.Progression;
using Spiritsling.Game.Ui;

namespace Spiritsling.Game.Tests.Whole;

/// <summary>The screens' sounds in the composed game, driven by taps where things show, read back from the trace.</summary>
public sealed class SoundCueTests : IDisposable
{
    private const string Tap = GameSounds.Tap;
    private const string Win = GameSounds.Win;
    private const string Lose = GameSounds.Lose;

    private readonly TempDirectory folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Each row pairs an action, matched by its text in the switch of the test, with the whole
    /// run's sounds in order. An action with no matching case would do nothing and fail on the
    /// empty sound list.
    /// </summary>
    public static TheoryData<string, string[]> Screens => new()
    {
        { "tap to play", [Tap] },
        { "vibration switch", [Tap] },
        { "weapon button", [Tap] },
        { "win then continue", [Win, Tap] },
        { "lose then try again", [Tap, Lose, Tap] },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void EachScreenAction_SoundsOnce_AndNothingElseSounds(string action, string[] expected)
    {
        // Written before the rig opens the same folder, so the game starts with SoulTransfer
        // unlocked and the weapon button case has a button to tap.
        SettingsStore.Open(folder.Path, new Logger()).PutText("ConsumableWeapons", """{"weaponAvailible":["SoulTransfer"],"weaponUnlocked":["SoulTransfer"]}""");
        using var rig = new GameRig(folder.Path, [TestLevels.Straight("first", 2), TestLevels.Straight("second", 1)]);
        rig.Run(3);
        var ui = rig.Game.uiManager!;
        switch (action)
        {
            case "tap to play":
                rig.TapFreeScreen();
                Assert.True(rig.Field.isListening);
                break;
            case "vibration switch":
                rig.TapButton(ui.startPanel!.vibroButton!.button!);
                // The fallback of -9 is neither switch state, so a setting that was never stored
                // cannot pass as off.
                Assert.Equal(0, rig.Store.ReadNumber("Vibro", -9));
                break;
            case "weapon button":
                rig.TapButton(ui.inGamePanel!.weaponPanel!.weaponContainer[WeaponType.SoulTransfer].SelectWeaponButton!);
                Assert.Equal(WeaponType.SoulTransfer, rig.Cannon.weapon!.weaponType);
                break;
            case "win then continue":
                // The key wins without a tap to start the level, so Win is the first sound here,
                // with no Tap before it.
                rig.Host.Input.PressKey(Key.F);
                rig.RunFor(2.2f);
                Assert.Equal([Win], SoundEvents(rig));
                Assert.Equal("win", LastPanelBefore(rig, Win));
                rig.TapButton(ui.winPanel!.ContinueButton!);
                Assert.Equal("second", rig.Level.SceneObject.Name);
                break;
            case "lose then try again":
                rig.TapFreeScreen();
                GameRig.Report(rig.Field.AliveEnemy[0], EnemyActionType.Attack);
                rig.Run(30);
                // Thirty frames after the attack only the starting tap has sounded; the lose
                // jingle is expected within the following second, once its panel is traced.
                Assert.Equal([Tap], SoundEvents(rig));
                rig.RunFor(1f);
                Assert.Equal("lose", LastPanelBefore(rig, Lose));
                rig.TapButton(ui.losePanel!.ContinueButton!);
                Assert.Equal(0f, ui.losePanel.globalCG!.Alpha);
                break;
        }

        // Compares the sounds of the entire run, so a repeated, missing or misplaced one fails in
        // every case.
        Assert.Equal(expected, SoundEvents(rig));
        Assert.DoesNotContain(rig.Errors, e => e.Contains("sound", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void BuyingAWeapon_Chimes_ATapOnAStandTooDearDoesNot_AndLeavingTheShopTaps()
    {
        var store = SettingsStore.Open(folder.Path, new Logger());
        store.PutNumber("coins", 259);
        store.PutText("ConsumableWeapons", """{"weaponAvailible":["SoulTransfer","Vortex","Corruption"],"weaponUnlocked":[]}""");
        using var rig = new GameRig(folder.Path, [TestLevels.Straight("level", 1), TestLevels.Straight("next", 1)]);
        rig.Run(3);
        rig.Host.Input.PressKey(Key.F);
        rig.Run(2);
        var win = rig.Game.uiManager!.winPanel!;
        // The continue button is tapped only once the panel is opaque and the button has grown to
        // full size, so that the tap lands on it.
        rig.RideUntil(() => win.globalCG!.Alpha == 1f && win.ContinueButton!.Transform.LocalScale == Vector3.One, 5f);
        rig.TapButton(win.ContinueButton!);
        var shop = rig.Scene.Find<StoreScene>(includeInactive: true)!;
        rig.RideUntil(() => shop.SceneObject.IsSwitchedOn, 8f);
        rig.RunFor(1.5f);
        // The win and the continue have already sounded, so the checks below look only at what
        // follows this count.
        var before = SoundEvents(rig).Count;

        // The dear stand is tapped first, while all 259 coins are there; after the Vortex purchase
        // only 10 are left and the refusal would prove less.
        TapStand(rig, shop, WeaponType.Corruption);
        Assert.Empty(SoundEvents(rig)[before..]);
        TapStand(rig, shop, WeaponType.Vortex);
        Assert.Equal([GameSounds.Purchase], SoundEvents(rig)[before..]);
        // 259 coins less one Vortex at 249 leaves 10, so the weapon was paid for exactly once.
        Assert.Equal(10, rig.Store.ReadNumber("coins", -1));

        rig.TapButton(shop.panel!.closeButton!);
        Assert.Equal([GameSounds.Purchase, Tap], SoundEvents(rig)[before..]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AdvertBreak_TicksOncePerSecondOfItsCountdown_WithTheMusicDuckedUntilItEnds(bool skipped)
    {
        using var rig = new GameRig(folder.Path, [.. Enumerable.Range(0, 8).Select(i => TestLevels.Straight($"level {i}", 7))], startLevel: 5);
        rig.Run(3);
        rig.Host.Input.PressKey(Key.F);
        rig.RunFor(2.2f);
        var sounds = rig.Scene.Sounds;
        Assert.False(sounds.IsDucked);
        var before = SoundEvents(rig).Count;

        rig.TapButton(rig.Game.uiManager!.winPanel!.rewardCoinsButton!);
        var advert = rig.Scene.Find<AdvertBreak>()!;
        Assert.True(advert.IsShowing);
        Assert.True(sounds.IsDucked);
        // The tap and the first tick sound at once, before any further time is run. A second tick
        // follows within 1.1 seconds, and a third only if the break is not skipped.
        Assert.Equal([Tap, GameSounds.Countdown], SoundEvents(rig)[before..]);

        rig.RunFor(1.1f);
        Assert.Equal([Tap, GameSounds.Countdown, GameSounds.Countdown], SoundEvents(rig)[before..]);
        if (skipped)
        {
            rig.TapButton(advert.skipButton!);
        }
        else
        {
            // With the 1.1 seconds above this makes 3.2 seconds, enough for a countdown of three
            // ticks to run out by itself.
            rig.RunFor(2.1f);
        }

        Assert.False(advert.IsShowing);
        Assert.False(sounds.IsDucked);
        Assert.Equal(GameSounds.Music, sounds.Music);
        // Both ways give four sounds: skipping after two ticks puts the button's Tap where the
        // third Countdown would be.
        string[] expected = skipped ? [Tap, GameSounds.Countdown, GameSounds.Countdown, Tap] : [Tap, GameSounds.Countdown, GameSounds.Countdown, GameSounds.Countdown];
        Assert.Equal(expected, SoundEvents(rig)[before..]);
    }

    private static void TapStand(GameRig rig, StoreScene shop, WeaponType type)
    {
        // Single throws unless exactly one visible stand holds this weapon, so a missing or
        // doubled stand fails here and not as a puzzling silence.
        var stand = shop.weaponHolders.Single(s => s.SceneObject.IsSwitchedOn && s.weaponData?.weaponType == type);
        // Aims above the stand's origin in proportion to its height scale: a scale of 2 puts the
        // point 1.2 metres up.
        rig.Host.Input.Tap(rig.ScreenPointOf(stand.Transform.Position + new Vector3(0f, 0.6f * stand.Transform.LocalScale.Y, 0f)));
        rig.Run(3);
    }

    private static List<JsonElement> Events(GameRig rig) => [.. rig.TraceLines.Select(l => JsonDocument.Parse(l).RootElement)];

    private static List<string> SoundEvents(GameRig rig) =>
        [.. Events(rig).Where(e => e.GetProperty("event").GetString() == "sound").Select(e => e.GetProperty("name").GetString()!)];

    /// <summary>The panel traced last before the first <paramref name="sound"/>.</summary>
    private static string? LastPanelBefore(GameRig rig, string sound)
    {
        // Stays null when no panel was traced before the sound. A sound that never came also gives
        // null, so comparing with a panel name proves that the sound was made.
        string? panel = null;
        foreach (var e in Events(rig))
        {
            var kind = e.GetProperty("event").GetString();
            if (kind == "sound" && e.GetProperty("name").GetString() == sound)
            {
                return panel;
            }

            if (kind == "panel")
            {
                panel = e.GetProperty("name").GetString();
            }
        }

        return null;
    }
}
