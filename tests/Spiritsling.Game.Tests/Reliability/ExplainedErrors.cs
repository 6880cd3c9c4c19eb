using System.Text.RegularExpressions;

namespace Spiritsling.Game.Tests.Reliability;

/// <summary>The error-level lines a run of the shipped game may write, each with why; any other is a fault to look at.</summary>
internal static partial class ExplainedErrors
{
    // The game marks these steps at error level on purpose; they are not failures.
    private static readonly string[] Markers =
    [
        "StartDie", // a death presentation began
        "DieDef", // a soul fell on the ground and its body dissolves
        "STEP 3", // the soul-transfer lesson reached its drop step
        "INTER!!!!", // an interstitial would show after a continue
        "LOCK", // the weapon panel was locked for a lesson
        "WATER CHECK DONE", // a released ghost found water under it
        "ADD UNLOCK WEAPON!!!!", // a weapon was unlocked by progress or a purchase
        "No rewarded advert is ready; the request fails", // the desktop advert stand-in has none to show
        "A break is already showing; the interstitial fails", // a second break asked for while one shows
    ];

    /// <summary>Whether <paramref name="line"/> is one of the lines explained here.</summary>
    public static bool IsExplained(string line) =>
        Array.IndexOf(Markers, line) >= 0 || Counted().IsMatch(line) || WeaponName().IsMatch(line);

    /// <summary>The lines of <paramref name="errors"/> no one has explained, each once.</summary>
    public static List<string> Unexplained(IEnumerable<string> errors) => [.. errors.Where(e => !IsExplained(e)).Distinct()];

    // Tutorial start and end, and the weapon progress count after a win.
    [GeneratedRegex(@"^(START \d+|COMPLETE (True|False)| CHECK PROGRESS \d+/ \d+)$")]
    private static partial Regex Counted();

    // The weapon manager names each unlocked weapon when the record is loaded.
    [GeneratedRegex(@"^(Default|SoulTransfer|Vortex|Corruption|DeadEye)$")]
    private static partial Regex WeaponName();
}
