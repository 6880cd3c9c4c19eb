using System.Numerics;
using Spiritsling.Engine.Rendering;

namespace Spiritsling.Engine.Raylib.Rendering;

/// <summary>Builds the low-poly primitive meshes, each fitting a unit box centred on its origin.</summary>
/// <remarks>
/// Round shapes are revolved about Y from a profile walked bottom to top along the outside, which
/// makes every triangle face outwards. Counts stay small because software GL pays per vertex.
/// </remarks>
internal static class PrimitiveGeometry
{
    public const int Slices = 16;

    private const int SphereStacks = 10;
    private const int CapStacks = 4;
    private const int TorusSides = 10;

    // The torus ring lies in XZ; tube radius plus ring radius reach the unit box's sides.
    public const float TorusTubeRadius = 0.14f;

    /// <summary>The mesh of <paramref name="mesh"/>; capsules come from <see cref="Capsule"/>, here with a height of 2 diameters.</summary>
    public static MeshData Build(PrimitiveMesh mesh) => mesh switch
    {
        PrimitiveMesh.Cube => Cube(),
        PrimitiveMesh.Sphere => Revolve([Sphere(0.5f, 0f, -MathF.PI / 2f, MathF.PI / 2f, SphereStacks)]),
        PrimitiveMesh.Capsule => Capsule(2f),
        PrimitiveMesh.Cylinder => Cylinder(),
        PrimitiveMesh.Cone => Cone(),
        PrimitiveMesh.Plane => Plane(),
        PrimitiveMesh.Torus => Torus(),
        _ => throw new ArgumentOutOfRangeException(nameof(mesh), mesh, "No such primitive mesh."),
    };

    /// <summary>A capsule one unit across and <paramref name="height"/> units tall (at least 1), with round caps.</summary>
    /// <remarks>Scaling a capsule unevenly squashes its caps, so the renderer keeps one mesh per height-to-width ratio.</remarks>
    public static MeshData Capsule(float height)
    {
        height = MathF.Max(height, 1f);
        var centre = (height / 2f) - 0.5f;
        var bottom = Sphere(0.5f, -centre, -MathF.PI / 2f, 0f, CapStacks);
        var top = Sphere(0.5f, centre, 0f, MathF.PI / 2f, CapStacks);

        // A capsule no taller than wide is a sphere: its caps meet without a band between them.
        return Revolve([[.. bottom, .. (centre > 0f ? top : top[1..])]]);
    }

    private static Ring[] Sphere(float radius, float centreY, float from, float to, int steps)
    {
        var rings = new Ring[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            var angle = from + ((to - from) * i / steps);
            var (sin, cos) = MathF.SinCos(angle);

            // Exact zeros at the poles, so the pole rings collapse to one point.
            var r = (i == 0 && from <= -MathF.PI / 2f) || (i == steps && to >= MathF.PI / 2f) ? 0f : radius * cos;
            rings[i] = new Ring(r, centreY + (radius * sin), new Vector2(cos, sin));
        }

        return rings;
    }

    private static MeshData Cylinder()
    {
        var down = new Vector2(0f, -1f);
        var up = new Vector2(0f, 1f);
        var side = new Vector2(1f, 0f);
        return Revolve(
        [
            [new Ring(0f, -0.5f, down), new Ring(0.5f, -0.5f, down)],
            [new Ring(0.5f, -0.5f, side), new Ring(0.5f, 0.5f, side)],
            [new Ring(0.5f, 0.5f, up), new Ring(0f, 0.5f, up)],
        ]);
    }

    private static MeshData Cone()
    {
        var down = new Vector2(0f, -1f);
        var side = Vector2.Normalize(new Vector2(1f, 0.5f));
        return Revolve(
        [
            [new Ring(0f, -0.5f, down), new Ring(0.5f, -0.5f, down)],
            [new Ring(0.5f, -0.5f, side), new Ring(0f, 0.5f, side)],
        ]);
    }

