namespace Spiritsling.Game.Content;

/// <summary>The text of one level file under <c>levels/</c>.</summary>
internal sealed class LevelJson
{
    public bool HideStages { get; set; }

    public required List<WaypointJson> Path { get; init; }

    public required List<StageJson> Stages { get; init; }

    public required FinishJson Finish { get; init; }

    public required SceneryJson Scenery { get; init; }
}
