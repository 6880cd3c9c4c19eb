using System.Numerics;
using Spiritsling.Engine.Physics;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Core;
using Spiritsling.Game.Enemies;
using Spiritsling.Game.Field;

namespace Spiritsling.Game.Tests.Whole;

/// <summary>Small level templates built in code: a straight path north with one stage waypoint per stage after the first.</summary>
internal static class TestLevels
{
    /// <summary>Metres between the waypoints of the path.</summary>
    public const float Spacing = 8f;

    /// <summary>
    /// The level's component on <paramref name="root"/> and a straight path north from its origin: a start
    /// waypoint and a finish <paramref name="length"/> metres on, ridden at 8 m/s. One stage can stand between them.
    /// </summary>
    public static Level StartToFinish(SceneObject root, float length)
    {
        var scene = root.Scene;
        var level = root.Add(new Level());
        var path = scene.Create("Path", root.Transform).Add(new WaypointPath());
        WaypointType[] roles = [WaypointType.StartWP, WaypointType.FinishWP];
        for (var i = 0; i < roles.Length; i++)
        {
            var waypoint = scene.Create($"Waypoint {i}", path.Transform);
            waypoint.Transform.Position = new Vector3(0f, 0f, -length * i);
            waypoint.Add(new WaypointInfo { wpType = roles[i], speed = 8f });
            path.waypoints.Add(waypoint.Transform);
            level.wpInfo.Add(waypoint.Get<WaypointInfo>()!);
        }

        level.path = path;
        return level;
    }

    /// <summary>A level called <paramref name="name"/> whose stages hold <paramref name="enemiesPerStage"/> enemies each.</summary>
    public static Template Straight(string name, params int[] enemiesPerStage) => new(name, root =>
    {
        var scene = root.Scene;
        var level = root.Add(new Level());
        var path = scene.Create("Path", root.Transform).Add(new WaypointPath());
        var roles = new List<WaypointType> { WaypointType.StartWP };
        for (var i = 1; i < enemiesPerStage.Length; i++)
        {
            roles.Add(WaypointType.StartStageWp);
        }

        roles.Add(WaypointType.FinishWP);
        for (var i = 0; i < roles.Count; i++)
        {
            var waypoint = scene.Create($"Waypoint {i}", path.Transform);
            waypoint.Transform.Position = new Vector3(0f, 0f, -Spacing * i);
            waypoint.Add(new WaypointInfo { wpType = roles[i], speed = 8f });
            path.waypoints.Add(waypoint.Transform);
            level.wpInfo.Add(waypoint.Get<WaypointInfo>()!);
        }

        level.path = path;
        for (var s = 0; s < enemiesPerStage.Length; s++)
        {
            var stage = scene.Create($"Stage {s}", root.Transform).Add(new LevelStage());
            for (var e = 0; e < enemiesPerStage[s]; e++)
            {
                var enemy = scene.Create($"Enemy {s}.{e}", stage.Transform);
                enemy.Transform.Position = new Vector3((e * 2f) - 1f, 0f, (-Spacing * s) - 6f);
                var pelvis = scene.Create("Pelvis", enemy.Transform);
                pelvis.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
                var marker = scene.Create("Start Marker", enemy.Transform);
                marker.SetSwitchedOn(false);
                enemy.Layer = GameLayers.Enemy;
                enemy.Tag = "Enemy";
                var body = enemy.Add(new CapsuleCollider(0.4f, 1.8f) { Offset = new Vector3(0f, 0.9f, 0f) });
                // They stand where they are put: these levels are about the flow, and walking has tests of its own.
                enemy.Add(new Enemy { pelvis = pelvis.Transform, col = body, startContainer = marker.Transform, ignoreWalk = true });
            }

            var water = scene.Create("Pond", stage.Transform);
            water.Tag = "Water";
            water.Transform.Position = new Vector3(4f, 0f, (-Spacing * s) - 6f);
            var hole = scene.Create("Hole", water.Transform);
            water.Add(new LevelObject { holePoint = hole.Transform });
            stage.InitializeStage();
        }

        level.InitializeAllStages();
    });
}
