namespace Spiritsling.Game.Core;

/// <summary>How an enemy dies; hazards are recognised by a tag equal to a value's name.</summary>
public enum DieType
{
    Water = 0,
    WaterTrigger = 1,
    Spikes = 2,
    Fire = 3,
    Roller = 4,
    Ice = 5,
    Tornado = 6,
    Dance = 7,
    Explosion = 8,
    Older = 9,
    Vortex = 10,
    Simple = 11,
    BulletSimple = 12,
    Default = 13,
}
