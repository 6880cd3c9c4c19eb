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
/// the same shaders and particles, from a list made once, without walking the scene or sorting.
/// </summary>
/// <remarks>The yardstick for the scene renderer's own cost; it leaves out the few blob shadows.</remarks>
internal sealed class RenderBareLoop : IDisposable
{
    private readonly MeshLibrary meshes = new();
    private readonly ShaderProgram[] programs;
    private readonly ParticleDrawer particles = new();
    private readonly List<Item> items = [];
    private readonly List<ParticleEffect> effects = [];
    private readonly Camera3D camera;
    private readonly Vector3 cameraRight;
    private readonly Vector3 cameraUp;

    public RenderBareLoop(Scene scene)
    {
        var kinds = Enum.GetValues<ShaderKind>();
        programs = new ShaderProgram[kinds.Length];
        foreach (var kind in kinds)
        {
            programs[(int)kind] = ShaderProgram.Load(kind.ToString(), ShaderSource.Vertex, ShaderSource.Fragment(kind));
        }

        var view = ViewCamera.Of(scene.Find<CameraDirector>() ?? throw new ArgumentException("The scene has no camera director.", nameof(scene)));
        camera = new Camera3D(view.Position, view.Position + view.Forward, view.Up, view.VerticalFov, CameraProjection.Perspective);
        cameraRight = Vector3.Transform(Vector3.UnitX, view.Rotation);
        cameraUp = view.Up;
        foreach (var program in programs)
        {
            program.Set(program.ViewPosition, view.Position);
            program.Set(program.LightDirection, Vector3.Normalize(new Vector3(0.35f, -0.8f, -0.5f)));
            program.Set(program.LightColor, new Vector3(0.9f));
            program.Set(program.AmbientColor, new Vector3(0.4f));
            program.Set(program.FogColor, new Vector3(0.6f, 0.75f, 0.9f));
            program.Set(program.FogParams, new Vector3(16f, 48f, 1f));
        }

        var renderers = new List<MeshRenderer>();
        scene.FindAll(renderers);
        foreach (var renderer in renderers)
        {
            var mesh = meshes.Get(renderer.Mesh, renderer.Size, out var meshScale);
            var world = Matrix4x4.CreateScale(meshScale) * renderer.WorldMatrix;
            items.Add(new Item(mesh, programs[(int)renderer.Material.Shader], renderer.Material.Color.ToVector4(), Matrix4x4.Transpose(world)));
        }

        scene.FindAll(effects);
    }

    public void Draw()
    {
        Rl.ClearBackground(Raylib_cs.Color.SkyBlue);
        Rl.BeginMode3D(camera);
        foreach (var item in items)
        {
            item.Program.Set(item.Program.BaseColor, item.Color);
            Rl.DrawMesh(item.Mesh, item.Program.Material, item.Transform);
        }

        Rlgl.DisableDepthMask();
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

    private readonly record struct Item(Raylib_cs.Mesh Mesh, ShaderProgram Program, Vector4 Color, Matrix4x4 Transform);
}
