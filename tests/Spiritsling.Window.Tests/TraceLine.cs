using System.Text.Json;

namespace Spiritsling.Window.Tests;

/// <summary>What a line of the game's trace says: its event, and the panel or enemy action it names.</summary>
internal static class TraceLine
{
    public static bool Is(JsonElement line, string name) => line.GetProperty("event").GetString() == name;

    public static bool IsPanel(JsonElement line, string name) => Is(line, "panel") && line.GetProperty("name").GetString() == name;

    public static bool IsEnemy(JsonElement line, string action) => Is(line, "enemy") && line.GetProperty("action").GetString() == action;
}
