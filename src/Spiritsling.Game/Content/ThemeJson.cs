/*
 * Holds a level's sky, ambient, fog and light settings as raw JSON values; all must be given
 * except the light intensity, which falls back to 1.
 */
namespace Spiritsling.Game.Content;

/// <summary>A level's sky, light and fog.</summary>
internal sealed class ThemeJson
{
    public required string Sky { get; init; }

    public required string Ambient { get; init; }

    public required string Fog { get; init; }

    public required float FogStart { get; init; }

    public required float FogEnd { get; init; }

    public required float[] LightDirection { get; init; }

    public required string LightColor { get; init; }

    public float LightIntensity { get; set; } = 1f;
}
