namespace Spiritsling.Engine.Raylib.Hosting;

/// <summary>The game view's place in the window: the largest rectangle of the game's aspect ratio, centred.</summary>
/// <param name="X">Left edge in window pixels.</param>
/// <param name="Y">Top edge in window pixels (window pixels count down from the top).</param>
/// <param name="Width">Width in pixels, at least 1.</param>
/// <param name="Height">Height in pixels, at least 1.</param>
public readonly record struct Letterbox(int X, int Y, int Width, int Height)
{
    /// <summary>Width over height of the portrait game view: 9:16.</summary>
    public const float PortraitAspect = 9f / 16f;

    /// <summary>The game view inside a window of the given size; bars fill the rest.</summary>
    public static Letterbox Fit(int windowWidth, int windowHeight, float aspect = PortraitAspect)
    {
        windowWidth = Math.Max(windowWidth, 1);
        windowHeight = Math.Max(windowHeight, 1);
        int width;
        int height;
        if (windowWidth >= windowHeight * aspect)
        {
            height = windowHeight;
            width = Math.Clamp((int)MathF.Round(windowHeight * aspect), 1, windowWidth);
        }
        else
        {
            width = windowWidth;
            height = Math.Clamp((int)MathF.Round(windowWidth / aspect), 1, windowHeight);
        }

        return new Letterbox((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }
}
