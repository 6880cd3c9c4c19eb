using Spiritsling.Engine.Audio;
using Spiritsling.Engine.Ui;
using Spiritsling.Game.Core;
using static Spiritsling.Game.Core.GameSounds;

namespace Spiritsling.Game.Looks;

/// <summary>Every sound of the game, made by the synthesizer at start-up: no sound file comes from anywhere.</summary>
/// <remarks>Each sound goes by its name in <see cref="GameSounds"/>.</remarks>
public static class SynthesizedSounds
{
    /// <summary>The music's volume: it sits well under the effects.</summary>
    public const float MusicVolume = 0.35f;

    /// <summary>The peak of every effect: the release, a death and its coin can land in one frame, and together with the music they must stay clear of full scale.</summary>
    public const float EffectPeak = 0.4f;

    // Square notes are rounded off above this, so the jingles chime rather than buzz.
    private const float SquareWarmth = 6000f;

    // Notes of the equal-tempered scale, in hertz.
    private const float C4 = 261.63f;
    private const float E4 = 329.63f;
    private const float G4 = 392.00f;
    private const float A4 = 440.00f;
    private const float C5 = 523.25f;
    private const float D5 = 587.33f;
    private const float E5 = 659.25f;
    private const float G5 = 783.99f;
    private const float A5 = 880.00f;
    private const float B5 = 987.77f;
    private const float C6 = 1046.50f;
    private const float E6 = 1318.51f;
    private const float G6 = 1567.98f;

