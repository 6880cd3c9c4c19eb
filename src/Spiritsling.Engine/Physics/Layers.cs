namespace Spiritsling.Engine.Physics;

/// <summary>Layer masks, as the casts take them: <see cref="int"/> bit sets where bit n stands for layer n (0 to 31).</summary>
public static class Layers
{
    /// <summary>Every layer.</summary>
    public const int All = ~0;

    /// <summary>The mask of the given layers.</summary>
    /// <remarks>Unoptimised builds allocate the argument list on every call: keep masks in fields, not in per-frame code.</remarks>
    /// <exception cref="ArgumentOutOfRangeException">A layer is outside 0 to 31.</exception>
    public static int Mask(params ReadOnlySpan<int> layers)
    {
        var mask = 0;
        foreach (var layer in layers)
        {
            ArgumentOutOfRangeException.ThrowIfNegative(layer, nameof(layers));
            ArgumentOutOfRangeException.ThrowIfGreaterThan(layer, 31, nameof(layers));
            mask |= 1 << layer;
        }

        return mask;
    }

    /// <summary>Whether <paramref name="mask"/> holds <paramref name="layer"/>.</summary>
    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;
}
