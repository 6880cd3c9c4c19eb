/*
 * Checks which point lights PointLightPicker picks for a camera, and in what order. A test places
 * lamps through Light, which puts each one into the candidates as well as the scene, then calls
 * Choose and reads the result back through Chosen. Choose has to run first, since Count and the
 * indexer describe its latest call. The expected orders fit a ranking by distance to the camera
 * less the light's range.
 */
using System.Numerics;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Tests.Rendering;

public sealed class PointLightPickerTests
{
    // The camera at the origin looks along −Z, as the scene's cameras do.
    private static readonly Vector3 Forward = -Vector3.UnitZ;

    private readonly Scene scene = new();
    private readonly List<PointLight> candidates = [];
    private readonly PointLightPicker picker = new();

    [Theory]
    [InlineData("6 2 9 4 1", "1 2 4 6")] // more than fit: the farthest drops out, whatever the order seen
    [InlineData("3 1", "1 3")] // fewer than fit: all of them, nearest first
    [InlineData("9 8 7 6 5 4 3 2", "2 3 4 5")] // seen farthest first: every one pushes another out
    [InlineData("5 5 5 5 5", "5 5 5 5")]
    public void Choose_KeepsTheNearestFour_NearestFirst(string seenAt, string expected)
    {
        foreach (var distance in Numbers(seenAt))
        {
            Light(new Vector3(0f, 0f, -distance), range: 1f);
        }

        picker.Choose(candidates, Vector3.Zero, Forward);

        // Lamps sit at z = -distance, so negating Z gives back the distances in the order picked.
        Assert.Equal(Numbers(expected), Chosen().Select(light => -light.Position.Z));
    }

    [Fact]
    public void Choose_LeavesOut_LightsThatLightNothing_OrNothingInView()
    {
        // Its reach begins 8 - 1 = 7 away, while that of the next light is 3 - 4 = -1, so the
        // light behind the camera comes first.
        var kept = Light(new Vector3(0f, 0f, -8f), range: 1f);
        var around = Light(new Vector3(0f, 0f, 3f), range: 4f); // behind, but the camera stands in its reach
        Light(new Vector3(0f, 0f, -1f), range: 0f);
        Light(new Vector3(0f, 0f, -1f), range: 1f).Intensity = 0f;
        Light(new Vector3(0f, 0f, -1f), range: 1f).Enabled = false;
        Light(new Vector3(0f, 0f, 5f), range: 2f); // wholly behind the camera
        Light(new Vector3(0f, 0f, -1f), range: 1f).SceneObject.SetSwitchedOn(false);
        var parent = scene.Create("Switched-off post");
        Light(new Vector3(0f, 0f, -1f), range: 1f).Transform.SetParent(parent.Transform);
        parent.SetSwitchedOn(false);
        var destroyed = Light(new Vector3(0f, 0f, -1f), range: 1f);
        scene.Destroy(destroyed.SceneObject);
        // Destroy takes effect during a step, so without this one the destroyed light would still
        // be alive when Choose runs.
        scene.Step(1f / 60f);

        picker.Choose(candidates, Vector3.Zero, Forward);

        Assert.Equal([around, kept], Chosen());
    }

    [Fact]
    public void Choose_PrefersAWideLampFartherOff_ToASmallFlameWhoseReachEndsFartherFromTheCamera()
    {
        var candles = Enumerable.Range(0, 4).Select(i => Light(new Vector3(i, 0f, -6f), range: 0.5f)).ToList();
        // The lamp's reach begins 12 - 9 = 3 away and the nearest candle's 6 - 0.5 = 5.5, so the
        // lamp leads and one of the four candles loses its place.
        var lamp = Light(new Vector3(0f, 0f, -12f), range: 9f);

        picker.Choose(candidates, Vector3.Zero, Forward);

        Assert.Same(lamp, picker[0]);
        Assert.Equal(PointLightPicker.Capacity, picker.Count);
        Assert.Equal(3, Chosen().Intersect(candles).Count());
    }

    [Fact]
    public void Choose_ForgetsTheLastFrame_AndAllocatesNothing()
    {
        for (var i = 0; i < 10; i++)
        {
            Light(new Vector3(i, 0f, -i), range: 2f);
        }

        // One call before the counter is read keeps any first-use cost out of the measurement.
        picker.Choose(candidates, Vector3.Zero, Forward);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 100; frame++)
        {
            // The camera slides over x = 0 to 9, so the nearest lights change between frames.
            picker.Choose(candidates, new Vector3(frame % 10, 0f, 0f), Forward);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Equal(PointLightPicker.Capacity, picker.Count);

        // An empty list must drop the four earlier picks, or stale lights would stay readable by
        // index.
        picker.Choose([], Vector3.Zero, Forward);
        Assert.Equal(0, picker.Count);
        Assert.Throws<ArgumentOutOfRangeException>(() => picker[0]);
    }

    [Theory]
    [InlineData(-0.1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Range_RefusesADistanceThatIsNotFiniteAndAtLeastZero(float range)
    {
        var light = new PointLight { Range = 3f };

        Assert.Throws<ArgumentOutOfRangeException>(() => light.Range = range);
        // The setter throws before it stores, so the earlier range survives.
        Assert.Equal(3f, light.Range);
    }

    private static float[] Numbers(string list) => list.Split(' ').Select(float.Parse).ToArray();

    private PointLight Light(Vector3 position, float range)
    {
        var lamp = scene.Create($"Lamp {candidates.Count}");
        lamp.Transform.Position = position;
        var light = lamp.Add(new PointLight { Range = range });
        candidates.Add(light);
        return light;
    }

    private List<PointLight> Chosen()
    {
        var chosen = new List<PointLight>();
        for (var i = 0; i < picker.Count; i++)
        {
            chosen.Add(picker[i]);
        }

        return chosen;
    }
}
