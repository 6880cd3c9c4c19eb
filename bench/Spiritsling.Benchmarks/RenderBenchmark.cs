using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using Raylib_cs;
using Spiritsling.Demos.Showcase;
using Spiritsling.Engine.Raylib.Hosting;
using Spiritsling.Engine.Raylib.Rendering;
using Spiritsling.Engine.Scenes;
using Rl = Raylib_cs.Raylib;

namespace Spiritsling.Benchmarks;

/// <summary>
/// The showcase's frame in a hidden 540 × 960 window: drawn by the scene renderer, against the same
/// meshes drawn by a bare raylib loop, and with the scene's step. Needs a display: run under xvfb-run.
/// </summary>
/// <remarks>Every draw waits for the GL driver to finish, so the figures are of the picture being made, not queued.</remarks>
[MemoryDiagnoser]
[SuppressMessage("Design", "CA1001", Justification = "BenchmarkDotNet needs an unsealed class and frees it in the global cleanup.")]
public partial class RenderBenchmark
{
    private const float FrameTime = 1f / 60f;

    private Scene scene = null!;
    private SceneRenderer renderer = null!;
    private RenderBareLoop bare = null!;
    private RenderTexture2D target;

    [GlobalSetup]
    public void Setup()
    {
        var problem = DisplayProbe.FindProblem();
        if (problem is not null)
        {
            throw new InvalidOperationException($"{problem}; run the render benchmark under xvfb-run.");
        }

        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.SetConfigFlags(ConfigFlags.HiddenWindow);
        Rl.InitWindow(540, 960, "Spiritsling benchmark");
        target = Rl.LoadRenderTexture(540, 960);
        scene = new Scene();
        ShowcaseScene.Build(scene);
        renderer = new SceneRenderer();

        // Two seconds in: everything has started, particles are flowing and every mesh is uploaded.
        for (var i = 0; i < 120; i++)
        {
            scene.Step(FrameTime);
            DrawScene();
        }

        bare = new RenderBareLoop(scene);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        bare.Dispose();
        renderer.Dispose();
        Rl.UnloadRenderTexture(target);
        Rl.CloseWindow();
    }

    [Benchmark(Baseline = true)]
    public void BareLoop()
    {
        Rl.BeginTextureMode(target);
        bare.Draw();
        Rl.EndTextureMode();
        GlFinish();
    }

    [Benchmark]
    public void SceneRenderer() => DrawScene();

    [Benchmark]
    public void StepAndDraw()
    {
        scene.Step(FrameTime);
        DrawScene();
    }

    private void DrawScene()
    {
        Rl.BeginTextureMode(target);
        renderer.Draw(scene);
        Rl.EndTextureMode();
        GlFinish();
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void GlFinish();
}
