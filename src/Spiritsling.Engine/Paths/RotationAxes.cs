namespace Spiritsling.Engine.Paths;

/// <summary>A set of rotation axes, for the ones a <see cref="PathFollower"/> must leave alone.</summary>
[Flags]
public enum RotationAxes
{
    None = 0,

    /// <summary>Pitch: the follower does not tilt up or down with the path.</summary>
    X = 1,

    /// <summary>Yaw: the follower does not turn left or right with the path.</summary>
    Y = 2,

    /// <summary>Roll: the follower keeps whatever roll it has (it sets none otherwise).</summary>
    Z = 4,
}
