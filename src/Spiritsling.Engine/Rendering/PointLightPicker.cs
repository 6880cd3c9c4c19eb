using System.Numerics;

namespace Spiritsling.Engine.Rendering;

/// <summary>Chooses the few point lights a frame is drawn with: those whose reach comes nearest the camera.</summary>
/// <remarks>
/// A light counts while it is alive, enabled, on an active object, and has a range and an intensity
/// above zero; one whose whole reach lies behind the camera lights nothing in view and is left out.
/// Nearness is the distance from the camera to the edge of the light's reach, so a wide lamp a little
/// farther off wins over a small candle. Choosing allocates nothing; main thread only.
/// </remarks>
internal sealed class PointLightPicker
{
    /// <summary>The most lights a frame uses; the shaders have room for this many.</summary>
    public const int Capacity = 4;

    private readonly PointLight[] chosen = new PointLight[Capacity];
    private readonly float[] nearness = new float[Capacity];

    /// <summary>How many lights the last <see cref="Choose"/> kept.</summary>
    public int Count { get; private set; }

    /// <summary>A kept light, nearest first.</summary>
    public PointLight this[int index] =>
        index >= 0 && index < Count ? chosen[index] : throw new ArgumentOutOfRangeException(nameof(index), index, $"Only {Count} lights were chosen.");

    /// <summary>Keeps up to <see cref="Capacity"/> of <paramref name="candidates"/> for a camera at <paramref name="eye"/> looking along <paramref name="forward"/> (unit length).</summary>
    public void Choose(List<PointLight> candidates, Vector3 eye, Vector3 forward)
    {
        ArgumentNullException.ThrowIfNull(candidates);
        Array.Clear(chosen);
        Count = 0;
        for (var i = 0; i < candidates.Count; i++)
        {
            var light = candidates[i];
            if (!Lights(light))
            {
                continue;
            }

            var offset = light.Position - eye;
            if (Vector3.Dot(offset, forward) < -light.Range)
            {
                continue;
            }

            Insert(light, offset.Length() - light.Range);
        }
    }

    private static bool Lights(PointLight light) =>
        light.IsAlive && light.Enabled && light.SceneObject.IsActive && light.Range > 0f && light.Intensity > 0f;

    // Insertion into a short sorted array: the farthest kept light drops off the end when full.
    private void Insert(PointLight light, float near)
    {
        var at = Count;
        while (at > 0 && nearness[at - 1] > near)
        {
            at--;
        }

        if (at == Capacity)
        {
            return;
        }

        var last = Math.Min(Count, Capacity - 1);
        for (var i = last; i > at; i--)
        {
            chosen[i] = chosen[i - 1];
            nearness[i] = nearness[i - 1];
        }

        chosen[at] = light;
        nearness[at] = near;
        Count = Math.Min(Count + 1, Capacity);
    }
}