    private static MeshData Torus()
    {
        var ringRadius = 0.5f - TorusTubeRadius;
        var rings = new Ring[TorusSides + 1];
        for (var i = 0; i <= TorusSides; i++)
        {
            // From the inner equator round the outside and back: the outward normal stays on the walker's right.
            var (sin, cos) = MathF.SinCos(-MathF.PI + (2f * MathF.PI * i / TorusSides));
            rings[i] = new Ring(ringRadius + (TorusTubeRadius * cos), TorusTubeRadius * sin, new Vector2(cos, sin));
        }

        return Revolve([rings]);
    }

    private static MeshData Revolve(Ring[][] parts)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var texCoords = new List<Vector2>();
        var indices = new List<ushort>();
        foreach (var rings in parts)
        {
            var first = positions.Count;
            for (var k = 0; k < rings.Length; k++)
            {
                var ring = rings[k];
                for (var j = 0; j <= Slices; j++)
                {
                    var (sin, cos) = MathF.SinCos(2f * MathF.PI * j / Slices);
                    positions.Add(new Vector3(ring.Radius * cos, ring.Y, ring.Radius * sin));
                    normals.Add(Vector3.Normalize(new Vector3(ring.Normal.X * cos, ring.Normal.Y, ring.Normal.X * sin)));
                    texCoords.Add(new Vector2(j / (float)Slices, k / (float)(rings.Length - 1)));
                }
            }

            for (var k = 0; k + 1 < rings.Length; k++)
            {
                for (var j = 0; j < Slices; j++)
                {
                    var a = first + (k * (Slices + 1)) + j;
                    var b = a + 1;
                    var c = a + Slices + 1;
                    var d = c + 1;
                    if (rings[k].Radius > 0f)
                    {
                        Add(indices, a, c, b);
                    }

                    if (rings[k + 1].Radius > 0f)
                    {
                        Add(indices, b, c, d);
                    }
                }
            }
        }

        return new MeshData([.. positions], [.. normals], [.. texCoords], [.. indices]);
    }

    private static MeshData Cube()
    {
        var positions = new Vector3[24];
        var normals = new Vector3[24];
        var texCoords = new Vector2[24];
        var indices = new ushort[36];
        Span<Vector3> faceNormals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        Span<Vector2> corners = [new(-1f, -1f), new(1f, -1f), new(1f, 1f), new(-1f, 1f)];
        for (var face = 0; face < 6; face++)
        {
            var n = faceNormals[face];
            var u = MathF.Abs(n.Y) > 0.5f ? new Vector3(n.Y, 0f, 0f) : new Vector3(-n.Z, 0f, n.X);
            var v = Vector3.Cross(n, u);
            for (var i = 0; i < 4; i++)
            {
                var vertex = (face * 4) + i;
                positions[vertex] = 0.5f * (n + (corners[i].X * u) + (corners[i].Y * v));
                normals[vertex] = n;
                texCoords[vertex] = (corners[i] + Vector2.One) * 0.5f;
            }

            var index = face * 6;
            var start = (ushort)(face * 4);
            indices[index] = start;
            indices[index + 1] = (ushort)(start + 1);
            indices[index + 2] = (ushort)(start + 2);
            indices[index + 3] = start;
            indices[index + 4] = (ushort)(start + 2);
            indices[index + 5] = (ushort)(start + 3);
        }

        return new MeshData(positions, normals, texCoords, indices);
    }

    private static MeshData Plane() => new(
        [new(-0.5f, 0f, 0.5f), new(0.5f, 0f, 0.5f), new(0.5f, 0f, -0.5f), new(-0.5f, 0f, -0.5f)],
        [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
        [new(0f, 1f), new(1f, 1f), new(1f, 0f), new(0f, 0f)],
        [0, 1, 2, 0, 2, 3]);

    private static void Add(List<ushort> indices, int a, int b, int c)
    {
        indices.Add(checked((ushort)a));
        indices.Add(checked((ushort)b));
        indices.Add(checked((ushort)c));
    }

    /// <summary>One ring of a revolved profile: its radius about Y, its height and the profile's outward normal (radial, up).</summary>
    private readonly record struct Ring(float Radius, float Y, Vector2 Normal);
}
