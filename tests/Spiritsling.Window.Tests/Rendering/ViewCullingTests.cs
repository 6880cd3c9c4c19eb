using System.Numerics;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using EngineColor = Spiritsling.Engine.Rendering.Color;
using Material = Spiritsling.Engine.Rendering.Material;

namespace Spiritsling.Window.Tests.Rendering;

/// <summary>Meshes wholly out of view, as the scene renderer leaves them out: the picture stays as it was.</summary>
[Collection(OneDisplayAtATime.Name)]
public sealed class ViewCullingTests(OffscreenView view) : IClassFixture<OffscreenView>
{
    [SkippableFact]
    public void MeshesWhollyOutOfView_AreNotDrawn_WhileOneThatOnlyJustShowsAtTheEdge_Is_AndThePictureIsUnchanged()
    {
        view.Run(() =>
        {
            var scene = Ground();
            Box(scene, new Vector3(0f, 0.5f, 0f), shadow: true);
            var bare = view.Draw(scene, "culling-bare.png");

            // Its far left corner is just inside the right edge of the default view.
            Box(scene, new Vector3(7.4f, 0.5f, 0f), shadow: false);
            var withEdge = view.Draw(scene, "culling-edge.png");
            Assert.Equal(3, view.Renderer.DrawnMeshes);
            var calls = view.Renderer.DrawCalls;

            // Behind the camera, far to the right, beyond the far plane, and one that casts a shadow out of view.
            foreach (var place in new[] { new Vector3(0f, 0.5f, 20f), new Vector3(30f, 0.5f, 0f), new Vector3(0f, 0.5f, -400f) })
            {
                Box(scene, place, shadow: false);
            }

            Box(scene, new Vector3(-40f, 0.5f, 0f), shadow: true);
            var withHidden = view.Draw(scene, "culling-hidden.png");

            Assert.Equal(3, view.Renderer.DrawnMeshes);
            Assert.Equal(calls, view.Renderer.DrawCalls);
            Assert.False(withEdge.Rgba.SequenceEqual(bare.Rgba), $"the box at the edge does not show; see {OffscreenView.PictureFolder}");
            Assert.True(withHidden.Rgba.SequenceEqual(withEdge.Rgba), $"meshes out of view changed the picture; see {OffscreenView.PictureFolder}");
        });
    }

    private static Scene Ground()
    {
        var scene = new Scene();
        scene.Create("Ground").Add(new MeshRenderer(PrimitiveMesh.Plane, new Material("ground", ShaderKind.Lit, new EngineColor(0.5f, 0.6f, 0.4f))) { Size = new Vector3(30f, 1f, 30f) });
        return scene;
    }

    private static SceneObject Box(Scene scene, Vector3 position, bool shadow)
    {
        var box = scene.Create("Box");
        box.Transform.Position = position;
        box.Add(new MeshRenderer(PrimitiveMesh.Cube, new Material("box", ShaderKind.Lit, new EngineColor(0.8f, 0.2f, 0.2f))) { CastsBlobShadow = shadow });
        return box;
    }
}
