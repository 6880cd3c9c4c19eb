using Spiritsling.Engine.Logging;
using Spiritsling.Engine.Raylib.Hosting;
using Spiritsling.Engine.Storage;

namespace Spiritsling;

/// <summary>The window's last size, place and fullscreen state, kept in the settings from one run to the next.</summary>
/// <remarks>
/// Written as the window closes, and only what changed while it was open, so a run that moved nothing writes
/// nothing. A size given on the command line wins over the one kept, and so does its place.
/// </remarks>
internal static class WindowMemory
{
    public const string WidthKey = "WindowWidth";
    public const string HeightKey = "WindowHeight";
    public const string XKey = "WindowX";
    public const string YKey = "WindowY";
    public const string FullscreenKey = "Fullscreen";

    // A corner further off than this is on no display: the system places the window instead.
    private const int FarthestCorner = WindowSize.MaxSide * 2;

    /// <summary><paramref name="options"/> with the size and place kept in <paramref name="store"/>, where all four are there and sound.</summary>
    /// <remarks>A value out of range keeps the window as the options open it, with one info line.</remarks>
    public static WindowOptions Recall(WindowOptions options, SettingsStore store, Logger log)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(log);
        if (!store.TryReadNumber(WidthKey, out var width) || !store.TryReadNumber(HeightKey, out var height)
            || !store.TryReadNumber(XKey, out var x) || !store.TryReadNumber(YKey, out var y))
        {
            return options;
        }

        if (width is < WindowSize.MinWidth or > WindowSize.MaxSide || height is < WindowSize.MinHeight or > WindowSize.MaxSide
            || Math.Abs(x) > FarthestCorner || Math.Abs(y) > FarthestCorner)
        {
            log.Info($"The window kept in the settings ({width}x{height} at {x},{y}) is out of range; it opens as it would without");
            return options;
        }

        return options with { Width = width, Height = height, Position = (x, y) };
    }

    /// <summary>Keeps what changed of the window since <paramref name="atStart"/>: its size and place when it is not fullscreen, and whether it is.</summary>
    public static void Keep(WindowHost host, (int X, int Y, int Width, int Height) atStart, bool fullscreenAtStart, SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(store);
        var fullscreen = host.Fullscreen;
        if (fullscreen != fullscreenAtStart)
        {
            store.PutNumber(FullscreenKey, fullscreen ? 1 : 0);
        }

        var bounds = host.Bounds;
        if (fullscreen || bounds == atStart)
        {
            return;
        }

        store.PutNumber(WidthKey, bounds.Width);
        store.PutNumber(HeightKey, bounds.Height);
        store.PutNumber(XKey, bounds.X);
        store.PutNumber(YKey, bounds.Y);
    }
}
