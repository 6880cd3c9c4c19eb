namespace Spiritsling.Game.Core;

/// <summary>The role of a waypoint of the level path.</summary>
public enum WaypointType
{
    StartWP = 0,
    FinishWP = 1,
    Transit = 2,
    StartStageWp = 3,
}
