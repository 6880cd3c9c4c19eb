using Spiritsling.Engine.Rendering;

namespace Spiritsling.Game.Core;

/// <summary>An enemy kind of <c>enemies.json</c>: its body and the tuning every enemy of the kind gets.</summary>
/// <remarks>The tuning is named after the enemy's own fields, misspellings included.</remarks>
public sealed class EnemyKind
{
    internal const float DefaultSpeed = 10f;
    internal const float DefaultAttackDistance = 1.2f;
    internal const float DefaultResistance = 30f;
    internal const float DefaultInjectDistance = 1.5f;
    internal const float DefaultForceOnDie = 25f;
    internal const float DefaultDissolveTime = 2f;
    internal const float DefaultDissolvePsPoint = 2f;
    internal const float DefaultMinDisolveValue = -0.2f;
    internal const float DefaultVortexheight = 1.5f;
    internal const string DefaultCoraptColor = "#6FE03A";
    internal const string DefaultEnemyType = "Enemy1";

    public required string Name { get; init; }

    /// <summary>Which of the six bodies: its outfit and its eyes.</summary>
    public required EnemyType Type { get; init; }

    /// <summary>From the soles to the top of the head, in metres.</summary>
    public required float Height { get; init; }

    /// <summary>Widths relative to an average build.</summary>
    public required float Girth { get; init; }

    public required Color TorsoColor { get; init; }

    public required Color ArmColor { get; init; }

    public required Color LegColor { get; init; }

    /// <summary>Head and hands.</summary>
    public required Color SkinColor { get; init; }

    public required Color FootColor { get; init; }

    /// <summary>Percent of the starting distance to the rig walked per second.</summary>
    public required float Speed { get; init; }

    public required float AttackDistance { get; init; }

    /// <summary>The aim's turn speed while this kind's soul is pulled.</summary>
    public required float Resistance { get; init; }

    /// <summary>How far the aim must be dragged from the body before the soul comes out.</summary>
    public required float InjectDistance { get; init; }

    public required float ForceOnDie { get; init; }

    public required float DissolveTime { get; init; }

    public required float DissolvePsPoint { get; init; }

    public required float MinDisolveValue { get; init; }

    public required bool RagdollAfterDislove { get; init; }

    public required float Vortexheight { get; init; }

    public required Color CoraptColor { get; init; }

    public required bool IgnoreWalk { get; init; }

    /// <summary>Set for a ranged kind.</summary>
    public EnemyKindRanged? Ranged { get; init; }

    /// <summary>Set for a hanged kind.</summary>
    public EnemyKindHanged? Hanged { get; init; }
}
