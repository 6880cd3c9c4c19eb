namespace Spiritsling.Game.Core;

/// <summary>The names of the states and parameters of the game's humanoid rigs, as their animation sets know them.</summary>
/// <remarks>What the runtime plays and sets by name; the sets themselves, with their clips, are built with the looks.</remarks>
public static class CharacterSets
{
    /// <summary>Bool parameter of the enemy's body: walking.</summary>
    public const string Move = "Move";

    /// <summary>Bool parameter of the enemy's body: captured, its soul being pulled.</summary>
    public const string UnderAttack = "UnderAttack";

    /// <summary>Bool parameter of the enemy's body: soulless and dazed.</summary>
    public const string Stun = "Stun";

    /// <summary>Bool parameter of a ranged enemy's body: charging a shot, the gun up.</summary>
    public const string Aiming = "Aiming";

    public const string Idle = "Idle";
    public const string Walk = "Walk";
    public const string Attack = "Attack";
    public const string Aim = "Aim";
    public const string Shoot = "Shoot";
    public const string Struggle = "Struggle";
    public const string Stunned = "Stunned";
    public const string Flail = "Flail";
    public const string DieBurning = "DieBurning";
    public const string DieFreezing = "DieFreezing";
    public const string DieShocked = "DieShocked";
    public const string DieSpun = "DieSpun";
    public const string DieFlattened = "DieFlattened";
    public const string DieImpaled = "DieImpaled";
    public const string DieDrowning = "DieDrowning";
    public const string DieDancing = "DieDancing";
    public const string DieBlownApart = "DieBlownApart";
    public const string DieAging = "DieAging";

    public const string IdleArms = "IdleArms";
    public const string ThrowIdle = "ThrowIdle";
    public const string ThrowBack = "ThrowBack";
    public const string Die = "Die";
    public const string VortexIdle = "VortexIdle";
    public const string CorruptedStrike = "CorruptedStrike";
    public const string IdleDeadEye = "IdleDeaEye";
    public const string DeadEyeShot = "DeadEyeShot";

    public const string OnBuy = "OnBuy";
}
