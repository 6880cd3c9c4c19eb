using System.Diagnostics;

namespace Spiritsling.Engine.Tests.Storage;

/// <summary>Files that .NET cannot make by itself.</summary>
internal static class FileFixtures
{
    /// <summary>Makes a named pipe at <paramref name="path"/> with the system's mkfifo.</summary>
    public static void MakePipe(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
