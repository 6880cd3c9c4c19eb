using System.Diagnostics;

namespace Spiritsling.Window.Tests;

/// <summary>Runs the game's executable as built beside the tests, in a folder of its own, and collects what it printed.</summary>
internal sealed class GameProcess : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    public GameProcess()
    {
        Home = Directory.CreateTempSubdirectory("spiritsling-window-").FullName;
        Directory.CreateDirectory(WorkingDirectory);
    }

    /// <summary>A fresh folder for the run's data, state and screenshots; deleted on dispose.</summary>
    public string Home { get; }

    public string DataDirectory => Path.Combine(Home, "data");

    public string StateDirectory => Path.Combine(Home, "state");

    /// <summary>The folder the game is started from: empty, so that anything the game leaves in it shows.</summary>
    public string WorkingDirectory => Path.Combine(Home, "start");

    /// <summary>The folder F12 saves the game's screenshots into.</summary>
    public string PicturesDirectory => Path.Combine(Home, "pictures", "Spiritsling");

    /// <summary>Runs the game with <paramref name="gameArgs"/>, under <paramref name="wrapper"/> (such as xvfb-run) when given.</summary>
    /// <remarks>The result's exit code is the game's own, whatever the wrapper ends with.</remarks>
    /// <param name="wrapper">A program and its arguments that start the game, or empty to start it directly.</param>
    /// <param name="gameArgs">The game's command line.</param>
    /// <param name="withoutDisplay">Removes every variable that names a display.</param>
    public Result Run(IReadOnlyList<string> wrapper, IReadOnlyList<string> gameArgs, bool withoutDisplay = false)
    {
        var start = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = WorkingDirectory,
        };
        var codePath = Path.Combine(Home, "exit-code");
        File.Delete(codePath);
        var command = new List<string>(wrapper);
        if (wrapper.Count > 0)
        {
            command.AddRange(GameExit.Keep(codePath));
        }

        command.Add(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet");
        command.Add(Path.Combine(AppContext.BaseDirectory, "Spiritsling.dll"));
        command.AddRange(gameArgs);
        start.FileName = command[0];
        foreach (var argument in command.Skip(1))
        {
            start.ArgumentList.Add(argument);
        }

        // The log and the pictures folder must not reach the real home of whoever runs the tests.
        start.Environment["XDG_STATE_HOME"] = StateDirectory;
        start.Environment["XDG_PICTURES_DIR"] = Path.Combine(Home, "pictures");
        if (withoutDisplay)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {start.FileName}.");
        process.StandardInput.Close();
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"The game ran longer than {Timeout.TotalSeconds} s; it printed:\n{error.GetAwaiter().GetResult()}");
        }

        var printed = new Result(process.ExitCode, output.GetAwaiter().GetResult(), error.GetAwaiter().GetResult());
        if (wrapper.Count == 0)
        {
            return printed;
        }

        var code = GameExit.Read(codePath, wrapper[0], process.ExitCode, printed.ToString());
        return printed with { ExitCode = code, WrapperExitCode = process.ExitCode };
    }

    public void Dispose() => Directory.Delete(Home, recursive: true);

    /// <summary>How the run ended: the game's exit code, and under a wrapper the wrapper's own.</summary>
    public sealed record Result(int ExitCode, string Output, string Error, int? WrapperExitCode = null)
    {
        public override string ToString() =>
            $"exit {ExitCode}{(WrapperExitCode is { } wrapper && wrapper != ExitCode ? $" (the wrapper's {wrapper})" : "")}\n--- stdout\n{Output}\n--- stderr\n{Error}";
    }
}
