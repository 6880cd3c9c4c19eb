using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Raylib_cs;
using Spiritsling.Demos.Showcase;
using Spiritsling.Engine.Raylib.Rendering;
using Spiritsling.Engine.Scenes;
using Rl = Raylib_cs.Raylib;

namespace Spiritsling.Benchmarks;

/// <summary>
/// The showcase's frame in a hidden 540 × 960 window: drawn by the scene renderer, against the same
/// meshes drawn by a bare raylib loop, and with the scene's step; and the game view's 3D drawn sharp
/// against drawn smoothed by the anti-aliasing pass, whose ratio is the pass's cost. Needs a display:
/// run under xvfb-run.
/// </summary>
/// <remarks>Every draw waits for the GL driver to finish, so the figures are of the picture being made, not queued.</remarks>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
[SuppressMessage("Design", "CA1001", Justification = "BenchmarkDotNet needs an unsealed class and frees it in the global cleanup.")]
public partial class RenderBenchmark
{
    private const float FrameTime = 1f / 60f;
    private const string Renderer = "renderer";
    private const string AntiAliasing = "anti-aliasing";

    private Scene scene = null!;
    private SceneRenderer renderer = null!;
    private RenderBareLoop bare = null!;
    private AntiAliasingPass antiAliasing = null!;
    private RenderTexture2D target;

    [GlobalSetup]
    public void Setup()
    {
        HiddenWindow.Open(540, 960);

        target = Rl.LoadRenderTexture(540, 960);
        scene = new Scene();
        ShowcaseScene.Build(scene);
        renderer = new SceneRenderer();
        antiAliasing = new AntiAliasingPass();

        // Two seconds in: everything has started, particles are flowing and every mesh is uploaded.
        for (var i = 0; i < 120; i++)
        {
            scene.Step(FrameTime);
            DrawScene();
        }

        DrawSmoothed();

        bare = new RenderBareLoop(scene, renderer);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        bare.Dispose();
        antiAliasing.Dispose();
        renderer.Dispose();
        Rl.UnloadRenderTexture(target);
        Rl.CloseWindow();
    }

    [Benchmark(Baseline = true)]
    [BenchmarkCategory(Renderer)]
    public void BareLoop()
    {
        Rl.BeginTextureMode(target);
        bare.Draw();
        Rl.EndTextureMode();
        GlFinish();
    }

    [Benchmark]
    [BenchmarkCategory(Renderer)]
    public void SceneRenderer() => DrawScene();

    [Benchmark]
    [BenchmarkCategory(Renderer)]
    public void StepAndDraw()
    {
        scene.Step(FrameTime);
        DrawScene();
    }

    [Benchmark(Baseline = true)]
    [BenchmarkCategory(AntiAliasing)]
    public void Sharp() => DrawScene();

    [Benchmark]
    [BenchmarkCategory(AntiAliasing)]
    public void Smoothed() => DrawSmoothed();

    // As the window host draws the game view's 3D with anti-aliasing on.
    private void DrawSmoothed()
    {
        antiAliasing.BeginView(target.Texture.Width, target.Texture.Height);
        renderer.Draw(scene);
        Rl.EndTextureMode();
        Rl.BeginTextureMode(target);
        antiAliasing.DrawSmoothed();
        Rl.EndTextureMode();
        GlFinish();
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
