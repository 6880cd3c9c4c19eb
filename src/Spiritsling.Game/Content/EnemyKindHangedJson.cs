using Spiritsling.Game.Core;

namespace Spiritsling.Game.Content;

/// <summary>The "hanged" member of an enemy kind: the kind hangs from a gallows.</summary>
internal sealed class EnemyKindHangedJson
{
    public float HangHeight { get; set; } = EnemyKindHanged.DefaultHangHeight;
}
