using System.Globalization;
using Spiritsling.Engine.Raylib.Hosting;

namespace Spiritsling;

/// <summary>A window size as the command line gives it: <c>WIDTHxHEIGHT</c> in pixels.</summary>
internal readonly record struct WindowSize(int Width, int Height)
{
    public const int MinWidth = 180;
    public const int MinHeight = 320;
    public const int MaxSide = 16384;

    /// <summary>The size a window opens at when none is given.</summary>
    public static WindowSize Default { get; } = new(WindowOptions.DefaultWidth, WindowOptions.DefaultHeight);

    /// <summary>Reads <c>540x960</c> (an upper-case X works too); false for anything else or a size out of range.</summary>
    public static bool TryParse(string? text, out WindowSize size)
    {
        size = default;
        var parts = text?.Split('x', 'X') ?? [];
        if (parts.Length != 2
            || !TryParseSide(parts[0], MinWidth, out var width)
            || !TryParseSide(parts[1], MinHeight, out var height))
        {
            return false;
        }

        size = new WindowSize(width, height);
        return true;
    }

    private static bool TryParseSide(string text, int min, out int side) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out side) && side >= min && side <= MaxSide;
}
