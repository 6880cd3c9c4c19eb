using System.Numerics;
using Spiritsling.Engine.Physics;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Core;
using static Spiritsling.Game.Content.ContentValues;

namespace Spiritsling.Game.Content;

/// <summary>
/// What makes a level playable, beyond a good file: a hazard in view at every stage, enemies that do not start
/// in a hazard or at the rig's side, and a path clear of the scenery.
/// </summary>
/// <remarks>
/// A hazard is in reach when its hole point shows in the portrait view of the follow camera as the stage begins
/// (the rig at the stage's stop, facing the next waypoint; the camera at <c>followOffset</c> with <c>fieldOfView</c>,
/// turned to one of the stage's enemies, as the game turns it to each in turn): the player sees it and drags the soul
/// there, the rig turning with the drag. It must also lie no farther from the camera than the aim looks for targets
/// (<see cref="AimReach.SearchDistance"/>).
/// </remarks>
internal static class LevelPlayCheck
{
    /// <summary>Width over height of the game's portrait view.</summary>
    public const float ViewAspect = 9f / 16f;

    // The rig's reach either side of its path, and the heights above the path where it would hit a prop.
    private const float RigHalfWidth = 0.45f;
    private const float RigLow = 0.3f;
    private const float RigHigh = 1.5f;

    // Where the camera looks on the enemy it turns to: about its middle.
    private const float LookHeight = 1f;

    /// <summary>
    /// Adds to <paramref name="errors"/> what makes <paramref name="entry"/> unplayable, and to <paramref name="warnings"/>
    /// what makes it hard to read; <paramref name="built"/> is the level's root as the builder made it.
    /// </summary>
    public static void Check(LevelEntry entry, SceneObject built, IReadOnlyDictionary<string, EnemyKind> kinds, PlayerTuning tuning, List<ContentError> errors, List<ContentError> warnings)
    {
        var level = entry.Data;
        var stops = Stops(level.Path);
        for (var s = 0; s < level.Stages.Count && s < stops.Count; s++)
        {
            CheckStage(entry.File, s, level.Stages[s], stops[s], kinds, tuning, errors, warnings);
        }

        CheckPath(entry.File, level, built, errors);
    }

    /// <summary>Whether <paramref name="point"/> shows in the view of a camera at <paramref name="eye"/> turned to <paramref name="target"/>.</summary>
    public static bool InView(Vector3 eye, Vector3 target, Vector3 point, float verticalFov)
    {
        var forward = Vector3.Normalize(target - eye);
        var right = Vector3.Normalize(Vector3.Cross(forward, Vector3.UnitY));
        var up = Vector3.Cross(right, forward);
        var offset = point - eye;
        var depth = Vector3.Dot(offset, forward);
        if (depth <= 0f || offset.Length() > AimReach.SearchDistance)
        {
            return false;
        }

        var tanHalf = MathF.Tan(verticalFov * MathF.PI / 360f);
        return MathF.Abs(Vector3.Dot(offset, up) / depth) <= tanHalf && MathF.Abs(Vector3.Dot(offset, right) / depth) <= tanHalf * ViewAspect;
    }

    /// <summary>The rig's place and heading at each stage's beginning: the path's start, then each stage waypoint.</summary>
    public static List<(Vector3 At, Vector3 Facing)> Stops(List<WaypointJson> path)
    {
        var stops = new List<(Vector3, Vector3)>();
        for (var i = 0; i < path.Count; i++)
        {
            if (i == 0 || path[i].WpType == nameof(WaypointType.StartStageWp))
            {
                var at = Vector(path[i].Position);
                var next = i + 1 < path.Count ? Vector(path[i + 1].Position) : at - Vector3.UnitZ;
                var facing = new Vector3(next.X - at.X, 0f, next.Z - at.Z);
                stops.Add((at, facing == Vector3.Zero ? -Vector3.UnitZ : Vector3.Normalize(facing)));
            }
        }

        return stops;
    }

    private static void CheckStage(string file, int index, StageJson stage, (Vector3 At, Vector3 Facing) stop, IReadOnlyDictionary<string, EnemyKind> kinds, PlayerTuning tuning, List<ContentError> errors, List<ContentError> warnings)
    {
        var place = FileCheck.Item("$.stages", index);
        var eye = OnRig(stop, tuning.FollowOffset);
        var inReach = 0;
        for (var o = 0; o < stage.LevelObjects.Count; o++)
        {
            var hazard = stage.LevelObjects[o];
            if (hazard.IsEnemyPoint)
            {
                continue;
            }

            if (InViewOfAnEnemy(eye, stage, HolePoint(hazard), tuning.FieldOfView))
            {
                inReach++;
            }
            else
            {
                warnings.Add(new ContentError(file, FileCheck.Item($"{place}.levelObjects", o), $"this {hazard.Tag} shows beside none of the stage's enemies in the view from the stage's stop: the player cannot see it to aim at it"));
            }
        }

        if (inReach == 0)
        {
            errors.Add(new ContentError(file, $"{place}.levelObjects", "expected a hazard a soul can reach: none shows beside an enemy in the view from the stage's stop"));
        }

        for (var e = 0; e < stage.Enemies.Count; e++)
        {
            var enemy = stage.Enemies[e];
            var enemyPlace = FileCheck.Item($"{place}.enemies", e);
            var kind = kinds[enemy.Kind];
            var feet = Vector(enemy.Position);
            for (var o = 0; o < stage.LevelObjects.Count; o++)
            {
                var hazard = stage.LevelObjects[o];
                if (!hazard.IsEnemyPoint && Contains(hazard, feet))
                {
                    errors.Add(new ContentError(file, enemyPlace, $"expected an enemy outside every hazard; it starts inside {FileCheck.Item("levelObjects", o)} ({hazard.Tag})"));
                }
            }

            var reach = Flat(feet - stop.At).Length();
            if (kind is { Hanged: null, Ranged: null, IgnoreWalk: false } && reach <= kind.AttackDistance)
            {
                errors.Add(new ContentError(file, enemyPlace, $"expected an enemy farther from its stage's stop than its attack distance ({Number(kind.AttackDistance)} m); it starts {Number(MathF.Round(reach, 2))} m away and attacks at once"));
            }
        }
    }

