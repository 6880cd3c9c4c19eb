using System.Globalization;
using System.Runtime.InteropServices;

namespace Spiritsling.Window.Tests;

/// <summary>Asks a window to close as a window manager does for its close button: a delete-window message from the display server.</summary>
/// <remarks>The virtual display runs no window manager, so the test sends the message itself.</remarks>
internal static partial class CloseRequest
{
    private const int ClientMessage = 33;

    // The X event is a union of 24 longs; a client message fills its first 96 bytes.
    private const int EventBytes = 192;

    /// <summary>Sends the close to <paramref name="window"/> (its id as xdotool prints it) on <paramref name="display"/>.</summary>
    public static void Send(string display, string displayKeys, string window)
    {
        var id = ulong.Parse(window, CultureInfo.InvariantCulture);
        // The display's keys are read by the native library, which does not see the runtime's own copy of the environment.
        if (setenv("XAUTHORITY", displayKeys, 1) != 0)
        {
            throw new InvalidOperationException("Could not hand the display's keys to the native library.");
        }

        var connection = XOpenDisplay(display);
        if (connection == IntPtr.Zero)
        {
            throw new InvalidOperationException($"Could not open display {display} to close the window.");
        }

        try
        {
            var protocols = XInternAtom(connection, "WM_PROTOCOLS", onlyIfExists: false);
            var delete = XInternAtom(connection, "WM_DELETE_WINDOW", onlyIfExists: false);
            var message = new byte[EventBytes];
            BitConverter.TryWriteBytes(message.AsSpan(0), ClientMessage);
            BitConverter.TryWriteBytes(message.AsSpan(32), id);
            BitConverter.TryWriteBytes(message.AsSpan(40), protocols);
            BitConverter.TryWriteBytes(message.AsSpan(48), 32);
            BitConverter.TryWriteBytes(message.AsSpan(56), delete);
            if (XSendEvent(connection, id, propagate: false, eventMask: 0, message) == 0)
            {
                throw new InvalidOperationException($"The display would not take the close for window {window}.");
            }

            _ = XFlush(connection);
        }
        finally
        {
            _ = XCloseDisplay(connection);
        }
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(IntPtr display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XSendEvent(IntPtr display, ulong window, [MarshalAs(UnmanagedType.Bool)] bool propagate, long eventMask, byte[] message);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
