using Raylib_cs;
using Spiritsling.Engine.Raylib.Hosting;
using Rl = Raylib_cs.Raylib;

namespace Spiritsling.Benchmarks;

/// <summary>The hidden window the render benchmarks draw in.</summary>
internal static class HiddenWindow
{
    /// <summary>Opens it at <paramref name="width"/> × <paramref name="height"/> while a connection holds the display, so an X server cannot reset under it.</summary>
    public static void Open(int width, int height)
    {
        using (DisplayProbe.Hold())
        {
            Rl.SetTraceLogLevel(TraceLogLevel.Warning);
            Rl.SetConfigFlags(ConfigFlags.HiddenWindow);
            Rl.InitWindow(width, height, "Spiritsling benchmark");
        }
    }
}
