using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Core;
using Spiritsling.Game.Effects;

namespace Spiritsling.Game.Enemies;

/// <summary>A catalogue entry of an enemy's soul: its kind, its rig and the figures that show it.</summary>
/// <remarks>A plain record, named as the stored catalogue spells it; nothing fills or reads it yet.</remarks>
public sealed class ChostData
{
    public string enemyId = "";

    public EnemyType enemyType;

    public TransferRigdata? rigData;

    public Transform? ghostMiniature;

    public Transform? ghostCharacter;
}
