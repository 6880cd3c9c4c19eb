using System.Text.Json;

namespace Spiritsling.Balance;

/// <summary>What the bot did in one play of one level, read from that play's trace.</summary>
/// <remarks>
/// A throw is a soul let go (<c>Uncapture</c>); it missed when the soul went back to its body
/// (<c>Revive</c>) rather than into something that kills. A kill is an enemy's first death, by how it
/// died and by the weapon selected at the time. A stall is a hold longer than <see cref="StallSeconds"/>,
/// or a play that never ended.
/// </remarks>
internal sealed class BalancePlay
{
    /// <summary>A hold longer than this is a stall: the bot swings a soul for a second or two.</summary>
    public const double StallSeconds = 8.0;

    public bool Ended { get; private set; }

    public bool Won { get; private set; }

    /// <summary>Game seconds from the start of play to the end of the level (or of the trace, when it never ended).</summary>
    public double Seconds { get; private set; }

    public int Throws { get; private set; }

    public int Missed { get; private set; }

    public int Stalls { get; private set; }

    public SortedDictionary<string, int> KillsByHazard { get; } = new(StringComparer.Ordinal);

    public SortedDictionary<string, int> KillsByWeapon { get; } = new(StringComparer.Ordinal);

    /// <summary>Tallies the trace of a play of one level, one JSON object a line.</summary>
    /// <exception cref="FormatException">A line is not a trace event.</exception>
    public static BalancePlay Read(IEnumerable<string> traceLines)
    {
        ArgumentNullException.ThrowIfNull(traceLines);
        var play = new BalancePlay();
        var weapon = "Default";
        double? start = null;
        var last = 0.0;
        var held = new Dictionary<string, double>(StringComparer.Ordinal);
        var dead = new HashSet<string>(StringComparer.Ordinal);
        var number = 0;
        foreach (var line in traceLines)
        {
            number++;
            if (line.Length == 0 || play.Ended)
            {
                continue;
            }

            try
            {
                using var document = JsonDocument.Parse(line);
                var root = document.RootElement;
                last = root.GetProperty("time").GetDouble();
                switch (root.GetProperty("event").GetString())
                {
                    case "match":
                        start ??= last;
                        break;
                    case "weapon":
                        weapon = root.GetProperty("weapon").GetString() ?? weapon;
                        break;
                    case "enemy":
                        play.OnEnemy(root, last, weapon, held, dead);
                        break;
                    case "gameover":
                        play.Ended = true;
                        play.Won = root.GetProperty("win").GetBoolean();
                        break;
                }
            }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
            {
                throw new FormatException($"line {number} of the trace is not a trace event: {e.Message}", e);
            }
        }

        play.Seconds = Math.Max(0, last - (start ?? 0));
        if (!play.Ended)
        {
            play.Stalls++;
        }

        return play;
    }

    private void OnEnemy(JsonElement root, double time, string weapon, Dictionary<string, double> held, HashSet<string> dead)
    {
        var enemy = root.GetProperty("enemy").GetString() ?? "";
        switch (root.GetProperty("action").GetString())
        {
            case "Capture":
                held[enemy] = time;
                break;
            case "Uncapture":
                Throws++;
                EndHold(enemy, time, held);
                break;
            case "Revive":
                Missed++;
                break;
        }

        if (root.TryGetProperty("die", out var die) && dead.Add(enemy))
        {
            EndHold(enemy, time, held);
            Count(KillsByHazard, die.GetString() ?? "");
            Count(KillsByWeapon, weapon);
        }
    }

    private void EndHold(string enemy, double time, Dictionary<string, double> held)
    {
        if (held.Remove(enemy, out var since) && time - since > StallSeconds)
        {
            Stalls++;
        }
    }

    private static void Count(SortedDictionary<string, int> counts, string key) =>
        counts[key] = counts.GetValueOrDefault(key) + 1;
}
