/*
 * Checks the sound switch at two levels: the calls that reach a recording device, and the sound
 * events in the game's trace. The test has two runs over one folder, the first switching sound off
 * and the second starting from that stored choice and switching it on again. Listen must put the
 * recorder in place before the first frames run, or the start of the music would be missed. Load
 * calls are filtered out of the exact comparisons, as clips are loaded even when silent.
 */
using System.Text.Json;
using Spiritsling.Engine.Audio;
using Spiritsling.Engine.Input;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Core;
using Spiritsling.Game.Ui;

namespace Spiritsling.Game.Tests.Whole;

/// <summary>The sound switch of the composed game, tapped where it shows, heard through a device that records what reaches it.</summary>
public sealed class SoundSwitchTests : IDisposable
{
    private readonly TempDirectory folder = new();

    public void Dispose() => folder.Dispose();

    private static Template[] Levels() => [TestLevels.Straight("first", 1), TestLevels.Straight("second", 1)];

    [Fact]
    public void TappingTheSwitchOff_SilencesEverySoundAndTheMusic_AndARestartedGameStaysSilentUntilItIsTappedOn()
    {
        using (var rig = new GameRig(folder.Path, Levels()))
        {
            var device = Listen(rig);
            rig.Run(3);
            Assert.Equal(["loop music"], device.Calls.Where(c => !c.StartsWith("load", StringComparison.Ordinal)));
            var sound = Switch(rig);
            // The cross marks sound as off, so it is hidden at the start and shown after the tap.
            Assert.False(sound.cross!.SceneObject.IsSwitchedOn);

            rig.TapButton(sound.button!);

            Assert.Equal(0, rig.Store.ReadNumber("Sound", -9));
            Assert.True(sound.cross.SceneObject.IsSwitchedOn);
            Assert.Equal(["loop music", "stop"], device.Calls.Where(c => !c.StartsWith("load", StringComparison.Ordinal)));
            // The tap that switches sound off makes no sound itself, so the setting takes effect
            // before the button's cue.
            Assert.Empty(SoundEvents(rig));
            // The vibration setting still reads 1, which shows that the two switches are stored
            // apart.
            Assert.Equal(1, rig.Store.ReadNumber("Vibro", -9));

            PlayALevel(rig);
            Assert.Equal(["loop music", "stop"], device.Calls.Where(c => !c.StartsWith("load", StringComparison.Ordinal)));
            Assert.Empty(SoundEvents(rig));
        }

        // The first rig is disposed at the end of its block, so the second opens the folder with
        // only the stored settings carried over.
        using var again = new GameRig(folder.Path, Levels());
        var heard = Listen(again);
        again.Run(3);
        var restarted = Switch(again);
        Assert.True(restarted.cross!.SceneObject.IsSwitchedOn);
        again.TapFreeScreen();
        Assert.True(again.Field.isListening);
        // Nothing but loading may reach the device: no loop is started and then stopped, and the
        // tap into the level is not played.
        Assert.All(heard.Calls, c => Assert.StartsWith("load", c, StringComparison.Ordinal));
        Assert.Empty(SoundEvents(again));

        again.TapButton(restarted.button!);
        again.Host.Input.PressKey(Key.F);
        again.RunFor(2.2f);

        Assert.Equal(1, again.Store.ReadNumber("Sound", -9));
        Assert.False(restarted.cross.SceneObject.IsSwitchedOn);
        // Switching on starts the music first and then plays the tap that did it, the reverse of
        // the silent tap when switching off.
        Assert.Equal(["loop music", "play tap", "play win"], heard.Calls.Where(c => !c.StartsWith("load", StringComparison.Ordinal)));
        Assert.Equal([GameSounds.Tap, GameSounds.Win], SoundEvents(again));
    }

    private static SoundSwitchRecorder Listen(GameRig rig)
    {
        var device = new SoundSwitchRecorder();
        rig.Scene.Sounds.Device = device;
        return device;
    }

    private static SoundButton Switch(GameRig rig) => rig.Scene.Find<SoundButton>()!;

    /// <summary>Taps into the level, wins it with the debug key and waits for the win panel, whose jingle would sound.</summary>
    private static void PlayALevel(GameRig rig)
    {
        rig.TapFreeScreen();
        rig.Host.Input.PressKey(Key.F);
        rig.RunFor(2.2f);
        // Proves that the win panel is fully shown, so silence after this call cannot come from a
        // win that never happened.
        Assert.Equal(1f, rig.Game.uiManager!.winPanel!.globalCG!.Alpha);
    }

    private static List<string> SoundEvents(GameRig rig) =>
        [.. rig.TraceLines.Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("event").GetString() == "sound")
            .Select(e => e.GetProperty("name").GetString()!)];

    /// <summary>
    /// Keeps names and order but drops volume and pitch, so the lists stay free of tuning values.
    /// </summary>
    private sealed class SoundSwitchRecorder : ISoundDevice
    {
        public List<string> Calls { get; } = [];

        public void Load(SoundClip clip) => Calls.Add($"load {clip.Name}");

        public void Play(string name, float volume, float pitch) => Calls.Add($"play {name}");

        public void PlayLoop(string name, float volume) => Calls.Add($"loop {name}");

        /// <summary>
        /// Not filtered out by the test, so a volume change on the music would break the exact
        /// lists.
        /// </summary>
        public void SetLoopVolume(float volume) => Calls.Add("volume");

        public void StopLoop() => Calls.Add("stop");

        public void Update()
        {
        }
    }
}
