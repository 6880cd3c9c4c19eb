/*
 * Renders short sounds with the Synthesizer and checks them by measuring their samples rather than
 * comparing them with stored audio. Most tests wrap one Tone in a recipe through Render, then
 * apply a measure: Pitch counts cycles, Loudness averages the level, Roughness and QuietShare tell
 * filtered sound from raw. Pitch takes its window as shares of the clip, Loudness in seconds.
 */
using Spiritsling.Engine.Audio;

namespace Spiritsling.Engine.Tests.Audio;

public class SynthesizerTests
{
    /// <summary>
    /// The tests render without naming a rate, so times turn into sample positions correctly only
    /// while this equals the rate Render uses by default.
    /// </summary>
    private const int Rate = Synthesizer.DefaultSampleRate;

    [Theory]
    [InlineData(Waveform.Sine, 441f)]
    [InlineData(Waveform.Square, 220f)]
    [InlineData(Waveform.Triangle, 880f)]
    [InlineData(Waveform.Saw, 330f)]
    public void Oscillator_SoundsAtItsPitch(Waveform wave, float hz)
    {
        var clip = Render(new Tone { Wave = wave, StartHz = hz, EndHz = hz, Duration = 1f, Release = 0f });

        // One miscounted crossing must fit in the 1% tolerance: 220 Hz over 0.8 s is 176 cycles,
        // so one cycle is about 0.6%.
        Assert.InRange(Pitch(clip.Samples, 0.1f, 0.9f), hz * 0.99f, hz * 1.01f);
    }

    [Fact]
    public void Sweep_GlidesExponentiallyFromTheStartPitchToTheEnd()
    {
        var clip = Render(new Tone { StartHz = 200f, EndHz = 800f, Duration = 1f, Release = 0f });

        // Halfway through an exponential glide from 200 to 800 Hz stands at 400 Hz.
        Assert.InRange(Pitch(clip.Samples, 0.0f, 0.1f), 200f, 230f);
        // The window runs from about 373 to 429 Hz and averages near 400. A linear glide would
        // stand at 500 here and fail.
        Assert.InRange(Pitch(clip.Samples, 0.45f, 0.55f), 380f, 420f);
        Assert.InRange(Pitch(clip.Samples, 0.9f, 1.0f), 700f, 800f);
    }

    [Fact]
    public void Envelope_RisesHoldsAndDiesAway_WithinTheSoundsLength()
    {
        var clip = Render(new Tone { StartHz = 500f, EndHz = 500f, Attack = 0.1f, Duration = 0.4f, Release = 0.2f });

        // The attack lies inside the duration and only the release adds length: 0.4 + 0.2 = 0.6 s.
        // The windows below therefore fall in the first half of the attack, the steady part, and
        // the second half of the release.
        Assert.Equal((int)MathF.Ceiling(0.6f * Rate), clip.Samples.Length);
        var rising = Loudness(clip.Samples, 0.0f, 0.05f);
        var held = Loudness(clip.Samples, 0.2f, 0.35f);
        var dying = Loudness(clip.Samples, 0.5f, 0.6f);
        Assert.True(rising < held * 0.6f, $"attack {rising} vs hold {held}");
        Assert.True(dying < held * 0.4f, $"release {dying} vs hold {held}");
        Assert.True(Math.Abs((int)clip.Samples[^1]) < 50, "the sound ends in silence, without a click");
    }

    [Fact]
    public void Mix_OfManyLoudLayers_IsLevelledToItsPeak_AndNeverClips()
    {
        // Twelve square waves at different, gliding pitches add up to far more than one layer's
        // level, so the peak of 0.7 can only come from scaling the finished mix.
        var layers = Enumerable.Range(0, 12).Select(i => new Tone { Wave = Waveform.Square, StartHz = 100f + (37f * i), EndHz = 90f + (41f * i), Duration = 0.3f }).ToArray();

        var clip = Synthesizer.Render(new SoundRecipe("crowd", layers) { Peak = 0.7f });

        Assert.InRange(clip.PeakLevel, 0.699f, 0.701f);
        Assert.DoesNotContain(clip.Samples, s => s == short.MinValue || s == short.MaxValue);
    }

    [Fact]
    public void LowPass_TakesTheHissOutOfNoise_AndHighPassLeavesOnlyTheEdgesOfASquare()
    {
        var noise = new Tone { Wave = Waveform.Noise, StartHz = Rate, EndHz = Rate, Duration = 0.5f, Release = 0f };
        var square = new Tone { Wave = Waveform.Square, StartHz = 60f, EndHz = 60f, Duration = 0.5f, Release = 0f };

        var raw = Render(noise);
        var dull = Render(noise with { LowPassHz = 400f });
        var edges = Render(square with { HighPassHz = 2000f });

        // Roughness is relative to the clip's own level, so the low-pass cannot pass merely by
        // making the noise quieter.
        Assert.True(Roughness(dull.Samples) * 3 < Roughness(raw.Samples), $"a low-pass smooths noise: {Roughness(dull.Samples)} vs {Roughness(raw.Samples)}");
        // Half a cycle at 60 Hz lasts about 8.3 ms, long enough for a 2000 Hz high-pass to settle
        // near zero between edges.
        Assert.True(QuietShare(edges.Samples) > 0.8f, $"between its edges a high-passed square falls silent: quiet {QuietShare(edges.Samples)}");
        Assert.True(QuietShare(Render(square).Samples) < 0.05f, "a square on its own is never quiet");
    }

