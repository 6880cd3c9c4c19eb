using Spiritsling.Engine.Audio;
using Spiritsling.Game.Content;

namespace Spiritsling.Game.Tests.Content;

public class GameSoundsTests
{
    private static readonly Lazy<IReadOnlyList<SoundClip>> Rendered = new(() => [.. GameSounds.Recipes.Select(recipe => Synthesizer.Render(recipe))]);

    public static TheoryData<string> Names() => [.. GameSounds.Recipes.Select(recipe => recipe.Name)];

    [Theory]
    [MemberData(nameof(Names))]
    public void EverySound_IsHeard_IsShort_AndNeverClips(string name)
    {
        var clip = Rendered.Value.Single(c => c.Name == name);
        var recipe = GameSounds.Recipes.Single(r => r.Name == name);

        Assert.True(clip.RmsLevel > 0.02f, $"{name} is too quiet: RMS {clip.RmsLevel:F3}");
        Assert.InRange(clip.PeakLevel, recipe.Peak - 0.01f, recipe.Peak + 0.001f);
        Assert.DoesNotContain(clip.Samples, s => s == short.MaxValue || s == short.MinValue);
        Assert.InRange(clip.Seconds, 0.02f, name == GameSounds.Music ? 12f : 1.6f);
        Assert.True(Math.Abs((int)clip.Samples[^1]) < 100, $"{name} ends with a click");
    }

    [Fact]
    public void Names_AreUnique_AndTheMusicLoopsOnWholeBars()
    {
        Assert.Equal(GameSounds.Recipes.Count, GameSounds.Recipes.Select(r => r.Name).Distinct(StringComparer.Ordinal).Count());

        // Four bars at 96 beats a minute: ten seconds, so that the loop meets itself on the beat.
        var music = GameSounds.Recipes.Single(r => r.Name == GameSounds.Music);
        Assert.InRange(music.Length, 9.999f, 10.001f);
    }
}
