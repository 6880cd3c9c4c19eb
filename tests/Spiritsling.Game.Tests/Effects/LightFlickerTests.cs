using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Effects;

namespace Spiritsling.Game.Tests.Effects;

public sealed class LightFlickerTests
{
    private const float Frame = 1f / 60f;
    private const float Low = 0.2f;

    private readonly Scene scene = new();
    private readonly DirectionalLight light;
    private readonly LightFlicker flicker;

    public LightFlickerTests()
    {
        var lamp = scene.Create("Lamp");
        light = lamp.Add(new DirectionalLight());
        flicker = lamp.Add(new LightFlicker(new Random(7))
        {
            minFlickerSpeed = 0.1f,
            maxFlickerSpeed = 0.1f,
            minLightIntensity = Low,
            maxLightIntensity = 0.9f,
        });
    }

    [Fact]
    public void Flicker_LeftOn_AlternatesBetweenTheLowestLevelAndRandomLevelsInRange()
    {
        var levels = Record(1.05f);

        // Ten waits of 0.1 s: the lowest level every other change, random levels above it between.
        Assert.InRange(levels.Count, 9, 11);
        var high = levels.Where(level => level != Low).ToList();
        Assert.InRange(high.Count, 4, 6);
        Assert.All(high, level => Assert.InRange(level, Low, 0.9f));
        Assert.True(high.Distinct().Count() > 1);
        Assert.True(levels.Count(level => level == Low) >= 4);
    }

    [Theory]
    [InlineData(0.05f)] // during the first wait, at a random level
    [InlineData(0.15f)] // during the second wait, at the lowest level
    [InlineData(0.55f)] // a few cycles in
    public void Flicker_DisabledMidCycle_EndsAtTheLowestLevel_AndEnablingDoesNotRestartIt(float disableAt)
    {
        Record(disableAt);
        flicker.Enabled = false;

        var afterDisable = Record(0.5f);
        Assert.True(afterDisable.Count <= 1, $"changed {afterDisable.Count} times after being disabled");
        Assert.Equal(Low, light.Intensity);

        flicker.Enabled = true;
        Assert.Empty(Record(1f));
        Assert.Equal(Low, light.Intensity);
    }

    [Fact]
    public void Flicker_OnAnObjectWithoutALight_SaysSoAtItsStart()
    {
        var bare = new Scene();
        bare.Create("Torch").Add(new LightFlicker(new Random(1)));

        var error = Assert.Throws<InvalidOperationException>(() => bare.Step(Frame));
        Assert.Contains("Torch", error.Message);
    }

    /// <summary>Steps the scene for <paramref name="seconds"/> and lists every level the light changed to.</summary>
    private List<float> Record(float seconds)
    {
        var levels = new List<float>();
        var last = light.Intensity;
        for (var t = 0f; t < seconds; t += Frame)
        {
            scene.Step(Frame);
            if (light.Intensity != last)
            {
                last = light.Intensity;
                levels.Add(last);
            }
        }

        return levels;
    }
}
