using System.Runtime.InteropServices;

namespace Spiritsling.Engine.Raylib.Hosting;

/// <summary>Tells whether a window can be opened, before raylib tries: without a display it crashes the process.</summary>
public static partial class DisplayProbe
{
    private const string X11 = "libX11.so.6";

    // A resetting server is back within milliseconds; two seconds is ample on a busy machine.
    private const int ConnectAttempts = 40;
    private static readonly TimeSpan ConnectPause = TimeSpan.FromMilliseconds(50);

    /// <summary>Null when a window can be opened, else one sentence saying why not.</summary>
    /// <remarks>On Linux the X display named by DISPLAY must accept a connection; elsewhere the desktop is assumed.</remarks>
    public static string? FindProblem() => FindProblem(Environment.GetEnvironmentVariable("DISPLAY"), OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD(), CanConnect);

    /// <summary>Connects to the display and keeps the connection until the hold is disposed: open the window inside it.</summary>
    /// <remarks>A server that has just lost its last client is given a moment to come back.</remarks>
    /// <exception cref="InvalidOperationException">No window can be opened; the message says why in one sentence.</exception>
    public static DisplayHold Hold()
    {
        nint connection = 0;
        var problem = FindProblem(Environment.GetEnvironmentVariable("DISPLAY"), OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD(), display =>
        {
            for (var attempt = 0; connection == 0 && attempt < ConnectAttempts; attempt++)
            {
                if (attempt > 0)
                {
                    Thread.Sleep(ConnectPause);
                }

                connection = XOpenDisplay(display);
            }

            return connection != 0;
        });
        return problem is null ? new DisplayHold(connection) : throw new InvalidOperationException(problem);
    }

    /// <summary>The check with the environment given: the DISPLAY value, whether the platform uses X11, and a connection test.</summary>
    internal static string? FindProblem(string? display, bool usesX11, Func<string, bool> canConnect)
    {
        if (!usesX11)
        {
            return null;
        }

        if (string.IsNullOrWhiteSpace(display))
        {
            return "there is no display to open a window on (DISPLAY is not set); start it from a desktop session or under xvfb-run";
        }

        try
        {
            return canConnect(display)
                ? null
                : $"cannot connect to the display \"{display}\" named by DISPLAY; check that its X server is running and lets you in";
        }
        catch (DllNotFoundException)
        {
            return $"cannot open a window: the X11 library ({X11}) is not installed";
        }
    }

    private static bool CanConnect(string display)
    {
        var connection = XOpenDisplay(display);
        if (connection == 0)
        {
            return false;
        }

        Close(connection);
        return true;
    }

    internal static void Close(nint connection) => _ = XCloseDisplay(connection);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);
}
