/*
 * Names the showcase's shared, read-only colours, each given as red, green and blue fractions from
 * 0 to 1.
 */
using Spiritsling.Engine.Rendering;

namespace Spiritsling.Engine.Raylib.Showcase;

/// <summary>The showcase's colours: bright and saturated, as a phone game's low-poly world.</summary>
internal static class Palette
{
    public static readonly Color Grass = new(0.42f, 0.72f, 0.36f);
    public static readonly Color Sand = new(0.93f, 0.82f, 0.58f);
    public static readonly Color Crate = new(0.8f, 0.52f, 0.26f);
    public static readonly Color Stone = new(0.62f, 0.64f, 0.7f);
    public static readonly Color Enemy = new(0.9f, 0.3f, 0.28f);
    public static readonly Color Wood = new(0.55f, 0.36f, 0.2f);
    public static readonly Color Leaves = new(0.22f, 0.58f, 0.3f);
    /// <summary>
    /// As bytes this is 255, 199 and 51, since SceneRenderer.ToRaylib multiplies by 255 and rounds.
    /// </summary>
    public static readonly Color Gold = new(1f, 0.78f, 0.2f);
}
