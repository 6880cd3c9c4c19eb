using Spiritsling.Engine.Paths;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Tweening;
using Spiritsling.Game.Core;

namespace Spiritsling.Game.Field;

/// <summary>What a waypoint of the level path means: its role, and how the rig rides on from it.</summary>
public sealed class WaypointInfo : Behaviour
{
    public WaypointType wpType = WaypointType.StartWP;

    /// <summary>Speed of the path follower from this waypoint on, in units per second.</summary>
    public float speed = 1.5f;

    /// <summary>Easing of the ride from this waypoint on.</summary>
    public Ease moveEase = Ease.Linear;

    /// <summary>Set in the level; nothing reads it.</summary>
    public bool enableSpeedParticle;

    /// <summary>For a stage waypoint, the index of the stage that begins here (1, 2, ...); set by <see cref="WaypointPath.GetWpInfo"/>.</summary>
    public int stage;

    /// <summary>Rotation axes the path follower keeps fixed from this waypoint on.</summary>
    public RotationAxes ignoreRot = RotationAxes.None;
}
