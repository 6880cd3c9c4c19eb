namespace Spiritsling.Game.Content;

/// <summary>The scene values of <c>tuning.json</c>.</summary>
public sealed class GameTuning
{
    internal GameTuning(PlayerTuning player) => Player = player;

    public PlayerTuning Player { get; }
}
