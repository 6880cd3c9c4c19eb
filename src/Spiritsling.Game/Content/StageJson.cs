namespace Spiritsling.Game.Content;

/// <summary>One stage: the enemies that walk at the rig and the hazards they can be thrown into.</summary>
internal sealed class StageJson
{
    public required List<EnemyPlacementJson> Enemies { get; init; }

    public List<LevelObjectJson> LevelObjects { get; set; } = [];
}
