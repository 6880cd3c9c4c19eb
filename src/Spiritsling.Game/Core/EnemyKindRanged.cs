namespace Spiritsling.Game.Core;

/// <summary>What makes a kind a ranged enemy: its charge and its bullets.</summary>
/// <remarks>A shot comes every <see cref="AttackTimer"/> − <see cref="AnimAttackTimer"/> seconds.</remarks>
public sealed class EnemyKindRanged
{
    internal const float DefaultAttackTimer = 7f;
    internal const float DefaultAnimAttackTimer = 1f;
    internal const float DefaultCorruptionAttackTimer = 2f;
    internal const float DefaultBulletSpeed = 7f;
    internal const float DefaultBulletLifeTime = 5f;

    /// <summary>Seconds of one charge.</summary>
    public required float AttackTimer { get; init; }

    /// <summary>The shot starts when the charge has this many seconds left.</summary>
    public required float AnimAttackTimer { get; init; }

    /// <summary>Seconds of one charge while corrupted.</summary>
    public required float CorruptionAttackTimer { get; init; }

    /// <summary>Metres a bullet flies per second.</summary>
    public required float BulletSpeed { get; init; }

    /// <summary>Seconds a bullet flies before it goes.</summary>
    public required float BulletLifeTime { get; init; }
}
