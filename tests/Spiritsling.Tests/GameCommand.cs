using System.Diagnostics;

namespace Spiritsling.Tests;

/// <summary>Runs a program to its end and keeps what it printed; the game as built beside the tests, or any other.</summary>
internal static class GameCommand
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(5);

    /// <summary>The dotnet that runs the tests, which runs the game as built beside them.</summary>
    public static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";

    /// <summary>Runs the game built beside the tests with <paramref name="args"/>, its log in <paramref name="stateDirectory"/>.</summary>
    public static Result RunGame(string stateDirectory, IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null, string? workingDirectory = null)
    {
        // A log level set in the shell that runs the tests would change what the game prints: empty counts as none.
        var variables = new Dictionary<string, string> { [ConsoleLogLevel.Variable] = "" };
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            variables[name] = value;
        }

        variables["XDG_STATE_HOME"] = stateDirectory;
        return Run(Dotnet, [Path.Combine(AppContext.BaseDirectory, "Spiritsling.dll"), .. args], variables, workingDirectory);
    }

    /// <summary>Runs <paramref name="program"/>; <paramref name="environment"/> is added to this process's, or is the whole of it when <paramref name="clean"/>.</summary>
    public static Result Run(string program, IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null, string? workingDirectory = null, bool clean = false)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? Environment.CurrentDirectory,
        };
        foreach (var argument in args)
        {
            start.ArgumentList.Add(argument);
        }

        if (clean)
        {
            start.Environment.Clear();
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {program}.");
        process.StandardInput.Close();
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Patience))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"{program} ran longer than {Patience.TotalMinutes} min; it printed:\n{error.GetAwaiter().GetResult()}");
        }

        return new Result(process.ExitCode, output.GetAwaiter().GetResult(), error.GetAwaiter().GetResult());
    }

    /// <summary>The exit code and what was printed.</summary>
    internal sealed record Result(int Code, string Output, string Error)
    {
        public string[] ErrorLines => Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);

        public string[] OutputLines => Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);

        public override string ToString() => $"exit code {Code}\n--- standard output\n{Output}\n--- standard error\n{Error}";
    }
}
