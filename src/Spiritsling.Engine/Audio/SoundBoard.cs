using Spiritsling.Engine.Events;
using Spiritsling.Engine.Logging;

namespace Spiritsling.Engine.Audio;

/// <summary>The scene's sounds: played by name, muted with one switch, with one music loop that can duck under something louder.</summary>
/// <remarks>
/// Game code plays sounds here whether or not a device is there to hear them: <see cref="Played"/> is raised
/// for every sound that sounds, with or without a device, so tests and the trace can follow what sounds. A
/// muted board sounds nothing and reports nothing. The host gives it a <see cref="Device"/>; clips added
/// before or after are loaded onto it. A name that was never added is logged once and otherwise ignored.
/// Main thread only.
/// </remarks>
public sealed class SoundBoard(Logger log)
{
    /// <summary>Share of the music's volume left while it is ducked.</summary>
    public const float DuckedShare = 0.25f;

    private readonly Dictionary<string, SoundClip> clips = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private ISoundDevice? device;
    private string? music;
    private float musicVolume = 1f;
    private float musicShare = 1f;
    private bool isMuted;
    private bool isDucked;

    /// <summary>Raised with the name of every sound played while not muted.</summary>
    public EventList<string> Played { get; } = new();

    /// <summary>The device sounds are heard on; null plays nothing aloud.</summary>
    public ISoundDevice? Device
    {
        get => device;
        set
        {
            device = value;
            if (device is null)
            {
                return;
            }

            foreach (var clip in clips.Values)
            {
                device.Load(clip);
            }

            if (music is not null && !isMuted)
            {
                device.PlayLoop(music, LoopVolume);
            }
        }
    }

    /// <summary>Silences every sound and the music; nothing played meanwhile is reported to <see cref="Played"/>.</summary>
    public bool IsMuted
    {
        get => isMuted;
        set
        {
            if (value == isMuted)
            {
                return;
            }

            isMuted = value;
            if (music is null)
            {
                return;
            }

            if (isMuted)
            {
                device?.StopLoop();
            }
            else
            {
                device?.PlayLoop(music, LoopVolume);
            }
        }
    }

    /// <summary>The player's share of every effect's volume, from 0 to 1; an effect at 0 still counts as played.</summary>
    /// <remarks>Played stays raised whatever the share, so what the trace says sounded does not hang on a setting.</remarks>
    public float EffectsVolume
    {
        get;
        set => field = Math.Clamp(value, 0f, 1f);
    } = 1f;

    /// <summary>The player's share of the music loop's volume, from 0 to 1; it reaches a loop already playing.</summary>
    public float MusicVolume
    {
        get => musicShare;
        set
        {
            var share = Math.Clamp(value, 0f, 1f);
            if (share == musicShare)
            {
                return;
            }

            musicShare = share;
            if (music is not null && !isMuted)
            {
                device?.SetLoopVolume(LoopVolume);
            }
        }
    }

    /// <summary>The music loop playing, or null.</summary>
    public string? Music => music;

    public bool IsDucked => isDucked;

    private float LoopVolume => musicVolume * musicShare * (isDucked ? DuckedShare : 1f);

    public bool Contains(string name) => clips.ContainsKey(name);

    /// <summary>Adds a sound to play by its name; one of the same name is replaced.</summary>
    public void Add(SoundClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        clips[clip.Name] = clip;
        device?.Load(clip);
    }

    /// <summary>Plays a sound once.</summary>
    /// <param name="name">The clip's name.</param>
    /// <param name="volume">From 0 to 1.</param>
    /// <param name="pitch">1 as rendered; 2 an octave up.</param>
    public void Play(string name, float volume = 1f, float pitch = 1f)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!clips.ContainsKey(name))
        {
            if (reportedMissing.Add(name))
            {
                log.Error($"No sound is called \"{name}\"; it is not played");
            }

            return;
        }

        if (isMuted)
        {
            return;
        }

        Played.Invoke(name);
        device?.Play(name, Math.Clamp(volume, 0f, 1f) * EffectsVolume, pitch);
    }

    /// <summary>Starts a sound as the music loop, in place of the one before.</summary>
    public void PlayMusic(string name, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!clips.ContainsKey(name))
        {
            Play(name);
            return;
        }

        music = name;
        musicVolume = Math.Clamp(volume, 0f, 1f);
        if (!isMuted)
        {
            device?.PlayLoop(name, LoopVolume);
        }
    }

    public void StopMusic()
    {
        music = null;
        device?.StopLoop();
    }

    /// <summary>Lowers the music under something that wants the ear (an advert break), or brings it back.</summary>
    public void Duck(bool ducked)
    {
        if (ducked == isDucked)
        {
            return;
        }

        isDucked = ducked;
        if (music is not null && !isMuted)
        {
            device?.SetLoopVolume(LoopVolume);
        }
    }
}
