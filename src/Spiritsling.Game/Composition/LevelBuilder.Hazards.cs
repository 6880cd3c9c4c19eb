/*
 * Turns one hazard entry of the content into a scene object: a trigger volume, a hole point, an
 * optional look and hint, and the LevelObject that ties them together. The public overload packs
 * its arguments into a LevelObjectJson and calls the private builder, so both routes build alike.
 * The position marks the hazard's base, with the volume and the default hole point centred half
 * its height above.
 */
using System.Numerics;
using Spiritsling.Engine.Physics;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Ui;
using Spiritsling.Game.Content;
using Spiritsling.Game.Core;
using Spiritsling.Game.Field;
using Spiritsling.Game.Looks;
using static Spiritsling.Game.Content.ContentValues;
using static Spiritsling.Game.Looks.Dressing;

namespace Spiritsling.Game.Composition;

public static partial class LevelBuilder
{
    // The largest square inside a circle's area, near enough for a trigger the soul is aimed at.
    private const float CylinderBoxShare = 0.886f;

    /// <summary>One hazard of <paramref name="tag"/> under <paramref name="parent"/>, built as a stage's hazard with its look, at <paramref name="position"/>.</summary>
    public static void BuildHazard(SceneObject parent, string tag, string shape, Vector3 size, Vector3 position) =>
        BuildHazard(parent, new LevelObjectJson { Tag = tag, Shape = shape, Size = [size.X, size.Y, size.Z], Position = [position.X, position.Y, position.Z] });

    private static void BuildHazard(SceneObject stage, LevelObjectJson data)
    {
        var kind = ContentNames.Tags.Get(data.Tag);
        var shape = ContentNames.Shapes.Get(data.Shape);
        var size = Vector(data.Size);
        var hazard = Child(stage, data.Tag, Vector(data.Position));
        hazard.Transform.LocalRotation = EulerAngles.ToQuaternion(Vector(data.Rotation));
        hazard.Tag = data.Tag;
        if (kind is DieType.Water or DieType.WaterTrigger)
        {
            hazard.Layer = GameLayers.Water;
        }

        // A cylinder falls to the default case and gets a box. With a size of 2 across, the box is
        // 1.772 wide and its footprint of 3.14 matches the circle's area. The sphere and the
        // capsule take their radius from X alone.
        Collider trigger = shape switch
        {
            HazardShape.Box => new BoxCollider(size),
            HazardShape.Sphere => new SphereCollider(size.X / 2f),
            HazardShape.Capsule => new CapsuleCollider(size.X / 2f, size.Y),
            _ => new BoxCollider(new Vector3(size.X * CylinderBoxShare, size.Y, size.Z * CylinderBoxShare)),
        };
        trigger.Offset = new Vector3(0f, size.Y / 2f, 0f);
        trigger.IsTrigger = true;
        hazard.Add(trigger);

        var holePoint = Child(hazard, "Hole Point", data.HolePoint is { } point ? Vector(point) : new Vector3(0f, size.Y / 2f, 0f));
        if (data.Look && !data.IsEnemyPoint)
        {
            HazardLooks.Build(Child(hazard, "Look", Vector3.Zero), kind, shape, size);
        }

        // Text that is not null makes a hint, and isTutorial and tutorialText below both follow
        // from it, so the two agree. The hint starts switched off.
        SceneObject? hint = null;
        if (data.TutorialText is { } text)
        {
            hint = Child(hazard, "Hint", new Vector3(0f, size.Y + 1.1f, 0f));
            hint.Add(new WorldLabel { Text = text, Height = 0.34f });
            hint.SetSwitchedOn(false);
        }

        hazard.Add(new LevelObject
        {
            holePoint = holePoint.Transform,
            isEnemyPoint = data.IsEnemyPoint,
            isTutorial = hint is not null,
            tutorialText = hint?.Transform,
        });
    }
}
