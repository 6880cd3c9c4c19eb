namespace Spiritsling.Game.Tests;

/// <summary>A fresh folder under the system's temporary folder, removed with everything in it on dispose.</summary>
internal sealed class TempDirectory : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("spiritsling-game-test-").FullName;

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
