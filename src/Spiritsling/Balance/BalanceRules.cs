using System.Globalization;
using Spiritsling.Game.Progression;

namespace Spiritsling.Balance;

/// <summary>What the balance report makes a rule of the content: each level winnable by the bot, played without a stall, with every hazard of use, and room for every weapon's lesson soon after it is earned.</summary>
internal static class BalanceRules
{
    /// <summary>The bot must win at least this share of a level's plays.</summary>
    public const double MinWinRate = 2.0 / 3.0;

    /// <summary>One line per rule a level breaks, as the content check says an error: file, place, what is wrong.</summary>
    public static List<string> Broken(BalanceReport report)
    {
        ArgumentNullException.ThrowIfNull(report);
        var levels = report.Levels;
        var broken = LessonsWithoutRoom(report);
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

    /// <summary>
    /// A weapon is earned at the win that brings the points of every weapon before it and its own; one of the two
    /// levels after that win must have a stage where its lesson can start. Levels past the fixed list are drawn at
    /// random, so only listed levels count.
    /// </summary>
    private static List<string> LessonsWithoutRoom(BalanceReport report)
    {
        var broken = new List<string>();
        var wins = 0f;
        foreach (var type in report.Weapons.Order)
        {
            wins += report.Weapons.Weapons.First(weapon => weapon.Type == type).ProgresPoints;
            var first = (int)MathF.Ceiling(wins) + 1;
            var needed = WeaponManager.EnemiesToTeach(type);
            var next = report.FixedList.Skip(first - 1).Take(2).Select(name => report.Levels.First(level => level.Name == name)).ToList();
            if (next.Count > 0 && !next.Exists(level => level.LargestStage >= needed))
            {
                var levels = string.Join(" and ", next.Select(level => level.Name));
                broken.Add($"levels.json: $.lvls[{(first - 1).ToString(CultureInfo.InvariantCulture)}]: expected a stage of {needed.ToString(CultureInfo.InvariantCulture)} enemies in one of the two levels after the {type.ToString()} is earned (after {wins.ToString(CultureInfo.InvariantCulture)} wins), where its lesson is first given; {levels} {(next.Count == 1 ? "has" : "have")} none");
            }
        }

        return broken;
    }
}
