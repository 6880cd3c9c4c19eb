using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Spiritsling.Engine.Raylib.Hosting;
using Spiritsling.Engine.Raylib.Rendering;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using EngineColor = Spiritsling.Engine.Rendering.Color;
using Material = Spiritsling.Engine.Rendering.Material;
using Rl = Raylib_cs.Raylib;

namespace Spiritsling.Window.Tests.Rendering;

/// <summary>Point lights as the scene renderer draws them, in a hidden window of this process on a virtual display of its own.</summary>
/// <remarks>The pictures stay in <see cref="PictureFolder"/> after the run, to look at when a check fails.</remarks>
[Collection(OneDisplayAtATime.Name)]
public sealed class PointLightTests
{
    private const int Size = 256;

    // As many as the renderer uses a frame.
    private const int LightsAFrame = 4;

    private static readonly string PictureFolder = Path.Combine(Path.GetTempPath(), "spiritsling-point-lights");

    [SkippableFact]
    public void APointLight_BrightensTheGroundUnderIt_FadingToNothingAtItsRange_AndSwitchedOffChangesNothing()
    {
        using var view = OffscreenView.Open();
        var scene = NightGround();
        var lamp = scene.Create("Lamp");
        lamp.Transform.Position = new Vector3(0f, 1f, -1f);
        var light = lamp.Add(new PointLight { Color = new EngineColor(1f, 0.75f, 0.4f), Intensity = 1.5f, Range = 4f });

        lamp.SetActive(false);
        var dark = view.Draw(scene, "ground-dark.png");
        lamp.SetActive(true);
        var lit = view.Draw(scene, "ground-lit.png");
        Assert.Equal(1, view.Renderer.LitByPointLights);
        light.Enabled = false;
        var switchedOff = view.Draw(scene, "ground-switched-off.png");
        Assert.Equal(0, view.Renderer.LitByPointLights);

        var under = new Vector3(0f, 0f, -1f);
        var within = new Vector3(2f, 0f, -1f);
        var where = $"see {PictureFolder}";
        Assert.True(lit.Brightness(under) > dark.Brightness(under) + 150, $"under the light {lit.Brightness(under)}, unlit {dark.Brightness(under)}; {where}");
        Assert.True(lit.Brightness(within) > dark.Brightness(within) + 20, $"{within} is in reach but not lit; {where}");
        Assert.True(lit.Brightness(within) < lit.Brightness(under) - 50, $"the light does not fade with distance; {where}");
        foreach (var beyond in new[] { new Vector3(5f, 0f, -1f), new Vector3(-5f, 0f, -1f), new Vector3(0f, 0f, -6f), new Vector3(0f, 0f, 4f) })
        {
            Assert.True(lit.Pixel(beyond) == dark.Pixel(beyond), $"{beyond} is out of reach, yet {lit.Pixel(beyond)} lit against {dark.Pixel(beyond)}; {where}");
        }

        Assert.True(switchedOff.Rgba.SequenceEqual(dark.Rgba), $"a disabled light changed the picture; {where}");
    }

