using System.Numerics;
using Spiritsling.Engine.Raylib.Rendering;
using Spiritsling.Engine.Rendering;

namespace Spiritsling.Window.Tests.Rendering;

public sealed class PrimitiveGeometryTests
{
    [Theory]
    [InlineData(PrimitiveMesh.Cube, 1f)]
    [InlineData(PrimitiveMesh.Sphere, 1f)]
    [InlineData(PrimitiveMesh.Capsule, 2f)]
    [InlineData(PrimitiveMesh.Capsule, 1f)]
    [InlineData(PrimitiveMesh.Capsule, 3.5f)]
    [InlineData(PrimitiveMesh.Cylinder, 1f)]
    [InlineData(PrimitiveMesh.Cone, 1f)]
    [InlineData(PrimitiveMesh.Plane, 0f)]
    [InlineData(PrimitiveMesh.Torus, 2f * PrimitiveGeometry.TorusTubeRadius)]
    public void Mesh_FillsItsBox_WithTrianglesWoundToFaceOutwards(PrimitiveMesh kind, float height)
    {
        // A capsule is one unit across and as tall as asked; the renderer scales it to its size.
        var mesh = kind == PrimitiveMesh.Capsule ? PrimitiveGeometry.Capsule(height) : PrimitiveGeometry.Build(kind);
        var name = $"{kind} {height}";
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var position in mesh.Positions)
        {
            min = Vector3.Min(min, position);
            max = Vector3.Max(max, position);
        }

        // Round shapes have 16 sides, so their extremes may fall short of the box by a sliver.
        Assert.True(Vector3.Distance(new Vector3(-0.5f, -height / 2f, -0.5f), min) < 0.03f, $"{name} starts at {min}");
        Assert.True(Vector3.Distance(new Vector3(0.5f, height / 2f, 0.5f), max) < 0.03f, $"{name} ends at {max}");
        Assert.True(mesh.Indices.Length % 3 == 0 && mesh.Indices.Length > 0);
        Assert.All(mesh.Indices, index => Assert.InRange(index, 0, mesh.Positions.Length - 1));
        Assert.All(mesh.Normals, normal => Assert.InRange(normal.Length(), 0.999f, 1.001f));

        // Counter-clockwise seen from outside: each face's normal agrees with its vertices' normals.
        // Back faces are culled, so a triangle wound the wrong way is a hole in the mesh.
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            var face = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            Assert.True(face.LengthSquared() > 1e-12f, $"{name}: triangle {t / 3} has no area");
            var normals = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            Assert.True(Vector3.Dot(face, normals) > 0f, $"{name}: triangle {t / 3} faces inwards");
        }
    }

    [Fact]
    public void Meshes_StayLowPoly_ForSoftwareGl()
    {
        foreach (var mesh in Enum.GetValues<PrimitiveMesh>())
        {
            Assert.InRange(PrimitiveGeometry.Build(mesh).Positions.Length, 4, 400);
        }
    }
}
