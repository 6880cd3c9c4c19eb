/*
 * Checks how the sound board turns volume shares into the levels its device receives. The
 * constructor registers two clips and plugs in a recorder that writes device calls as text into
 * the shared list; each test then sets volumes, plays something and compares that text. Load calls
 * are filtered out, so the tests do not depend on when clips reach the device.
 */
using Spiritsling.Engine.Audio;
using Spiritsling.Engine.Logging;

namespace Spiritsling.Engine.Tests.Audio;

/// <summary>The player's two volumes: effects scale each sound as it plays, music scales the loop, at once and after ducking.</summary>
public sealed class SoundBoardVolumeTests
{
    /// <summary>
    /// xUnit builds a new instance for each case, so the list starts empty.
    /// </summary>
    private readonly List<string> calls = [];
    private readonly SoundBoard board = new(new Logger(new MemoryLogSink()));

    public SoundBoardVolumeTests()
    {
        board.Add(new SoundClip("tap", 22050, new short[100]));
        board.Add(new SoundClip("tune", 22050, new short[100]));
        board.Device = new Recorder(calls);
    }

    /// <summary>
    /// A share of 2 counts as 1 and a share of -1 as 0, so 0.5 asked is heard as 0.5 and as 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.8f, 0.4f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(2f, 0.5f, 0.5f)]
    [InlineData(-1f, 0.5f, 0f)]
    public void EffectsVolume_ScalesEveryEffect_ClampedToOneShare_AndTheSoundStillCountsAsPlayed(float share, float asked, float heard)
    {
        var played = new List<string>();
        board.Played.Add(played.Add);
        board.EffectsVolume = share;
        board.Play("tap", asked);

        Assert.Equal([FormattableString.Invariant($"play {heard}")], calls.Where(c => c.StartsWith("play", StringComparison.Ordinal)));
        Assert.Equal(["tap"], played);
    }

    [Fact]
    public void MusicVolume_ReachesTheLoopPlaying_AndStaysUnderADuck()
    {
        board.PlayMusic("tune", 0.8f);
        board.MusicVolume = 0.5f;
        board.Duck(true);
        board.MusicVolume = 0.5f;
        board.MusicVolume = 1f;

        // 0.8 × 0.5 gives 0.4, and the duck leaves a quarter of it, 0.1. The duck and the repeated
        // 0.5 add only one call between them; a share of 1 then gives 0.8 × 0.25 = 0.2.
        Assert.Equal(["loop 0.8", "volume 0.4", "volume 0.1", "volume 0.2"], calls.Where(c => !c.StartsWith("load", StringComparison.Ordinal)));
    }

    private sealed class Recorder(List<string> calls) : ISoundDevice
    {
        public void Load(SoundClip clip) => calls.Add("load");

        public void Play(string name, float volume, float pitch) => calls.Add(FormattableString.Invariant($"play {volume}"));

        public void PlayLoop(string name, float volume) => calls.Add(FormattableString.Invariant($"loop {volume}"));

        public void SetLoopVolume(float volume) => calls.Add(FormattableString.Invariant($"volume {volume}"));

        public void StopLoop() => calls.Add("stop");

        public void Update()
        {
        }
    }
}
