using System.Numerics;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using static Spiritsling.Game.Looks.Dressing;

namespace Spiritsling.Game.Looks;

/// <summary>
/// A chequered arch over the road just past the finish waypoint: the last ride has a goal in view, and
/// the rig stops under the finish line's banner rather than before empty ground.
/// </summary>
/// <remarks>Looks only: no collider, so no ray, cast or content check ever meets it.</remarks>
internal static class FinishArch
{
    /// <summary>How far past the finish waypoint the arch stands, along the path's last leg.</summary>
    private const float Beyond = 7f;

    private const float Height = 3.4f;
    private const float PostRadius = 0.13f;
    private const float BannerHeight = 0.6f;
    private const int Squares = 12;

    private static readonly Color Post = Color.FromBytes(245, 245, 250);
    private static readonly Color Dark = Color.FromBytes(28, 28, 36);
    private static readonly Color Light = Color.FromBytes(250, 250, 250);
    private static readonly Color Cap = Color.FromBytes(255, 200, 46);

    /// <summary>Where the road past the finish ends, a little beyond the arch.</summary>
    public static Vector3 RunOut(Vector3 before, Vector3 finish) => finish + (Along(before, finish) * (Beyond + 1.5f));

    /// <summary>Builds the arch under <paramref name="root"/> past <paramref name="finish"/>, facing the way the path comes from <paramref name="before"/>, spanning a road <paramref name="roadWidth"/> wide.</summary>
    public static void Build(SceneObject root, Vector3 before, Vector3 finish, float roadWidth)
    {
        var along = Along(before, finish);
        var arch = Child(root, "Finish Arch", finish + (along * Beyond));
        arch.Transform.LocalRotation = Yaw(YawTowards(along));

        var half = (roadWidth / 2f) + 0.5f;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Part(arch, PrimitiveMesh.Cylinder, new(side * half, Height / 2f, 0f), new(2f * PostRadius, Height, 2f * PostRadius), Post);
            Part(arch, PrimitiveMesh.Sphere, new(side * half, Height + 0.1f, 0f), new(0.36f), Cap);
        }

        // Two rows of squares on the face the rig comes towards (−Z looks along the path, so it faces +Z), over a dark beam.
        var width = 2f * half;
        var square = width / Squares;
        var top = Height - (BannerHeight / 2f);
        Part(arch, PrimitiveMesh.Cube, new(0f, top, 0f), new(width, BannerHeight, 0.12f), Dark);
        for (var i = 0; i < Squares; i++)
        {
            var x = -half + ((i + 0.5f) * square);
            for (var row = 0; row < 2; row++)
            {
                if ((i + row) % 2 == 0)
                {
                    Part(arch, PrimitiveMesh.Cube, new(x, top + ((row - 0.5f) * BannerHeight / 2f), 0.07f), new(square, BannerHeight / 2f, 0.02f), Light, ShaderKind.Unlit);
                }
            }
        }
    }

    /// <summary>The path's last leg across the ground, as a unit direction; straight ahead (−Z) if it has none.</summary>
    private static Vector3 Along(Vector3 before, Vector3 finish)
    {
        var along = finish - before;
        along.Y = 0f;
        return along.LengthSquared() > 0f ? Vector3.Normalize(along) : -Vector3.UnitZ;
    }
}
