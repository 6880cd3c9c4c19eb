using System.Numerics;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Rendering;

/// <summary>Draws a primitive mesh with a material at its object's transform.</summary>
/// <remarks>
/// <see cref="Offset"/>, <see cref="Rotation"/> and <see cref="Size"/> place the mesh inside the object
/// without an extra child object, so a bone can carry its own visual. Drawn while the renderer is
/// enabled and its object active.
/// </remarks>
public sealed class MeshRenderer : Behaviour
{
    public MeshRenderer(PrimitiveMesh mesh, Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        Mesh = mesh;
        Material = material;
    }

    public PrimitiveMesh Mesh { get; set; }

    public Material Material { get; set; }

    /// <summary>The mesh's size on each axis before the object's own scale.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>The mesh's centre in the object's local space.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>The mesh's turn in the object's local space.</summary>
    public Quaternion Rotation { get; set; } = Quaternion.Identity;

    /// <summary>Whether the window host draws a soft round shadow on the ground under this mesh.</summary>
    public bool CastsBlobShadow { get; set; }

    /// <summary>Mesh space to world: size, turn and offset, then the object's transform.</summary>
    public Matrix4x4 WorldMatrix =>
        Matrix4x4.CreateScale(Size) * Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Offset)
        * Transform.LocalToWorldMatrix;
}
