using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using Raylib_cs;
using Spiritsling.Engine.Raylib.Rendering;
using Spiritsling.Engine.Raylib.Ui;
using Rl = Raylib_cs.Raylib;

namespace Spiritsling.Benchmarks;

/// <summary>
/// One frozen frame of the busiest shipped stage (<see cref="BusiestStage"/>) in a hidden 540 × 960 window: the
/// scene renderer's 3D against the same meshes drawn by a bare raylib loop (the baseline: those in view, which the
/// renderer draws; and every mesh of the scene), then with the UI over it, and as the window host draws it (smoothed, then the UI). Needs a display: run under xvfb-run.
/// </summary>
/// <remarks>
/// Every draw waits for the GL driver to finish. The set-up prints the draw calls and vertices of a frame, and the
/// medians of the bare loop and the scene renderer timed in turns, frame by frame, which a change in the machine's load
/// between two benchmarks cannot tilt.
/// </remarks>
[MemoryDiagnoser]
[SuppressMessage("Design", "CA1001", Justification = "BenchmarkDotNet needs an unsealed class and frees it in the global cleanup.")]
public partial class GameRenderBenchmark
{
    private const int Width = 540;
    private const int Height = 960;

    private BusiestStage stage = null!;
    private SceneRenderer renderer = null!;
    private UiRenderer ui = null!;
    private AntiAliasingPass antiAliasing = null!;
    private RenderBareLoop bare = null!;
    private RenderBareLoop bareInView = null!;
    private RenderTexture2D target;

    [GlobalSetup]
    public void Setup()
    {
        HiddenWindow.Open(Width, Height);

        target = Rl.LoadRenderTexture(Width, Height);
        renderer = new SceneRenderer();
        ui = new UiRenderer();
        antiAliasing = new AntiAliasingPass();
        stage = new BusiestStage(viewSize: new Vector2(Width, Height));

        // Every mesh, font and sprite uploaded before the first measured frame.
        WindowFrame();
        bare = new RenderBareLoop(stage.Game.Scene, renderer);
        bareInView = new RenderBareLoop(stage.Game.Scene, renderer, inViewOnly: true);
        PrintInTurns();
        Console.WriteLine(
            $"// Stage frame after {stage.Frames} frames: renderer {renderer.DrawCalls} draw calls, {renderer.DrawnVertices} vertices " +
            $"({renderer.DrawnMeshes} meshes, {renderer.DrawnParticles} particles); bare loop {bare.DrawCalls} draw calls, {bare.Vertices} vertices, of them in view {bareInView.DrawCalls} and {bareInView.Vertices}; UI {ui.DrawnItems} items in {ui.DrawCalls} draw calls");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        bareInView.Dispose();
        bare.Dispose();
        stage.Dispose();
        antiAliasing.Dispose();
        ui.Dispose();
        renderer.Dispose();
        Rl.UnloadRenderTexture(target);
        Rl.CloseWindow();
    }

    /// <summary>The meshes the scene renderer draws: those in view.</summary>
    [Benchmark(Baseline = true)]
    public void BareLoop()
    {
        Rl.BeginTextureMode(target);
        bareInView.Draw();
        Rl.EndTextureMode();
        GlFinish();
    }

    /// <summary>Every mesh of the scene, in view or not.</summary>
    [Benchmark]
    public void BareLoopAllMeshes()
    {
        Rl.BeginTextureMode(target);
        bare.Draw();
        Rl.EndTextureMode();
        GlFinish();
    }

    [Benchmark]
    public void SceneRenderer()
    {
        Rl.BeginTextureMode(target);
        renderer.Draw(stage.Game.Scene);
        Rl.EndTextureMode();
        GlFinish();
    }

    [Benchmark]
    public void SceneRendererAndUi()
    {
        Rl.BeginTextureMode(target);
        renderer.Draw(stage.Game.Scene);
        ui.Draw(stage.Game.Scene, Width, Height, renderer.CameraDirector);
        Rl.EndTextureMode();
        GlFinish();
    }

    /// <summary>As the window host draws the game view: the 3D smoothed, the UI sharp over it.</summary>
    [Benchmark]
    public void WindowFrame()
    {
        antiAliasing.BeginView(Width, Height);
        renderer.Draw(stage.Game.Scene);
        Rl.EndTextureMode();
        Rl.BeginTextureMode(target);
        antiAliasing.DrawSmoothed();
        ui.Draw(stage.Game.Scene, Width, Height, renderer.CameraDirector);
        Rl.EndTextureMode();
        GlFinish();
    }

    private void PrintInTurns()
    {
        var medians = InTurns.Time(BareLoop, SceneRenderer);
        var ratios = medians.Select(m => m.Measured / m.Baseline).ToArray();
        var bareMedians = medians.Select(m => m.Baseline).ToArray();
        var rendererMedians = medians.Select(m => m.Measured).ToArray();
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"// In turns, {InTurns.Blocks} blocks of {InTurns.Turns} frames each: bare loop median {InTurns.Median(bareMedians):0.00} ms, scene renderer median {InTurns.Median(rendererMedians):0.00} ms, ratio {InTurns.Spread(ratios)}"));
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void GlFinish();
}
