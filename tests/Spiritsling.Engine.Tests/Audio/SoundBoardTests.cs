/*
 * Checks what a SoundBoard sends to its device and to its Played listeners. The fake device writes
 * each call down as a line of text, so a test compares the whole conversation, order included.
 */
using Spiritsling.Engine.Audio;
using Spiritsling.Engine.Logging;

namespace Spiritsling.Engine.Tests.Audio;

public sealed class SoundBoardTests
{
    private readonly MemoryLogSink sink = new();
    private readonly FakeDevice device = new();
    private readonly SoundBoard board;

    public SoundBoardTests() => board = new SoundBoard(new Logger(sink));

    [Fact]
    public void Sounds_AreReportedWithOrWithoutADevice_ButAMutedBoardNeitherPlaysNorReportsThem()
    {
        var heard = new List<string>();
        board.Played.Add(heard.Add);
        board.Add(Clip("coin"));
        board.Add(Clip("tap"));
        board.Play("coin");
        // Attaching the device loads the clips added so far, in order. The coin played earlier was
        // reported to listeners but is not played again now.
        board.Device = device;
        board.Play("coin", 0.5f, 1.5f);
        board.IsMuted = true;
        board.Play("tap");
        board.IsMuted = false;
        board.Play("tap");

        Assert.Equal(["coin", "coin", "tap"], heard);
        Assert.Equal(["load coin", "load tap", "play coin 0.5 1.5", "play tap 1 1"], device.Calls);
    }

    [Fact]
    public void Music_LoopsDucksUnderAnAdvert_StopsWhenMuted_AndComesBack()
    {
        board.Add(Clip("tune"));
        board.PlayMusic("tune", 0.8f);
        board.Device = device;
        // Ducking cuts the volume to a quarter, 0.8 to 0.2. Ending the duck while muted sends
        // nothing, but it is remembered: unmuting restarts the loop at 0.8.
        board.Duck(true);
        board.IsMuted = true;
        board.Duck(false);
        board.IsMuted = false;
        board.StopMusic();

        Assert.Equal(["load tune", "loop tune 0.8", "volume 0.2", "stop", "loop tune 0.8", "stop"], device.Calls);
        Assert.Null(board.Music);
    }

    [Fact]
    public void UnknownSound_IsLoggedOnce_AndPlaysNothing()
    {
        board.Device = device;
        var heard = 0;
        board.Played.Add(_ => heard++);

        board.Play("boing");
        board.Play("boing");

        Assert.Empty(device.Calls);
        Assert.Equal(0, heard);
        // The predicate form of Single demands exactly one matching line, so a second error for
        // the same name would fail.
        Assert.Single(sink.Lines, line => line.Level == LogLevel.Error && line.Text.Contains("\"boing\"", StringComparison.Ordinal));
    }

    private static SoundClip Clip(string name) => new(name, 22050, new short[100]);

    private sealed class FakeDevice : ISoundDevice
    {
        public List<string> Calls { get; } = [];

        public void Load(SoundClip clip) => Calls.Add($"load {clip.Name}");

        /// <summary>
        /// Invariant formatting keeps "0.5" from becoming "0,5" under another culture, which would
        /// break the expected strings.
        /// </summary>
        public void Play(string name, float volume, float pitch) => Calls.Add(FormattableString.Invariant($"play {name} {volume} {pitch}"));

        public void PlayLoop(string name, float volume) => Calls.Add(FormattableString.Invariant($"loop {name} {volume}"));

        public void SetLoopVolume(float volume) => Calls.Add(FormattableString.Invariant($"volume {volume}"));

        public void StopLoop() => Calls.Add("stop");

        public void Update()
        {
        }
    }
}
