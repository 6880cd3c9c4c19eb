namespace Spiritsling.Game.Core;

/// <summary>Why a level was lost.</summary>
public enum LossReason
{
    /// <summary>An enemy reached the player.</summary>
    Caught = 0,

    /// <summary>A ranged enemy's bullet hit the player.</summary>
    Shot = 1,
}
