/*
 * Works the pause menu by key presses and taps and checks three things: that it holds play still,
 * that its rows reach the sound device, the camera and the window, and that a later game reads the
 * choices back. Restarts are made by building a second rig over the folder the first one wrote,
 * after a using block has disposed the first. Menu, Open and EscapeOrTap do the common steps, and
 * ShakesOnAKill plays a kill and watches the camera. Two small classes at the end record what the
 * sound device and the window are told.
 */
using System.Text.Json;
using Spiritsling.Engine.Audio;
using Spiritsling.Engine.Cameras;
using Spiritsling.Engine.Input;
using Spiritsling.Engine.Logging;
using Spiritsling.Engine.Storage;
using Spiritsling.Game.Composition;
using Spiritsling.Game.Core;
using Spiritsling.Game.Looks;
using Spiritsling.Game.Progression;
using Spiritsling.Game.Tests.Whole.Armoury;
using Spiritsling.Game.Ui;

namespace Spiritsling.Game.Tests.Whole;

/// <summary>The pause menu of the composed game, opened by Escape or its button and worked by taps where its rows show.</summary>
public sealed class PauseMenuTests : IDisposable
{
    /// <summary>
    /// Opening and closing the menu without touching a row must leave these keys out of the store.
    /// </summary>
    private static readonly string[] SettingKeys = ["MusicVolume", "EffectsVolume", "Smoothing", "Fullscreen", "ReducedMotion"];

    /// <summary>
    /// The music's own level, which the player's setting scales: at 70% the device should get
    /// MusicShare * 0.7.
    /// </summary>
    private const float MusicShare = SynthesizedSounds.MusicVolume;

    private readonly TempDirectory folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void OpenedByEscapeOrItsButton_HoldsPlay_TakesEveryTouch_AndEscapeOrResumeGoOn(bool byKey, bool resumeByKey)
    {
        using var rig = Arms.Playing(folder.Path, Arms.Stage("menu", [new(0f, 0f, -8f)], 0));
        var enemy = rig.Field.AliveEnemy[0];
        var menu = Menu(rig);
        EscapeOrTap(rig, byKey, menu.openButton!);

        Assert.True(menu.IsOpen);
        Assert.True(rig.Field.player!.Pause.Paused);
        Assert.Equal(0f, rig.Scene.Clock.TimeScale);
        Assert.Equal("pause", LastPanel(rig));
        // Read once the pause holds, so any step the enemy takes under the menu makes the later
        // comparison fail.
        var stood = enemy.Transform.Position;

        // A grab where the enemy shows lands on the shade, and Space cannot run play behind the menu.
        rig.Host.Input.Press(rig.ScreenPointOf(enemy.PelvisPosition), 60).PressKey(Key.Space);
        rig.RunFor(3f);
        Assert.False(enemy.underAttack);
        Assert.Equal(stood, enemy.Transform.Position);
        Assert.True(menu.IsOpen);
        Assert.True(rig.Field.player.Pause.Paused);

        EscapeOrTap(rig, resumeByKey, menu.resumeButton!);

        Assert.False(menu.IsOpen);
        Assert.False(rig.Field.player.Pause.Paused);
        Assert.Equal(1f, rig.Scene.Clock.TimeScale);
        // The counterpart of the blocked grab above: the same press takes hold once the menu is
        // gone, so it was the menu that stopped it.
        rig.Host.Input.Press(rig.ScreenPointOf(enemy.PelvisPosition), 30);
        rig.RunFor(0.3f);
        Assert.True(enemy.underAttack);
        // Store.Contains serves as the filter, so the check fails if any one of the keys was
        // written.
        Assert.DoesNotContain(SettingKeys, rig.Store.Contains);
    }

