/*
 * Checks how AppFolders chooses the data and state folders. Data comes from the option, then
 * SPIRITSLING_DATA_DIR, then XDG_DATA_HOME, then the home folder; state uses only XDG_STATE_HOME
 * and the home folder. Variables, home and current folder are passed in as arguments, so Resolve
 * is tested without touching the real environment.
 */
using Spiritsling.Engine.Storage;

namespace Spiritsling.Engine.Tests.Storage;

public class AppFoldersTests
{
    private const string Home = "/home/ann";
    private const string Current = "/work/run";

    /// <summary>
    /// The option and SPIRITSLING_DATA_DIR name the folder itself, and relative values are resolved
    /// against the current folder: "../saves/./a/" from /work/run gives /work/saves/a. XDG values
    /// are base folders that get "spiritsling" appended, and a relative one is passed over. Empty
    /// variables count as unset.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, null, "/home/ann/.local/share/spiritsling", "/home/ann/.local/state/spiritsling")]
    [InlineData("/opt/saves", "/srv/env", "/xdg/data", "/xdg/state", "/opt/saves", "/xdg/state/spiritsling")]
    [InlineData("saves", null, null, null, "/work/run/saves", "/home/ann/.local/state/spiritsling")]
    [InlineData("../saves/./a/", null, null, null, "/work/saves/a", "/home/ann/.local/state/spiritsling")]
    [InlineData(null, "/srv/env", "/xdg/data", null, "/srv/env", "/home/ann/.local/state/spiritsling")]
    [InlineData(null, "env-rel", null, null, "/work/run/env-rel", "/home/ann/.local/state/spiritsling")]
    [InlineData(null, "", "/xdg/data", null, "/xdg/data/spiritsling", "/home/ann/.local/state/spiritsling")]
    [InlineData(null, null, "/xdg/data/", "/xdg/state", "/xdg/data/spiritsling", "/xdg/state/spiritsling")]
    [InlineData(null, null, "", "", "/home/ann/.local/share/spiritsling", "/home/ann/.local/state/spiritsling")]
    [InlineData(null, null, "relative/data", "state", "/home/ann/.local/share/spiritsling", "/home/ann/.local/state/spiritsling")]
    public void Resolve_PicksOptionThenVariablesThenHome(
        string? option,
        string? dataVariable,
        string? xdgData,
        string? xdgState,
        string expectedData,
        string expectedState)
    {
        var environment = new Dictionary<string, string?>
        {
            ["SPIRITSLING_DATA_DIR"] = dataVariable,
            ["XDG_DATA_HOME"] = xdgData,
            ["XDG_STATE_HOME"] = xdgState,
        };

        var folders = AppFolders.Resolve(option, name => environment.GetValueOrDefault(name), Home, Current);

        // Compares both folders by value in one go.
        Assert.Equal(new AppFolders(expectedData, expectedState), folders);
    }

    [Fact]
    public void Resolve_EmptyOption_IsRejectedRatherThanIgnored()
    {
        // Unlike an empty variable, an empty option was given explicitly, so it doesn't fall
        // through to the next source.
        Assert.Throws<ArgumentException>(() => AppFolders.Resolve("", _ => null, Home, Current));
    }

    [Fact]
    public void Resolve_NoHomeAndNoVariables_FailsRatherThanUsingTheCurrentFolder()
    {
        // The option settles only the data folder; state still needs a home, so the message has to
        // name the variable that would help.
        var error = Assert.Throws<InvalidOperationException>(() => AppFolders.Resolve("/opt/saves", _ => null, "", Current));

        Assert.Contains("XDG_STATE_HOME", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Resolve_RelativeHome_NamesTheVariableAndItsValue()
    {
        // A relative home is refused, not resolved against the current folder as a relative option
        // is.
        var error = Assert.Throws<InvalidOperationException>(() => AppFolders.Resolve(null, _ => null, "ann/home", Current));

        Assert.Contains("(HOME) is \"ann/home\"", error.Message, StringComparison.Ordinal);
        Assert.Contains("XDG_DATA_HOME", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void HomeDirectory_HomeThatDoesNotExistYet_IsTakenAsSet()
    {
        // The GUID makes the path unique, so it surely doesn't exist.
        var missing = Path.Combine(Path.GetTempPath(), $"spiritsling-no-home-{Guid.NewGuid():N}");

        Assert.Equal(missing, AppFolders.HomeDirectory(name => name == "HOME" ? missing : null));
        // Asking for the home folder must not create it.
        Assert.False(Directory.Exists(missing));
    }

    [Fact]
    public void Resolve_NoHomeButEveryFolderGiven_Succeeds()
    {
        // Both folders are settled before home is needed, so an empty home does no harm here.
        var folders = AppFolders.Resolve("/opt/saves", name => name == "XDG_STATE_HOME" ? "/xdg/state" : null, "", Current);

        Assert.Equal(new AppFolders("/opt/saves", "/xdg/state/spiritsling"), folders);
    }
}
