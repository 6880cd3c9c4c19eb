using System.Numerics;
using Spiritsling.Engine.Particles;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Content;
using Spiritsling.Game.Core;
using Spiritsling.Game.Field;
using Spiritsling.Game.Looks;
using Spiritsling.Game.Tutorial;
using static Spiritsling.Game.Content.ContentValues;

namespace Spiritsling.Game.Composition;

/// <summary>
/// Turns a checked level file into a template whose every spawn builds the level's tree: the
/// <see cref="Level"/> on the root, the path with its waypoints, one object per stage with its enemies and
/// hazards, the finish, and the scenery.
/// </summary>
/// <remarks>Positions in the file are in the level's space; the root sits where the level is spawned.</remarks>
public static partial class LevelBuilder
{
    // The finish arch's span on a level drawn without a road: the rig's usual road.
    private const float NoRoadWidth = 2.4f;

    internal static Template Create(LevelEntry entry, IReadOnlyDictionary<string, EnemyKind> kinds) =>
        new(entry.Name, root => Build(root, entry.Data, kinds));

    private static void Build(SceneObject root, LevelJson data, IReadOnlyDictionary<string, EnemyKind> kinds)
    {
        var theme = data.Scenery.Theme;
        var level = root.Add(new Level { hideStages = data.HideStages });
        root.Add(new LevelLook
        {
            SkyColor = Color(theme.Sky),
            AmbientColor = Color(theme.Ambient),
            FogColor = Color(theme.Fog),
            FogStart = theme.FogStart,
            FogEnd = theme.FogEnd,
            LightDirection = Vector3.Normalize(Vector(theme.LightDirection)),
            LightColor = Color(theme.LightColor),
            LightIntensity = theme.LightIntensity,
        });

        BuildScenery(root, data);
        level.path = BuildPath(root, data.Path, level.wpInfo);
        var starts = StagePoints(data.Path);
        for (var s = 0; s < data.Stages.Count; s++)
        {
            BuildStage(root, s, data.Stages[s], starts[s], kinds);
        }

        level.InitializeAllStages();
        level.finish = BuildFinish(root, data.Finish);
        FinishArch.Build(root, Vector(data.Path[^2].Position), Vector(data.Path[^1].Position), data.Scenery.Road?.Width ?? NoRoadWidth);
        if (data.Tutorial is { } tutorial)
        {
            level.tutorialContainer = TutorialLooks.Build(root, tutorial);
        }

        if (data.WeaponTutorial)
        {
            AddWeaponTutorial(root, level);
        }
    }

    /// <summary>The level's weapon tutorial, started with its first stage, and every enemy's part in it with its drop ring as the marker.</summary>
    private static void AddWeaponTutorial(SceneObject root, Level level)
    {
        level.weaponTutorial = root.Add(new WeaponTutorial());
        level.startWeaponTutorial = true;
        foreach (var stage in level.stages)
        {
            foreach (var enemy in stage.enemies)
            {
                enemy.weaponTutor = enemy.SceneObject.Add(new WeaponTutorialEnemy { DropContainer = enemy.dropContainer });
            }
        }
    }

    private static WaypointPath BuildPath(SceneObject root, List<WaypointJson> waypoints, List<WaypointInfo> wpInfo)
    {
        var pathObject = Dressing.Child(root, "Path", Vector3.Zero);
        var path = pathObject.Add(new WaypointPath());
        for (var i = 0; i < waypoints.Count; i++)
        {
            var data = waypoints[i];
            var position = Vector(data.Position);

            // Each waypoint looks along the path, so the rig placed at the start faces the way it will ride.
            var heading = i + 1 < waypoints.Count ? Vector(waypoints[i + 1].Position) - position : position - Vector(waypoints[i - 1].Position);
            var waypoint = Dressing.Child(pathObject, $"Waypoint {i} {data.WpType}", position);
            waypoint.Transform.LocalRotation = Dressing.Yaw(Dressing.YawTowards(heading));
            var axes = Engine.Paths.RotationAxes.None;
            foreach (var axis in data.IgnoreRot)
            {
                axes |= ContentNames.Axes.Get(axis);
            }

            var info = waypoint.Add(new WaypointInfo
            {
                wpType = ContentNames.Roles.Get(data.WpType),
                speed = data.Speed,
                moveEase = ContentNames.Eases.Get(data.MoveEase),
                enableSpeedParticle = data.EnableSpeedParticle,
                ignoreRot = axes,
            });
            path.waypoints.Add(waypoint.Transform);
            wpInfo.Add(info);
        }

        return path;
    }

    /// <summary>Where each stage begins: the path's start for the first, each stage waypoint in turn for the rest.</summary>
    private static List<Vector3> StagePoints(List<WaypointJson> waypoints)
    {
        var points = new List<Vector3> { Vector(waypoints[0].Position) };
        foreach (var waypoint in waypoints)
        {
            if (ContentNames.Roles.Get(waypoint.WpType) == WaypointType.StartStageWp)
            {
                points.Add(Vector(waypoint.Position));
            }
        }

        return points;
    }

    private static void BuildStage(SceneObject root, int index, StageJson data, Vector3 start, IReadOnlyDictionary<string, EnemyKind> kinds)
    {
        var stage = Dressing.Child(root, $"Stage {index + 1}", Vector3.Zero);
        stage.Add(new LevelStage());
        foreach (var enemy in data.Enemies)
        {
            BuildEnemy(stage, enemy, kinds[enemy.Kind], start);
        }

        foreach (var levelObject in data.LevelObjects)
        {
            BuildHazard(stage, levelObject);
        }
    }

    private static Finish BuildFinish(SceneObject root, FinishJson data)
    {
        var finishObject = Dressing.Child(root, "Finish", Vector(data.Position));
        var finish = finishObject.Add(new Finish());
        foreach (var name in data.Effects)
        {
            var settings = EffectNames.Find(name)!;
            finish.ps.Add(Dressing.Child(finishObject, name, Vector3.Zero).Add(new ParticleEffect(settings)));
        }

        return finish;
    }
}
