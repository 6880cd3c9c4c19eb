using System.Security.Cryptography;
using System.Text;

namespace Spiritsling.Recording;

/// <summary>A digest of a content folder's data files, so that a recording is only replayed over the content it was played with.</summary>
internal static class ContentFingerprint
{
    /// <summary>SHA-256 over every JSON file's path (relative, with forward slashes, in ordinal order) and bytes, as lower-case hex.</summary>
    /// <remarks>The designer's notes (Markdown) are left out: they do not change what is played.</remarks>
    public static string Of(string contentDirectory)
    {
        var root = Path.GetFullPath(contentDirectory);
        var files = Directory.GetFiles(root, "*.json", SearchOption.AllDirectories)
            .Select(path => (Name: Path.GetRelativePath(root, path).Replace('\\', '/'), Path: path))
            .OrderBy(file => file.Name, StringComparer.Ordinal);
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var (name, path) in files)
        {
            hash.AppendData(Encoding.UTF8.GetBytes(name + "\n"));
            var bytes = File.ReadAllBytes(path);
            hash.AppendData(BitConverter.GetBytes((long)bytes.Length));
            hash.AppendData(bytes);
        }

        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }
}
