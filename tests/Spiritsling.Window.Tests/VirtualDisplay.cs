namespace Spiritsling.Window.Tests;

/// <summary>Finds xvfb-run, which gives the game a virtual X display; CI must have it, elsewhere its lack skips the test.</summary>
internal static class VirtualDisplay
{
    /// <summary>xvfb-run with a free display number and a portrait-capable screen, ready to put before a command.</summary>
    public static IReadOnlyList<string> Wrapper()
    {
        var found = Find();
        var inCi = string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);
        if (found is null && inCi)
        {
            Assert.Fail("xvfb-run is not on PATH, and CI must run the window tests: .ci/run installs the xvfb package.");
        }

        Skip.If(found is null, "xvfb-run is not on PATH: install the xvfb package to run the window tests.");
        return [found!, "-a", "-s", "-screen 0 1280x1024x24"];
    }

    private static string? Find()
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, "xvfb-run");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