    /// <summary>The recipes of every sound, the music loop last.</summary>
    public static IReadOnlyList<SoundRecipe> Recipes { get; } =
    [
        Sound(Grab, Blip(Waveform.Sine, 320f, 640f, 0.07f), Noise(0f, 0.02f, 6000f, 0.3f)),
        Sound(Tear, new Tone { Wave = Waveform.Saw, StartHz = 110f, EndHz = 420f, Duration = 0.32f, Attack = 0.03f, Release = 0.08f, LowPassHz = 700f, LowPassEndHz = 3200f, Volume = 0.7f }, Noise(0.05f, 0.3f, 2500f, 0.35f)),
        Sound(Release, Blip(Waveform.Sine, 720f, 240f, 0.09f)),
        Sound(Splash, Noise(0f, 0.38f, 3200f, 1f, lowPassEnd: 500f), Blip(Waveform.Sine, 380f, 950f, 0.06f, start: 0.06f, volume: 0.4f), Blip(Waveform.Sine, 520f, 1200f, 0.05f, start: 0.16f, volume: 0.3f)),
        Sound(Sizzle, new Tone { Wave = Waveform.Noise, StartHz = 22050f, EndHz = 22050f, Duration = 0.55f, Attack = 0.02f, Release = 0.2f, HighPassHz = 2500f, Volume = 0.8f }, new Tone { Wave = Waveform.Noise, StartHz = 90f, EndHz = 60f, Duration = 0.5f, Release = 0.1f, Volume = 0.5f }),
        Sound(Crunch, Noise(0f, 0.12f, 4500f, 1f, grain: 1800f), Blip(Waveform.Square, 95f, 48f, 0.11f, volume: 0.6f)),
        Sound(Roll, Noise(0f, 0.3f, 1500f, 0.8f, grain: 700f), Blip(Waveform.Square, 70f, 38f, 0.25f, volume: 0.7f)),
        Sound(Freeze, new Tone { Wave = Waveform.Sine, StartHz = 1800f, EndHz = 2500f, Duration = 0.5f, Attack = 0.01f, Release = 0.2f, VibratoHz = 14f, VibratoDepth = 0.01f, Volume = 0.6f }, new Tone { Wave = Waveform.Triangle, StartHz = 1250f, EndHz = 880f, Duration = 0.4f, Release = 0.2f, Volume = 0.5f }, Noise(0f, 0.05f, 8000f, 0.6f, grain: 5000f)),
        Sound(Wind, new Tone { Wave = Waveform.Noise, StartHz = 22050f, EndHz = 22050f, Duration = 0.8f, Attack = 0.25f, Release = 0.3f, LowPassHz = 350f, LowPassEndHz = 1300f }, new Tone { Wave = Waveform.Sine, StartHz = 560f, EndHz = 930f, Duration = 0.8f, Attack = 0.2f, Release = 0.3f, VibratoHz = 5f, VibratoDepth = 0.04f, Volume = 0.25f }),
        Sound(DanceSting, Note(Waveform.Square, C5, 0f, 0.08f, 0.25f), Note(Waveform.Square, E5, 0.09f, 0.08f, 0.25f), Note(Waveform.Square, G5, 0.18f, 0.08f, 0.25f), Note(Waveform.Square, C6, 0.27f, 0.22f, 0.25f), Note(Waveform.Triangle, C4, 0.27f, 0.22f, 0.6f)),
        Sound(Explosion, Noise(0f, 0.7f, 2200f, 1f, lowPassEnd: 180f), Blip(Waveform.Sine, 85f, 32f, 0.6f, volume: 0.9f)),
        Sound(Ageing, new Tone { Wave = Waveform.Saw, StartHz = 420f, EndHz = 110f, Duration = 0.75f, Attack = 0.02f, Release = 0.2f, VibratoHz = 6f, VibratoDepth = 0.05f, LowPassHz = 1500f, LowPassEndHz = 500f }),
        Sound(Gunshot, Noise(0f, 0.05f, 9000f, 1f, highPass: 900f), Blip(Waveform.Square, 210f, 55f, 0.09f, volume: 0.7f), Noise(0.04f, 0.18f, 1200f, 0.3f, lowPassEnd: 300f)),
        Sound(Dissolve, new Tone { Wave = Waveform.Sine, StartHz = 950f, EndHz = 280f, Duration = 0.45f, Attack = 0.05f, Release = 0.2f, VibratoHz = 9f, VibratoDepth = 0.02f, Volume = 0.7f }, new Tone { Wave = Waveform.Noise, StartHz = 22050f, EndHz = 22050f, Duration = 0.45f, Attack = 0.1f, Release = 0.2f, LowPassHz = 1800f, LowPassEndHz = 400f, Volume = 0.3f }, Noise(0.02f, 0.4f, 9000f, 0.3f, grain: 2600f, highPass: 2200f)),
        Sound(Coin, Note(Waveform.Square, B5, 0f, 0.07f, 0.35f, duty: 0.25f), Note(Waveform.Square, E6, 0.07f, 0.22f, 0.35f, duty: 0.25f)),
        Sound(Spirit, Note(Waveform.Sine, C6, 0f, 0.05f, 0.6f, release: 0.3f), Note(Waveform.Sine, G6, 0.04f, 0.05f, 0.4f, release: 0.3f)),
        Sound(Tap, Blip(Waveform.Sine, 950f, 700f, 0.025f, volume: 0.8f)),
        Sound(Win, Note(Waveform.Square, C5, 0f, 0.1f, 0.25f, duty: 0.25f), Note(Waveform.Square, E5, 0.11f, 0.1f, 0.25f, duty: 0.25f), Note(Waveform.Square, G5, 0.22f, 0.1f, 0.25f, duty: 0.25f), Note(Waveform.Square, C6, 0.33f, 0.4f, 0.25f, duty: 0.25f, release: 0.3f), Note(Waveform.Triangle, C4, 0.33f, 0.4f, 0.6f, release: 0.3f), Note(Waveform.Triangle, G4, 0.33f, 0.4f, 0.4f, release: 0.3f)),
        Sound(Lose, SlowNote(G4, 0f, 0.16f), SlowNote(349.23f, 0.18f, 0.16f), SlowNote(311.13f, 0.36f, 0.45f)),
        Sound(Purchase, Note(Waveform.Square, E6, 0f, 0.05f, 0.3f, duty: 0.25f), Note(Waveform.Sine, G6, 0.06f, 0.05f, 0.5f, release: 0.25f), Note(Waveform.Sine, C6 * 2f, 0.12f, 0.05f, 0.4f, release: 0.3f), Noise(0f, 0.03f, 9000f, 0.25f)),
        Sound(Vortex, new Tone { Wave = Waveform.Saw, StartHz = 70f, EndHz = 320f, Duration = 1.1f, Attack = 0.15f, Release = 0.25f, VibratoHz = 7f, VibratoDepth = 0.12f, LowPassHz = 500f, LowPassEndHz = 2200f, Volume = 0.7f }, new Tone { Wave = Waveform.Noise, StartHz = 22050f, EndHz = 22050f, Duration = 1.1f, Attack = 0.3f, Release = 0.25f, LowPassHz = 600f, LowPassEndHz = 1600f, Volume = 0.4f }),
        Sound(SlowDown, new Tone { Wave = Waveform.Sine, StartHz = 620f, EndHz = 110f, Duration = 0.6f, Attack = 0.01f, Release = 0.15f, Volume = 0.7f }, new Tone { Wave = Waveform.Triangle, StartHz = 310f, EndHz = 55f, Duration = 0.6f, Release = 0.15f, Volume = 0.5f }),
        Sound(Countdown, Note(Waveform.Sine, A5, 0f, 0.06f, 0.8f, release: 0.04f)),

        // A swallow, then the last breath bubbling up through the water.
        Sound(Gulp, Blip(Waveform.Sine, 420f, 130f, 0.14f), Noise(0f, 0.16f, 700f, 0.35f), Blip(Waveform.Sine, 260f, 760f, 0.06f, start: 0.17f, volume: 0.7f), Blip(Waveform.Sine, 340f, 980f, 0.05f, start: 0.27f, volume: 0.55f), Blip(Waveform.Sine, 300f, 1150f, 0.04f, start: 0.35f, volume: 0.4f)),

        // A toxic zap: a fast-wobbling buzz falling away over a thump and a spit of hiss.
        Sound(Strike, new Tone { Wave = Waveform.Square, StartHz = 1400f, EndHz = 160f, Duration = 0.3f, Attack = 0.003f, Release = 0.12f, VibratoHz = 38f, VibratoDepth = 0.25f, LowPassHz = 5000f, LowPassEndHz = 1500f, Volume = 0.55f }, Noise(0f, 0.12f, 12000f, 0.5f, highPass: 3000f), Blip(Waveform.Sine, 95f, 45f, 0.2f, volume: 0.7f)),

        // Sucked into the warp: a whoosh rising as it is drawn in, and a plop as the warp swallows it.
        Sound(Warp, new Tone { Wave = Waveform.Noise, StartHz = 22050f, EndHz = 22050f, Duration = 0.5f, Attack = 0.3f, Release = 0.06f, LowPassHz = 400f, LowPassEndHz = 3200f, Volume = 0.8f }, new Tone { Wave = Waveform.Sine, StartHz = 220f, EndHz = 1300f, Duration = 0.5f, Attack = 0.25f, Release = 0.06f, VibratoHz = 11f, VibratoDepth = 0.06f, Volume = 0.4f }, Blip(Waveform.Sine, 1100f, 240f, 0.1f, start: 0.52f, volume: 0.9f)),

        // A hard crack on the head and a bright ding: the shot went home.
        Sound(Headshot, Noise(0f, 0.03f, 9000f, 1f, highPass: 1500f), Blip(Waveform.Square, 320f, 70f, 0.08f, volume: 0.6f), Note(Waveform.Sine, E6, 0.05f, 0.05f, 0.6f, release: 0.3f), Note(Waveform.Sine, B5 * 2f, 0.05f, 0.05f, 0.25f, release: 0.25f)),
        MusicLoop(),
    ];

