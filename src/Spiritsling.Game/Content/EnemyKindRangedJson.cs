using Spiritsling.Game.Core;

namespace Spiritsling.Game.Content;

/// <summary>The "ranged" member of an enemy kind: the kind stands and shoots.</summary>
internal sealed class EnemyKindRangedJson
{
    public float AttackTimer { get; set; } = EnemyKindRanged.DefaultAttackTimer;

    public float AnimAttackTimer { get; set; } = EnemyKindRanged.DefaultAnimAttackTimer;

    public float CorruptionAttackTimer { get; set; } = EnemyKindRanged.DefaultCorruptionAttackTimer;

    public float BulletSpeed { get; set; } = EnemyKindRanged.DefaultBulletSpeed;

    public float BulletLifeTime { get; set; } = EnemyKindRanged.DefaultBulletLifeTime;
}
