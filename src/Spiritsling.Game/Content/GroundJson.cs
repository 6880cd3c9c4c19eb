namespace Spiritsling.Game.Content;

/// <summary>The level's ground: a flat slab whose top is at height 0.</summary>
internal sealed class GroundJson
{
    public required string Color { get; init; }

    /// <summary>Width along X and depth along Z.</summary>
    public required float[] Size { get; init; }

    /// <summary>The slab's centre as X and Z.</summary>
    public float[] Center { get; set; } = [0f, 0f];
}
