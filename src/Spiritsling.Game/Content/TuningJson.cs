namespace Spiritsling.Game.Content;

/// <summary>The text of <c>tuning.json</c>.</summary>
internal sealed class TuningJson
{
    public required PlayerTuningJson Player { get; init; }
}
