using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using Spiritsling.Engine.Input;
using Spiritsling.Engine.Logging;
using Spiritsling.Engine.Raylib.Audio;
using Spiritsling.Engine.Raylib.Rendering;
using Spiritsling.Engine.Raylib.Ui;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Ui.Sprites;
using Rl = Raylib_cs.Raylib;

namespace Spiritsling.Engine.Raylib.Hosting;

/// <summary>Runs a scene in a resizable window: input, stepping, drawing the letterboxed 9:16 game view, screenshots.</summary>
/// <remarks>
/// <para>A frame: read the window's keys (F11 or Alt+Enter toggle fullscreen, F12 saves a screenshot),
/// fit the game view into the window, step the scene by the measured frame time (at most 0.1 s, so a
/// stall does not become a leap), draw it into a render texture of the game view's size (the 3D view
/// through <see cref="AntiAliasingPass"/> unless <see cref="WindowOptions.AntiAliasing"/> is off, then the
/// UI over it, sharp) and put that on the window between black bars. Screenshots are of the game view
/// at the size it was drawn.</para>
/// <para>A termination request (SIGTERM, or Ctrl+C in a terminal) closes the window at the next frame as
/// its close button does, so the run still ends with exit code 0; a second request ends the process at once.</para>
/// <para>Without a display raylib crashes the process: the host checks for one, and holds it while the
/// window opens (<see cref="DisplayHold"/>). One host per process, main thread only; <see cref="Dispose"/> closes the window.</para>
/// </remarks>
public sealed class WindowHost : IDisposable
{
    private const float MaxFrameTime = 0.1f;
    private const int MinWidth = 180;
    private const int MinHeight = 320;
    private const int MaxBasePathBytes = 400;
    private const TraceLogLevel RaylibLogLevel = TraceLogLevel.Warning;

    private readonly WindowOptions options;
    private readonly Logger log;
    private readonly RaylibInput input = new();
    private readonly SceneRenderer renderer;
    private readonly UiRenderer ui;
    private AntiAliasingPass? antiAliasing;
    private readonly RaylibSoundDevice? sound;
    private readonly PosixSignalRegistration[] stopSignals;
    private RenderTexture2D target;
    private int targetFrameRate;
    private bool screenshotFailed;
    private bool windowOpen;
    private volatile bool stopAsked;
    private bool smoothing;
    private bool hadFocus;

