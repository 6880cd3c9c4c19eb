namespace Spiritsling.Engine.Audio;

/// <summary>How a sound is made: its name and the tones mixed into it.</summary>
/// <param name="Name">What the game plays it by.</param>
/// <param name="Tones">The layers, mixed together.</param>
public sealed record SoundRecipe(string Name, IReadOnlyList<Tone> Tones)
{
    /// <summary>The loudest sample after levelling, from 0 to 1: every sound is scaled so its peak is this.</summary>
    public float Peak { get; init; } = 0.8f;

    /// <summary>Seconds until the last layer has died away.</summary>
    public float Length => Tones.Count == 0 ? 0f : Tones.Max(tone => tone.End);
}
