namespace Spiritsling.Window.Tests;

/// <summary>Finds xvfb-run, which gives the game a virtual X display, and the tools run on it; CI must have them, elsewhere their lack skips the test.</summary>
internal static class VirtualDisplay
{
    /// <summary>xvfb-run with a free display number and a 1280 × 1024 screen, ready to put before a command.</summary>
    public static IReadOnlyList<string> Wrapper() => [Require("xvfb-run", "xvfb"), "-a", "-s", "-screen 0 1280x1024x24"];

    /// <summary>The path of <paramref name="program"/>; skips the test without it, or fails it in CI.</summary>
    /// <param name="program">A program the window tests need.</param>
    /// <param name="package">The Debian package that has it.</param>
    public static string Require(string program, string package)
    {
        var found = Find(program);
        var inCi = string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);
        if (found is null && inCi)
        {
            Assert.Fail($"{program} is not on PATH, and CI must run the window tests: .ci/run installs the {package} package.");
        }

        Skip.If(found is null, $"{program} is not on PATH: install the {package} package to run the window tests.");
        return found!;
    }

    private static string? Find(string program)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, program);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