    [Fact]
    public void OpenedDuringAGrab_TheEnemyStaysHeldUnderTheMenu_AndAFingerLiftedMeanwhileLetsGoOnResuming()
    {
        using var rig = Arms.Playing(folder.Path, Arms.Stage("throw", [new(0f, 0f, -8f)]));
        var enemy = rig.Field.AliveEnemy[0];

        // The press takes 20 frames, the key 1 and the release 60, which makes the 81 run next.
        // The finger is therefore lifted while the menu is already open.
        rig.Host.Input.Press(rig.ScreenPointOf(enemy.PelvisPosition), 20).PressKey(Key.Escape).Release(60);
        rig.Run(81);
        Assert.True(Menu(rig).IsOpen);
        rig.RunFor(5f);
        // The finger has long been up by now; the grab lasts because the release is not acted on
        // until play resumes.
        Assert.True(enemy.underAttack, "the grab let go under the menu");

        rig.TapButton(Menu(rig).resumeButton!);
        rig.RunFor(1f);

        Assert.False(Menu(rig).IsOpen);
        Assert.False(enemy.underAttack);
        // Shows that the enemy was let go as a grab ends, and did not merely lose its flag in some
        // other way.
        Assert.Contains(rig.TraceLines, l => l.Contains("\"action\":\"Uncapture\"", StringComparison.Ordinal));
    }

    [Fact]
    public void OpenedDuringTheFirstLesson_TheLessonWaitsOnItsStep_AndGoesOnToTheNextAfterResuming()
    {
        using var rig = new GameRig(folder.Path, [ContentLoader.Load(Content.ContentFixtures.Shipped).Levels[0]]);
        rig.Run(3);
        rig.TapFreeScreen();
        rig.RunFor(1.5f);
        var lesson = rig.Field.AliveEnemy[0].tutorialContainer!;
        Assert.True(rig.Game.tutorialmanager!.active);
        Assert.True(lesson.tutorials[0].SceneObject.IsActive);

        Open(rig);
        // Long enough for a lesson that ran on under the menu to change its step or end.
        rig.RunFor(5f);
        Assert.True(rig.Game.tutorialmanager.active);
        Assert.True(lesson.tutorials[0].SceneObject.IsActive);
        EscapeOrTap(rig, escape: true, Menu(rig).resumeButton!);
        Assert.False(Menu(rig).IsOpen);

        // Tearing the soul out is what the first step waits for: after 70 frames of pressing the
        // cannon has it, and the second step takes over.
        rig.Host.Input.Press(rig.ScreenPointOf(rig.Field.AliveEnemy[0].PelvisPosition), 70);
        rig.Run(70);
        Assert.True(rig.Cannon.IsHaveSoul());
        Assert.True(lesson.tutorials[1].SceneObject.IsActive);
        Assert.False(lesson.tutorials[0].SceneObject.IsActive);
    }

    [Fact]
    public void OpenedOverTheShopsAdvertBreak_TheBreaksSkipTakesNoTap_AndBothAreThereOnResuming()
    {
        // Stored before the rig opens the folder: 399 coins and the Vortex available but not
        // unlocked. From this state the win and the continue below lead to the shop.
        var store = SettingsStore.Open(folder.Path, new Logger());
        store.PutNumber("coins", 399);
        store.PutText("ConsumableWeapons", "{\"weaponAvailible\":[\"Vortex\"],\"weaponUnlocked\":[]}");
        using var rig = new GameRig(folder.Path, [.. Enumerable.Range(0, 6).Select(i => TestLevels.Straight($"level {i}", 1))], startLevel: 2);
        rig.Run(3);
        rig.Host.Input.PressKey(Key.F);
        rig.RunFor(2.2f);
        rig.TapButton(rig.Game.uiManager!.winPanel!.ContinueButton!);
        // The shop is still switched off when it is looked up, so the search has to include
        // inactive objects.
        var shop = rig.Scene.Find<StoreScene>(includeInactive: true)!;
        rig.RideUntil(() => shop.SceneObject.IsSwitchedOn, 8f);
        var advert = rig.Scene.Find<AdvertBreak>()!;
        Assert.True(advert.IsShowing);

        rig.Host.Input.PressKey(Key.Escape);
        rig.Run(2);
        Assert.True(Menu(rig).IsOpen);
        Assert.Equal("pause", LastPanel(rig));
        // The tap lands where the skip button shows, but the menu lies over it and must take the
        // touch; two seconds later the break has to be there still.
        rig.TapButton(advert.skipButton!);
        rig.RunFor(2f);
        Assert.True(advert.IsShowing);

        rig.Host.Input.PressKey(Key.Escape);
        rig.Run(2);
        Assert.False(Menu(rig).IsOpen);
        // Escape closes the menu alone and reaches neither the break nor the shop behind it.
        Assert.True(advert.IsShowing);
        Assert.True(shop.SceneObject.IsSwitchedOn);
    }

