using Spiritsling.Engine.Animation;
using Spiritsling.Game.Enemies;

namespace Spiritsling.Game.Content;

/// <summary>The animation sets of the game's humanoid rigs, and the names of their states and parameters.</summary>
/// <remarks>Each set is shared, closed data: every controller made from it keeps its own state and parameters.</remarks>
public static class CharacterSets
{
    /// <summary>Bool parameter of the enemy's body: walking.</summary>
    public const string Move = "Move";

    /// <summary>Bool parameter of the enemy's body: captured, its soul being pulled.</summary>
    public const string UnderAttack = "UnderAttack";

    /// <summary>Bool parameter of the enemy's body: soulless and dazed.</summary>
    public const string Stun = "Stun";

    public const string Idle = "Idle";
    public const string Walk = "Walk";
    public const string Attack = "Attack";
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

    /// <summary>
    /// An enemy's body: rests in <see cref="Idle"/>, or while a parameter is true in <see cref="Stunned"/>
    /// (<see cref="Stun"/>), <see cref="Struggle"/> (<see cref="UnderAttack"/>) or <see cref="Walk"/>
    /// (<see cref="Move"/>), in that order of precedence. <see cref="Attack"/> plays once and returns to
    /// rest; the deaths play once and hold their last pose, except <see cref="DieSpun"/> and
    /// <see cref="DieDancing"/>, which go on until the controller is switched off.
    /// </summary>
    public static AnimationSet Enemy { get; } = new AnimationSet(Idle)
        .Add(Idle, HumanoidClips.Idle)
        .Add(Walk, HumanoidClips.Walk)
        .Add(Struggle, SoulClips.Struggle)
        .Add(Stunned, SoulClips.Stunned)
        .Add(Attack, HumanoidClips.Attack, loop: false, next: Idle)
        .Add(DieBurning, DeathClips.DieBurning, loop: false)
        .Add(DieFreezing, DeathClips.DieFreezing, loop: false)
        .Add(DieShocked, DeathClips.DieShocked, loop: false)
        .Add(DieSpun, DeathClips.DieSpun)
        .Add(DieFlattened, DeathClips.DieFlattened, loop: false)
        .Add(DieImpaled, DeathClips.DieImpaled, loop: false)
        .Add(DieDrowning, DeathClips.DieDrowning, loop: false)
        .Add(DieDancing, DeathClips.DieDancing)
        .Add(DieBlownApart, DeathClips.DieBlownApart, loop: false)
        .Add(DieAging, DeathClips.DieAging, loop: false)
        .WhenTrue(Stun, Stunned)
        .WhenTrue(UnderAttack, Struggle)
        .WhenTrue(Move, Walk);

    /// <summary>A soul pulled out of its body: <see cref="Flail"/> throughout.</summary>
    public static AnimationSet Ghost { get; } = new AnimationSet(Flail)
        .Add(Flail, SoulClips.Flail);

    /// <summary>
    /// The player's hands: rest in <see cref="IdleArms"/>; <see cref="ThrowBack"/> and
    /// <see cref="CorruptedStrike"/> play once and return to it, <see cref="Die"/> plays once and holds,
    /// the others loop until another state is played.
    /// </summary>
    public static AnimationSet Hands { get; } = new AnimationSet(IdleArms)
        .Add(IdleArms, HandClips.IdleArms)
        .Add(ThrowIdle, HandClips.ThrowIdle)
        .Add(ThrowBack, HandClips.ThrowBack, loop: false, next: IdleArms)
        .Add(Die, HandClips.DieArms, loop: false)
        .Add(VortexIdle, HandClips.VortexIdle)
        .Add(CorruptedStrike, HandClips.CorruptedStrike, loop: false, next: IdleArms)
        .Add(IdleDeadEye, HandClips.IdleDeadEye)
        .Add(DeadEyeShot, HandClips.DeadEyeShot);

    /// <summary>The shop's character: rests in <see cref="Idle"/>; <see cref="OnBuy"/> cheers once and returns.</summary>
    public static AnimationSet ShopCharacter { get; } = new AnimationSet(Idle)
        .Add(Idle, HumanoidClips.Idle)
        .Add(OnBuy, HumanoidClips.Cheer, loop: false, next: Idle);
}
