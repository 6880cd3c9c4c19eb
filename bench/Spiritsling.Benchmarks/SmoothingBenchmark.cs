using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using Raylib_cs;
using Spiritsling.Engine.Raylib.Rendering;
using Rl = Raylib_cs.Raylib;

namespace Spiritsling.Benchmarks;

/// <summary>
/// The busiest stage's 3D view (<see cref="BusiestStage"/>) drawn sharp (the baseline) and smoothed by the
/// anti-aliasing pass, as the window host draws it, at the game's two common sizes. Needs a display: run under xvfb-run.
/// </summary>
/// <remarks>
/// Every draw waits for the GL driver to finish. The set-up also times the two in turns, frame by frame, in
/// blocks, and prints the smoothed-to-sharp ratio of each block's medians (min / median / max), which a change
/// in the machine's load cannot tilt.
/// </remarks>
[MemoryDiagnoser]
[SuppressMessage("Design", "CA1001", Justification = "BenchmarkDotNet needs an unsealed class and frees it in the global cleanup.")]
public partial class SmoothingBenchmark
{
    private BusiestStage stage = null!;
    private SceneRenderer renderer = null!;
    private AntiAliasingPass antiAliasing = null!;
    private RenderTexture2D target;

    [Params("540x960", "1080x1920")]
    public string Size { get; set; } = "540x960";

    private int Width => int.Parse(Size.AsSpan(0, Size.IndexOf('x', StringComparison.Ordinal)), CultureInfo.InvariantCulture);

    private int Height => int.Parse(Size.AsSpan(Size.IndexOf('x', StringComparison.Ordinal) + 1), CultureInfo.InvariantCulture);

    [GlobalSetup]
    public void Setup()
    {
        HiddenWindow.Open(540, 960);
        target = Rl.LoadRenderTexture(Width, Height);
        renderer = new SceneRenderer();
        antiAliasing = new AntiAliasingPass();
        stage = new BusiestStage(viewSize: new Vector2(Width, Height));
        Smoothed();
        Sharp();
        PrintInTurns();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        stage.Dispose();
        antiAliasing.Dispose();
        renderer.Dispose();
        Rl.UnloadRenderTexture(target);
        Rl.CloseWindow();
    }

    [Benchmark(Baseline = true)]
    public void Sharp()
    {
        Rl.BeginTextureMode(target);
        renderer.Draw(stage.Game.Scene);
        Rl.EndTextureMode();
        GlFinish();
    }

    [Benchmark]
    public void Smoothed()
    {
        antiAliasing.BeginView(Width, Height);
        renderer.Draw(stage.Game.Scene);
        Rl.EndTextureMode();
        Rl.BeginTextureMode(target);
        antiAliasing.DrawSmoothed();
        Rl.EndTextureMode();
        GlFinish();
    }

    private void PrintInTurns()
    {
        var medians = InTurns.Time(Sharp, Smoothed);
        var ratios = medians.Select(m => m.Measured / m.Baseline).ToArray();
        var sharp = medians.Select(m => m.Baseline).ToArray();
        Console.WriteLine(
            $"// {Size} in turns, {InTurns.Blocks} blocks of {InTurns.Turns} frames: sharp median {InTurns.Median(sharp):0.00} ms, smoothed / sharp {InTurns.Spread(ratios)}");
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void GlFinish();
}
