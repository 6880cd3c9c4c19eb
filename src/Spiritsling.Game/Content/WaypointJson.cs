/*
 * Holds one path point as raw JSON values; only position and type must be given, the rest have
 * defaults.
 */
namespace Spiritsling.Game.Content;

/// <summary>One waypoint of a level's path.</summary>
internal sealed class WaypointJson
{
    public required float[] Position { get; init; }

    public required string WpType { get; init; }

    public float Speed { get; set; } = 1.5f;

    public string MoveEase { get; set; } = "Linear";

    public List<string> IgnoreRot { get; set; } = [];

    public bool EnableSpeedParticle { get; set; }
}
