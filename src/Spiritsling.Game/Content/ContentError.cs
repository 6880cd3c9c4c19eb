namespace Spiritsling.Game.Content;

/// <summary>One thing wrong with the content: which file, where in it, and what was expected there.</summary>
/// <param name="File">The file's path inside the content folder, with forward slashes (<c>levels/01-meadow.json</c>).</param>
/// <param name="Place">The JSON path of the value (<c>$.stages[1].levelObjects[0].tag</c>), or the line and byte of a syntax error.</param>
/// <param name="Expected">What should have been there, in words.</param>
public sealed record ContentError(string File, string Place, string Expected)
{
    /// <summary>The error as one line: <c>file: place: what was expected</c>.</summary>
    public override string ToString() => $"{File}: {Place}: {Expected}";
}
