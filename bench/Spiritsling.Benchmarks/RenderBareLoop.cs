using System.Numerics;
using Raylib_cs;
using Spiritsling.Engine.Cameras;
using Spiritsling.Engine.Particles;
using Spiritsling.Engine.Raylib.Rendering;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using Rl = Raylib_cs.Raylib;

namespace Spiritsling.Benchmarks;

/// <summary>
/// What a hand-written raylib loop would draw for one frozen frame of a scene: the same meshes with
/// the same shaders, the blob shadows and particles, from lists made once, without walking the scene or sorting.
/// </summary>
/// <remarks>The yardstick for the scene renderer's own cost. It draws in the scene's order, with one blending for all.</remarks>
internal sealed class RenderBareLoop : IDisposable
{
    private readonly MeshLibrary meshes = new();
    private readonly ShaderProgram[] programs;
    private readonly ParticleDrawer particles = new();
    private readonly List<Item> items = [];
    private readonly List<ParticleEffect> effects = [];
    private readonly List<(Matrix4x4 Placement, Vector4 Color)> shadows = [];
    private readonly ShaderProgram shadowProgram;
    private readonly Camera3D camera;
    private readonly Vector3 cameraRight;
    private readonly Vector3 cameraUp;
    private readonly Raylib_cs.Color sky;

    /// <param name="scene">The scene, as it will stay.</param>
    /// <param name="lit">A renderer that has drawn the scene: the point lights it chose and its blob shadows are used.</param>
    /// <param name="inViewOnly">Leave out the meshes wholly out of view, as the scene renderer does; the current target's shape is the picture's.</param>
    public RenderBareLoop(Scene scene, SceneRenderer lit, bool inViewOnly = false)
    {
        ArgumentNullException.ThrowIfNull(lit);
        var kinds = Enum.GetValues<ShaderKind>();
        programs = new ShaderProgram[kinds.Length + 1];
        foreach (var kind in kinds)
        {
            programs[(int)kind] = ShaderProgram.Load(kind.ToString(), ShaderSource.Vertex, ShaderSource.Fragment(kind));
        }

        shadowProgram = programs[^1] = ShaderProgram.Load("blob shadow", ShaderSource.Vertex, ShaderSource.Shadow);
        shadows.AddRange(lit.Shadows);

        var view = ViewCamera.Of(scene.Find<CameraDirector>() ?? throw new ArgumentException("The scene has no camera director.", nameof(scene)));
        camera = new Camera3D(view.Position, view.Position + view.Forward, view.Up, view.VerticalFov, CameraProjection.Perspective);
        cameraRight = Vector3.Transform(Vector3.UnitX, view.Rotation);
        cameraUp = view.Up;
        // The scene's own light and fog, so every shader does the work it does in the scene renderer.
        var look = scene.Find<Atmosphere>() ?? new Atmosphere();
        var light = scene.Find<DirectionalLight>();
        sky = SceneRenderer.ToRaylib(look.SkyColor.WithAlpha(1f));
        foreach (var program in programs)
        {
            program.Set(program.ViewPosition, view.Position);
            program.Set(program.LightDirection, light?.Direction ?? Vector3.Normalize(new Vector3(0.35f, -0.8f, -0.5f)));
            program.Set(program.LightColor, light is null ? new Vector3(0.95f) : ToVector3(light.Color) * light.Intensity);
            program.Set(program.AmbientColor, ToVector3(look.AmbientColor));
            program.Set(program.FogColor, ToVector3(look.FogColor));
            program.Set(program.FogParams, new Vector3(look.FogStart, look.FogEnd, look.FogEnabled ? 1f : 0f));
            program.Set(program.PointLightCount, lit.LitByPointLights);
            program.Set(program.PointLights, lit.PointLightPlaces);
            program.Set(program.PointLightColors, lit.PointLightColors);

            // Nothing dissolved away, as in most frames.
            program.Set(program.CutHeight, 1e6f);
        }

        var volume = new ViewVolume(view, (float)Rlgl.GetFramebufferWidth() / Rlgl.GetFramebufferHeight());
        var renderers = new List<MeshRenderer>();
        scene.FindAll(renderers);
        foreach (var renderer in renderers)
        {
            if (!renderer.Enabled)
            {
                continue;
            }

            var mesh = meshes.Get(renderer.Mesh, renderer.Size, out var meshScale);
            var world = Matrix4x4.CreateScale(meshScale) * renderer.WorldMatrix;
            if (inViewOnly && !volume.Touches(world.Translation, ViewVolume.UnitBoxRadius(world)))
            {
                continue;
            }

            items.Add(new Item(mesh, programs[(int)renderer.Material.Shader], renderer.Material.Color.ToVector4(), Matrix4x4.Transpose(world)));
        }

        scene.FindAll(effects);
    }

    /// <summary>Meshes and blob shadows drawn a frame.</summary>
    public int DrawCalls => items.Count + shadows.Count;

    /// <summary>Vertices of the meshes and blob shadows drawn a frame, particles left out.</summary>
    public int Vertices
    {
        get
        {
            var count = shadows.Count * meshes.Get(PrimitiveMesh.Plane).VertexCount;
            foreach (var item in items)
            {
                count += item.Mesh.VertexCount;
            }

            return count;
        }
    }

    public void Draw()
    {
        Rl.ClearBackground(sky);
        Rl.BeginMode3D(camera);
        foreach (var item in items)
        {
            item.Program.Set(item.Program.BaseColor, item.Color);
            Rl.DrawMesh(item.Mesh, item.Program.Material, item.Transform);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        var plane = meshes.Get(PrimitiveMesh.Plane);
        foreach (var (placement, color) in shadows)
        {
            shadowProgram.Set(shadowProgram.BaseColor, color);
            Rl.DrawMesh(plane, shadowProgram.Material, Matrix4x4.Transpose(placement));
        }

        foreach (var effect in effects)
        {
            particles.Draw(effect, cameraRight, cameraUp);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rl.EndMode3D();
    }

    public void Dispose()
    {
        particles.Dispose();
        foreach (var program in programs)
        {
            program.Dispose();
        }

        meshes.Dispose();
    }

    private static Vector3 ToVector3(Engine.Rendering.Color color) => new(color.R, color.G, color.B);

    private readonly record struct Item(Raylib_cs.Mesh Mesh, ShaderProgram Program, Vector4 Color, Matrix4x4 Transform);
}
