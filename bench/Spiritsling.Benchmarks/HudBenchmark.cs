using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using Raylib_cs;
using Spiritsling.Engine.Raylib.Rendering;
using Spiritsling.Engine.Raylib.Ui;
using Spiritsling.Engine.Scenes;
using Rl = Raylib_cs.Raylib;

namespace Spiritsling.Benchmarks;

/// <summary>
/// The UI's cost over the 3D view in a hidden 540 × 960 window: the busiest stage (<see cref="BusiestStage"/>) with its
/// in-game HUD, the win panel and the shop, each drawn without its UI (the baseline) and with it. Needs a display:
/// run under xvfb-run.
/// </summary>
/// <remarks>
/// The bot plays the sixth level from its start headless, with seed 0, to the win panel and on to the shop, where the
/// frames are frozen. Every draw waits for the GL driver to finish. The set-up prints the UI's draw calls, quads and
/// graphics on each screen, and times the two in turns, frame by frame, in blocks: the UI's added milliseconds and
/// the ratio, min / median / max over the blocks, which a change in the machine's load cannot tilt.
/// </remarks>
[MemoryDiagnoser]
[SuppressMessage("Design", "CA1001", Justification = "BenchmarkDotNet needs an unsealed class and frees it in the global cleanup.")]
public partial class HudBenchmark
{
    private const int Width = 540;
    private const int Height = 960;

    // The sixth level (0-based), whose first win shows the win panel and whose second leads to the shop.
    private const int Level = 5;

    // Frames in which the bot must reach a screen; it takes about half.
    private const int Longest = 6000;

    // The shop opens under an advert break; just after it ends the shop is on its own, the bot buying, until the next one.
    private const int ShopFrom = 3050;

    // Frames after a screen opens before it counts as steady (faded in, every sprite and font size loaded), before the bot moves on.
    private const int SettleFrames = 40;

    private BusiestStage? stage;
    private HeadlessGame? panels;
    private SceneRenderer renderer = null!;
    private UiRenderer ui = null!;
    private RenderTexture2D target;

    [Params("hud", "win", "shop")]
    public string Screen { get; set; } = "hud";

    private Scene Shown => stage?.Game.Scene ?? panels!.Scene;

    [GlobalSetup]
    public void Setup()
    {
        HiddenWindow.Open(Width, Height);
        target = Rl.LoadRenderTexture(Width, Height);
        renderer = new SceneRenderer();
        ui = new UiRenderer();
        if (Screen == "hud")
        {
            stage = new BusiestStage(viewSize: new Vector2(Width, Height));
        }
        else
        {
            panels = new HeadlessGame(startLevel: Level, bot: true);
            panels.Scene.ViewSize = new Vector2(Width, Height);
            if (Screen == "win")
            {
                PlayTo(WinShowing, 0, SettleFrames);
            }
            else
            {
                PlayTo(ShopShowing, ShopFrom, 0);
            }
        }

        WithUi();
        PrintInTurns();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        stage?.Dispose();
        panels?.Dispose();
        ui.Dispose();
        renderer.Dispose();
        Rl.UnloadRenderTexture(target);
        Rl.CloseWindow();
    }

    [Benchmark(Baseline = true)]
    public void WithoutUi()
    {
        Rl.BeginTextureMode(target);
        renderer.Draw(Shown);
        Rl.EndTextureMode();
        GlFinish();
    }

    [Benchmark]
    public void WithUi()
    {
        Rl.BeginTextureMode(target);
        renderer.Draw(Shown);
        ui.Draw(Shown, Width, Height, renderer.CameraDirector);
        Rl.EndTextureMode();
        GlFinish();
    }

    private bool WinShowing() => panels!.Game.uiManager?.winPanel?.ContinueButton is { IsInteractable: true } button && button.SceneObject.IsActive;

    private bool ShopShowing() => panels!.Game.weaponManagr?.shopmanager?.storeScene?.panel is { } panel && panel.SceneObject.IsActive;

    private void PlayTo(Func<bool> showing, int from, int settle)
    {
        var scene = panels!.Scene;
        while (scene.Clock.FrameCount < from || !showing())
        {
            if (scene.Clock.FrameCount > Longest)
            {
                throw new InvalidOperationException($"The bot did not reach the {Screen} screen within {Longest} frames.");
            }

            scene.Step(panels.Host.RealDelta);
        }

        for (var i = 0; i < settle; i++)
        {
            scene.Step(panels.Host.RealDelta);
        }

        if (!showing())
        {
            throw new InvalidOperationException($"The {Screen} screen closed within {settle} frames of opening.");
        }
    }

    private void PrintInTurns()
    {
        var medians = InTurns.Time(WithoutUi, WithUi);
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        Rl.BeginTextureMode(target);
        for (var i = 0; i < InTurns.Turns; i++)
        {
            ui.Draw(Shown, Width, Height, renderer.CameraDirector);
        }

        Rl.EndTextureMode();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        var added = medians.Select(m => m.Measured - m.Baseline).ToArray();
        var ratios = medians.Select(m => m.Measured / m.Baseline).ToArray();
        var baseline = medians.Select(m => m.Baseline).ToArray();
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"// {Screen}: UI {ui.DrawCalls} draw calls, {ui.DrawnQuads} quads, {ui.DrawnItems} graphics, {allocated} B allocated in {InTurns.Turns} draws; in turns, {InTurns.Blocks} blocks of {InTurns.Turns} frames: " +
            $"without UI median {InTurns.Median(baseline):0.00} ms, UI adds {InTurns.Spread(added)} ms, ratio {InTurns.Spread(ratios)}"));
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void GlFinish();
}
