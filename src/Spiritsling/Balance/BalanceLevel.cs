namespace Spiritsling.Balance;

/// <summary>One level of the content and the bot's plays of it, one per seed, in seed order.</summary>
/// <param name="Name">The level file's name.</param>
/// <param name="Number">The level number it is played at, 1 the first; a level of the random pool only is played just after the fixed list.</param>
/// <param name="Listed">Where the content lists it: "#3", "random", or both.</param>
/// <param name="Enemies">Enemies in all its stages.</param>
/// <param name="LargestStage">The most enemies one of its stages holds.</param>
/// <param name="Hazards">The kinds of death its hazards give, each once, in name order.</param>
/// <param name="Plays">One play per seed, in seed order.</param>
internal sealed record BalanceLevel(string Name, int Number, string Listed, int Enemies, int LargestStage, IReadOnlyList<string> Hazards, IReadOnlyList<BalancePlay> Plays)
{
    public int Wins => Plays.Count(play => play.Won);

    public double WinRate => Plays.Count == 0 ? 0 : (double)Wins / Plays.Count;

    public double MedianSeconds => Median(Plays.Select(play => play.Seconds).Order().ToArray());

    public double LongestSeconds => Plays.Count == 0 ? 0 : Plays.Max(play => play.Seconds);

    public int Throws => Plays.Sum(play => play.Throws);

    public int Missed => Plays.Sum(play => play.Missed);

    /// <summary>The share of throws whose soul went back to its body; 0 with no throw.</summary>
    public double MissedShare => Throws == 0 ? 0 : Math.Min(1.0, (double)Missed / Throws);

    public int Stalls => Plays.Sum(play => play.Stalls);

    public SortedDictionary<string, int> KillsByHazard => Sum(play => play.KillsByHazard);

    public SortedDictionary<string, int> KillsByWeapon => Sum(play => play.KillsByWeapon);

    private SortedDictionary<string, int> Sum(Func<BalancePlay, SortedDictionary<string, int>> counts)
    {
        var total = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var play in Plays)
        {
            foreach (var (key, count) in counts(play))
            {
                total[key] = total.GetValueOrDefault(key) + count;
            }
        }

        return total;
    }

    private static double Median(double[] sorted) => sorted.Length == 0 ? 0
        : sorted.Length % 2 == 1 ? sorted[sorted.Length / 2]
        : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
}
