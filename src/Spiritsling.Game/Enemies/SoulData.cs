using System.Numerics;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Core;
using Spiritsling.Game.Field;

namespace Spiritsling.Game.Enemies;

/// <summary>What a soul knows of its enemy: the same set the ghost's initialisation takes.</summary>
/// <remarks>A plain record of the enemy-and-soul model; nothing fills or reads it yet.</remarks>
public sealed class SoulData
{
    public Enemy? Enemy;

    public Transform? holeTransform;

    public Action<DieType>? DieAction;

    public Action? onRevive;

    public Func<Vector3, LevelObject?>? getLevelObject;
}
