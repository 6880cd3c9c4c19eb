using System.Diagnostics;

namespace Spiritsling.Engine.Tests.Storage;

/// <summary>Starts the store writer, a separate process over the engine's storage, with its output read by the test.</summary>
internal static class StoreWriterProcess
{
    public static Process Start(params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Spiritsling.StoreWriter.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        return Process.Start(start) ?? throw new InvalidOperationException("the store writer did not start");
    }

    /// <summary>The writer's first line, within 20 s.</summary>
    public static async Task<string?> FirstLineAsync(Process writer)
    {
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(20));
        return await writer.StandardOutput.ReadLineAsync(timeout.Token);
    }
}
