using System.Numerics;

namespace Spiritsling.Game.Content;

/// <summary>The player rig's scene values: where its cameras sit, what they look at, and the zoom threshold.</summary>
/// <remarks>Offsets are in the rig's own axes: X to its right, Y up, −Z ahead along the path.</remarks>
public sealed class PlayerTuning
{
    /// <summary>Below this distance from the rig to a captured enemy the static camera widens its view.</summary>
    public required float ZoomDistance { get; init; }

    /// <summary>The follow camera's priority, between the static camera's 9 (behind it) and 11 (in front).</summary>
    public required int FollowCameraPriority { get; init; }

    /// <summary>The follow camera's vertical field of view, in degrees.</summary>
    public required float FieldOfView { get; init; }

    /// <summary>Where the follow camera sits: the rig's view.</summary>
    public required Vector3 FollowOffset { get; init; }

    /// <summary>Where the rig's <c>center</c> sits, the follow camera's look-at target while no enemy is watched.</summary>
    public required Vector3 CenterOffset { get; init; }

    /// <summary>Where the static camera sits.</summary>
    public required Vector3 StaticCameraOffset { get; init; }
}
