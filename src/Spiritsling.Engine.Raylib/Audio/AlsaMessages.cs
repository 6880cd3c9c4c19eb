using System.Runtime.InteropServices;

namespace Spiritsling.Engine.Raylib.Audio;

/// <summary>Keeps the ALSA library from writing its own errors to standard error while raylib looks for a sound card.</summary>
/// <remarks>
/// Without a sound card (a virtual display, a CI runner) libasound prints some thirty lines of "ALSA lib ...
/// error" as raylib's audio probes it; the device itself then reports the one line that matters. Where
/// libasound is not installed there is nothing to quieten.
/// </remarks>
internal static class AlsaMessages
{
    private static bool silenced;

    public static unsafe void Silence()
    {
        if (silenced || !OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var alsa))
        {
            return;
        }

        if (NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
        {
            ((delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)setHandler)(&Ignore);
            silenced = true;
        }
    }

    // The handler is variadic in C; the arguments after the format are left where they are.
    [UnmanagedCallersOnly]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
