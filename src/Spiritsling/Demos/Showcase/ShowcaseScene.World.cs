/*
 * Builds the showcase's fixed surroundings: sun, fog, layered ground, pool, trees, rocks and an
 * arch with a glow inside. Build runs it first, and nothing is returned, so later steps rely only
 * on the coordinates used here. Most shapes go through Solid with a centre and a full size, so a
 * slab's top is its y plus half its height. Tree groups two such shapes under one parent.
 */
using System.Numerics;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Looks;

namespace Spiritsling.Demos.Showcase;

public static partial class ShowcaseScene
{
    private static void BuildWorld(Scene scene)
    {
        var sun = scene.Create("Sun");
        sun.Transform.Rotation = EulerAngles.ToQuaternion(new Vector3(-50f, 30f, 0f));
        sun.Add(new DirectionalLight { Color = new Color(1f, 0.95f, 0.86f), Intensity = 0.85f });

        var atmosphere = scene.Create("Atmosphere").Add(new Atmosphere
        {
            SkyColor = Palette.Sky,
            FogColor = Palette.Sky,
            AmbientColor = new Color(0.36f, 0.4f, 0.5f),

            // The top of the lawn and the track, so shadows lie on them rather than in them.
            ShadowGroundHeight = 0.04f,
        });
        atmosphere.SetFogRange(16f, 48f);
        atmosphere.SceneObject.Add(new FogSwitch(atmosphere));

        // The top lies at -0.25 + 0.25 = 0, the level on which the other pieces are placed.
        Solid(scene, "Ground", PrimitiveMesh.Cube, new Vector3(0f, -0.25f, -10f), new Vector3(40f, 0.5f, 60f), Palette.Grass);
        Solid(scene, "Track", PrimitiveMesh.Cube, new Vector3(0f, 0.01f, 1f), new Vector3(9.4f, 0.04f, 6.4f), ContentPalette.Sand);
        // The lawn's top is at 0.04 and the track's at 0.03, so the lawn hides the track's middle
        // and leaves a sand ring 1 wide on each side. ShadowGroundHeight above repeats this 0.04
        // and must follow it.
        Solid(scene, "Lawn", PrimitiveMesh.Cube, new Vector3(0f, 0.02f, 1f), new Vector3(7.4f, 0.04f, 4.4f), Palette.Grass);

        var pool = scene.Create("Pool");
        pool.Transform.Position = new Vector3(-5.4f, 0.03f, -4f);
        pool.Add(new MeshRenderer(PrimitiveMesh.Cylinder, new Material("Water", ShaderKind.Lit, Palette.Water)) { Size = new Vector3(2.6f, 0.04f, 2.6f) });

        for (var i = 0; i < 6; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            // Even trees go left and odd ones right, each 3.5 further back: tree 4 stands at x =
            // -(6 + 1) = -7, z = -16, with scale 1.15.
            Tree(scene, new Vector3(side * (6f + (i % 3)), 0f, -2f - (i * 3.5f)), 1f + (0.15f * (i % 3)));
        }

        Solid(scene, "Rock", PrimitiveMesh.Sphere, new Vector3(4.6f, 0.2f, 2.6f), new Vector3(1.2f, 0.7f, 1f), ContentPalette.Stone);
        Solid(scene, "Pebble", PrimitiveMesh.Sphere, new Vector3(-4.8f, 0.15f, 3.4f), new Vector3(0.7f, 0.45f, 0.8f), ContentPalette.Stone);

        var arch = Solid(scene, "Arch", PrimitiveMesh.Torus, new Vector3(0f, 1.1f, -9f), new Vector3(3f, 3f, 3f), Palette.Gold);
        // The quarter turn about x stands the ring upright, facing along z, the axis in which the
        // glow is thin.
        arch.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

        // A portal's shimmer inside the arch: light added onto what shows through it.
        var glow = scene.Create("Portal Glow");
        glow.Transform.Position = arch.Transform.Position;
        glow.Add(new MeshRenderer(PrimitiveMesh.Sphere, new Material("Portal Glow", ShaderKind.Additive, Palette.PortalGlow)) { Size = new Vector3(2f, 2f, 0.15f) });
    }

    private static void Tree(Scene scene, Vector3 position, float scale)
    {
        var tree = scene.Create("Tree");
        tree.Transform.Position = position;
        // Scaling the parent scales the offsets of the parts as well as their sizes, so the trunk
        // still starts at the ground at scale 1.3.
        tree.Transform.LocalScale = new Vector3(scale);
        Solid(scene, "Trunk", PrimitiveMesh.Cylinder, new Vector3(0f, 0.5f, 0f), new Vector3(0.35f, 1f, 0.35f), ContentPalette.Wood, tree.Transform);
        Solid(scene, "Crown", PrimitiveMesh.Cone, new Vector3(0f, 1.9f, 0f), new Vector3(1.6f, 2.2f, 1.6f), ContentPalette.Leaves, tree.Transform);
    }
}
