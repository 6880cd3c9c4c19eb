/*
 * Walks a parsed level from its path to its props and hands each broken rule to the caller's
 * FileCheck together with the JSON place where it lies, going on after an error so that one run
 * can report many. Check runs the path first, because the number of stage waypoints it returns
 * tells CheckStages how many stages to expect and whether each enemy can be measured against its
 * own stage's stop. The finish, scenery and tutorial are judged independently of that count. The
 * class keeps no state: results pass between methods as return values, and a check that needs
 * sound input runs only after the check that proves it.
 */
using System.Numerics;
using Spiritsling.Game.Core;
using static Spiritsling.Game.Content.ContentValues;

namespace Spiritsling.Game.Content;

/// <summary>Checks a level file beyond its shape: names, counts, sizes and the order of the path.</summary>
internal static class LevelRules
{
    /// <summary>Reports every error of <paramref name="level"/> to <paramref name="check"/>; <paramref name="kinds"/> is null when <c>enemies.json</c> is bad and kinds cannot be checked; <paramref name="props"/> are the props the scenery may name.</summary>
    public static void Check(LevelJson level, FileCheck check, IReadOnlyDictionary<string, EnemyKind>? kinds, NameTable<PropRecipe> props)
    {
        var stageWaypoints = CheckPath(level.Path, check);
        CheckStages(level, check, kinds, stageWaypoints);
        CheckFinish(level.Finish, check);
        CheckScenery(level.Scenery, check, props);
        // A level may have no tutorial. An enemy's tutorial goes through the same method from
        // CheckStages, so the place is passed in to keep the reported location right.
        if (level.Tutorial is { } tutorial)
        {
            CheckTutorial(tutorial, "$.tutorial", check);
        }
    }

    /// <returns>The number of stage waypoints, or null when a role is unknown and stages cannot be counted.</returns>
    private static int? CheckPath(List<WaypointJson> path, FileCheck check)
    {
        // Does not return: a path of one waypoint still has that waypoint checked below, and an
        // empty path passes through the loop and CheckRide without further errors.
        if (path.Count < 2)
        {
            check.Error("$.path", $"expected at least 2 waypoints, a StartWP and a FinishWP; there {(path.Count == 1 ? "is 1" : $"are {path.Count}")}");
        }

        // Two separate flags, because a misspelt role spoils only the stage count while a bad
        // position or speed spoils only the ride's time. Either goes false at the first failure
        // and stays so.
        var rolesKnown = true;
        var rideable = true;
        var stageWaypoints = 0;
        var finishes = 0;
        for (var i = 0; i < path.Count; i++)
        {
            var waypoint = path[i];
            var place = FileCheck.Item("$.path", i);
            var placed = CheckPoint(check, $"{place}.position", waypoint.Position);
            // The waypoint before may have failed its own position check, so its length is tested
            // again before it is read as a vector. Only an exact match with the direct neighbour
            // counts; a path may come back to an earlier spot.
            if (placed && i > 0 && path[i - 1].Position.Length == 3 && Vector(path[i - 1].Position) == Vector(waypoint.Position))
            {
                check.Error($"{place}.position", "expected a position other than the waypoint before's: the rig cannot ride a path of no length");
            }

            // The single & is deliberate: && would skip CheckRange after a bad position, and a bad
            // speed on the same waypoint would go unreported.
            rideable &= placed & CheckRange(
                check, $"{place}.speed", waypoint.Speed, ContentLimits.SlowestRide, ContentLimits.FastestRide, "a speed", "metres a second",
                "slower, the rig crawls between the stages; faster, the scenery flashes by and the player loses where the next stage lies");
            CheckName(check, $"{place}.moveEase", waypoint.MoveEase, ContentNames.Eases, "an easing");
            for (var a = 0; a < waypoint.IgnoreRot.Count; a++)
            {
                CheckName(check, FileCheck.Item($"{place}.ignoreRot", a), waypoint.IgnoreRot[a], ContentNames.Axes, "a rotation axis");
            }

            // An unknown role ends this waypoint's checks, since Get below needs a known name and
            // the order rules need a role. It also makes the method return null in the end.
            if (!CheckName(check, $"{place}.wpType", waypoint.WpType, ContentNames.Roles, "a waypoint role"))
            {
                rolesKnown = false;
                continue;
            }

            var role = ContentNames.Roles.Get(waypoint.WpType);
            // Together the two branches hold StartWP to index 0 and nowhere else.
            if (i == 0 && role != WaypointType.StartWP)
            {
                check.Error($"{place}.wpType", $"expected StartWP: the path begins at its start, not at a {waypoint.WpType}");
            }
            else if (i > 0 && role == WaypointType.StartWP)
            {
                check.Error($"{place}.wpType", "expected StartWP only at the path's first waypoint");
            }

            if (role == WaypointType.FinishWP)
            {
                finishes++;
                if (i != path.Count - 1)
                {
                    check.Error($"{place}.wpType", "expected FinishWP only at the path's last waypoint: the level is won there");
                }
            }
            else if (i == path.Count - 1 && i > 0)
            {
                // The i > 0 keeps a lone StartWP, which is both first and last, from being told
                // here that it should be a FinishWP.
                check.Error($"{place}.wpType", $"expected FinishWP: the path ends at its finish, not at a {waypoint.WpType}");
            }

            // Counts only StartStageWp. The stage at the path's start has no such waypoint, which
            // is why CheckStages adds one.
            if (role == WaypointType.StartStageWp)
            {
                stageWaypoints++;
            }
        }

        // With an unknown role in the path, the finish may be there under a misspelt name, so its
        // absence is reported only when all roles were read. An empty path already has its error
        // from the count above.
        if (rolesKnown && finishes == 0 && path.Count > 0)
        {
            check.Error("$.path", "expected a FinishWP waypoint at the end of the path; it has none");
        }

        // CheckRide reads three numbers from each position and divides by speeds, so it must wait
        // until all waypoints have passed both checks.
        if (rideable)
        {
            CheckRide(path, check);
        }

        return rolesKnown ? stageWaypoints : null;
    }

