using System.Numerics;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Demos.Showcase;

/// <summary>A scene that shows what the engine draws and moves, for a look in the window and for the smoke test.</summary>
/// <remarks>
/// Built from the engine's own parts only: primitive scenery under the sun and fog, a rig riding a
/// path, humanoids cycling their clips, a ragdoll dropped again and again, a dissolving body, a ghost
/// with a moving hole, every particle preset, and two virtual cameras the director blends between, and a title over it all. The
/// portrait view looks down its length: the rig's loop in front, the characters in the middle, the
/// effects on a row of pedestals behind.
/// </remarks>
public static partial class ShowcaseScene
{
    /// <summary>Fills <paramref name="scene"/> with the showcase.</summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        BuildWorld(scene);
        var rig = BuildRig(scene);
        BuildCharacters(scene);
        BuildEffects(scene);
        BuildCameras(scene, rig);
        BuildOverlay(scene);
    }

    private static MeshRenderer Solid(Scene scene, string name, PrimitiveMesh mesh, Vector3 position, Vector3 size, Color color, Transform? parent = null)
    {
        var sceneObject = scene.Create(name, parent);
        sceneObject.Transform.LocalPosition = position;
        return sceneObject.Add(new MeshRenderer(mesh, new Material(name, ShaderKind.Lit, color)) { Size = size });
    }
}
