using System.Numerics;
using System.Text.Json;

namespace Spiritsling.Game.Tests.Reliability;

/// <summary>The longest a shipped level can last in game time, worked out from its files: the rig rides the path and every stage's walkers reach it.</summary>
/// <remarks>
/// The rig rides at the slowest speed of the path's waypoints, over the straight lines between them. At each stage
/// the enemies walk at the rig and an enemy covers its whole first distance in 100 / speed seconds, so a stage is
/// over (the player attacked) within the time of its slowest walker; a hanging enemy never walks, so it does not
/// count. Walking stops only while an enemy is held or its soul is out, and a held soul goes back when the finger
/// lifts, so the sum is doubled for a finger that grabs as long as the enemies walk, plus a few seconds for deaths
/// and the rig's turns.
/// </remarks>
internal static class LevelBound
{
    private const float Slack = 10f;

    /// <summary>Game seconds within which every level of <paramref name="contentDir"/> ends.</summary>
    public static double Seconds(string contentDir)
    {
        using var kinds = JsonDocument.Parse(File.ReadAllText(Path.Combine(contentDir, "enemies.json")));
        var longest = 0.0;
        foreach (var file in Directory.GetFiles(Path.Combine(contentDir, "levels"), "*.json"))
        {
            using var level = JsonDocument.Parse(File.ReadAllText(file));
            longest = Math.Max(longest, Unhindered(level.RootElement, kinds.RootElement.GetProperty("kinds")));
        }

        return (2 * longest) + Slack;
    }

    private static double Unhindered(JsonElement level, JsonElement kinds)
    {
        var length = 0f;
        var slowest = float.MaxValue;
        Vector3? last = null;
        foreach (var point in level.GetProperty("path").EnumerateArray())
        {
            var p = point.GetProperty("position");
            var at = new Vector3(p[0].GetSingle(), p[1].GetSingle(), p[2].GetSingle());
            length += last is { } before ? Vector3.Distance(before, at) : 0f;
            last = at;
            slowest = Math.Min(slowest, point.GetProperty("speed").GetSingle());
        }

        var seconds = length / (double)slowest;
        foreach (var stage in level.GetProperty("stages").EnumerateArray())
        {
            var slowWalker = float.MaxValue;
            foreach (var enemy in stage.GetProperty("enemies").EnumerateArray())
            {
                var kind = kinds.GetProperty(enemy.GetProperty("kind").GetString()!);
                if (!kind.TryGetProperty("hanged", out _))
                {
                    slowWalker = Math.Min(slowWalker, kind.GetProperty("speed").GetSingle());
                }
            }

            seconds += 100.0 / slowWalker;
        }

        return seconds;
    }
}
