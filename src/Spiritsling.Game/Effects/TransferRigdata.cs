using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Game.Effects;

/// <summary>Rig data for exchanging two rigs' poses: the bones and a material.</summary>
/// <remarks>A plain record; nothing reads it yet.</remarks>
public sealed class TransferRigdata
{
    public List<Transform> rigs = [];

    public Material? mat;
}
