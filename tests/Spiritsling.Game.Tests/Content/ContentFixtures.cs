namespace Spiritsling.Game.Tests.Content;

/// <summary>Where the shipped content and the test fixtures live in the source tree, and copies of them to spoil.</summary>
internal static class ContentFixtures
{
    /// <summary>The top of the source tree: the folder holding the solution file.</summary>
    public static string RepositoryRoot { get; } = FindRoot();

    public static string Shipped => Path.Combine(RepositoryRoot, "content");

    public static string Valid => Path.Combine(Folder, "Valid");

    public static string Bad(string name) => Path.Combine(Folder, "Bad", name);

    private static string Folder => Path.Combine(RepositoryRoot, "tests", "Spiritsling.Game.Tests", "Content", "Fixtures");

    /// <summary>Copies the valid fixture into <paramref name="target"/>, every file and folder.</summary>
    public static void CopyValid(string target)
    {
        foreach (var file in Directory.GetFiles(Valid, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(target, Path.GetRelativePath(Valid, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy, overwrite: true);
        }
    }

    /// <summary>Puts bad fixture <paramref name="fixture"/> at <paramref name="destination"/> inside <paramref name="target"/>.</summary>
    public static void Place(string target, string fixture, string destination) =>
        File.Copy(Bad(fixture), Path.Combine(target, destination), overwrite: true);

    private static string FindRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Spiritsling.slnx")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException($"No Spiritsling.slnx above {AppContext.BaseDirectory}: the tests run from the source tree's build output.");
    }
}
