using System.Numerics;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Game.Effects;

/// <summary>Centres the hole effect of a renderer's material on a scene object, every frame.</summary>
/// <remarks>The renderer gets a material of its own when this is added, so other renderers that shared its material keep theirs.</remarks>
public sealed class PositionListener : Behaviour
{
    /// <summary>The renderer whose material draws the hole; the one on this object when not set.</summary>
    public MeshRenderer? rend;

    /// <summary>The object the hole is centred on.</summary>
    public Transform? blackHole;

    /// <summary>The renderer's own material, taken when this is added.</summary>
    public Material? mat;

    protected override void OnCreated()
    {
        rend ??= SceneObject.Get<MeshRenderer>();
        if (rend is null)
        {
            return;
        }

        mat = rend.Material.Clone();
        rend.Material = mat;
    }

    protected override void OnTick()
    {
        if (mat is not null && blackHole is not null)
        {
            mat.SetVector(Material.HolePosition, new Vector4(blackHole.Position, 1f));
        }
    }
}