    [Fact]
    public void Volumes_TappedDown_ReachTheSoundBoardAndItsDevice_AndARestartedGameReadsThemBack()
    {
        using (var rig = new GameRig(folder.Path, [TestLevels.Straight("volume", 1)]))
        {
            var device = new VolumeRecorder();
            // Set before the first frame, so the recorder also hears the music being started.
            rig.Scene.Sounds.Device = device;
            rig.Run(3);
            Open(rig);
            var menu = Menu(rig);
            var music = menu.music!;
            var effects = menu.effects!;
            // Each tap takes off 10 points: three bring the music from 100 to 70, and one brings
            // the effects to 90.
            for (var i = 0; i < 3; i++)
            {
                rig.TapButton(music.down);
            }

            rig.TapButton(effects.down);

            // Volumes are stored as whole percents. The fallback of -1 cannot be taken for a
            // stored value, so a missing key fails too.
            Assert.Equal(70, rig.Store.ReadNumber("MusicVolume", -1));
            Assert.Equal(90, rig.Store.ReadNumber("EffectsVolume", -1));
            Assert.Equal("70%", music.value.Text);
            Assert.Equal("90%", effects.value.Text);
            Assert.Equal(MusicShare * 0.7f, device.LoopVolume, 3);

            // The resume's click is heard at the effects' new share.
            rig.TapButton(menu.resumeButton!);
            Assert.Equal(0.9f, device.LastPlayVolume, 3);
        }

        using var again = new GameRig(folder.Path, [TestLevels.Straight("volume", 1)]);
        var heard = new VolumeRecorder();
        again.Scene.Sounds.Device = heard;
        again.Run(3);
        // Checked before the menu is opened, so the stored volume has been applied by the start of
        // the game and not by the menu's rows.
        Assert.Equal(MusicShare * 0.7f, heard.LoopVolume, 3);
        Open(again);
        Assert.Equal("70%", Menu(again).music!.value.Text);
        Assert.Equal("90%", Menu(again).effects!.value.Text);
        again.TapButton(Menu(again).resumeButton!);
        Assert.Equal(0.9f, heard.LastPlayVolume, 3);
    }

    [Theory]
    [InlineData("vibration")]
    [InlineData("reduced motion")]
    public void VibrationOffOrReducedMotionOn_StopsTheShakeOfAKill_AndARestartedGameKeepsIt(string row)
    {
        SettingsStore.Open(folder.Path, new Logger()).PutText("ConsumableWeapons", Arms.AllOwned);
        using (var rig = Arms.Playing(folder.Path, Arms.Stage("shake", [new(0f, 0f, -7f)])))
        {
            Open(rig);
            var toggle = Toggle(Menu(rig), row);
            // The two rows move in opposite directions, vibration to off and reduced motion to on,
            // so the tap is checked against the state before it.
            var was = toggle.IsOn;
            rig.TapButton(toggle.button);
            Assert.NotEqual(was, toggle.IsOn);
            Assert.Equal(toggle.IsOn ? "ON" : "OFF", toggle.state.Text);
            rig.TapButton(Menu(rig).resumeButton!);
            Assert.False(ShakesOnAKill(rig), "the camera shook");
        }

        using var again = Arms.Playing(folder.Path, Arms.Stage("shake", [new(0f, 0f, -7f)]));
        // Vibration turned off is stored as 0, reduced motion turned on as 1.
        Assert.Equal(row == "vibration" ? 0 : 1, again.Store.ReadNumber(row == "vibration" ? "Vibro" : "ReducedMotion", -1));
        Assert.False(ShakesOnAKill(again), "the camera shook after a restart");
        // Only reduced motion softens the camera's blends; with the vibration row this must stay
        // false.
        Assert.Equal(row == "reduced motion", again.Scene.Find<CameraDirector>()!.GentleBlends);
    }

