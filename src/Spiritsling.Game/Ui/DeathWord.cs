using Spiritsling.Engine.Rendering;
using Spiritsling.Game.Core;

namespace Spiritsling.Game.Ui;

/// <summary>
/// The word that pops up where an enemy dies, or where a charge was spent on no one: its text, its fill and the
/// dark outline that keeps it readable on snow, sand and at night.
/// </summary>
public readonly record struct DeathWord(string Text, Color Fill, Color Outline)
{
    /// <summary>Said when a weapon's charge was spent and no one was caught by it.</summary>
    public static DeathWord Missed { get; } = new("MISSED!", Color.FromBytes(236, 236, 244), Color.FromBytes(70, 64, 96));

    /// <summary>Said when a weapon's charge was spent with no enemy left for it to catch.</summary>
    public static DeathWord NoTarget { get; } = new("NO TARGET!", Color.FromBytes(236, 236, 244), Color.FromBytes(70, 64, 96));

    /// <summary>The word of a kind of death: each kind has its own.</summary>
    public static DeathWord For(DieType death) => death switch
    {
        DieType.Water => new("SPLASH!", Color.FromBytes(110, 210, 255), Color.FromBytes(12, 52, 128)),
        DieType.WaterTrigger => new("DROWNED!", Color.FromBytes(70, 150, 255), Color.FromBytes(10, 28, 92)),
        DieType.Spikes => new("SKEWERED!", Color.FromBytes(255, 236, 236), Color.FromBytes(150, 18, 36)),
        DieType.Fire => new("BURNT!", Color.FromBytes(255, 120, 40), Color.FromBytes(92, 18, 0)),
        DieType.Roller => new("FLATTENED!", Color.FromBytes(255, 206, 60), Color.FromBytes(104, 56, 0)),
        DieType.Ice => new("FROZEN!", Color.FromBytes(200, 244, 255), Color.FromBytes(20, 84, 150)),
        DieType.Tornado => new("WHIRLED AWAY!", Color.FromBytes(196, 240, 214), Color.FromBytes(22, 82, 68)),
        DieType.Dance => new("DANCE!", Color.FromBytes(255, 112, 204), Color.FromBytes(100, 10, 84)),
        DieType.Explosion => new("BOOM!", Color.FromBytes(255, 170, 30), Color.FromBytes(124, 20, 0)),
        DieType.Older => new("AGED!", Color.FromBytes(232, 214, 170), Color.FromBytes(86, 62, 30)),
        DieType.Vortex => new("SUCKED IN!", Color.FromBytes(184, 130, 255), Color.FromBytes(44, 12, 100)),
        DieType.Simple => new("STRUCK!", Color.FromBytes(150, 236, 70), Color.FromBytes(22, 74, 10)),
        DieType.BulletSimple => new("HEADSHOT!", Color.FromBytes(255, 92, 84), Color.FromBytes(76, 0, 8)),
        _ => new("FIZZLE...", Color.FromBytes(200, 192, 240), Color.FromBytes(44, 36, 82)),
    };
}
