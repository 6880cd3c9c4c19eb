namespace Spiritsling.Engine.Audio;

/// <summary>The shape of a tone's oscillator.</summary>
public enum Waveform
{
    Sine,

    /// <summary>High for <see cref="Tone.Duty"/> of each cycle, low for the rest: hollow and buzzy.</summary>
    Square,

    Triangle,

    /// <summary>A rising ramp: bright, brassy.</summary>
    Saw,

    /// <summary>White noise: hiss, splashes, whooshes, crunches; the tone's pitch sets how fast it changes.</summary>
    Noise,
}
