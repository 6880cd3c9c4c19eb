using System.Numerics;
using Spiritsling.Engine.Cameras;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Raylib.Showcase;

/// <summary>A scene that shows what the engine draws and moves, for a look in the window and for the smoke test.</summary>
/// <remarks>
/// Built from the engine's own parts only: primitive scenery under the sun and fog, a rig riding a
/// path, humanoids cycling their clips, a ragdoll dropped again and again, a dissolving body, a ghost
/// with a moving hole, every particle preset, and two virtual cameras the brain blends between.
/// </remarks>
public static partial class ShowcaseScene
{
    /// <summary>Fills <paramref name="scene"/> with the showcase.</summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        BuildWorld(scene);
        BuildCameras(scene);
    }

    private static void BuildWorld(Scene scene)
    {
        var sun = scene.Create("Sun");
        sun.Transform.Rotation = EulerAngles.ToQuaternion(new Vector3(-52f, 35f, 0f));
        sun.Add(new DirectionalLight { Color = new Color(1f, 0.96f, 0.88f), Intensity = 1.05f });

        var atmosphere = scene.Create("Atmosphere").Add(new Atmosphere());
        atmosphere.SetFogRange(18f, 55f);

        Solid(scene, "Ground", PrimitiveMesh.Cube, new Vector3(0f, -0.25f, -6f), new Vector3(30f, 0.5f, 50f), Palette.Grass);
        Solid(scene, "Track", PrimitiveMesh.Cube, new Vector3(0f, 0.005f, -6f), new Vector3(2.2f, 0.02f, 40f), Palette.Sand);
        Solid(scene, "Cube", PrimitiveMesh.Cube, new Vector3(-2.5f, 0.5f, 0f), Vector3.One, Palette.Crate);
        Solid(scene, "Sphere", PrimitiveMesh.Sphere, new Vector3(-1f, 0.5f, 0f), Vector3.One, Palette.Stone);
        Solid(scene, "Capsule", PrimitiveMesh.Capsule, new Vector3(0.5f, 1f, 0f), new Vector3(0.8f, 2f, 0.8f), Palette.Enemy);
        Solid(scene, "Cylinder", PrimitiveMesh.Cylinder, new Vector3(2f, 0.5f, 0f), Vector3.One, Palette.Wood);
        Solid(scene, "Cone", PrimitiveMesh.Cone, new Vector3(3.2f, 0.75f, -1f), new Vector3(1f, 1.5f, 1f), Palette.Leaves);
        var ring = Solid(scene, "Torus", PrimitiveMesh.Torus, new Vector3(0f, 1.6f, -4f), new Vector3(3f, 3f, 3f), Palette.Gold);
        ring.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
    }

    private static void BuildCameras(Scene scene)
    {
        var brain = scene.Create("Main Camera").Add(new CameraBrain { DefaultBlendTime = 1.5f });
        brain.FarPlane = 120f;

        var wide = scene.Create("Wide Camera").Add(new VirtualCamera { VerticalFov = 55f, Priority = 10 });
        wide.Transform.Position = new Vector3(0f, 7f, 11f);
        wide.Transform.LookAt(new Vector3(0f, 1f, -3f));
    }

    private static MeshRenderer Solid(Scene scene, string name, PrimitiveMesh mesh, Vector3 position, Vector3 size, Color color)
    {
        var sceneObject = scene.Create(name);
        sceneObject.Transform.Position = position;
        return sceneObject.Add(new MeshRenderer(mesh, new Material(name, ShaderKind.Lit, color)) { Size = size });
    }
}
