namespace Spiritsling.Engine.Animation;

/// <summary>The bones of the humanoid rig that procedural clips move; <see cref="HumanoidBones.Name"/> gives each one's object name.</summary>
/// <remarks>
/// Pelvis → Spine → Head; Spine → upper arm → lower arm → hand on each side; Pelvis → upper leg →
/// lower leg → foot on each side. The rig faces −Z, so its left side is at −X.
/// </remarks>
public enum HumanoidBone
{
    Pelvis,
    Spine,
    Head,
    UpperArmLeft,
    LowerArmLeft,
    HandLeft,
    UpperArmRight,
    LowerArmRight,
    HandRight,
    UpperLegLeft,
    LowerLegLeft,
    FootLeft,
    UpperLegRight,
    LowerLegRight,
    FootRight,
}
