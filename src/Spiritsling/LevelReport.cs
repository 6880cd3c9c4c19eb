using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Spiritsling;

/// <summary>Reads the trace as it is written and prints one line for every level that ends, and a total at the end of the run.</summary>
/// <remarks>
/// A level runs from its selection ("level") to its end ("gameover"); its deaths are the first death of
/// each enemy, by kind in the order first seen; its coins are the change of the balance over the level.
/// </remarks>
internal sealed class LevelReport(TextWriter output, int coinsAtStart, Func<int> enemiesInLevel)
{
    private readonly List<string> deathKinds = [];
    private readonly List<int> deathCounts = [];
    private readonly HashSet<string> deadEnemies = new(StringComparer.Ordinal);
    private int coins = coinsAtStart;
    private int coinsAtLevelStart = coinsAtStart;
    private int levelIndex = -1;
    private string template = "";
    private long levelFrame;
    private double levelTime;
    private long lastFrame;
    private double lastTime;

    /// <summary>Levels won or lost so far.</summary>
    public int LevelsEnded => Won + Lost;

    public int Won { get; private set; }

    public int Lost { get; private set; }

    /// <summary>Takes one line of the trace.</summary>
    public void OnLine(ReadOnlyMemory<byte> line)
    {
        using var document = JsonDocument.Parse(line);
        var root = document.RootElement;
        lastFrame = root.GetProperty("frame").GetInt64();
        lastTime = root.GetProperty("time").GetDouble();
        switch (root.GetProperty("event").GetString())
        {
            case "level":
                levelIndex = root.GetProperty("index").GetInt32();
                template = root.GetProperty("template").GetString() ?? "";
                levelFrame = lastFrame;
                levelTime = lastTime;
                coinsAtLevelStart = coins;
                deathKinds.Clear();
                deathCounts.Clear();
                deadEnemies.Clear();
                break;
            case "coins":
                coins = root.GetProperty("total").GetInt32();
                break;
            case "enemy" when root.TryGetProperty("die", out var die) && deadEnemies.Add(root.GetProperty("enemy").GetString() ?? ""):
                CountDeath(die.GetString() ?? "");
                break;
            case "gameover":
                EndLevel(root.GetProperty("win").GetBoolean());
                break;
        }
    }

    /// <summary>Prints the run's total: levels won and lost, frames, game and wall seconds, and how much faster than real time the game ran.</summary>
    public void WriteTotal(long frames, double gameSeconds, double wallSeconds)
    {
        var ratio = wallSeconds > 0 ? gameSeconds / wallSeconds : 0;
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{LevelsEnded} level{(LevelsEnded == 1 ? "" : "s")} ended: {Won} won, {Lost} lost; {frames} frames, {gameSeconds:F1} s game time, {wallSeconds:F1} s wall time, game time {ratio:F1} times wall time"));
    }

    private void CountDeath(string kind)
    {
        var at = deathKinds.IndexOf(kind);
        if (at < 0)
        {
            deathKinds.Add(kind);
            deathCounts.Add(1);
        }
        else
        {
            deathCounts[at]++;
        }
    }

    private void EndLevel(bool win)
    {
        if (win)
        {
            Won++;
        }
        else
        {
            Lost++;
        }

        var deaths = new StringBuilder();
        for (var i = 0; i < deathKinds.Count; i++)
        {
            deaths.Append(CultureInfo.InvariantCulture, $" {deathKinds[i]} {deathCounts[i]}");
        }

        var gained = coins - coinsAtLevelStart;
        var enemies = enemiesInLevel();
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"level {levelIndex + 1} ({template}) {(win ? "won" : "lost")}: {lastFrame - levelFrame} frames, {lastTime - levelTime:F1} s game time, {enemies} {(enemies == 1 ? "enemy" : "enemies")}, deaths{(deaths.Length == 0 ? " none" : deaths.ToString())}, coins {(gained < 0 ? "" : "+")}{gained} = {coins}"));
    }
}
