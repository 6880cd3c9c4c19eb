namespace Spiritsling.Game.Content;

/// <summary>Where the finish effects play, and which.</summary>
internal sealed class FinishJson
{
    public required float[] Position { get; init; }

    public required List<string> Effects { get; init; }
}
