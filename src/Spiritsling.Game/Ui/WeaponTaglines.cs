using Spiritsling.Game.Core;

namespace Spiritsling.Game.Ui;

/// <summary>What each weapon does, in a few plain words that fit under a stand in two short lines.</summary>
public static class WeaponTaglines
{
    public static string For(WeaponType type) => type switch
    {
        WeaponType.SoulTransfer => "Move a soul into\nanother enemy",
        WeaponType.Vortex => "Pull enemies\ninto a whirl",
        WeaponType.Corruption => "Turn one enemy\non the others",
        WeaponType.DeadEye => "Slow time, tap\nenemies to shoot",
        _ => "Sling a soul\ninto a hazard",
    };
}
