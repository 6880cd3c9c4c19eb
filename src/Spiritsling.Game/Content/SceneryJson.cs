namespace Spiritsling.Game.Content;

/// <summary>What a level looks like around the fighting.</summary>
internal sealed class SceneryJson
{
    public required ThemeJson Theme { get; init; }

    public required GroundJson Ground { get; init; }

    public RoadJson? Road { get; set; }

    public List<PropJson> Props { get; set; } = [];
}
