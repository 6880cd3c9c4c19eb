using Spiritsling.Engine.Animation;
using Spiritsling.Game.Core;
using static Spiritsling.Game.Core.CharacterSets;

namespace Spiritsling.Game.Looks;

/// <summary>The animation sets of the game's humanoid rigs, their states and parameters named by <see cref="CharacterSets"/>.</summary>
/// <remarks>Each set is shared, closed data: every controller made from it keeps its own state and parameters.</remarks>
public static class CharacterAnimations
{
    /// <summary>
    /// An enemy's body: rests in <see cref="Idle"/>, or while a parameter is true in <see cref="Stunned"/>
    /// (<see cref="Stun"/>), <see cref="Struggle"/> (<see cref="UnderAttack"/>), <see cref="Aim"/>
    /// (<see cref="Aiming"/>, a ranged enemy's charge) or <see cref="Walk"/> (<see cref="Move"/>), in that
    /// order of precedence. <see cref="Attack"/> and <see cref="Shoot"/> play once and return to rest; the
    /// deaths play once and hold their last pose, except <see cref="DieSpun"/> and
    /// <see cref="DieDancing"/>, which go on until the controller is switched off.
    /// </summary>
    public static AnimationSet Enemy { get; } = new AnimationSet(Idle)
        .Add(Idle, HumanoidClips.Idle)
        .Add(Walk, HumanoidClips.Walk)
        .Add(Struggle, SoulClips.Struggle)
        .Add(Stunned, SoulClips.Stunned)
        .Add(Attack, HumanoidClips.Attack, loop: false, next: Idle)
        .Add(Aim, RangedClips.Aim)
        .Add(Shoot, RangedClips.Shoot, loop: false, next: Idle)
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
        .WhenTrue(Aiming, Aim)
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
