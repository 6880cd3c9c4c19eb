/*
 * Checks which folder ScreenshotFolder picks, with the environment and the user-dirs file replaced
 * by delegates so that the real home plays no part.
 */
using Spiritsling.Engine.Raylib.Hosting;

namespace Spiritsling.Window.Tests.Hosting;

public sealed class ScreenshotFolderTests
{
    private const string Home = "/home/ana";
    private const string State = "/home/ana/.local/state/spiritsling";

    /// <summary>
    /// The variable wins over the file. An empty or relative path, or one that is the home folder
    /// itself ("$HOME/" included), falls back to the state folder, which gets no "Spiritsling"
    /// appended.
    /// </summary>
    [Theory]
    [InlineData("/pics", null, "/pics/Spiritsling")]
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME/Bilder\"\n", "/home/ana/Bilder/Spiritsling")]
    [InlineData(null, "# written by xdg-user-dirs-update\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"/srv/pictures\"\n", "/srv/pictures/Spiritsling")]
    [InlineData("/pics", "XDG_PICTURES_DIR=\"$HOME/Bilder\"\n", "/pics/Spiritsling")]
    [InlineData(null, null, State)]
    [InlineData("", null, State)]
    [InlineData("relative/pics", null, State)]
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME/\"\n", State)]
    [InlineData("/home/ana", null, State)]
    [InlineData(null, "XDG_DESKTOP_DIR=\"$HOME/Desktop\"\n", State)]
    public void Resolve_PrefersThePicturesFolder_AndFallsBackToTheStateFolder(string? variable, string? userDirs, string expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_PICTURES_DIR"] = variable };
        // Answers for this one path only, so the rows that rely on the file also check where it is
        // looked for.
        string? ReadFile(string path) => path == "/home/ana/.config/user-dirs.dirs" ? userDirs : null;

        var folder = ScreenshotFolder.Resolve(name => environment.GetValueOrDefault(name), Home, State, ReadFile);

        Assert.Equal(expected, folder);
    }
}
