namespace Spiritsling.Game.Content;

/// <summary>Where the game's authored data lives.</summary>
public static class ContentFolder
{
    /// <summary>The name of the folder, beside the executable and at the top of the source tree.</summary>
    public const string Name = "content";

    /// <summary>The folder shipped with the game: <c>content</c> beside the executable.</summary>
    public static string Shipped => Path.Combine(AppContext.BaseDirectory, Name);
}
