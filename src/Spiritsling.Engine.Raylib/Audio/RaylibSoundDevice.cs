using System.Buffers.Binary;
using Raylib_cs;
using Spiritsling.Engine.Audio;
using Spiritsling.Engine.Logging;
using Rl = Raylib_cs.Raylib;

namespace Spiritsling.Engine.Raylib.Audio;

/// <summary>Plays a scene's sounds through raylib's audio output; without an audio device it stays silent.</summary>
/// <remarks>
/// Each sound gets a few voices (raylib sound aliases) so that quick repeats overlap instead of cutting each
/// other off. The music loop streams from the clip written as a WAV file in memory. When the machine has no
/// audio device (a virtual display, a CI runner) one information line says so and every call does nothing.
/// Main thread only; dispose it before the window closes.
/// </remarks>
public sealed class RaylibSoundDevice : ISoundDevice, IDisposable
{
    private const int VoicesPerSound = 4;

    private readonly Dictionary<string, Voices> sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, byte[]> wavs = new(StringComparer.Ordinal);
    private readonly bool ready;
    private Music loop;
    private bool looping;

    public RaylibSoundDevice(Logger log)
    {
        ArgumentNullException.ThrowIfNull(log);

        // raylib and ALSA warn on their own about a missing device; one line of ours says what it means.
        AlsaMessages.Silence();
        Rl.SetTraceLogLevel(TraceLogLevel.None);
        Rl.InitAudioDevice();
        ready = Rl.IsAudioDeviceReady();
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!ready)
        {
            log.Info("No audio device: the game plays without sound");
        }
    }

    public bool IsReady => ready;

    public unsafe void Load(SoundClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!ready || sounds.ContainsKey(clip.Name) || clip.Samples.Length == 0)
        {
            return;
        }

        Sound sound;
        fixed (short* data = clip.Samples)
        {
            var wave = new Wave { SampleCount = (uint)clip.Samples.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            sound = Rl.LoadSoundFromWave(wave);
        }

        var voices = new Sound[VoicesPerSound];
        voices[0] = sound;
        for (var i = 1; i < voices.Length; i++)
        {
            voices[i] = Rl.LoadSoundAlias(sound);
        }

        sounds[clip.Name] = new Voices(voices);
        wavs[clip.Name] = Wav(clip);
    }

    public void Play(string name, float volume, float pitch)
    {
        if (!ready || !sounds.TryGetValue(name, out var voices))
        {
            return;
        }

        var voice = voices.Next();
        Rl.SetSoundVolume(voice, volume);
        Rl.SetSoundPitch(voice, pitch);
        Rl.PlaySound(voice);
    }

    public void PlayLoop(string name, float volume)
    {
        StopLoop();
        if (!ready || !wavs.TryGetValue(name, out var wav))
        {
            return;
        }

        loop = Rl.LoadMusicStreamFromMemory(".wav", wav);
        loop.Looping = true;
        looping = true;
        Rl.SetMusicVolume(loop, volume);
        Rl.PlayMusicStream(loop);
    }

    public void SetLoopVolume(float volume)
    {
        if (looping)
        {
            Rl.SetMusicVolume(loop, volume);
        }
    }

    public void StopLoop()
    {
        if (!looping)
        {
            return;
        }

        Rl.StopMusicStream(loop);
        Rl.UnloadMusicStream(loop);
        looping = false;
    }

    public void Update()
    {
        if (looping)
        {
            Rl.UpdateMusicStream(loop);
        }
    }

    public void Dispose()
    {
        if (!ready)
        {
            return;
        }

        StopLoop();
        foreach (var voices in sounds.Values)
        {
            voices.Unload();
        }

        sounds.Clear();
        Rl.CloseAudioDevice();
    }

    /// <summary>The clip as a mono 16-bit PCM WAV file.</summary>
    private static byte[] Wav(SoundClip clip)
    {
        var dataBytes = clip.Samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (var i = 0; i < clip.Samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + (2 * i))..], clip.Samples[i]);
        }

        return bytes;
    }

    /// <summary>A sound's voices, taken in turn.</summary>
    private sealed class Voices(Sound[] voices)
    {
        private int next;

        public Sound Next()
        {
            var voice = voices[next];
            next = (next + 1) % voices.Length;
            return voice;
        }

        public void Unload()
        {
            for (var i = voices.Length - 1; i >= 1; i--)
            {
                Rl.UnloadSoundAlias(voices[i]);
            }

            Rl.UnloadSound(voices[0]);
        }
    }
}
