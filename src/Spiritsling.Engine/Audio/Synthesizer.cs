namespace Spiritsling.Engine.Audio;

/// <summary>Renders <see cref="SoundRecipe"/>s into <see cref="SoundClip"/>s: oscillators, noise, sweeps, envelopes, filters and a mix.</summary>
/// <remarks>
/// Each tone is rendered on its own and added into the mix; the mix is then levelled so that its loudest
/// sample is the recipe's <see cref="SoundRecipe.Peak"/>, which keeps every sound clear of clipping, and its
/// last few milliseconds fade out so that it ends without a click. Noise draws from the seed, so a recipe
/// renders to the same samples every time.
/// </remarks>
public static class Synthesizer
{
    /// <summary>The rate the game's sounds are rendered at: plenty for effects, light on memory.</summary>
    public const int DefaultSampleRate = 22050;

    private const float EndFadeSeconds = 0.004f;

    /// <summary>Renders <paramref name="recipe"/>.</summary>
    /// <exception cref="ArgumentException">The recipe has no tones, or a tone is out of range.</exception>
    public static SoundClip Render(SoundRecipe recipe, int sampleRate = DefaultSampleRate, int seed = 1)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 8000);
        if (recipe.Tones.Count == 0)
        {
            throw new ArgumentException($"The sound \"{recipe.Name}\" has no tones.", nameof(recipe));
        }

        if (!(recipe.Peak > 0f && recipe.Peak <= 1f))
        {
            throw new ArgumentException($"The sound \"{recipe.Name}\" has a peak of {recipe.Peak}; it lies above 0 and at most 1.", nameof(recipe));
        }

        foreach (var tone in recipe.Tones)
        {
            tone.Validate(recipe.Name);
        }

        var mix = new float[(int)MathF.Ceiling(recipe.Length * sampleRate)];
        var noise = new NoiseSource(seed);
        foreach (var tone in recipe.Tones)
        {
            AddTone(mix, tone, sampleRate, noise);
        }

        return new SoundClip(recipe.Name, sampleRate, Level(mix, recipe.Peak, sampleRate));
    }

    private static void AddTone(float[] mix, Tone tone, int sampleRate, NoiseSource noise)
    {
        var first = (int)(tone.Start * sampleRate);
        var count = Math.Min((int)MathF.Ceiling((tone.Duration + tone.Release) * sampleRate), mix.Length - first);
        var dt = 1f / sampleRate;
        var phase = 0.0;
        var held = 0f;
        var lowPass = 0f;
        var highPassBase = 0f;
        for (var i = 0; i < count; i++)
        {
            var t = i * dt;
            var progress = MathF.Min(t / tone.Duration, 1f);
            var hz = Sweep(tone.StartHz, tone.EndHz, progress);
            if (tone.VibratoHz > 0f)
            {
                hz *= 1f + (tone.VibratoDepth * MathF.Sin(2f * MathF.PI * tone.VibratoHz * t));
            }

            var before = phase;
            phase += hz * dt;
            var cycle = (float)(phase - Math.Floor(phase));
            float sample;
            if (tone.Wave == Waveform.Noise)
            {
                // A fresh random value each time the phase wraps: the pitch sets how grainy the noise is.
                if (i == 0 || Math.Floor(phase) != Math.Floor(before))
                {
                    held = noise.Next();
                }

                sample = held;
            }
            else
            {
                sample = Oscillate(tone.Wave, cycle, tone.Duty, hz * dt);
            }

            if (tone.LowPassHz > 0f)
            {
                var cutoff = tone.LowPassEndHz > 0f ? Sweep(tone.LowPassHz, tone.LowPassEndHz, progress) : tone.LowPassHz;
                lowPass += OnePole(cutoff, dt) * (sample - lowPass);
                sample = lowPass;
            }

            if (tone.HighPassHz > 0f)
            {
                highPassBase += OnePole(tone.HighPassHz, dt) * (sample - highPassBase);
                sample -= highPassBase;
            }

            mix[first + i] += sample * tone.Volume * Envelope(tone, t);
        }
    }

    // Square and saw jump once or twice a cycle; the jumps are rounded over a sample (a polynomial step) so
    // that high notes do not fold back as harsh, unrelated tones.
    private static float Oscillate(Waveform wave, float cycle, float duty, float step) => wave switch
    {
        Waveform.Sine => MathF.Sin(2f * MathF.PI * cycle),
        Waveform.Square => (cycle < duty ? 1f : -1f) + SmoothedStep(cycle, step) - SmoothedStep((cycle + 1f - duty) % 1f, step),
        Waveform.Triangle => cycle < 0.5f ? (4f * cycle) - 1f : 3f - (4f * cycle),
        _ => (2f * cycle) - 1f - SmoothedStep(cycle, step),
    };

    /// <summary>The correction near a jump at cycle 0, for a phase that moves <paramref name="step"/> a sample.</summary>
    private static float SmoothedStep(float cycle, float step)
    {
        if (cycle < step)
        {
            var t = cycle / step;
            return t + t - (t * t) - 1f;
        }

        if (cycle > 1f - step)
        {
            var t = (cycle - 1f) / step;
            return (t * t) + t + t + 1f;
        }

        return 0f;
    }

    private static float Sweep(float from, float to, float progress) => from * MathF.Pow(to / from, progress);

    // The share of the gap a one-pole filter closes per sample for a cutoff in hertz.
    private static float OnePole(float cutoffHz, float dt)
    {
        var rc = 1f / (2f * MathF.PI * cutoffHz);
        return dt / (rc + dt);
    }

    private static float Envelope(Tone tone, float t)
    {
        if (t < tone.Attack)
        {
            return t / tone.Attack;
        }

        var level = t < tone.Attack + tone.Decay
            ? 1f - ((1f - tone.Sustain) * (t - tone.Attack) / tone.Decay)
            : tone.Sustain;
        if (t <= tone.Duration)
        {
            return level;
        }

        // The release starts from wherever the envelope stood when the duration ended.
        var atEnd = tone.Duration < tone.Attack ? tone.Duration / tone.Attack
            : tone.Duration < tone.Attack + tone.Decay ? 1f - ((1f - tone.Sustain) * (tone.Duration - tone.Attack) / tone.Decay)
            : tone.Sustain;
        return tone.Release <= 0f ? 0f : atEnd * MathF.Max(0f, 1f - ((t - tone.Duration) / tone.Release));
    }

    private static short[] Level(float[] mix, float peak, int sampleRate)
    {
        var loudest = 0f;
        foreach (var sample in mix)
        {
            loudest = MathF.Max(loudest, MathF.Abs(sample));
        }

        var gain = loudest > 0f ? peak / loudest : 0f;
        var fade = Math.Min(mix.Length, (int)(EndFadeSeconds * sampleRate));
        var samples = new short[mix.Length];
        for (var i = 0; i < mix.Length; i++)
        {
            var tail = mix.Length - i;
            var value = mix[i] * gain * (tail < fade ? tail / (float)fade : 1f);
            samples[i] = (short)Math.Clamp(MathF.Round(value * short.MaxValue), -short.MaxValue, short.MaxValue);
        }

        return samples;
    }

    /// <summary>A small seeded generator of values from −1 to 1: the same seed, the same noise.</summary>
    private sealed class NoiseSource(int seed)
    {
        private uint state = (uint)seed * 2654435761u | 1u;

        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return (state / (float)uint.MaxValue * 2f) - 1f;
        }
    }
}