    /// <summary>Opens the window and prepares the renderer; the scene starts empty.</summary>
    /// <exception cref="InvalidOperationException">There is no display, the window did not open, or a shader did not compile.</exception>
    public WindowHost(WindowOptions options, Logger log)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentOutOfRangeException.ThrowIfLessThan(options.Width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(options.Height, 1);
        using var display = DisplayProbe.Hold();
        this.options = options;
        this.log = log;
        Scene = new Scene(log, input);

        Rl.SetTraceLogLevel(RaylibLogLevel);
        Rl.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        // raylib saves its own F12 capture where it was started from: start it in a folder that is then gone.
        InitWindowAwayFromTheWorkingDirectory();
        if (!Rl.IsWindowReady())
        {
            throw new InvalidOperationException("The window did not open; raylib's reason is in the log above.");
        }

        windowOpen = true;
        try
        {
            Rl.SetWindowMinSize(MinWidth, MinHeight);
            if (options.Position is var (x, y))
            {
                Rl.SetWindowPosition(x, y);
            }

            if (options.Icon is { } icon)
            {
                SetIcon(icon);
            }

            // Escape belongs to the game; the window closes from its close button.
            Rl.SetExitKey(KeyboardKey.Null);
            input.ListenForButtonEvents();
            renderer = new SceneRenderer();
            ui = new UiRenderer();
            smoothing = options.AntiAliasing;
            antiAliasing = smoothing ? new AntiAliasingPass() : null;
            sound = new RaylibSoundDevice(log);
            Scene.Sounds.Device = sound;
            stopSignals = [PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnStopSignal), PosixSignalRegistration.Create(PosixSignal.SIGINT, OnStopSignal)];
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>The scene shown; fill it before <see cref="Run"/>.</summary>
    public Scene Scene { get; }

    /// <summary>The game view's place in the window in the last frame.</summary>
    public Letterbox View => input.View;

    /// <summary>Frames run so far.</summary>
    public long Frame { get; private set; }

    /// <summary>Recorded frames to play in place of the window's own timing; null runs live.</summary>
    /// <remarks>
    /// Each frame then steps by the recorded real time at the recorded view size, drawn at that size and
    /// scaled into the window, and the run ends when the frames do. Make it the scene's input source too.
    /// </remarks>
    public ReplayInput? Replay { get; set; }

    /// <summary>Asked after every frame; true ends the run as closing the window does.</summary>
    public Func<bool>? StopWhen { get; set; }

    /// <summary>Called once, when the first frame has been put on the window.</summary>
    public Action? FirstFrameDrawn { get; set; }

    /// <summary>Called at the start of every frame, before the scene steps: work of the shell around the game, such as reloading content.</summary>
    public Action? BeforeFrame { get; set; }

    /// <summary>Called once each time the window loses the keyboard's focus it had, before that frame's step.</summary>
    /// <remarks>A window that never had focus (a display without a window manager) never loses it.</remarks>
    public Action? FocusLost { get; set; }

    /// <summary>Whether the 3D view's edges are smoothed from the next frame on; its pass is made the first time it is wanted.</summary>
    public bool Smoothing
    {
        get => smoothing;
        set
        {
            smoothing = value;
            if (value && antiAliasing is null)
            {
                antiAliasing = new AntiAliasingPass();
            }
        }
    }

    /// <summary>Whether the window fills the desktop, borderless, as F11 and Alt+Enter switch it.</summary>
    public bool Fullscreen
    {
        get => Rl.IsWindowState(ConfigFlags.BorderlessWindowMode);
        set
        {
            if (value != Fullscreen)
            {
                Rl.ToggleBorderlessWindowed();
            }
        }
    }

    /// <summary>The window's place and size on the desktop, in screen pixels, as it stands now.</summary>
    public (int X, int Y, int Width, int Height) Bounds
    {
        get
        {
            ObjectDisposedException.ThrowIf(!windowOpen, this);
            var at = Rl.GetWindowPosition();
            return ((int)at.X, (int)at.Y, Rl.GetScreenWidth(), Rl.GetScreenHeight());
        }
    }

    /// <summary>Ends the run after the frame under way, as closing the window does.</summary>
    public void Close() => stopAsked = true;

    /// <summary>Runs frames until the window is closed, a termination request arrives or <see cref="WindowOptions.ExitAfterFrames"/> have run.</summary>
    /// <returns>0, or 1 when the screenshot asked for in the options was not saved.</returns>
    public int Run()
    {
        while (RunFrame())
        {
        }

        if (options.ScreenshotFrame > Frame)
        {
            log.Error($"Screenshot not saved: the window closed after frame {Frame}, before frame {options.ScreenshotFrame}");
            return 1;
        }

        return screenshotFailed ? 1 : 0;
    }

    /// <summary>Runs one frame.</summary>
    /// <returns>False when the host should stop: the window was closed, termination was requested, or the last frame asked for has run.</returns>
    public bool RunFrame()
    {
        if (stopAsked || Rl.WindowShouldClose())
        {
            return false;
        }

        var frameTime = MathF.Min(Rl.GetFrameTime(), MaxFrameTime);
        Vector2? viewSize = null;
        if (Replay is { } replay)
        {
            if (!replay.TryPeek(out var recorded))
            {
                return false;
            }

            frameTime = recorded.RealDelta;
            viewSize = recorded.ViewSize;
        }

        BeforeFrame?.Invoke();
        NoticeFocus();
        input.BeginFrame();
        var screenshotAsked = HandleWindowKeys();
        FitView(viewSize);
        ApplyFrameRate();

        Scene.Step(frameTime);
        sound?.Update();
        DrawGameView();

        Frame++;
        if (Frame == options.ScreenshotFrame && options.ScreenshotPath is not null)
        {
            screenshotFailed |= !SaveScreenshot(options.ScreenshotPath);
        }

        if (screenshotAsked)
        {
            SaveScreenshot(Path.Combine(options.ScreenshotFolder, ScreenshotName()));
        }

        Present();
        if (Frame == 1)
        {
            FirstFrameDrawn?.Invoke();
        }

        return Frame != options.ExitAfterFrames && StopWhen?.Invoke() != true;
    }

    /// <summary>Saves the game view as last drawn to a PNG file, creating its folder.</summary>
    /// <returns>Whether the file was written; a failure is logged.</returns>
    public bool SaveScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Screenshot not saved: cannot create the folder of {path}: {e.Message}");
            return false;
        }

