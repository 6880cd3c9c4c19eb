using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Core;

namespace Spiritsling.Game.Enemies;

/// <summary>On a built enemy: the kind it was built from, for the tuning the enemy does not carry itself.</summary>
public sealed class EnemyKindLink : Behaviour
{
    public EnemyKindLink(EnemyKind kind)
    {
        ArgumentNullException.ThrowIfNull(kind);
        Kind = kind;
    }

    public EnemyKind Kind { get; }
}
