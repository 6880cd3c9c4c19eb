namespace Spiritsling.Game.Content;

/// <summary>Collects the errors of one content file into the list of the whole check.</summary>
internal sealed class FileCheck
{
    private readonly List<ContentError> errors;
    private readonly int firstIndex;

    public FileCheck(string file, List<ContentError> errors)
    {
        File = file;
        this.errors = errors;
        firstIndex = errors.Count;
    }

    /// <summary>The file's path inside the content folder, as the messages name it.</summary>
    public string File { get; }

    /// <summary>Whether this file has had no error so far.</summary>
    public bool IsClean => errors.Count == firstIndex;

    public void Error(string place, string expected) => errors.Add(new ContentError(File, place, expected));

    /// <summary>The JSON path of member <paramref name="name"/> of the value at <paramref name="path"/>.</summary>
    public static string Member(string path, string name) => IsPlainName(name) ? $"{path}.{name}" : $"{path}['{name.Replace("'", "\\'", StringComparison.Ordinal)}']";

    /// <summary>The JSON path of entry <paramref name="index"/> of the list at <paramref name="path"/>.</summary>
    public static string Item(string path, int index) => $"{path}[{index}]";

    private static bool IsPlainName(string name)
    {
        if (name.Length == 0 || !(char.IsAsciiLetter(name[0]) || name[0] == '_'))
        {
            return false;
        }

        foreach (var c in name)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_'))
            {
                return false;
            }
        }

        return true;
    }
}