    private static readonly Lazy<SoundClip[]> Rendered = new(() => [.. Recipes.Select(recipe => Synthesizer.Render(recipe))]);

    /// <summary>Puts every sound into <paramref name="board"/>, and sets the music loop going.</summary>
    /// <remarks>The sounds are rendered once a process, the first time they are asked for; every game composed after shares them.</remarks>
    public static void AddTo(SoundBoard board)
    {
        ArgumentNullException.ThrowIfNull(board);
        foreach (var clip in Rendered.Value)
        {
            board.Add(clip);
        }

        board.PlayMusic(Music, MusicVolume);
    }

    /// <summary>Makes every tap on <paramref name="button"/> sound, before the listeners added after this one run.</summary>
    public static Button Tapping(this Button button, SoundBoard board)
    {
        ArgumentNullException.ThrowIfNull(button);
        ArgumentNullException.ThrowIfNull(board);
        button.Tapped.Add(() => board.Play(Tap));
        return button;
    }

    private static SoundRecipe Sound(string name, params Tone[] tones) => new(name, tones) { Peak = EffectPeak };

    private static Tone Blip(Waveform wave, float from, float to, float seconds, float start = 0f, float volume = 1f) =>
        new() { Wave = wave, StartHz = from, EndHz = to, Start = start, Duration = seconds, Attack = 0.003f, Release = seconds * 0.6f, Volume = volume };

