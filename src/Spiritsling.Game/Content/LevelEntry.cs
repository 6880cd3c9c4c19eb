namespace Spiritsling.Game.Content;

/// <summary>One checked level file: its name (the file name without extension), its path in the folder and its data.</summary>
internal sealed record LevelEntry(string Name, string File, LevelJson Data);
