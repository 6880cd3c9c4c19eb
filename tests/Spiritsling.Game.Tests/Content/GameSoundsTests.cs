using Spiritsling.Engine.Audio;
using Spiritsling.Game.Core;
using Spiritsling.Game.Looks;

namespace Spiritsling.Game.Tests.Content;

public class GameSoundsTests
{
    private static readonly Lazy<IReadOnlyList<SoundClip>> Rendered = new(() => [.. SynthesizedSounds.Recipes.Select(recipe => Synthesizer.Render(recipe))]);

    public static TheoryData<string> Names() => [.. SynthesizedSounds.Recipes.Select(recipe => recipe.Name)];

    [Theory]
    [MemberData(nameof(Names))]
    public void EverySound_IsHeard_IsShort_AndNeverClips(string name)
    {
        var clip = Rendered.Value.Single(c => c.Name == name);
        var recipe = SynthesizedSounds.Recipes.Single(r => r.Name == name);

        Assert.True(clip.RmsLevel > 0.02f, $"{name} is too quiet: RMS {clip.RmsLevel:F3}");
        Assert.InRange(clip.PeakLevel, recipe.Peak - 0.01f, recipe.Peak + 0.001f);
        Assert.DoesNotContain(clip.Samples, s => s == short.MaxValue || s == short.MinValue);
        Assert.InRange(clip.Seconds, 0.02f, name == GameSounds.Music ? 12f : 1.6f);
        Assert.True(Math.Abs((int)clip.Samples[^1]) < 100, $"{name} ends with a click");
    }

    public static TheoryData<string> Deaths() => [.. Enum.GetValues<DieType>().Select(GameSounds.ForDeath).Distinct()];

    // The soul's release and the death it causes can sound in one frame, as can a death and its coin.
    [Theory]
    [MemberData(nameof(Deaths))]
    public void ADeathWithTheReleaseOrWithItsCoin_OverTheMusic_StaysClearOfFullScale(string death)
    {
        foreach (var other in new[] { GameSounds.Release, GameSounds.Coin })
        {
            var loudest = LoudestMix(death, other);
            Assert.True(loudest < 1f, $"{death} with {other} over the music peaks at {loudest:F3} of full scale");
        }
    }

    [Fact]
    public void Names_AreUnique_AndTheMusicLoopsOnWholeBars()
    {
        Assert.Equal(SynthesizedSounds.Recipes.Count, SynthesizedSounds.Recipes.Select(r => r.Name).Distinct(StringComparer.Ordinal).Count());

        // Four bars at 96 beats a minute: ten seconds, so that the loop meets itself on the beat.
        var music = SynthesizedSounds.Recipes.Single(r => r.Name == GameSounds.Music);
        Assert.InRange(music.Length, 9.999f, 10.001f);
    }

    /// <summary>The loudest sample of two sounds started together, over the music at its volume, at every eighth of a second of the loop.</summary>
    private static float LoudestMix(string first, string second)
    {
        var music = Rendered.Value.Single(c => c.Name == GameSounds.Music).Samples;
        var a = Rendered.Value.Single(c => c.Name == first).Samples;
        var b = Rendered.Value.Single(c => c.Name == second).Samples;
        var loudest = 0f;
        for (var offset = 0; offset < music.Length; offset += Synthesizer.DefaultSampleRate / 8)
        {
            for (var i = 0; i < Math.Max(a.Length, b.Length); i++)
            {
                var sum = (music[(offset + i) % music.Length] * SynthesizedSounds.MusicVolume) + (i < a.Length ? a[i] : 0) + (i < b.Length ? b[i] : 0);
                loudest = MathF.Max(loudest, MathF.Abs(sum) / short.MaxValue);
            }
        }

        return loudest;
    }
}