    [SkippableFact]
    public void ARowOfLampsAtNight_LightsTheGroundAtTheNearestFour_AndLeavesTheFarthestDark_WithoutAllocating()
    {
        using var view = OffscreenView.Open();
        var scene = NightGround();
        var lamps = new List<SceneObject>();
        for (var i = 0; i < 5; i++)
        {
            lamps.Add(LampPost(scene, new Vector3(i % 2 == 0 ? -2.5f : 2.5f, 0f, 3f - (3f * i))));
        }

        foreach (var lamp in lamps)
        {
            lamp.SetActive(false);
        }

        var dark = view.Draw(scene, "lamps-dark.png");
        foreach (var lamp in lamps)
        {
            lamp.SetActive(true);
        }

        var night = view.Draw(scene, "lamps-night.png");
        Assert.Equal(LightsAFrame, view.Renderer.LitByPointLights);

        // The ground just in front of each post, on the camera's side.
        for (var i = 0; i < lamps.Count; i++)
        {
            var ground = lamps[i].Transform.Position with { Y = 0f, Z = lamps[i].Transform.Position.Z + 0.8f };
            var gain = night.Brightness(ground) - dark.Brightness(ground);
            var where = $"lamp {i} at {lamps[i].Transform.Position}, see {PictureFolder}";
            if (i < 4)
            {
                Assert.True(gain > 100, $"the ground by {where} gained only {gain}");
            }
            else
            {
                Assert.True(gain == 0, $"the ground by the fifth, farthest {where} gained {gain}");
            }
        }

        // Lamps that come and go between frames are chosen again each frame, and drawing allocates nothing.
        var allocated = 0L;
        for (var frame = 0; frame < 30; frame++)
        {
            lamps[frame % lamps.Count].SetActive(frame % 3 != 0);
            var before = GC.GetAllocatedBytesForCurrentThread();
            view.DrawOnly(scene);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(0, allocated);
    }

    /// <summary>A wide grey ground under a dim blue moon, no fog.</summary>
    private static Scene NightGround()
    {
        var scene = new Scene();
        var sky = new EngineColor(0.02f, 0.03f, 0.08f);
        scene.Create("Night").Add(new Atmosphere { SkyColor = sky, FogColor = sky, AmbientColor = new EngineColor(0.07f, 0.08f, 0.13f), FogEnabled = false });
        var moon = scene.Create("Moon");
        moon.Transform.LookAt(new Vector3(0.3f, -1f, -0.4f));
        moon.Add(new DirectionalLight { Color = new EngineColor(0.5f, 0.6f, 1f), Intensity = 0.15f });
        scene.Create("Ground").Add(new MeshRenderer(PrimitiveMesh.Plane, new Material("ground", ShaderKind.Lit, new EngineColor(0.6f, 0.6f, 0.55f))) { Size = new Vector3(40f, 1f, 40f) });
        return scene;
    }

    /// <summary>A dark post with a warm light and a small glow at its top.</summary>
    private static SceneObject LampPost(Scene scene, Vector3 foot)
    {
        var post = scene.Create("Lamp post");
        post.Transform.Position = foot;
        post.Add(new MeshRenderer(PrimitiveMesh.Cylinder, new Material("post", ShaderKind.Lit, new EngineColor(0.2f, 0.15f, 0.1f)))
        {
            Size = new Vector3(0.12f, 1.5f, 0.12f),
            Offset = new Vector3(0f, 0.75f, 0f),
        });
        var flame = scene.Create("Flame", post.Transform);
        flame.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        var warm = new EngineColor(1f, 0.72f, 0.38f);
        flame.Add(new PointLight { Color = warm, Intensity = 1.4f, Range = 4f });
        flame.Add(new MeshRenderer(PrimitiveMesh.Sphere, new Material("glow", ShaderKind.Additive, warm.WithAlpha(0.45f))) { Size = new Vector3(0.28f) });
        return post;
    }

    /// <summary>A picture and where world points fall in it.</summary>
    private sealed class Picture(PngImage image, Func<Vector3, Vector2> toScreen)
    {
        public byte[] Rgba => image.Rgba;

        public (int R, int G, int B) Pixel(Vector3 world)
        {
            var at = toScreen(world);
            var (x, y) = ((int)at.X, (int)at.Y);
            Assert.True(x >= 0 && x < image.Width && y >= 0 && y < image.Height, $"{world} is outside the picture, at {at}");
            var i = ((y * image.Width) + x) * 4;
            return (image.Rgba[i], image.Rgba[i + 1], image.Rgba[i + 2]);
        }

        public int Brightness(Vector3 world)
        {
            var (r, g, b) = Pixel(world);
            return r + g + b;
        }
    }

    /// <summary>Xvfb on a free display, a hidden window on it, and a scene renderer drawing into a render texture.</summary>
    private sealed class OffscreenView : IDisposable
    {
        private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

        private readonly Process server;
        private readonly string? displayBefore;
        private bool windowOpen;
        private RenderTexture2D target;

        private OffscreenView(Process server, string? displayBefore)
        {
            this.server = server;
            this.displayBefore = displayBefore;
        }

        public SceneRenderer Renderer { get; private set; } = null!;

        public static OffscreenView Open()
        {
            var xvfb = VirtualDisplay.Require("Xvfb", "xvfb");
            var start = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var argument in new[] { "-displayfd", "1", "-screen", "0", "640x480x24", "-nolisten", "tcp" })
            {
                start.ArgumentList.Add(argument);
            }

            var server = Process.Start(start) ?? throw new InvalidOperationException("Could not start Xvfb.");
            server.ErrorDataReceived += (_, _) => { };
            server.BeginErrorReadLine();
            var view = new OffscreenView(server, Environment.GetEnvironmentVariable("DISPLAY"));
            try
            {
                // Xvfb prints its display number once it accepts connections.
                var number = server.StandardOutput.ReadLineAsync().WaitAsync(Patience).GetAwaiter().GetResult();
                Assert.False(string.IsNullOrWhiteSpace(number), "Xvfb stopped without naming its display");
                UseDisplay($":{number.Trim()}");
                view.OpenWindow();
                return view;
            }
            catch
            {
                view.Dispose();
                throw;
            }
        }

        public void DrawOnly(Scene scene)
        {
            Rl.BeginTextureMode(target);
            Renderer.Draw(scene);
            Rl.EndTextureMode();
        }

        public Picture Draw(Scene scene, string name)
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
            return new Picture(PngImage.Read(path), world => Rl.GetWorldToScreenEx(world, view, Size, Size));
        }

        public void Dispose()
        {
            if (windowOpen)
            {
                Renderer?.Dispose();
                Rl.UnloadRenderTexture(target);
                Rl.CloseWindow();
            }

            RestoreDisplay();
            if (!server.HasExited)
            {
                server.Kill();
                server.WaitForExit();
            }

            server.Dispose();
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
            var problem = DisplayProbe.FindProblem();
            Assert.True(problem is null, problem);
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

        private void OpenWindow()
        {
            Rl.SetTraceLogLevel(TraceLogLevel.Warning);
            Rl.SetConfigFlags(ConfigFlags.HiddenWindow);
            Rl.InitWindow(Size, Size, "point lights");
            windowOpen = true;
            target = Rl.LoadRenderTexture(Size, Size);
            Renderer = new SceneRenderer();
        }
    }
}