    [Fact]
    public void WithEverySettingAsShipped_AKillShakesTheCamera()
    {
        using var rig = Arms.Playing(folder.Path, Arms.Stage("shake", [new(0f, 0f, -7f)]));
        // Proves that a kill does shake the camera by default; without it, the tests that expect
        // no shake could pass for want of any.
        Assert.True(ShakesOnAKill(rig));
    }

    [Fact]
    public void SmoothingFullscreenAndQuit_ReachTheWindow_AndARestartedGameAppliesTheStoredOnes()
    {
        var window = new FakeWindow();
        using (var rig = new GameRig(folder.Path, [TestLevels.Straight("window", 1)]))
        {
            rig.Run(3);
            var menu = Menu(rig);
            menu.Window = window;
            // With nothing stored yet, handing over the window leaves it at smoothing on and
            // fullscreen off.
            Assert.True(window.Smoothing);
            Assert.False(window.Fullscreen);
            Open(rig);
            rig.TapButton(menu.smoothing!.button);
            rig.TapButton(menu.fullscreen!.button);
            Assert.False(window.Smoothing);
            Assert.True(window.Fullscreen);
            Assert.Equal(("OFF", "ON"), (menu.smoothing.state.Text, menu.fullscreen.state.Text));
            Assert.Equal((0, 1), (rig.Store.ReadNumber("Smoothing", -1), rig.Store.ReadNumber("Fullscreen", -1)));

            // F11 behind the menu's back: the row says what the window is, not what was stored.
            window.Fullscreen = false;
            // Resuming and opening again makes the row read the window afresh.
            rig.TapButton(menu.resumeButton!);
            Open(rig);
            Assert.Equal("OFF", menu.fullscreen.state.Text);

            rig.TapButton(menu.quitButton!);
            Assert.Equal(1, window.Quits);
        }

        using var again = new GameRig(folder.Path, [TestLevels.Straight("window", 1)]);
        again.Run(3);
        var restarted = new FakeWindow();
        // No frame runs between this and the checks, so the assignment itself applies the stored
        // settings. A new FakeWindow starts with the opposite of both, so both must have been set.
        Menu(again).Window = restarted;
        Assert.False(restarted.Smoothing);

        // The menu stored fullscreen on; the F11 after it is the window's own and is not stored.
        Assert.True(restarted.Fullscreen);
    }

    [Theory]
    [InlineData("MusicVolume", "250", "100%")]
    [InlineData("MusicVolume", "-5", "100%")]
    [InlineData("MusicVolume", "\"loud\"", "100%")]
    [InlineData("EffectsVolume", "101", "100%")]
    [InlineData("ReducedMotion", "2", "OFF")]
    [InlineData("Smoothing", "\"yes\"", "ON")]
    public void AnUnreadableStoredSetting_KeepsItsDefault_AndStaysStoredUntilChanged(string key, string json, string shown)
    {
        // Written straight to the file, past the store's own writing, to get values the menu would
        // not save. The doubled braces give single ones, as in {"MusicVolume":250}. The cases
        // cover numbers outside the range on either side and text where a number belongs.
        File.WriteAllText(Path.Combine(folder.Path, SettingsStore.FileName), $"{{\"{key}\":{json}}}");
        using var rig = new GameRig(folder.Path, [TestLevels.Straight("recovery", 1)]);
        rig.Run(3);
        Open(rig);
        var menu = Menu(rig);
        var text = key switch
        {
            "MusicVolume" => menu.music!.value.Text,
            "EffectsVolume" => menu.effects!.value.Text,
            "ReducedMotion" => menu.reducedMotion!.state.Text,
            _ => menu.smoothing!.state.Text,
        };
        Assert.Equal(shown, text);
        // Falling back to the default must not erase or replace what is stored, and the check
        // after it shows that it is not logged as an error either.
        Assert.True(rig.Store.Contains(key));
        Assert.Empty(rig.Errors);
    }

    private static PauseMenu Menu(GameRig rig) => rig.Game.uiManager!.pauseMenu!;