    [Fact]
    public void Noise_DrawsFromTheSeed()
    {
        var recipe = new SoundRecipe("hiss", [new Tone { Wave = Waveform.Noise, StartHz = 8000f, EndHz = 8000f, Duration = 0.2f }]);

        // Renders twice with one seed and compares sample by sample, so noise drawn from any state
        // shared between renders would fail.
        Assert.Equal(Synthesizer.Render(recipe, seed: 3).Samples, Synthesizer.Render(recipe, seed: 3).Samples);
        Assert.NotEqual(Synthesizer.Render(recipe, seed: 3).Samples, Synthesizer.Render(recipe, seed: 4).Samples);
    }

    [Fact]
    public void LayerStartingLater_BeginsInSilence()
    {
        var clip = Synthesizer.Render(new SoundRecipe("late", [new Tone { Start = 0.25f, Duration = 0.1f }]));

        // Stops at 0.24 s, a little before the layer's start at 0.25 s, so that rounding to whole
        // samples cannot matter.
        Assert.All(clip.Samples.Take((int)(0.24f * Rate)), s => Assert.Equal(0, s));
        Assert.True(clip.PeakLevel > 0.7f);
    }

    /// <summary>
    /// Each tone breaks one setting and leaves the rest at their defaults, so a refusal can be
    /// traced to that setting.
    /// </summary>
    public static TheoryData<Tone> BadTones() =>
    [
        new Tone { StartHz = 0f },
        new Tone { EndHz = float.NaN },
        new Tone { Duration = 0f },
        new Tone { Release = -1f },
        new Tone { Sustain = 1.5f },
        new Tone { Duty = 1f },
        new Tone { LowPassHz = -5f },
    ];

    [Theory]
    [MemberData(nameof(BadTones))]
    public void ToneOutOfRange_IsRefused_NamingTheSound(Tone tone)
    {
        // Throws accepts only the exact type, so a derived exception such as
        // ArgumentOutOfRangeException would fail the test.
        var error = Assert.Throws<ArgumentException>(() => Synthesizer.Render(new SoundRecipe("zap", [tone])));

        Assert.Contains("\"zap\"", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void SoundWithoutTones_IsRefused()
    {
        Assert.Throws<ArgumentException>(() => Synthesizer.Render(new SoundRecipe("nothing", [])));
    }

    private static SoundClip Render(Tone tone) => Synthesizer.Render(new SoundRecipe("test", [tone]));

    /// <summary>Cycles per second between two shares of the clip, counted by rising zero crossings.</summary>
    private static float Pitch(short[] samples, float from, float to)
    {
        var start = (int)(from * samples.Length);
        var end = (int)(to * samples.Length);
        var rising = 0;
        // Starts one past the window's first sample so that the pair compared stays inside it.
        // Zero counts as the upper side, so −1, 0, 1 is one crossing, not two.
        for (var i = start + 1; i < end; i++)
        {
            if (samples[i - 1] < 0 && samples[i] >= 0)
            {
                rising++;
            }
        }

        return rising / ((end - start) / (float)Rate);
    }

    /// <summary>
    /// Quiet means below a tenth of full scale, about 3277. The cast to int matters because
    /// Math.Abs throws on short.MinValue.
    /// </summary>
    private static float QuietShare(short[] samples) => samples.Count(s => Math.Abs((int)s) < 0.1f * short.MaxValue) / (float)samples.Length;

    /// <summary>How much the signal changes from one sample to the next, against its level: high for hiss, low for smooth sound.</summary>
    private static double Roughness(short[] samples)
    {
        // The root mean square of the steps over that of the samples: a constant signal gives 0,
        // one that flips between +a and −a at every sample gives about 2. A wholly silent clip
        // gives NaN, as both averages are zero.
        var change = samples.Zip(samples.Skip(1)).Average(pair => Math.Pow(pair.Second - pair.First, 2));
        var level = samples.Average(s => Math.Pow(s, 2));
        return Math.Sqrt(change / level);
    }

    /// <summary>
    /// The mean absolute sample, not a peak. A window running past the clip's end is cut short, and
    /// one lying wholly beyond it throws, as there is nothing to average.
    /// </summary>
    private static float Loudness(short[] samples, float fromSeconds, float toSeconds) =>
        (float)samples.Skip((int)(fromSeconds * Rate)).Take((int)((toSeconds - fromSeconds) * Rate)).Average(s => Math.Abs((double)s));
}
