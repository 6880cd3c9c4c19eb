namespace Spiritsling.Engine.Physics;

/// <summary>Whether a <see cref="LimbJoint"/> pulls its body back when the solver lets it drift too far.</summary>
public enum JointProjection
{
    /// <summary>The joint is left to the solver.</summary>
    None,

    /// <summary>After each step a body that drifted past the joint's tolerances is put back within them.</summary>
    PositionAndRotation,
}
