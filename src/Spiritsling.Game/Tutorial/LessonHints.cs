using Spiritsling.Game.Core;

namespace Spiritsling.Game.Tutorial;

/// <summary>What each step of a weapon's lesson asks of the player, in the words its hint shows.</summary>
/// <remarks>Each text names what the step really waits for: the pick, the press that fires, the pull, the drop.</remarks>
public static class LessonHints
{
    /// <summary>The first step of every lesson: the weapon's button is pointed at.</summary>
    public const string Pick = "TAP YOUR NEW WEAPON\nTO TAKE IT IN HAND";

    /// <summary>The hint of step <paramref name="step"/> of <paramref name="weapon"/>'s lesson; null when that step has none.</summary>
    public static string? For(WeaponType weapon, int step) => (weapon, step) switch
    {
        (_, 0) => Pick,
        (WeaponType.SoulTransfer, 1) => "PRESS ON AN ENEMY\nAND HOLD TO GRAB IT",
        (WeaponType.SoulTransfer, 2) => "DRAG TO PULL\nITS SOUL OUT",
        (WeaponType.SoulTransfer, 3) => "DROP THE SOUL ONTO\nANOTHER ENEMY",
        (WeaponType.Vortex, 1) => "TAP THE GROUND WHERE\nTHE VORTEX SHOULD OPEN",
        (WeaponType.Corruption, 1) => "TAP AN ENEMY TO TURN IT\nAGAINST THE OTHERS",
        _ => null,
    };

    /// <summary>The hint for a weapon that goes off as soon as it is picked, shown while it works; null for the others.</summary>
    public static string? Use(WeaponType weapon) => weapon == WeaponType.DeadEye ? "TAP EVERY ENEMY TO MARK IT\nBEFORE TIME RUNS OUT" : null;
}
