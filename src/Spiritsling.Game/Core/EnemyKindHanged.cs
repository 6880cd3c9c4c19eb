namespace Spiritsling.Game.Core;

/// <summary>What makes a kind a hanged enemy: it hangs from a gallows and never walks.</summary>
public sealed class EnemyKindHanged
{
    internal const float DefaultHangHeight = 0.7f;

    /// <summary>Metres between the ground and the soles of the hanging body.</summary>
    public required float HangHeight { get; init; }
}
