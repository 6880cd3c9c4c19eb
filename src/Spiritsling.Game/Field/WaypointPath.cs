using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Core;

namespace Spiritsling.Game.Field;

/// <summary>The path a level's rig rides: its waypoints in order, each carrying a <see cref="WaypointInfo"/>.</summary>
public sealed class WaypointPath : Behaviour
{
    /// <summary>The waypoint transforms, in path order.</summary>
    public readonly List<Transform> waypoints = [];

    /// <summary>The waypoints' information in path order, rebuilt by <see cref="GetWpInfo"/>.</summary>
    public List<WaypointInfo> wpInfo = [];

    /// <summary>Rebuilds <see cref="wpInfo"/> from the waypoints and numbers the stage waypoints 1, 2, ...</summary>
    /// <remarks>The first stage starts at the path's start without a waypoint, so stage waypoints count from 1.</remarks>
    /// <exception cref="InvalidOperationException">A waypoint has no <see cref="WaypointInfo"/>.</exception>
    public void GetWpInfo()
    {
        wpInfo = [];
        var counter = 1;
        foreach (var waypoint in waypoints)
        {
            var info = waypoint.SceneObject.Get<WaypointInfo>()
                ?? throw new InvalidOperationException($"Waypoint '{waypoint.SceneObject.Name}' of '{SceneObject.Name}' has no waypoint information.");
            if (info.wpType == WaypointType.StartStageWp)
            {
                info.stage = counter++;
            }

            wpInfo.Add(info);
        }

        Scene.Log.Debug($"{wpInfo.Count}");
    }
}
