namespace Spiritsling.Game.Content;

/// <summary>The text of one level file under <c>levels/</c>.</summary>
internal sealed class LevelJson
{
    public bool HideStages { get; set; }

    public required List<WaypointJson> Path { get; init; }

    public required List<StageJson> Stages { get; init; }

    public required FinishJson Finish { get; init; }

    public required SceneryJson Scenery { get; init; }

    /// <summary>The level's own first-level tutorial hints; left out, it has none.</summary>
    public TutorialJson? Tutorial { get; set; }

    /// <summary>True starts the level's own weapon tutorial with its first stage, every enemy taking part.</summary>
    public bool WeaponTutorial { get; set; }
}
