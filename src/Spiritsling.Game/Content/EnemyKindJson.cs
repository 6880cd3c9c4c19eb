using System.Text.Json.Serialization;
using Spiritsling.Game.Core;

namespace Spiritsling.Game.Content;

/// <summary>One enemy kind: its body and the tuning every enemy of the kind gets.</summary>
/// <remarks>Tuning members keep the names of the enemy's own fields, misspellings included.</remarks>
internal sealed class EnemyKindJson
{
    public required EnemyLookJson Look { get; init; }

    /// <summary>Which of the six bodies the kind wears.</summary>
    public string EnemyType { get; set; } = EnemyKind.DefaultEnemyType;

    public float Speed { get; set; } = EnemyKind.DefaultSpeed;

    public float AttackDistance { get; set; } = EnemyKind.DefaultAttackDistance;

    public float Resistance { get; set; } = EnemyKind.DefaultResistance;

    public float InjectDistance { get; set; } = EnemyKind.DefaultInjectDistance;

    public float ForceOnDie { get; set; } = EnemyKind.DefaultForceOnDie;

    public float DissolveTime { get; set; } = EnemyKind.DefaultDissolveTime;

    public float DissolvePsPoint { get; set; } = EnemyKind.DefaultDissolvePsPoint;

    public float MinDisolveValue { get; set; } = EnemyKind.DefaultMinDisolveValue;

    public bool RagdollAfterDislove { get; set; }

    [JsonPropertyName("Vortexheight")]
    public float Vortexheight { get; set; } = EnemyKind.DefaultVortexheight;

    [JsonPropertyName("CoraptColor")]
    public string CoraptColor { get; set; } = EnemyKind.DefaultCoraptColor;

    public bool IgnoreWalk { get; set; }

    /// <summary>Given, the kind stands and shoots instead of walking.</summary>
    public EnemyKindRangedJson? Ranged { get; set; }

    /// <summary>Given, the kind hangs from a gallows.</summary>
    public EnemyKindHangedJson? Hanged { get; set; }
}
