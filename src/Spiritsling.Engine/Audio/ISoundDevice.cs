namespace Spiritsling.Engine.Audio;

/// <summary>Where a scene's sounds are heard: the window's audio output. Headless runs have none.</summary>
public interface ISoundDevice
{
    /// <summary>Makes <paramref name="clip"/> ready to play by its name.</summary>
    void Load(SoundClip clip);

    /// <summary>Plays a loaded sound once, over whatever else is playing.</summary>
    void Play(string name, float volume, float pitch);

    /// <summary>Plays a loaded sound over and over, in place of the loop playing before.</summary>
    void PlayLoop(string name, float volume);

    void SetLoopVolume(float volume);

    void StopLoop();

    /// <summary>Keeps the loop streaming; called once a frame.</summary>
    void Update();
}
