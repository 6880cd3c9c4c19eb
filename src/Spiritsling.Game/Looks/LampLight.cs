using System.Numerics;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Core;

namespace Spiritsling.Game.Looks;

/// <summary>Puts a living flame on a lamp or a torch: a flickering point light and a soft glow where it burns.</summary>
internal static class LampLight
{
    public const string ObjectName = "Lamp light";

    // An old flame wavers rather than blinks: it never drops below this share of its full strength.
    public const float LowestIntensity = 0.7f;

    public const float ShortestWait = 0.05f;

    public const float LongestWait = 0.2f;

    private const float GlowSize = 0.28f;

    private const float GlowStrength = 0.45f;

    /// <summary>A flicker's seed from where its flame stands: a level replays alike, and neighbours do not waver in step.</summary>
    public static int SeedAt(Vector3 position) => (int)(position.X * 7919f) ^ (int)(position.Z * 104729f);

    /// <summary>Adds the light as a child at the origin of the lamp's top.</summary>
    /// <param name="lampTop">Where the flame burns.</param>
    /// <param name="color">The flame's colour, of the light and of the glow.</param>
    /// <param name="range">How far the light reaches, in world units.</param>
    /// <param name="seed">Seeds the flicker, so that a level replays and neighbouring lamps do not waver in step.</param>
    /// <returns>The new child, carrying the <see cref="PointLight"/>, its <see cref="LightFlicker"/> and the glow.</returns>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="range"/> is not a finite distance above zero.</exception>
    public static SceneObject Attach(SceneObject lampTop, Color color, float range, int seed)
    {
        ArgumentNullException.ThrowIfNull(lampTop);
        if (!(range > 0f) || float.IsInfinity(range))
        {
            throw new ArgumentOutOfRangeException(nameof(range), range, "A lamp's light reaches a finite distance above zero.");
        }

        var flame = Dressing.Child(lampTop, ObjectName, Vector3.Zero);
        flame.Add(new PointLight { Color = color, Range = range });
        flame.Add(new LightFlicker(new Random(seed))
        {
            minFlickerSpeed = ShortestWait,
            maxFlickerSpeed = LongestWait,
            minLightIntensity = LowestIntensity,
            maxLightIntensity = 1f,
        });
        Dressing.Part(flame, PrimitiveMesh.Sphere, Vector3.Zero, new Vector3(GlowSize), color.WithAlpha(GlowStrength), ShaderKind.Additive);
        return flame;
    }
}
