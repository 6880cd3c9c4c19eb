using System.Globalization;

namespace Spiritsling.Balance;

/// <summary>What the balance report makes a rule of the content: each level winnable by the bot, played without a stall, with every hazard of use.</summary>
internal static class BalanceRules
{
    /// <summary>The bot must win at least this share of a level's plays.</summary>
    public const double MinWinRate = 2.0 / 3.0;

    /// <summary>One line per rule a level breaks, as the content check says an error: file, place, what is wrong.</summary>
    public static List<string> Broken(IReadOnlyList<BalanceLevel> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        var broken = new List<string>();
        foreach (var level in levels)
        {
            var file = $"levels/{level.Name}.json: $";
            var plays = level.Plays.Count.ToString(CultureInfo.InvariantCulture);
            if (level.WinRate < MinWinRate)
            {
                broken.Add($"{file}: expected the bot to win at least two thirds of its plays; it won {level.Wins.ToString(CultureInfo.InvariantCulture)} of {plays}");
            }

            if (level.Stalls > 0)
            {
                broken.Add($"{file}: expected no stall; the bot stalled {level.Stalls.ToString(CultureInfo.InvariantCulture)} times in {plays} plays (a hold over {BalancePlay.StallSeconds:0} s, or a play not ended)");
            }

            foreach (var hazard in level.Hazards)
            {
                if (!level.KillsByHazard.ContainsKey(hazard))
                {
                    broken.Add($"{file}: expected every hazard to kill; its {hazard} hazard killed no one in {plays} plays");
                }
            }
        }

        return broken;
    }
}
