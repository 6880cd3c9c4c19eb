namespace Spiritsling.Game.Core;

/// <summary>The player's weapons; a value's name is what the weapon save record stores.</summary>
public enum WeaponType
{
    Default = 0,
    SoulTransfer = 1,
    Vortex = 2,
    Corruption = 3,
    DeadEye = 4,
}