    private static bool InViewOfAnEnemy(Vector3 eye, StageJson stage, Vector3 point, float verticalFov)
    {
        foreach (var enemy in stage.Enemies)
        {
            if (InView(eye, Vector(enemy.Position) + (Vector3.UnitY * LookHeight), point, verticalFov))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A point given in the rig's own axes (X to its right, Y up, −Z ahead) as the rig stands at <paramref name="stop"/>.</summary>
    private static Vector3 OnRig((Vector3 At, Vector3 Facing) stop, Vector3 offset)
    {
        var right = Vector3.Cross(stop.Facing, Vector3.UnitY);
        return stop.At + (right * offset.X) + (Vector3.UnitY * offset.Y) - (stop.Facing * offset.Z);
    }

    private static Vector3 HolePoint(LevelObjectJson hazard)
    {
        var local = hazard.HolePoint is { } point ? Vector(point) : new Vector3(0f, hazard.Size[1] / 2f, 0f);
        return Vector(hazard.Position) + Vector3.Transform(local, EulerAngles.ToQuaternion(Vector(hazard.Rotation)));
    }

    /// <summary>Whether <paramref name="feet"/> stand on the hazard's footprint, seen from above.</summary>
    private static bool Contains(LevelObjectJson hazard, Vector3 feet)
    {
        var turn = Quaternion.Inverse(EulerAngles.ToQuaternion(Vector(hazard.Rotation)));
        var local = Vector3.Transform(feet - Vector(hazard.Position), turn);
        var half = new Vector2(hazard.Size[0], hazard.Size[2]) / 2f;
        return hazard.Shape is "box"
            ? MathF.Abs(local.X) < half.X && MathF.Abs(local.Z) < half.Y
            : ((local.X * local.X) / (half.X * half.X)) + ((local.Z * local.Z) / (half.Y * half.Y)) < 1f;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>Every solid collider of a scenery prop that a path segment runs through, at the rig's height.</summary>
    private static void CheckPath(string file, LevelJson level, SceneObject built, List<ContentError> errors)
    {
        if (built.Transform.Find("Scenery") is not { } scenery)
        {
            return;
        }

        // The scenery holds the ground, the road when there is one, then the props in file order.
        var first = level.Scenery.Road is null ? 1 : 2;
        var colliders = new List<BoxCollider>();
        for (var p = 0; p < level.Scenery.Props.Count && first + p < scenery.ChildCount; p++)
        {
            colliders.Clear();
            scenery.GetChild(first + p).SceneObject.GetAllInChildren(colliders);
            foreach (var collider in colliders)
            {
                if (collider.IsTrigger || FirstSegmentThrough(level.Path, collider) is not { } segment)
                {
                    continue;
                }

                var what = level.Scenery.Props[p].Prop ?? level.Scenery.Props[p].Primitive;
                errors.Add(new ContentError(file, FileCheck.Item("$.path", segment), $"expected a path clear of the scenery; the ride from here to the next waypoint runs through {FileCheck.Item("$.scenery.props", p)} ({what})"));
                break;
            }
        }
    }

    private static int? FirstSegmentThrough(List<WaypointJson> path, BoxCollider collider)
    {
        var transform = collider.Transform;
        var scale = MathF.Max((transform.LocalToWorld(Vector3.UnitX) - transform.Position).Length(), 1e-3f);
        var half = (collider.Size / 2f) + new Vector3(RigHalfWidth / scale, 0f, RigHalfWidth / scale);
        for (var i = 0; i + 1 < path.Count; i++)
        {
            foreach (var height in (ReadOnlySpan<float>)[RigLow, RigHigh])
            {
                var lift = Vector3.UnitY * height;
                var from = transform.WorldToLocal(Vector(path[i].Position) + lift) - collider.Offset;
                var to = transform.WorldToLocal(Vector(path[i + 1].Position) + lift) - collider.Offset;
                if (SegmentHitsBox(from, to, half))
                {
                    return i;
                }
            }
        }

        return null;
    }

    /// <summary>Whether the segment meets the box of half size <paramref name="half"/> about the origin.</summary>
    private static bool SegmentHitsBox(Vector3 from, Vector3 to, Vector3 half)
    {
        var enter = 0f;
        var leave = 1f;
        var along = to - from;
        for (var axis = 0; axis < 3; axis++)
        {
            var start = from[axis];
            var step = along[axis];
            if (MathF.Abs(step) < 1e-6f)
            {
                if (MathF.Abs(start) > half[axis])
                {
                    return false;
                }

                continue;
            }

            var a = (-half[axis] - start) / step;
            var b = (half[axis] - start) / step;
            enter = MathF.Max(enter, MathF.Min(a, b));
            leave = MathF.Min(leave, MathF.Max(a, b));
            if (enter > leave)
            {
                return false;
            }
        }

        return true;
    }
}
