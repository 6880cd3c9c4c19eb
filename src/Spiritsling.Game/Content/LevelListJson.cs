namespace Spiritsling.Game.Content;

/// <summary>The text of <c>levels.json</c>: which level files are played, by file name without extension.</summary>
internal sealed class LevelListJson
{
    /// <summary>The fixed sequence, played in order.</summary>
    public required List<string> Lvls { get; init; }

    /// <summary>The pool a level is drawn from once the sequence is used up.</summary>
    public required List<string> RandomLevels { get; init; }
}