    /// <summary>The ride's time, each leg at the speed of the waypoint it starts from.</summary>
    /// <remarks>Counted along straight lines between the waypoints; the curve the rig follows is a little longer.</remarks>
    private static void CheckRide(List<WaypointJson> path, FileCheck check)
    {
        // For example, legs of 10 m and 6 m that start at speeds 2 and 3 take 10 / 2 + 6 / 3 = 7
        // seconds. The last waypoint starts no leg, so its speed adds nothing; fewer than two
        // waypoints give 0.
        var seconds = 0f;
        for (var i = 0; i + 1 < path.Count; i++)
        {
            seconds += Vector3.Distance(Vector(path[i].Position), Vector(path[i + 1].Position)) / path[i].Speed;
        }

        if (seconds > ContentLimits.LongestRide)
        {
            check.Error("$.path", $"expected a ride of at most {Number(ContentLimits.LongestRide)} s along the path at its waypoints' speeds, not {Number(MathF.Round(seconds, 1))} s: the player would sit through it with nothing to do");
        }
    }

    /// <summary>
    /// Takes null for stageWaypoints when the path's roles could not be read, and null for kinds
    /// when the enemy kinds could not. Each null drops only the checks that depend on it; the
    /// counts, positions, tutorials and hazards are still judged.
    /// </summary>
    private static void CheckStages(LevelJson level, FileCheck check, IReadOnlyDictionary<string, EnemyKind>? kinds, int? stageWaypoints)
    {
        var stages = level.Stages;
        // Two StartStageWp waypoints call for three stages. A known count always needs at least
        // one stage, so an empty list is caught here, and the branch below is reached with no
        // stages only when the count is unknown.
        if (stageWaypoints is { } count && stages.Count != count + 1)
        {
            check.Error("$.stages", $"expected {count + 1} stage{(count == 0 ? "" : "s")}, one at the path's start and one at each of its {count} StartStageWp waypoint{(count == 1 ? "" : "s")}; there {(stages.Count == 1 ? "is 1" : $"are {stages.Count}")}");
        }
        else if (stages.Count == 0)
        {
            check.Error("$.stages", "expected at least one stage");
        }

        // The stages' stops, once the path's roles and positions are whole and give each stage its own.
        var stops = stageWaypoints == stages.Count - 1 && level.Path.TrueForAll(waypoint => waypoint.Position.Length == 3)
            ? LevelPlayCheck.Stops(level.Path)
            : null;
        // Summed over all the stages for the level's own limit after the loop, which can be broken
        // even when each stage keeps within its limit.
        var enemies = 0;
        for (var s = 0; s < stages.Count; s++)
        {
            var place = FileCheck.Item("$.stages", s);
            var stage = stages[s];
            enemies += stage.Enemies.Count;
            if (stage.Enemies.Count == 0)
            {
                check.Error($"{place}.enemies", "expected at least one enemy: a stage is cleared when its last enemy dies");
            }

            CheckAtMost(check, $"{place}.enemies", stage.Enemies.Count, ContentLimits.MostEnemiesInAStage, "enemies in a stage", "more do not fit the portrait view, and the stage is a crowd");
            CheckAtMost(check, $"{place}.levelObjects", stage.LevelObjects.Count, ContentLimits.MostLevelObjectsInAStage, "level objects in a stage", "more crowd the view the player aims in");
            for (var e = 0; e < stage.Enemies.Count; e++)
            {
                var enemy = stage.Enemies[e];
                var enemyPlace = FileCheck.Item($"{place}.enemies", e);
                var placed = CheckPoint(check, $"{enemyPlace}.position", enemy.Position);
                if (enemy.Tutorial is { } tutorial)
                {
                    CheckTutorial(tutorial, $"{enemyPlace}.tutorial", check);
                }

                // Stands after the position and tutorial checks so that those still run for each
                // enemy when the kinds are unknown.
                if (kinds is null)
                {
                    continue;
                }

                if (!kinds.TryGetValue(enemy.Kind, out var kind))
                {
                    check.Error($"{enemyPlace}.kind", $"expected an enemy kind of {ContentReader.EnemiesFile}: one of {string.Join(", ", kinds.Keys)}; \"{enemy.Kind}\" is not one");
                }
                else if (placed && stops is not null && s < stops.Count)
                {
                    // Reached only with a sound position, a known kind and a list of stops that
                    // matches the stages one to one, so stops[s] is this stage's own stop. Without
                    // these the strike is left unjudged, and the errors already reported say why.
                    CheckStrike(check, enemyPlace, Vector(enemy.Position), kind, stops[s].At);
                }
            }

            for (var o = 0; o < stage.LevelObjects.Count; o++)
            {
                CheckLevelObject(stage.LevelObjects[o], FileCheck.Item($"{place}.levelObjects", o), check);
            }
        }

        CheckAtMost(check, "$.stages", enemies, ContentLimits.MostEnemiesInALevel, "enemies in the level's stages together", "each is built with its body, ragdoll, ghost and deaths when the level loads");
    }

