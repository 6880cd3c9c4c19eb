/*
 * Lays out a level's surroundings under one Scenery object: the ground slab, an optional road
 * along the path, and the props. BuildScenery reads the level data and passes the waypoints, with
 * one extra run-out point, to BuildRoad, then hands each prop entry to BuildProp. The road is
 * drawn without a collider of its own, unlike the slab and the primitive props marked as ground.
 */
using System.Numerics;
using Spiritsling.Engine.Physics;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Content;
using Spiritsling.Game.Core;
using Spiritsling.Game.Field;
using Spiritsling.Game.Looks;
using static Spiritsling.Game.Content.ContentValues;
using static Spiritsling.Game.Looks.Dressing;

namespace Spiritsling.Game.Composition;

public static partial class LevelBuilder
{
    private const float GroundThickness = 1f;
    private const float KerbWidth = 0.14f;

    private static void BuildScenery(SceneObject root, LevelJson data)
    {
        var scenery = Child(root, "Scenery", Vector3.Zero);
        var ground = data.Scenery.Ground;
        var size = Flat(ground.Size);
        var center = Flat(ground.Center);
        // Sinking the centre by half the thickness puts the top at height zero: the slab spans -1
        // to 0. The flat size and centre carry world Z in their Y.
        var slab = Child(scenery, "Ground", new Vector3(center.X, -GroundThickness / 2f, center.Y));
        slab.Layer = GameLayers.Ground;
        Part(slab, PrimitiveMesh.Cube, Vector3.Zero, new Vector3(size.X, GroundThickness, size.Y), Color(ground.Color));
        slab.Add(new BoxCollider(new Vector3(size.X, GroundThickness, size.Y)));

        if (data.Scenery.Road is { } road)
        {
            // The road runs on past the finish, under the arch.
            var points = new List<Vector3>(data.Path.Count + 1);
            foreach (var waypoint in data.Path)
            {
                points.Add(Vector(waypoint.Position));
            }

            // Both arguments are read before the add, so they are the last two waypoints. A road
            // therefore needs a path of at least two; with fewer, the index throws.
            points.Add(FinishArch.RunOut(points[^2], points[^1]));
            BuildRoad(scenery, points, road);
        }

        for (var i = 0; i < data.Scenery.Props.Count; i++)
        {
            BuildProp(scenery, data.Scenery.Props[i]);
        }
    }

    /// <summary>A strip under the path, with a darker kerb each side and a round patch at every bend.</summary>
    private static void BuildRoad(SceneObject scenery, List<Vector3> path, RoadJson data)
    {
        var road = Child(scenery, "Road", Vector3.Zero);
        var color = Color(data.Color);
        var kerb = Shade(color, 0.78f);
        var lift = new Vector3(0f, LevelLook.ShadowHeight / 2f, 0f);
        for (var i = 0; i + 1 < path.Count; i++)
        {
            var from = path[i];
            var to = path[i + 1];
            var segment = Child(road, $"Segment {i}", ((from + to) / 2f) + lift);
            segment.Transform.LookAt(segment.Transform.Position + (to - from));
            var length = Vector3.Distance(from, to);
            Part(segment, PrimitiveMesh.Cube, Vector3.Zero, new(data.Width, LevelLook.ShadowHeight, length), color);
            // For a road 4 wide, the kerb's centre is at 2.07 and it spans 2 to 2.14, meeting the
            // strip without overlap. Being 0.02 taller and raised by 0.01, it keeps the same
            // underside and stands 0.02 proud.
            Part(segment, PrimitiveMesh.Cube, new((data.Width + KerbWidth) / 2f, 0.01f, 0f), new(KerbWidth, LevelLook.ShadowHeight + 0.02f, length), kerb);
            Part(segment, PrimitiveMesh.Cube, new(-(data.Width + KerbWidth) / 2f, 0.01f, 0f), new(KerbWidth, LevelLook.ShadowHeight + 0.02f, length), kerb);
        }

        for (var i = 0; i < path.Count; i++)
        {
            Part(road, PrimitiveMesh.Cylinder, path[i] + lift, new(data.Width, LevelLook.ShadowHeight, data.Width), color);
        }
    }

    private static void BuildProp(SceneObject scenery, PropJson data)
    {
        var prop = Child(scenery, data.Prop ?? data.Primitive!, Vector(data.Position));
        prop.Transform.LocalRotation = EulerAngles.ToQuaternion(Vector(data.Rotation));
        prop.Transform.LocalScale = new Vector3(data.Scale);
        Color? tint = data.Color is { } text ? Color(text) : null;
        var size = data.Size is { } given ? Vector(given) : Vector3.One;
        if (data.Prop is { } name)
        {
            PropCatalogue.Props.Get(name).Build(prop, tint, size);
            return;
        }

        // A primitive must give its colour, as there is no default: a missing one throws here. A
        // catalogue prop may leave its tint null and has already returned, so the Ground flag acts
        // on primitives alone.
        Part(prop, ContentNames.Primitives.Get(data.Primitive!), Vector3.Zero, size, tint!.Value);
        if (data.Ground)
        {
            prop.Layer = GameLayers.Ground;
            prop.Add(new BoxCollider(size));
        }
    }
}
