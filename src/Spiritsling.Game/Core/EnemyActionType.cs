namespace Spiritsling.Game.Core;

/// <summary>What an enemy reports to the field manager.</summary>
public enum EnemyActionType
{
    Capture = 0,
    StartDie = 1,
    Die = 2,
    Revive = 3,
    Attack = 4,
    DieDefault = 5,
    FinishCapture = 6,
    TransferStartDie = 7,
    Uncapture = 8,
}