    /// <summary>A walker must come within its attack distance of the rig, or it walks past and the stage never ends.</summary>
    /// <remarks>
    /// It walks level, straight through the rig's spot, covering its starting distance × speed / 100 a second; so one of
    /// its frames lies within half a stride of that spot, at its height above or below the stop.
    /// </remarks>
    private static void CheckStrike(FileCheck check, string place, Vector3 feet, EnemyKind kind, Vector3 stop)
    {
        // Any one of the three is enough to exempt a kind: being hanged, being ranged or ignoring
        // the walk. The reckoning below holds only for an enemy that walks up to the rig.
        if (kind is not { Hanged: null, Ranged: null, IgnoreWalk: false })
        {
            return;
        }

        // Height is left out because the enemy walks level. From 20 m away at speed 10 it covers
        // 20 × 10 / 100 = 2 m a second, so a frame of 0.1 s would make a stride of 0.2 m. A
        // farther start therefore means a longer stride.
        var stride = new Vector2(feet.X - stop.X, feet.Z - stop.Z).Length() * kind.Speed / 100f * ContentLimits.LongestFrame;
        var height = MathF.Abs(feet.Y - stop.Y);
        // In the worst case the two nearest frames fall half a stride before and after the rig's
        // spot, so the closest distance is the long side of a right triangle with sides height and
        // stride / 2. Squares are compared, hence stride² / 4. A height of 1.2 m and a stride of 1
        // m give 1.44 + 0.25 = 1.69, which needs an attack distance of about 1.3 m.
        if ((height * height) + (stride * stride / 4f) <= kind.AttackDistance * kind.AttackDistance)
        {
            return;
        }

        check.Error(place, $"expected an enemy that comes within its attack distance ({Number(kind.AttackDistance)} m) of the rig as it walks: it starts {Number(MathF.Round(height, 2))} m above or below its stage's stop and strides up to {Number(MathF.Round(stride, 2))} m a frame, so it can walk past the rig and never strike");
    }

