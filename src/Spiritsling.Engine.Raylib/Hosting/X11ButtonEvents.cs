using System.Runtime.InteropServices;
using Spiritsling.Engine.Input;

namespace Spiritsling.Engine.Raylib.Hosting;

/// <summary>The display server's own presses and releases of the first mouse button, read on a connection of our own.</summary>
/// <remarks>
/// raylib keeps only whether a button is down at each poll, so a click whose press and release arrive
/// between two frames leaves no trace there. The X server's raw button events carry every one, in order;
/// they are read each frame into a <see cref="MissedTap"/>. Where there is no X11 with the input
/// extension (another platform, a Wayland session without it), there is nothing to read and only
/// raylib's poll counts. Main thread only.
/// </remarks>
internal sealed unsafe partial class X11ButtonEvents : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;

    // An XEvent is a union of 24 longs; the raw event's button number sits after its header and device ids.
    private const int EventSize = 24 * sizeof(long);
    private const int CookieExtensionOffset = 32;
    private const int CookieTypeOffset = 36;
    private const int CookieDataOffset = 48;
    private const int RawDetailOffset = 56;

    private readonly nint display;
    private readonly int opcode;
    private readonly byte* xEvent;

    private X11ButtonEvents(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        xEvent = (byte*)NativeMemory.AllocZeroed(EventSize);
    }

    /// <summary>Listens on the display named by DISPLAY; null when there is none or it lacks the input extension.</summary>
    public static X11ButtonEvents? TryOpen()
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        try
        {
            var display = XOpenDisplay(0);
            if (display == 0)
            {
                return null;
            }

            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                _ = XCloseDisplay(display);
                return null;
            }

            var bits = stackalloc byte[4];
            bits[RawButtonPress >> 3] |= 1 << (RawButtonPress & 7);
            bits[RawButtonRelease >> 3] |= 1 << (RawButtonRelease & 7);
            var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
            _ = XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            _ = XFlush(display);
            return new X11ButtonEvents(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Passes on the button's presses and releases since the last call, in order.</summary>
    /// <param name="taps">Where they go.</param>
    /// <param name="polledDown">raylib shows the button down this frame.</param>
    /// <param name="overWindow">The pointer is over the game's window: presses elsewhere on the screen are not ours.</param>
    public void Read(MissedTap taps, bool polledDown, bool overWindow)
    {
        while (XPending(display) > 0)
        {
            _ = XNextEvent(display, xEvent);
            if (*(int*)xEvent != GenericEvent || *(int*)(xEvent + CookieExtensionOffset) != opcode || XGetEventData(display, xEvent) == 0)
            {
                continue;
            }

            var type = *(int*)(xEvent + CookieTypeOffset);
            var data = *(byte**)(xEvent + CookieDataOffset);
            if (data is not null && *(int*)(data + RawDetailOffset) == LeftButton)
            {
                if (type == RawButtonPress && overWindow)
                {
                    taps.Press(polledDown);
                }
                else if (type == RawButtonRelease)
                {
                    taps.Release(polledDown);
                }
            }

            XFreeEventData(display, xEvent);
        }
    }

    public void Dispose()
    {
        _ = XCloseDisplay(display);
        NativeMemory.Free(xEvent);
    }

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport(X11)]
    private static partial int XFlush(nint display);

    [LibraryImport(X11)]
    private static partial int XPending(nint display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(nint display, byte* xEvent);

    [LibraryImport(X11)]
    private static partial int XGetEventData(nint display, byte* cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(nint display, byte* cookie);

    [LibraryImport(Xi)]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport(Xi)]
    private static partial int XISelectEvents(nint display, nint window, EventMask* masks, int count);

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }
}
