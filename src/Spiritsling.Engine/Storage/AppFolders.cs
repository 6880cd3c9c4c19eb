namespace Spiritsling.Engine.Storage;

/// <summary>Where the game keeps its data (settings) and its state (log, analytics).</summary>
/// <param name="DataDirectory">The data folder, absolute.</param>
/// <param name="StateDirectory">The state folder, absolute.</param>
public sealed record AppFolders(string DataDirectory, string StateDirectory)
{
    /// <summary>The environment variable that moves the data folder when no option is given.</summary>
    public const string DataDirectoryVariable = "SPIRITSLING_DATA_DIR";

    private const string AppName = "spiritsling";

    /// <summary>Resolves the folders from the real environment, home and current folder.</summary>
    /// <param name="dataDirOption">The <c>--data-dir</c> value, or null when not given.</param>
    /// <returns>The resolved folders; nothing is created.</returns>
    public static AppFolders Resolve(string? dataDirOption) => Resolve(
        dataDirOption,
        Environment.GetEnvironmentVariable,
        HomeDirectory(Environment.GetEnvironmentVariable),
        Environment.CurrentDirectory);

    /// <summary>The user's home folder: <c>HOME</c> when set and not empty, else the system's account record.</summary>
    /// <param name="getEnvironmentVariable">Reads an environment variable; null when unset.</param>
    /// <returns>The folder as given, which need not exist yet; empty when there is none at all.</returns>
    public static string HomeDirectory(Func<string, string?> getEnvironmentVariable)
    {
        ArgumentNullException.ThrowIfNull(getEnvironmentVariable);

        // Without DoNotVerify a home that does not exist yet reads as "", which hides the value the user set.
        return getEnvironmentVariable("HOME") is { Length: > 0 } home
            ? home
            : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
    }

    /// <summary>Resolves the folders from the given environment.</summary>
    /// <param name="dataDirOption">The <c>--data-dir</c> value, or null when not given.</param>
    /// <param name="getEnvironmentVariable">Reads an environment variable; null when unset.</param>
    /// <param name="homeDirectory">The user's home folder.</param>
    /// <param name="currentDirectory">The folder that relative paths are taken from.</param>
    /// <returns>The resolved folders; nothing is created.</returns>
    /// <remarks>
    /// Data: the option, else <c>SPIRITSLING_DATA_DIR</c>, else <c>$XDG_DATA_HOME/spiritsling</c>, else
    /// <c>~/.local/share/spiritsling</c>. State: <c>$XDG_STATE_HOME/spiritsling</c>, else
    /// <c>~/.local/state/spiritsling</c>. An XDG variable that is empty or not absolute is ignored; an empty
    /// <c>SPIRITSLING_DATA_DIR</c> counts as unset; relative option and variable values are taken from
    /// <paramref name="currentDirectory"/>.
    /// </remarks>
    /// <exception cref="ArgumentException">The option is an empty string.</exception>
    /// <exception cref="InvalidOperationException">The home folder is needed but is not an absolute path.</exception>
    public static AppFolders Resolve(
        string? dataDirOption,
        Func<string, string?> getEnvironmentVariable,
        string homeDirectory,
        string currentDirectory)
    {
        ArgumentNullException.ThrowIfNull(getEnvironmentVariable);
        ArgumentNullException.ThrowIfNull(homeDirectory);
        ArgumentNullException.ThrowIfNull(currentDirectory);
        if (dataDirOption is { Length: 0 })
        {
            throw new ArgumentException("--data-dir needs a folder path, not an empty string", nameof(dataDirOption));
        }

        var dataOverride = dataDirOption ?? getEnvironmentVariable(DataDirectoryVariable);
        var data = string.IsNullOrEmpty(dataOverride)
            ? Path.Combine(XdgHome("XDG_DATA_HOME", ".local/share"), AppName)
            : Path.GetFullPath(dataOverride, currentDirectory);
        var state = Path.Combine(XdgHome("XDG_STATE_HOME", ".local/state"), AppName);
        return new AppFolders(Clean(data), Clean(state));

        static string Clean(string path) => Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));

        string XdgHome(string variable, string fallbackUnderHome)
        {
            var value = getEnvironmentVariable(variable);
            if (!string.IsNullOrEmpty(value) && Path.IsPathFullyQualified(value))
            {
                return value;
            }

            // Without a home, the fallback would silently land in whatever folder the game was started from.
            if (!Path.IsPathFullyQualified(homeDirectory))
            {
                throw new InvalidOperationException(
                    $"The home folder (HOME) is \"{homeDirectory}\", not an absolute path; set HOME or {variable} to an absolute path");
            }

            return Path.Combine(homeDirectory, fallbackUnderHome);
        }
    }

    /// <summary>Creates the data folder and any missing parents, readable by the user only; an existing one is left as it is.</summary>
    /// <remarks>Call it at start-up: a folder that cannot be made is then reported before there is progress to lose.</remarks>
    /// <exception cref="IOException">The folder cannot be created, such as when a file stands in its path.</exception>
    /// <exception cref="UnauthorizedAccessException">The user may not create it.</exception>
    public void CreateDataDirectory() => PrivateFiles.CreateDirectory(DataDirectory);
}