        var image = Rl.LoadImageFromTexture(target.Texture);
        Rl.ImageFlipVertical(ref image);
        var saved = Rl.ExportImage(image, path);
        Rl.UnloadImage(image);
        if (saved)
        {
            log.Info($"Screenshot saved to {path}");
        }
        else
        {
            log.Error($"Screenshot not saved: could not write {path}");
        }

        return saved;
    }

    public void Dispose()
    {
        if (!windowOpen)
        {
            return;
        }

        if (stopSignals is not null)
        {
            foreach (var registration in stopSignals)
            {
                registration.Dispose();
            }
        }

        Scene.Sounds.Device = null;
        sound?.Dispose();
        antiAliasing?.Dispose();
        ui?.Dispose();
        renderer?.Dispose();
        if (target.Id != 0)
        {
            Rl.UnloadRenderTexture(target);
        }

        input.Dispose();
        Rl.CloseWindow();
        windowOpen = false;
    }

    /// <summary>Opens raylib's window while the working directory is a fresh folder, deleted right after.</summary>
    /// <remarks>
    /// raylib keeps the working directory it sees here as its base path, where its own F12 capture
    /// (screenshotNNN.png of the whole window) and Ctrl+F12 recording land; neither can be switched off
    /// without rebuilding it. Nothing of ours uses that base path: fonts and shaders load from memory and
    /// files go to full paths. raylib's GetWorkingDirectory must not be called: its buffer is the base path.
    /// </remarks>
    private static unsafe void SetIcon(Sprite sprite)
    {
        var pixels = SpriteRasterizer.Rasterize(sprite);
        fixed (byte* data = pixels)
        {
            // raylib copies the pixels into the window's icon; the image need not outlive the call.
            var image = new Image { Data = data, Width = sprite.PixelSize, Height = sprite.PixelSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Rl.SetWindowIcon(image);
        }
    }

    private void InitWindowAwayFromTheWorkingDirectory()
    {
        string original;
        DirectoryInfo away;
        try
        {
            original = Directory.GetCurrentDirectory();
            away = Directory.CreateTempSubdirectory("spiritsling-raylib-");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"raylib's own F12 capture will write into the working directory: no folder of its own: {e.Message}");
            Rl.InitWindow(options.Width, options.Height, options.Title);
            return;
        }

        try
        {
            // raylib joins its base path and a file name in a 512-byte buffer: a longer path would overrun it.
            if (Encoding.UTF8.GetByteCount(away.FullName) < MaxBasePathBytes)
            {
                Directory.SetCurrentDirectory(away.FullName);
            }

            Rl.InitWindow(options.Width, options.Height, options.Title);
        }
        finally
        {
            try
            {
                Directory.SetCurrentDirectory(original);
                away.Delete();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Error($"Could not return to the working directory {original}: {e.Message}");
            }
        }
    }

    private static string ScreenshotName() =>
        $"spiritsling-{DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture)}.png";

    // Runs on another thread. The first request closes the window at the next frame; a second one is not held back.
    private void OnStopSignal(PosixSignalContext context)
    {
        context.Cancel = !stopAsked;
        stopAsked = true;
    }

    private void NoticeFocus()
    {
        var focused = Rl.IsWindowFocused();
        if (hadFocus && !focused)
        {
            FocusLost?.Invoke();
        }

        hadFocus = focused;
    }

    /// <returns>Whether F12 asked for a screenshot.</returns>
    private bool HandleWindowKeys()
    {
        var alt = QuickTap.Held(Rl.IsKeyDown(KeyboardKey.LeftAlt), input.WasPressed(KeyboardKey.LeftAlt))
            || QuickTap.Held(Rl.IsKeyDown(KeyboardKey.RightAlt), input.WasPressed(KeyboardKey.RightAlt));
        if (input.WasPressed(KeyboardKey.F11) || (alt && input.WasPressed(KeyboardKey.Enter)))
        {
            // Borderless at the desktop's resolution: a portrait video mode would not suit most monitors.
            Rl.ToggleBorderlessWindowed();
        }

        return input.WasPressed(KeyboardKey.F12);
    }

    /// <param name="drawnSize">The size to draw the game view at, scaled into the window; null draws it at the window's own.</param>
    private void FitView(Vector2? drawnSize)
    {
        var view = Letterbox.Fit(Rl.GetScreenWidth(), Rl.GetScreenHeight());
        input.View = view;
        var size = drawnSize ?? new Vector2(view.Width, view.Height);
        var width = (int)size.X;
        var height = (int)size.Y;
        if (target.Id == 0 || target.Texture.Width != width || target.Texture.Height != height)
        {
            if (target.Id != 0)
            {
                Rl.UnloadRenderTexture(target);
            }

            target = Rl.LoadRenderTexture(width, height);
            Rl.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        }

        // Input, projection and layout work in game-view pixels from the start of the frame.
        Scene.ViewSize = size;
    }

    /// <summary>The game view of this frame, into the render texture that screenshots and the window show.</summary>
    private void DrawGameView()
    {
        if (!smoothing || antiAliasing is null)
        {
            Rl.BeginTextureMode(target);
            renderer.Draw(Scene);
        }
        else
        {
            antiAliasing.BeginView(target.Texture.Width, target.Texture.Height);
            renderer.Draw(Scene);
            Rl.EndTextureMode();
            Rl.BeginTextureMode(target);
            antiAliasing.DrawSmoothed();
        }

        // Overlays (UI canvases) draw here: over the 3D scene, in game-view pixels, so screenshots include them.
        ui.Draw(Scene, target.Texture.Width, target.Texture.Height, renderer.CameraDirector);
        Rl.EndTextureMode();
    }

    private void ApplyFrameRate()
    {
        var wanted = Scene.Clock.WantedFrameRate;
        if (wanted != targetFrameRate)
        {
            Rl.SetTargetFPS(wanted);
            targetFrameRate = wanted;
        }
    }

    private void Present()
    {
        var view = input.View;
        Rl.BeginDrawing();
        Rl.ClearBackground(Raylib_cs.Color.Black);

        // Render textures are stored bottom-up: a negative source height flips it upright.
        var source = new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height);
        var destination = new Rectangle(view.X, view.Y, view.Width, view.Height);
        Rl.DrawTexturePro(target.Texture, source, destination, Vector2.Zero, 0f, Raylib_cs.Color.White);

        // raylib's own F12 capture runs in here and fails into its vanished base path: its warnings would read as ours failing.
        Rl.SetTraceLogLevel(TraceLogLevel.Error);
        Rl.EndDrawing();
        Rl.SetTraceLogLevel(RaylibLogLevel);
    }
}
