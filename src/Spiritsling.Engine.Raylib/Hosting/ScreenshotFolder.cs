namespace Spiritsling.Engine.Raylib.Hosting;

/// <summary>Where F12 saves screenshots: a Spiritsling folder in the user's pictures folder, else the state folder.</summary>
public static class ScreenshotFolder
{
    private const string PicturesVariable = "XDG_PICTURES_DIR";

    /// <summary>Resolves the folder from the real environment.</summary>
    /// <param name="stateDirectory">The game's state folder, the fallback.</param>
    public static string Resolve(string stateDirectory) => Resolve(
        Environment.GetEnvironmentVariable,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        stateDirectory,
        path => File.Exists(path) ? File.ReadAllText(path) : null);

    /// <summary>Resolves the folder from the given environment.</summary>
    /// <param name="getEnvironmentVariable">Reads an environment variable; null when unset.</param>
    /// <param name="homeDirectory">The user's home folder.</param>
    /// <param name="stateDirectory">The fallback.</param>
    /// <param name="readFile">Reads a text file; null when it does not exist.</param>
    /// <remarks>
    /// The pictures folder is <c>$XDG_PICTURES_DIR</c>, else the one named in <c>user-dirs.dirs</c> of the
    /// user's config folder (as desktop sessions write it); a value that is not an absolute path, or
    /// that is the home folder itself (what a session without a pictures folder writes), is ignored.
    /// </remarks>
    public static string Resolve(Func<string, string?> getEnvironmentVariable, string homeDirectory, string stateDirectory, Func<string, string?> readFile)
    {
        ArgumentNullException.ThrowIfNull(getEnvironmentVariable);
        ArgumentNullException.ThrowIfNull(readFile);
        var pictures = Usable(getEnvironmentVariable(PicturesVariable), homeDirectory)
            ?? Usable(FromUserDirs(getEnvironmentVariable, homeDirectory, readFile), homeDirectory);
        return pictures is null ? stateDirectory : Path.Combine(pictures, "Spiritsling");
    }

    private static string? Usable(string? path, string homeDirectory)
    {
        if (string.IsNullOrWhiteSpace(path) || !Path.IsPathFullyQualified(path))
        {
            return null;
        }

        var same = Path.TrimEndingDirectorySeparator(Path.GetFullPath(path)) == Path.TrimEndingDirectorySeparator(Path.GetFullPath(homeDirectory));
        return same ? null : path;
    }

    // Lines look like XDG_PICTURES_DIR="$HOME/Pictures"; only $HOME is expanded, as the format allows.
    private static string? FromUserDirs(Func<string, string?> getEnvironmentVariable, string homeDirectory, Func<string, string?> readFile)
    {
        var config = getEnvironmentVariable("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(config) || !Path.IsPathFullyQualified(config))
        {
            config = Path.Combine(homeDirectory, ".config");
        }

        var text = readFile(Path.Combine(config, "user-dirs.dirs"));
        if (text is null)
        {
            return null;
        }

        foreach (var rawLine in text.Split('\n'))
        {
            var line = rawLine.Trim();
            if (!line.StartsWith(PicturesVariable + "=", StringComparison.Ordinal))
            {
                continue;
            }

            var value = line[(PicturesVariable.Length + 1)..].Trim('"');
            return value.StartsWith("$HOME", StringComparison.Ordinal) ? homeDirectory + value[5..] : value;
        }

        return null;
    }
}
