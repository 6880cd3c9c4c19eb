using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.ExceptionServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Spiritsling.Engine.Raylib.Hosting;
using Spiritsling.Engine.Raylib.Rendering;
using Spiritsling.Engine.Scenes;
using Rl = Raylib_cs.Raylib;

namespace Spiritsling.Window.Tests.Rendering;

/// <summary>
/// Xvfb on a free display, a hidden window on it, and a scene renderer drawing into a render texture,
/// shared by a test class and opened on its first use.
/// </summary>
/// <remarks>
/// The window opens once in the test process and lives on a thread of its own, which never ends: a GL
/// context answers only on the thread that made it, and a thread that drew leaves clean-ups behind in
/// libraries that closing the window unloads.
/// </remarks>
public sealed class OffscreenView : IDisposable
{
    public const int Size = 256;

    public static readonly string PictureFolder = Path.Combine(Path.GetTempPath(), "spiritsling-point-lights");

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly BlockingCollection<Action> jobs = [];
    private readonly Lock opening = new();
    private Thread? drawer;
    private Process? server;
    private string? displayBefore;
    private bool windowOpen;
    private RenderTexture2D target;

    public SceneRenderer Renderer { get; private set; } = null!;

    /// <summary>Runs <paramref name="test"/> on the window's thread, opening the window first if it is not yet; its failure is the caller's.</summary>
    public void Run(Action test)
    {
        lock (opening)
        {
            if (drawer is null)
            {
                Open();
            }
        }

        OnDrawer(test);
    }

    /// <summary>Draws <paramref name="scene"/> into the render texture, and nothing else.</summary>
    public void DrawOnly(Scene scene)
    {
        Rl.BeginTextureMode(target);
        Renderer.Draw(scene);
        Rl.EndTextureMode();
    }

    /// <summary>Draws <paramref name="scene"/> and keeps the picture as <paramref name="name"/> in <see cref="PictureFolder"/>.</summary>
    internal ScenePicture Draw(Scene scene, string name)
    {
        DrawOnly(scene);
        var image = Rl.LoadImageFromTexture(target.Texture);
        Rl.ImageFlipVertical(ref image);
        Directory.CreateDirectory(PictureFolder);
        var path = Path.Combine(PictureFolder, name);
        var saved = Rl.ExportImage(image, path);
        Rl.UnloadImage(image);
        Assert.True(saved, $"could not save {path}");
        var camera = Renderer.Camera;
        var view = new Camera3D(camera.Position, camera.Position + camera.Forward, camera.Up, camera.VerticalFov, CameraProjection.Perspective);
        return new ScenePicture(PngImage.Read(path), world => Rl.GetWorldToScreenEx(world, view, Size, Size));
    }

    public void Dispose()
    {
        if (drawer is not null)
        {
            OnDrawer(Close);
            jobs.CompleteAdding();
        }

        if (server is not null)
        {
            if (!server.HasExited)
            {
                server.Kill();
                server.WaitForExit();
            }

            server.Dispose();
        }

        jobs.Dispose();
    }

    private void Open()
    {
        var xvfb = VirtualDisplay.Require("Xvfb", "xvfb");
        var start = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in new[] { "-displayfd", "1", "-screen", "0", "640x480x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(argument);
        }

        server = Process.Start(start) ?? throw new InvalidOperationException("Could not start Xvfb.");
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        displayBefore = Environment.GetEnvironmentVariable("DISPLAY");

        // Xvfb prints its display number once it accepts connections.
        var number = server.StandardOutput.ReadLineAsync().WaitAsync(Patience).GetAwaiter().GetResult();
        Assert.False(string.IsNullOrWhiteSpace(number), "Xvfb stopped without naming its display");
        drawer = new Thread(Serve) { IsBackground = true, Name = "offscreen view" };
        drawer.Start();
        OnDrawer(() => OpenWindow($":{number.Trim()}"));
    }

    private void Serve()
    {
        foreach (var job in jobs.GetConsumingEnumerable())
        {
            job();
        }

        // Ended, it would run the GL driver's clean-ups in libraries that are no longer loaded.
        Thread.Sleep(Timeout.Infinite);
    }

    private void OnDrawer(Action job)
    {
        ExceptionDispatchInfo? failure = null;
        using var done = new ManualResetEventSlim();
        jobs.Add(() =>
        {
            try
            {
                job();
            }
            catch (Exception e)
            {
                failure = ExceptionDispatchInfo.Capture(e);
            }
            finally
            {
                done.Set();
            }
        });
        done.Wait();
        failure?.Throw();
    }

    private void OpenWindow(string display)
    {
        UseDisplay(display);
        using var hold = DisplayProbe.Hold();
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.SetConfigFlags(ConfigFlags.HiddenWindow);
        Rl.InitWindow(Size, Size, "point lights");
        windowOpen = Rl.IsWindowReady();
        Assert.True(windowOpen, $"no window opened on the virtual display {display}; the window library's reason is in the log above");
        target = Rl.LoadRenderTexture(Size, Size);
        Renderer = new SceneRenderer();
    }

    private void Close()
    {
        if (windowOpen)
        {
            Renderer?.Dispose();
            Rl.UnloadRenderTexture(target);
            Rl.CloseWindow();
        }

        RestoreDisplay();
    }

    [DllImport("libc", EntryPoint = "setenv")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int SetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);

    [DllImport("libc", EntryPoint = "unsetenv")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int UnsetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    // The window library reads DISPLAY from the process's native environment, which .NET's own setter does not reach.
    private static void UseDisplay(string display)
    {
        Assert.Equal(0, SetEnv("DISPLAY", display, 1));
        Environment.SetEnvironmentVariable("DISPLAY", display);
    }

    private void RestoreDisplay()
    {
        if (displayBefore is null)
        {
            _ = UnsetEnv("DISPLAY");
        }
        else
        {
            _ = SetEnv("DISPLAY", displayBefore, 1);
        }

        Environment.SetEnvironmentVariable("DISPLAY", displayBefore);
    }
}
