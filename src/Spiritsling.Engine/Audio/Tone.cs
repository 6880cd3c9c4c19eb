namespace Spiritsling.Engine.Audio;

/// <summary>One layer of a synthesized sound: an oscillator with a pitch sweep, an envelope and filters.</summary>
/// <remarks>
/// The pitch glides exponentially from <see cref="StartHz"/> to <see cref="EndHz"/> over <see cref="Duration"/>.
/// The envelope rises over <see cref="Attack"/>, falls over <see cref="Decay"/> to <see cref="Sustain"/>, holds
/// until <see cref="Duration"/> ends and dies away over <see cref="Release"/>. The low-pass cutoff glides from
/// <see cref="LowPassHz"/> to <see cref="LowPassEndHz"/> the same way; 0 leaves a filter out.
/// </remarks>
public sealed record Tone
{
    public Waveform Wave { get; init; } = Waveform.Sine;

    public float StartHz { get; init; } = 440f;

    public float EndHz { get; init; } = 440f;

    /// <summary>Seconds from the start of the sound at which this layer begins.</summary>
    public float Start { get; init; }

    /// <summary>Seconds from the layer's start to the beginning of its release.</summary>
    public float Duration { get; init; } = 0.1f;

    public float Attack { get; init; } = 0.005f;

    public float Decay { get; init; }

    /// <summary>The level held after the decay, from 0 to 1.</summary>
    public float Sustain { get; init; } = 1f;

    public float Release { get; init; } = 0.05f;

    /// <summary>The layer's loudness before the sound is levelled, from 0 to 1.</summary>
    public float Volume { get; init; } = 1f;

    /// <summary>Share of a square wave's cycle that is high, from 0.05 to 0.95.</summary>
    public float Duty { get; init; } = 0.5f;

    /// <summary>Hertz of a pitch wobble, with <see cref="VibratoDepth"/>; 0 leaves it out.</summary>
    public float VibratoHz { get; init; }

    /// <summary>Share of the pitch the wobble swings by, such as 0.02.</summary>
    public float VibratoDepth { get; init; }

    public float LowPassHz { get; init; }

    public float LowPassEndHz { get; init; }

    public float HighPassHz { get; init; }

    /// <summary>Seconds from the layer's start to the end of its release.</summary>
    public float End => Start + Duration + Release;

    /// <summary>Throws when a value is out of range, naming it and the sound.</summary>
    internal void Validate(string sound)
    {
        Require(StartHz > 0f && EndHz > 0f && float.IsFinite(StartHz) && float.IsFinite(EndHz), sound, "pitches are finite and above 0 Hz");
        Require(Start >= 0f && Duration > 0f && Attack >= 0f && Decay >= 0f && Release >= 0f && float.IsFinite(End), sound, "times are finite, the duration above 0 and the rest at least 0");
        Require(Sustain is >= 0f and <= 1f && Volume is >= 0f and <= 1f, sound, "sustain and volume lie from 0 to 1");
        Require(Duty is >= 0.05f and <= 0.95f, sound, "the duty lies from 0.05 to 0.95");
        Require(VibratoHz >= 0f && VibratoDepth is >= 0f and < 1f && LowPassHz >= 0f && LowPassEndHz >= 0f && HighPassHz >= 0f, sound, "vibrato and filters are at least 0");
    }

    private static void Require(bool holds, string sound, string rule)
    {
        if (!holds)
        {
            throw new ArgumentException($"A tone of the sound \"{sound}\" is out of range: {rule}.");
        }
    }
}
