/*
 * Checks LightFlicker on point and directional lights: it swings between its lowest level and
 * random ones, stops for good when disabled, prefers the point light when both are present, and
 * complains when there is none. Light builds the lit object and a way to read it, and Record steps
 * the scene and collects the changes the tests count.
 */
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Core;

namespace Spiritsling.Game.Tests.Effects;

public sealed class LightFlickerTests
{
    private const float Frame = 1f / 60f;
    private const float Low = 0.2f;

    private readonly Scene scene = new();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Flicker_LeftOn_AlternatesBetweenTheLowestLevelAndRandomLevelsInRange(bool onALamp)
    {
        var (intensity, _) = Light(onALamp);

        // The half wait beyond one second keeps the tenth change from falling on the edge of the
        // recording.
        var levels = Record(intensity, 1.05f);

        // Ten waits of 0.1 s: the lowest level every other change, random levels above it between.
        Assert.InRange(levels.Count, 9, 11);
        // Exact comparison works because the lowest level is set as given, not computed.
        var high = levels.Where(level => level != Low).ToList();
        Assert.InRange(high.Count, 4, 6);
        Assert.All(high, level => Assert.InRange(level, Low, 0.9f));
        // More than one distinct value shows that a new level is drawn in each cycle.
        Assert.True(high.Distinct().Count() > 1);
        Assert.True(levels.Count(level => level == Low) >= 4);
    }

    [Theory]
    [InlineData(0.05f, true)] // during the first wait, at a random level
    [InlineData(0.15f, true)] // during the second wait, at the lowest level
    [InlineData(0.55f, true)] // a few cycles in
    [InlineData(0.05f, false)]
    [InlineData(0.15f, false)]
    public void Flicker_DisabledMidCycle_EndsAtTheLowestLevel_AndEnablingDoesNotRestartIt(float disableAt, bool onALamp)
    {
        var (intensity, flicker) = Light(onALamp);
        // Run only to reach the chosen point of the cycle; the levels seen are not needed.
        Record(intensity, disableAt);
        flicker.Enabled = false;

        var afterDisable = Record(intensity, 0.5f);
        // One change is allowed, the drop to the lowest level. Disabled while already there, as at
        // 0.15 s, the light need not change at all.
        Assert.True(afterDisable.Count <= 1, $"changed {afterDisable.Count} times after being disabled");
        Assert.Equal(Low, intensity());

        flicker.Enabled = true;
        // A full second would hold about ten changes if the cycle had started again.
        Assert.Empty(Record(intensity, 1f));
        Assert.Equal(Low, intensity());
    }

    [Fact]
    public void Flicker_OnAnObjectWithBothLights_WaversTheLampAndLeavesTheSunAlone()
    {
        var post = scene.Create("Lamp post");
        var sun = post.Add(new DirectionalLight { Intensity = 0.8f });
        var lamp = post.Add(new PointLight());
        post.Add(Flicker());

        var levels = Record(() => lamp.Intensity, 1f);

        Assert.True(levels.Count >= 8, $"the lamp changed only {levels.Count} times");
        // The sun keeps the 0.8 it was given, a value the flicker's own range also contains, so
        // only an unchanged number passes.
        Assert.Equal(0.8f, sun.Intensity);
    }

    [Fact]
    public void Flicker_OnAnObjectWithoutALight_SaysSoAtItsStart()
    {
        scene.Create("Torch").Add(new LightFlicker(new Random(1)));

        // Adding the component succeeds; the error comes with the first step, and its message must
        // name the object.
        var error = Assert.Throws<InvalidOperationException>(() => scene.Step(Frame));
        Assert.Contains("Torch", error.Message);
    }

    /// <summary>
    /// Equal shortest and longest waits fix the timing at 0.1 s whatever is drawn, so only the
    /// levels are random, and the fixed seed repeats those.
    /// </summary>
    private static LightFlicker Flicker() => new(new Random(7))
    {
        minFlickerSpeed = 0.1f,
        maxFlickerSpeed = 0.1f,
        minLightIntensity = Low,
        maxLightIntensity = 0.9f,
    };

    /// <summary>A flickering point light on a lamp, or a flickering directional light; and how to read its level.</summary>
    private (Func<float> Intensity, LightFlicker Flicker) Light(bool onALamp)
    {
        var holder = scene.Create(onALamp ? "Lamp" : "Sun");
        Func<float> intensity;
        if (onALamp)
        {
            var lamp = holder.Add(new PointLight());
            intensity = () => lamp.Intensity;
        }
        else
        {
            var sun = holder.Add(new DirectionalLight());
            intensity = () => sun.Intensity;
        }

        // The light is already on the holder when the flicker is added.
        return (intensity, holder.Add(Flicker()));
    }

    /// <summary>Steps the scene for <paramref name="seconds"/> and lists every level the light changed to.</summary>
    private List<float> Record(Func<float> intensity, float seconds)
    {
        var levels = new List<float>();
        // The level before the first step is the baseline and is not listed; only levels that
        // differ from the one before are.
        var last = intensity();
        for (var t = 0f; t < seconds; t += Frame)
        {
            scene.Step(Frame);
            if (intensity() != last)
            {
                last = intensity();
                levels.Add(last);
            }
        }

        return levels;
    }
}
