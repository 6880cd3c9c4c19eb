using System.Numerics;
using Spiritsling.Engine.Rendering;
using RlMesh = Raylib_cs.Mesh;

namespace Spiritsling.Engine.Raylib.Rendering;

/// <summary>The primitive meshes on the GPU, and capsules by height-to-width ratio.</summary>
/// <remarks>Needs an open window. A capsule ratio seen for the first time uploads one mesh; after that a lookup allocates nothing.</remarks>
internal sealed class MeshLibrary : IDisposable
{
    // Capsule ratios are rounded to a tenth: close enough by eye, and few meshes.
    private const float CapsuleRatioStep = 0.1f;

    private readonly RlMesh[] meshes;
    private readonly Dictionary<int, RlMesh> capsules = [];

    public MeshLibrary()
    {
        var kinds = Enum.GetValues<PrimitiveMesh>();
        meshes = new RlMesh[kinds.Length];
        foreach (var kind in kinds)
        {
            meshes[(int)kind] = Upload(PrimitiveGeometry.Build(kind));
        }
    }

    public RlMesh Get(PrimitiveMesh mesh) => meshes[(int)mesh];

    /// <summary>The mesh for a renderer and the scale that stretches it to the renderer's size.</summary>
    /// <param name="mesh">The renderer's primitive.</param>
    /// <param name="size">The renderer's size on each axis.</param>
    /// <param name="meshScale">Mesh space to the renderer's unit box: identity except for capsules, whose mesh is taller than a unit.</param>
    public RlMesh Get(PrimitiveMesh mesh, Vector3 size, out Vector3 meshScale)
    {
        meshScale = Vector3.One;
        if (mesh != PrimitiveMesh.Capsule)
        {
            return Get(mesh);
        }

        var width = MathF.Max(MathF.Abs(size.X), MathF.Abs(size.Z));
        var ratio = width > 0f ? MathF.Abs(size.Y) / width : 1f;
        var key = Math.Clamp((int)MathF.Round(ratio / CapsuleRatioStep), 10, 200);
        if (!capsules.TryGetValue(key, out var capsule))
        {
            capsule = Upload(PrimitiveGeometry.Capsule(key * CapsuleRatioStep));
            capsules.Add(key, capsule);
        }

        meshScale = new Vector3(1f, 1f / (key * CapsuleRatioStep), 1f);
        return capsule;
    }

    public void Dispose()
    {
        foreach (var mesh in meshes)
        {
            Raylib_cs.Raylib.UnloadMesh(mesh);
        }

        foreach (var capsule in capsules.Values)
        {
            Raylib_cs.Raylib.UnloadMesh(capsule);
        }

        capsules.Clear();
    }

    private static RlMesh Upload(MeshData data)
    {
        var mesh = new RlMesh(data.Positions.Length, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var texCoords = mesh.TexCoordsAs<Vector2>();
        var indices = mesh.IndicesAs<ushort>();
        data.Positions.CopyTo(vertices);
        data.Normals.CopyTo(normals);
        data.TexCoords.CopyTo(texCoords);
        data.Indices.CopyTo(indices);
        Raylib_cs.Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
