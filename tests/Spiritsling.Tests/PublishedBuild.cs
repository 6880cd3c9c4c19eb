using System.Formats.Tar;
using System.IO.Compression;

namespace Spiritsling.Tests;

/// <summary>
/// The build for players, made once for the tests that share it: published with the repository's profile into a
/// folder of its own (its intermediate files too, apart from the checkout's), its archive unpacked into an empty folder,
/// and the published folder deleted so that only the unpacked copy is left to run.
/// </summary>
public sealed class PublishedBuild : IDisposable
{
    public const string Profile = "linux-x64";

    public PublishedBuild()
    {
        var published = Path.Combine(Root, "out", "spiritsling");
        var publish = GameCommand.Run(
            GameCommand.Dotnet,
            [
                "publish", Path.Combine(RepositoryFolder.Path, "src", "Spiritsling", "Spiritsling.csproj"), "-nologo",
                $"-p:PublishProfile={Profile}", "--artifacts-path", Path.Combine(Root, "artifacts"), $"-p:PublishDir={published}/",
            ],
            workingDirectory: RepositoryFolder.Path);
        if (publish.Code != 0)
        {
            throw new InvalidOperationException($"dotnet publish failed: {publish}");
        }

        PublishOutput = publish.Output;
        Archive = Path.Combine(Root, "out", $"spiritsling-{Profile}.tar.gz");
        Directory.CreateDirectory(Unpacked);
        using (var packed = File.OpenRead(Archive))
        using (var tar = new GZipStream(packed, CompressionMode.Decompress))
        {
            TarFile.ExtractToDirectory(tar, Unpacked, overwriteFiles: false);
        }

        Directory.Delete(published, recursive: true);
        Directory.Delete(Path.Combine(Root, "artifacts"), recursive: true);
    }

    public string Root { get; } = Directory.CreateTempSubdirectory("spiritsling-publish-").FullName;

    public string Archive { get; }

    public string PublishOutput { get; }

    /// <summary>The empty folder the archive was unpacked into.</summary>
    public string Unpacked => Path.Combine(Root, "unpacked");

    /// <summary>The game's folder, as the archive names it.</summary>
    public string Game => Path.Combine(Unpacked, "spiritsling");

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