    private static void EscapeOrTap(GameRig rig, bool escape, Engine.Ui.Button button)
    {
        if (escape)
        {
            // The key only takes effect as frames run, hence the two frames before the caller
            // looks at the menu.
            rig.Host.Input.PressKey(Key.Escape);
            rig.Run(2);
        }
        else
        {
            rig.TapButton(button);
        }
    }

    /// <summary>
    /// For a closed menu only: Escape also closes it, so a call with the menu open would fail the
    /// check at the end.
    /// </summary>
    private static void Open(GameRig rig)
    {
        rig.Host.Input.PressKey(Key.Escape);
        rig.Run(2);
        Assert.True(Menu(rig).IsOpen);
    }

    /// <summary>
    /// A row name without an arm throws, so a mistyped test case fails at once and does not test
    /// the wrong row.
    /// </summary>
    private static PauseToggleRow Toggle(PauseMenu menu, string row) => row switch
    {
        "vibration" => menu.vibration!,
        "reduced motion" => menu.reducedMotion!,
        _ => throw new ArgumentOutOfRangeException(nameof(row), row, "no such row"),
    };

    /// <summary>The dead-eye shoots the stage's enemy by a tap; whether the camera shakes at any frame until it lies dead.</summary>
    private static bool ShakesOnAKill(GameRig rig)
    {
        var director = rig.Scene.Find<CameraDirector>()!;
        var enemy = rig.Field.AliveEnemy[0];
        Arms.Select(rig, WeaponType.DeadEye);
        Arms.TapEnemy(rig, enemy);
        var shook = false;
        // Runs at least 121 frames, so that a shake which starts late is still seen, and then
        // stops once the enemy is dead and the camera still. An enemy dead at frame 40 with no
        // shake ends the loop after 121 frames; 600 is the limit if it never dies.
        for (var frame = 0; frame < 600 && !(enemy.isDead && !director.IsShaking && frame > 120); frame++)
        {
            rig.Run(1);
            // Keeps a shake seen in a single frame, even if the camera is still again when the
            // loop ends.
            shook |= director.IsShaking;
        }

        // Without a death, "no shake" would say nothing about the settings.
        Assert.True(enemy.isDead);
        return shook;
    }

    /// <summary>
    /// Gives the name on the newest panel line of the trace. If there is none, LastOrDefault
    /// returns an empty JsonElement and GetProperty throws on it, so the test fails and gets no
    /// null.
    /// </summary>
    private static string? LastPanel(GameRig rig) => rig.TraceLines
        .Select(l => JsonDocument.Parse(l).RootElement)
        .LastOrDefault(e => e.GetProperty("event").GetString() == "panel")
        .GetProperty("name").GetString();

    /// <summary>
    /// Keeps only the latest volumes it was given. Both start at -1, which no real volume matches,
    /// so a call that never came cannot pass for one at zero.
    /// </summary>
    private sealed class VolumeRecorder : ISoundDevice
    {
        public float LoopVolume { get; private set; } = -1f;

        public float LastPlayVolume { get; private set; } = -1f;

        public void Load(SoundClip clip)
        {
        }

        public void Play(string name, float volume, float pitch) => LastPlayVolume = volume;

        public void PlayLoop(string name, float volume) => LoopVolume = volume;

        /// <summary>
        /// Writes the same property as PlayLoop, so a test sees the music's current volume whether
        /// the loop was restarted or only adjusted.
        /// </summary>
        public void SetLoopVolume(float volume) => LoopVolume = volume;

        public void StopLoop() => LoopVolume = 0f;

        public void Update()
        {
        }
    }

    /// <summary>
    /// Starts in the shipped state, smoothing on and fullscreen off, so a change made by the menu
    /// can be told from the start. Tests also set Fullscreen directly to act as the window's own
    /// F11.
    /// </summary>
    private sealed class FakeWindow : IWindowControls
    {
        public bool Smoothing { get; set; } = true;

        public bool Fullscreen { get; set; }

        /// <summary>
        /// A count and not a flag, so one tap on quit that asked twice would show.
        /// </summary>
        public int Quits { get; private set; }

        public void Quit() => Quits++;
    }
}
