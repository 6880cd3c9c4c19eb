/*
 * Turns the tallied levels into two independent outputs: aligned text and indented JSON. The text
 * path formats every cell first, measures the columns, then prints and closes with a ranking; the
 * JSON path streams each level straight to the writer. Both read the computed figures of the
 * levels and keep no state between calls, so either can run alone. Numbers are formatted with the
 * invariant culture, so the machine's locale does not change the text.
 */
using System.Globalization;
using System.Text.Json;

namespace Spiritsling.Balance;

/// <summary>The balance report: a table a designer reads, or the same figures as JSON for tools.</summary>
internal static class BalanceTable
{
    /// <summary>
    /// The order here must match the cells built in Write. The length also sizes the width array,
    /// so a row with more cells than this would index past its end.
    /// </summary>
    private static readonly string[] Header = ["level", "at", "listed", "enemies", "won", "median s", "longest s", "missed", "stalls", "kills by hazard", "kills by weapon"];

    public static void Write(IReadOnlyList<BalanceLevel> levels, int seeds, TextWriter output)
    {
        // The frame limit is divided as integers: 18000 frames / 3600 a minute gives 5.
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"Balance over {seeds} seed{(seeds == 1 ? "" : "s")} a level, the bot from a fresh save; missed: throws whose soul went back to its body; a stall: a hold over {BalancePlay.StallSeconds:0} s, or a play not ended in {BalanceRun.MaxFrames / 3600} minutes"));
        // The headings go in as the first row, so they are measured and padded like the data.
        var rows = new List<string[]> { Header };
        foreach (var level in levels)
        {
            rows.Add(
            [
                level.Name,
                Whole(level.Number),
                level.Listed,
                Whole(level.Enemies),
                $"{Whole(level.Wins)}/{Whole(level.Plays.Count)}",
                Seconds(level.MedianSeconds),
                Seconds(level.LongestSeconds),
                Percent(level.MissedShare),
                Whole(level.Stalls),
                Counts(level.KillsByHazard),
                Counts(level.KillsByWeapon),
            ]);
        }

        var widths = new int[Header.Length];
        foreach (var row in rows)
        {
            for (var i = 0; i < row.Length; i++)
            {
                widths[i] = Math.Max(widths[i], row[i].Length);
            }
        }

        // The last column is left unpadded, since nothing follows it to align.
        foreach (var row in rows)
        {
            output.WriteLine(string.Join("  ", row.Select((cell, i) => i == row.Length - 1 ? cell : cell.PadRight(widths[i]))).TrimEnd());
        }

        if (levels.Count > 0)
        {
            // Lowest win rate comes first; on a tie the longer median counts as harder, then the
            // lower level number. With rates 0.5, 1 and 1 and medians 40, 30 and 20 s, the first
            // is hardest and the third easiest. A single level is named as both.
            var ranked = levels.OrderBy(level => level.WinRate).ThenByDescending(level => level.MedianSeconds).ThenBy(level => level.Number).ToList();
            output.WriteLine($"Hardest: {Summary(ranked[0])}; easiest: {Summary(ranked[^1])}.");
        }
    }

    /// <summary>
    /// Disposing the writer flushes the JSON but leaves the stream open, so closing it stays with
    /// the caller.
    /// </summary>
    public static void WriteJson(IReadOnlyList<BalanceLevel> levels, int seeds, Stream output)
    {
        using var json = new Utf8JsonWriter(output, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteNumber("seeds", seeds);
        json.WriteNumber("stallSeconds", BalancePlay.StallSeconds);
        json.WriteStartArray("levels");
        foreach (var level in levels)
        {
            json.WriteStartObject();
            json.WriteString("level", level.Name);
            json.WriteNumber("at", level.Number);
            json.WriteString("listed", level.Listed);
            json.WriteNumber("enemies", level.Enemies);
            json.WriteNumber("plays", level.Plays.Count);
            json.WriteNumber("won", level.Wins);
            // Rates stay fractions here, not percentages: 2 wins of 3 is written as 0.667.
            json.WriteNumber("winRate", Math.Round(level.WinRate, 3));
            json.WriteNumber("medianSeconds", Math.Round(level.MedianSeconds, 3));
            json.WriteNumber("longestSeconds", Math.Round(level.LongestSeconds, 3));
            json.WriteNumber("throws", level.Throws);
            json.WriteNumber("missed", level.Missed);
            json.WriteNumber("missedShare", Math.Round(level.MissedShare, 3));
            json.WriteNumber("stalls", level.Stalls);
            WriteCounts(json, "killsByHazard", level.KillsByHazard);
            WriteCounts(json, "killsByWeapon", level.KillsByWeapon);
            json.WriteEndObject();
        }

        json.WriteEndArray();
        json.WriteEndObject();
    }

    /// <summary>
    /// No kills gives an empty object, where the table says "none".
    /// </summary>
    private static void WriteCounts(Utf8JsonWriter json, string name, SortedDictionary<string, int> counts)
    {
        json.WriteStartObject(name);
        foreach (var (key, count) in counts)
        {
            json.WriteNumber(key, count);
        }

        json.WriteEndObject();
    }

    private static string Summary(BalanceLevel level) =>
        $"{level.Name} (won {Whole(level.Wins)} of {Whole(level.Plays.Count)}, median {Seconds(level.MedianSeconds)} s)";

    private static string Counts(SortedDictionary<string, int> counts) =>
        counts.Count == 0 ? "none" : string.Join(", ", counts.Select(pair => $"{pair.Key} {Whole(pair.Value)}"));

    private static string Whole(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Seconds(double value) => value.ToString("F1", CultureInfo.InvariantCulture);

    /// <summary>
    /// Takes a fraction, so 0.25 becomes "25 %".
    /// </summary>
    private static string Percent(double share) => (share * 100).ToString("F0", CultureInfo.InvariantCulture) + " %";
}
