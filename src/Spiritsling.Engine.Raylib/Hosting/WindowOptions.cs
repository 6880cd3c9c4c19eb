using Spiritsling.Engine.Ui.Sprites;

namespace Spiritsling.Engine.Raylib.Hosting;

/// <summary>How the window host opens its window and when it takes screenshots or stops.</summary>
public sealed record WindowOptions
{
    public const int DefaultWidth = 540;

    public const int DefaultHeight = 960;

    /// <summary>The window's starting width in pixels; the game view is letterboxed inside it.</summary>
    public int Width { get; init; } = DefaultWidth;

    /// <summary>The window's starting height in pixels.</summary>
    public int Height { get; init; } = DefaultHeight;

    public string Title { get; init; } = "Spiritsling";

    /// <summary>The window's icon, drawn from a sprite; null leaves the system's.</summary>
    public Sprite? Icon { get; init; }

    /// <summary>Where the window's top left corner starts on the desktop; null leaves it to the system.</summary>
    public (int X, int Y)? Position { get; init; }

    /// <summary>The frame (counting from 1) after which the game view is saved to <see cref="ScreenshotPath"/>; null for none.</summary>
    public long? ScreenshotFrame { get; init; }

    /// <summary>The PNG file <see cref="ScreenshotFrame"/> writes; its folder is created if missing.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The host stops after this many frames; null runs until the window is closed.</summary>
    public long? ExitAfterFrames { get; init; }

    /// <summary>Whether the 3D view's edges are smoothed (the UI is drawn sharp either way); on by default.</summary>
    /// <remarks>Costs one filter pass over the game view a frame; the render benchmark measures it.</remarks>
    public bool AntiAliasing { get; init; } = true;

    /// <summary>Where F12 saves screenshots.</summary>
    public string ScreenshotFolder { get; init; } = ".";
}