    private static Tone Note(Waveform wave, float hz, float start, float seconds, float volume, float duty = 0.5f, float release = 0.06f) =>
        new() { Wave = wave, StartHz = hz, EndHz = hz, Start = start, Duration = seconds, Attack = 0.004f, Decay = seconds * 0.5f, Sustain = 0.7f, Release = release, Volume = volume, Duty = duty, LowPassHz = wave == Waveform.Square ? SquareWarmth : 0f };


    // A sagging note: the lose sting's notes bend down a little as they fade.
    private static Tone SlowNote(float hz, float start, float seconds) =>
        new() { Wave = Waveform.Saw, StartHz = hz, EndHz = hz * 0.97f, Start = start, Duration = seconds, Attack = 0.01f, Release = 0.2f, LowPassHz = 1800f, LowPassEndHz = 900f, Volume = 0.6f };

    private static Tone Noise(float start, float seconds, float lowPass, float volume, float lowPassEnd = 0f, float grain = 22050f, float highPass = 0f) =>
        new() { Wave = Waveform.Noise, StartHz = grain, EndHz = grain, Start = start, Duration = seconds, Attack = 0.002f, Release = seconds * 0.5f, LowPassHz = lowPass, LowPassEndHz = lowPassEnd, HighPassHz = highPass, Volume = volume };

    /// <summary>Four bars at 96 beats a minute, C–A minor–F–G: a soft bass, a plucked arpeggio and a pad under them.</summary>
    private static SoundRecipe MusicLoop()
    {
        const float Beat = 60f / 96f;
        float[][] chords = [[C4, E4, G4], [A4 / 2f * 2f, C5, E5], [349.23f, A4, C5], [G4, 493.88f, D5]];
        float[] roots = [C4 / 2f, 220f / 2f, 174.61f / 2f, 196f / 2f];
        var tones = new List<Tone>();
        for (var bar = 0; bar < 4; bar++)
        {
            var at = bar * 4 * Beat;
            tones.Add(new Tone { Wave = Waveform.Triangle, StartHz = roots[bar], EndHz = roots[bar], Start = at, Duration = (4 * Beat) - 0.1f, Attack = 0.02f, Decay = 0.5f, Sustain = 0.6f, Release = 0.1f, Volume = 0.55f });
            for (var step = 0; step < 8; step++)
            {
                var hz = chords[bar][step % 3] * (step >= 3 && step < 6 ? 2f : 1f);
                tones.Add(Note(Waveform.Triangle, hz, at + (step * Beat / 2f), Beat / 4f, 0.22f, release: Beat / 5f));
            }

            foreach (var hz in chords[bar])
            {
                tones.Add(new Tone { Wave = Waveform.Sine, StartHz = hz, EndHz = hz, Start = at, Duration = (4 * Beat) - 0.3f, Attack = 0.4f, Release = 0.3f, VibratoHz = 4f, VibratoDepth = 0.003f, Volume = 0.12f });
            }
        }

        return new SoundRecipe(Music, tones) { Peak = 0.5f };
    }
}
