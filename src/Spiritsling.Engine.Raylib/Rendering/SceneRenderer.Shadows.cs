using System.Numerics;
using Spiritsling.Engine.Rendering;

namespace Spiritsling.Engine.Raylib.Rendering;

public sealed partial class SceneRenderer
{
    // Just above the ground: far enough for the depth buffer to tell them apart at fog distance.
    private const float ShadowLift = 0.02f;

    // Higher than this above the ground, a mesh casts no shadow at all.
    private const float ShadowFadeHeight = 4f;

    private const float ShadowDarkness = 0.42f;

    private static readonly Vector3 ShadowTint = new(0.05f, 0.06f, 0.12f);

    private readonly List<(Matrix4x4 Placement, Vector4 Color)> shadows = [];

    /// <summary>The blob shadows of the last frame: each disc's placement and colour.</summary>
    internal List<(Matrix4x4 Placement, Vector4 Color)> Shadows => shadows;

    /// <summary>A soft round shadow on the ground under each caster: wider for wider meshes, fainter and larger the higher it is.</summary>
    private void DrawShadows()
    {
        shadows.Clear();
        if (shadowCasters.Count == 0)
        {
            return;
        }

        var ground = (atmosphere ?? defaultAtmosphere).ShadowGroundHeight;
        var plane = meshes.Get(PrimitiveMesh.Plane);
        for (var i = 0; i < shadowCasters.Count; i++)
        {
            var world = shadowCasters[i].WorldMatrix;
            var centre = world.Translation;
            var height = centre.Y - ground;
            var fade = 1f - (height / ShadowFadeHeight);
            if (height < -0.25f || fade <= 0f)
            {
                continue;
            }

            // The footprint of the mesh's unit box: the widest of its axes seen from above.
            var reach = MathF.Max(Horizontal(world.M11, world.M13), MathF.Max(Horizontal(world.M21, world.M23), Horizontal(world.M31, world.M33)));
            var diameter = reach * (1.5f + (0.2f * MathF.Max(height, 0f)));
            var disc = new Vector3(centre.X, ground + ShadowLift, centre.Z);
            if (!view.Touches(disc, diameter * 0.5f))
            {
                continue;
            }

            var color = new Vector4(ShadowTint, ShadowDarkness * MathF.Min(fade, 1f));
            var placement = Matrix4x4.CreateScale(diameter, 1f, diameter) * Matrix4x4.CreateTranslation(disc);
            shadowProgram.Set(shadowProgram.BaseColor, color);
            DrawMesh(plane, shadowProgram.Material, placement);
            shadows.Add((placement, color));
        }
    }

    private static float Horizontal(float x, float z) => MathF.Sqrt((x * x) + (z * z));
}
