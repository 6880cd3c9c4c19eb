namespace Spiritsling.Game.Content;

/// <summary>One enemy of a stage.</summary>
internal sealed class EnemyPlacementJson
{
    public required string Kind { get; init; }

    public required float[] Position { get; init; }

    /// <summary>Turn about the vertical in degrees; left out, the enemy faces where its stage begins.</summary>
    public float? Facing { get; set; }

    /// <summary>The enemy's own first-level tutorial hints, which move with it; left out, it has none.</summary>
    public TutorialJson? Tutorial { get; set; }
}
