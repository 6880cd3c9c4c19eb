using System.Text.Json;

namespace Spiritsling.Game.Tests.Whole;

/// <summary>The traced lines of one event, parsed, in the order they were written.</summary>
internal static class TraceOf
{
    public static List<JsonElement> Lines(GameRig rig, string name) =>
        [.. rig.TraceLines.Select(l => JsonDocument.Parse(l).RootElement).Where(e => e.GetProperty("event").GetString() == name)];
}
