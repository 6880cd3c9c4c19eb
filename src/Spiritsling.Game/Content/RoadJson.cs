namespace Spiritsling.Game.Content;

/// <summary>The strip drawn along the path under the rig.</summary>
internal sealed class RoadJson
{
    public required string Color { get; init; }

    public float Width { get; set; } = 2.4f;
}