    private static void CheckLevelObject(LevelObjectJson levelObject, string place, FileCheck check)
    {
        CheckName(check, $"{place}.tag", levelObject.Tag, ContentNames.Tags, "a hazard tag, the name of a kind of death");
        CheckPoint(check, $"{place}.position", levelObject.Position);
        CheckPoint(check, $"{place}.rotation", levelObject.Rotation);
        if (levelObject.HolePoint is { } holePoint)
        {
            CheckPoint(check, $"{place}.holePoint", holePoint);
        }

        // A missing text means no hint and passes; a text that is empty or only white space is an
        // error.
        if (levelObject.TutorialText is { } text && text.Trim().Length == 0)
        {
            check.Error($"{place}.tutorialText", "expected the hint's words; leave the member out for no hint");
        }

        var sizePlace = $"{place}.size";
        // The order matters: the shape decides how the size is judged, and the switch below needs
        // a known shape and three numbers. After an unknown shape the size is not looked at.
        if (!CheckName(check, $"{place}.shape", levelObject.Shape, ContentNames.Shapes, "a shape")
            || !CheckSize(check, sizePlace, levelObject.Size, 3, "[x, y, z]"))
        {
            return;
        }

        var size = Vector(levelObject.Size);
        // Sizes are compared exactly. [1, 2, 1] is a good capsule but a bad sphere, and [1, 1, 1]
        // suits both. A shape without a case here may have three different sides.
        switch (ContentNames.Shapes.Get(levelObject.Shape))
        {
            case HazardShape.Sphere when size.X != size.Y || size.X != size.Z:
                check.Error(sizePlace, "expected a sphere's size [diameter, diameter, diameter], the same three times");
                break;
            case HazardShape.Capsule when size.X != size.Z:
                check.Error(sizePlace, "expected a capsule's size [diameter, height, diameter], the same first and last");
                break;
        }
    }

    /// <summary>
    /// Serves both the level's tutorial and an enemy's; place is the JSON path of the tutorial
    /// object and heads each error's location.
    /// </summary>
    private static void CheckTutorial(TutorialJson tutorial, string place, FileCheck check)
    {
        CheckPoint(check, $"{place}.position", tutorial.Position);
        if (tutorial.Hints.Count == 0)
        {
            check.Error($"{place}.hints", "expected at least one hint; leave the member out for no tutorial");
        }

        for (var h = 0; h < tutorial.Hints.Count; h++)
        {
            var hint = tutorial.Hints[h];
            var hintPlace = FileCheck.Item($"{place}.hints", h);
            CheckPoint(check, $"{hintPlace}.position", hint.Position);
            // Only negative steps are refused. Hints may share a step, skip one or stand in any
            // order.
            if (hint.Step < 0)
            {
                check.Error($"{hintPlace}.step", $"expected a step of 0 or more; {hint.Step} is not one");
            }

            // Whether words or a move are allowed depends on the kind, so an unknown kind skips
            // both checks and the loop goes on to the next hint.
            if (!CheckName(check, $"{hintPlace}.kind", hint.Kind, ContentNames.HintKinds, "a kind of hint"))
            {
                continue;
            }

            var kind = ContentNames.HintKinds.Get(hint.Kind);
            // A text hint needs words that are more than white space. The other kinds must leave
            // the member out altogether: even an empty string there is an error.
            if (kind == TutorialHintKind.Text && (hint.Text is null || hint.Text.Trim().Length == 0))
            {
                check.Error($"{hintPlace}.text", "expected the words of a text hint");
            }
            else if (kind != TutorialHintKind.Text && hint.Text is not null)
            {
                check.Error($"{hintPlace}.text", $"expected no words on a {hint.Kind}: only a text hint shows them");
            }

            if (hint.Move is not { } move)
            {
                continue;
            }

            if (kind == TutorialHintKind.Hand)
            {
                CheckPoint(check, $"{hintPlace}.move", move);
            }
            else
            {
                check.Error($"{hintPlace}.move", $"expected no move on a {hint.Kind}: only a hand drags");
            }
        }
    }

    private static void CheckFinish(FinishJson finish, FileCheck check)
    {
        CheckPoint(check, "$.finish.position", finish.Position);
        for (var i = 0; i < finish.Effects.Count; i++)
        {
            // Find gives null for a name it does not know. A finish with no effects passes.
            if (EffectNames.Find(finish.Effects[i]) is null)
            {
                check.Error(FileCheck.Item("$.finish.effects", i), $"expected an effect: one of {EffectNames.Listing}; \"{finish.Effects[i]}\" is not one");
            }
        }
    }

