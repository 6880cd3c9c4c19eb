/*
 * Checks the flame that LampLight.Attach hangs on a lamp: where it sits, how its light wavers,
 * that a seed fixes the pattern, and that a useless range is refused. The light is sampled after
 * each 1/60 s step, so times are known only to a frame.
 */
using System.Numerics;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Looks;

namespace Spiritsling.Game.Tests.Effects;

/// <summary>The flame a lamp helper puts on a lamp: a light that wavers gently, at its own pace, where the lamp burns.</summary>
public sealed class LightFlickerOnLampTests
{
    private const float Frame = 1f / 60f;
    private static readonly Color Amber = new(1f, 0.7f, 0.35f);

    private readonly Scene scene = new();

    [Fact]
    public void Attach_PutsAWaveringLightAndAGlowOnTheLampTop_WhereverTheLampStands()
    {
        var post = scene.Create("Lamp post");
        post.Transform.Position = new Vector3(4f, 0f, -3f);
        var top = scene.Create("Lamp top", post.Transform);
        top.Transform.LocalPosition = new Vector3(0f, 2.5f, 0f);

        var flame = LampLight.Attach(top, Amber, 6f, seed: 3);

        Assert.Same(top.Transform, flame.Transform.Parent);
        var light = flame.Get<PointLight>()!;
        Assert.Equal((Amber, 6f), (light.Color, light.Range));
        // The flame is a child of the top, so its world position adds up the chain: (4, 0, -3)
        // plus (0, 2.5, 0).
        Assert.True(Vector3.Distance(new Vector3(4f, 2.5f, -3f), light.Position) < 1e-5f);
        var glow = flame.Get<MeshRenderer>()!;
        Assert.Equal(ShaderKind.Additive, glow.Material.Shader);

        // Over two seconds: many changes, each a short wait apart, never out of a gentle band.
        var changes = new List<(float Time, float Level)>();
        var last = light.Intensity;
        // Counting from 1 makes frame * Frame the time after the step, when the new level is first
        // seen.
        for (var frame = 1; frame <= 120; frame++)
        {
            scene.Step(Frame);
            if (light.Intensity != last)
            {
                last = light.Intensity;
                changes.Add((frame * Frame, last));
            }
        }

        Assert.InRange(changes.Count, 10, 41);
        Assert.All(changes, change => Assert.InRange(change.Level, LampLight.LowestIntensity, 1f));
        // Starts at the second change, as a gap needs one before it. A change shows up at the next
        // frame, so a measured gap may be off by up to one frame either way.
        for (var i = 1; i < changes.Count; i++)
        {
            Assert.InRange(changes[i].Time - changes[i - 1].Time, LampLight.ShortestWait - Frame, LampLight.LongestWait + Frame);
        }
    }

    [Fact]
    public void Attach_WithOtherSeeds_WaversNeighbouringLampsOutOfStep_AndTheSameSeedReplays()
    {
        var first = Levels(seed: 1);

        // Levels are compared exactly, which holds because a run depends only on its seed and the
        // fixed step.
        Assert.Equal(first, Levels(seed: 1));
        Assert.NotEqual(first, Levels(seed: 2));
    }

    /// <summary>
    /// NaN needs its own case: comparisons such as range &lt;= 0 are false for it, so a plain lower
    /// bound would let it in.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Attach_RefusesALightThatReachesNowhere(float range)
    {
        var top = scene.Create("Lamp top");

        Assert.Throws<ArgumentOutOfRangeException>(() => LampLight.Attach(top, Amber, range, seed: 1));
        // The refusal must come before anything is built, leaving no half-made flame on the lamp.
        Assert.Equal(0, top.Transform.ChildCount);
    }

    /// <summary>
    /// Builds a scene for each call, so runs cannot affect one another, and returns the level after
    /// each of 60 frames, unchanged ones included.
    /// </summary>
    private static List<float> Levels(int seed)
    {
        var scene = new Scene();
        var light = LampLight.Attach(scene.Create("Lamp top"), Amber, 5f, seed).Get<PointLight>()!;
        var levels = new List<float>();
        for (var frame = 0; frame < 60; frame++)
        {
            scene.Step(Frame);
            levels.Add(light.Intensity);
        }

        return levels;
    }
}
