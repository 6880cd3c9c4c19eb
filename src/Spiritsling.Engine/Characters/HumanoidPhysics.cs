namespace Spiritsling.Engine.Characters;

/// <summary>What moves the bones of a humanoid rig, and so what bodies it is built with.</summary>
public enum HumanoidPhysics
{
    /// <summary>No bodies: renderers on bones that only an animation moves (the player's hands).</summary>
    None,

    /// <summary>
    /// Kinematic limbs on the bones, so an animation on the rig's object moves them and they push and
    /// hit what they meet; make the bodies dynamic (and stop the animation) and the rig falls as a ragdoll.
    /// </summary>
    Kinematic,

    /// <summary>Dynamic limbs with nothing to follow: the rig falls as a ragdoll from the start.</summary>
    Ragdoll,

    /// <summary>
    /// Dynamic limbs that the rig's puppet turns towards the pose of a second, invisible skeleton
    /// (<see cref="HumanoidRig.Pose"/>), which an animation on that skeleton moves.
    /// </summary>
    Puppet,
}