    private static void CheckScenery(SceneryJson scenery, FileCheck check, NameTable<PropRecipe> props)
    {
        var theme = scenery.Theme;
        CheckColor(check, "$.scenery.theme.sky", theme.Sky);
        CheckColor(check, "$.scenery.theme.ambient", theme.Ambient);
        CheckColor(check, "$.scenery.theme.fog", theme.Fog);
        CheckColor(check, "$.scenery.theme.lightColor", theme.LightColor);
        // Written as a negated comparison so that NaN, which compares false with everything, is
        // reported too; FogStart < 0f would let it through. The tests of fogEnd and the light's
        // intensity are built the same way.
        if (!(theme.FogStart >= 0f))
        {
            check.Error("$.scenery.theme.fogStart", $"expected a distance of 0 or more, not {Number(theme.FogStart)}");
        }
        else if (!(theme.FogEnd > theme.FogStart))
        {
            check.Error("$.scenery.theme.fogEnd", $"expected a distance beyond fogStart ({Number(theme.FogStart)}), not {Number(theme.FogEnd)}");
        }

        // The position check comes first because Vector needs three numbers. All zeros is well
        // formed as a point but points nowhere, so it gets an error of its own.
        if (CheckPoint(check, "$.scenery.theme.lightDirection", theme.LightDirection) && Vector(theme.LightDirection) == Vector3.Zero)
        {
            check.Error("$.scenery.theme.lightDirection", "expected a direction, not [0, 0, 0]");
        }

        if (!(theme.LightIntensity >= 0f))
        {
            check.Error("$.scenery.theme.lightIntensity", $"expected an intensity of 0 or more, not {Number(theme.LightIntensity)}");
        }

        CheckColor(check, "$.scenery.ground.color", scenery.Ground.Color);
        CheckSize(check, "$.scenery.ground.size", scenery.Ground.Size, 2, "[width, depth]");
        CheckCount(check, "$.scenery.ground.center", scenery.Ground.Center, 2, "[x, z]");
        if (scenery.Road is { } road)
        {
            CheckColor(check, "$.scenery.road.color", road.Color);
            CheckPositive(check, "$.scenery.road.width", road.Width, "a width");
        }

        // Too many props is one error on the list; each prop is still checked after it.
        CheckAtMost(check, "$.scenery.props", scenery.Props.Count, ContentLimits.MostProps, "props", "every one is drawn every frame, in software on slow machines");
        for (var i = 0; i < scenery.Props.Count; i++)
        {
            CheckProp(scenery.Props[i], FileCheck.Item("$.scenery.props", i), check, props);
        }
    }

    private static void CheckProp(PropJson prop, string place, FileCheck check, NameTable<PropRecipe> props)
    {
        CheckPoint(check, $"{place}.position", prop.Position);
        CheckPoint(check, $"{place}.rotation", prop.Rotation);
        CheckPositive(check, $"{place}.scale", prop.Scale, "a scale");
        if (prop.Color is { } color)
        {
            CheckColor(check, $"{place}.color", color);
        }

        // The two null tests are equal when both members are given or both are missing. The rules
        // below differ between the two sorts, so the method stops here when it cannot tell which
        // one is meant.
        if ((prop.Prop is null) == (prop.Primitive is null))
        {
            check.Error(place, "expected either \"prop\", a prop of the catalogue, or \"primitive\", a plain shape; not both, not neither");
            return;
        }

        // A primitive has no recipe to fall back on, so it must state its size and colour. The
        // colour's form was already checked above if it was given; here only its absence is
        // reported.
        if (prop.Primitive is { } primitive)
        {
            CheckName(check, $"{place}.primitive", primitive, ContentNames.Primitives, "a primitive");
            if (prop.Size is null)
            {
                check.Error($"{place}.size", "expected a primitive's size [x, y, z]; it is missing");
            }
            else
            {
                CheckSize(check, $"{place}.size", prop.Size, 3, "[x, y, z]");
            }

            if (prop.Color is null)
            {
                check.Error($"{place}.color", $"expected a primitive's colour, {ColorFormat}; it is missing");
            }

            return;
        }

        // Exactly one of the two members is set and it is not the primitive, so Prop cannot be
        // null here. The name must be known before its recipe is fetched below.
        if (!CheckName(check, $"{place}.prop", prop.Prop!, props, "a prop of the catalogue"))
        {
            return;
        }

        if (prop.Ground)
        {
            check.Error($"{place}.ground", "expected \"ground\" only on a primitive; props of the catalogue bring their own colliders");
        }

        var recipe = props.Get(prop.Prop!);
        // The recipe decides whether a size belongs: one that takes a size must be given it, and
        // one that does not must go without. The remaining case, no size wanted and none given,
        // passes without an error.
        if (recipe.TakesSize && prop.Size is null)
        {
            check.Error($"{place}.size", $"expected the size [x, y, z] of the {prop.Prop}; it is missing");
        }
        else if (recipe.TakesSize)
        {
            CheckSize(check, $"{place}.size", prop.Size!, 3, "[x, y, z]");
        }
        else if (prop.Size is not null)
        {
            check.Error($"{place}.size", $"expected no size: a {prop.Prop} is resized by \"scale\"");
        }
    }
}
