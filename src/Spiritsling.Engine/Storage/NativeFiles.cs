using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Spiritsling.Engine.Storage;

/// <summary>The two things about files that .NET does not offer: what kind a file is, and reading one another process has locked.</summary>
/// <remarks>
/// Both go through the runtime's own native layer, which reports a file's status in one layout on every Unix the
/// runtime runs on; nothing here runs on Windows.
/// </remarks>
internal static class NativeFiles
{
    private const string Library = "libSystem.Native";

    // More than the status record holds; only its mode, the second 32-bit field, is read.
    private const int StatusBytes = 256;
    private const int ModeOffset = 4;
    private const int TypeMask = 0xF000;
    private const int FileType = 0x8000;
    private const int FolderType = 0x4000;
    private const int ReadOnlyFlags = 0;

    /// <summary>Whether <paramref name="path"/> (its links followed) is a device, a pipe or a socket: something a file must never replace.</summary>
    /// <returns>False for a plain file, a folder, a missing path, on Windows, and when the kind cannot be told.</returns>
    public static bool IsDeviceOrPipe(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return false;
        }

        try
        {
            var status = new byte[StatusBytes];
            if (Stat(path, status) != 0)
            {
                return false;
            }

            var type = BitConverter.ToInt32(status, ModeOffset) & TypeMask;
            return type is not (FileType or FolderType);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>Up to <paramref name="count"/> bytes from the start of <paramref name="path"/>, without the lock .NET takes on every open.</summary>
    /// <returns>The bytes read; null when the file cannot be opened or read, and on Windows.</returns>
    public static byte[]? ReadUnlocked(string path, int count)
    {
        if (OperatingSystem.IsWindows())
        {
            return null;
        }

        try
        {
            var fd = Open(path, ReadOnlyFlags, 0);
            if (fd < 0)
            {
                return null;
            }

            using var handle = new SafeFileHandle(fd, ownsHandle: true);
            var buffer = new byte[count];
            var read = RandomAccess.Read(handle, buffer, 0);
            return buffer[..read];
        }
        catch (Exception e) when (e is IOException or DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [DllImport(Library, EntryPoint = "SystemNative_Stat", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] status);

    [DllImport(Library, EntryPoint = "SystemNative_Open", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern nint Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);
}
