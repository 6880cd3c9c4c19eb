using System.Numerics;
using Spiritsling.Engine.Animation;
using Spiritsling.Engine.Characters;
using Spiritsling.Engine.Physics;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Core;
using Spiritsling.Game.Enemies;
using Spiritsling.Game.Field;
using static Spiritsling.Game.Content.ContentPalette;
using static Spiritsling.Game.Content.ContentValues;
using static Spiritsling.Game.Content.Looks;

namespace Spiritsling.Game.Content;

internal static partial class LevelBuilder
{
    /// <summary>The tag of an enemy's own target, into which another enemy's soul can be thrown.</summary>
    public const string EnemyPointTag = "EnemyTrigger";

    /// <summary>The tag of an enemy's body collider.</summary>
    public const string EnemyTag = "Enemy";

    private static void BuildEnemy(SceneObject stage, EnemyPlacementJson data, EnemyKind kind, Vector3 stageStart)
    {
        var position = Vector(data.Position);
        var body = Child(stage, $"Enemy {kind.Name}", position);
        body.Transform.LocalRotation = Yaw(data.Facing ?? YawTowards(stageStart - position));
        var rig = HumanoidRigBuilder.Build(body, new HumanoidRigOptions
        {
            Height = kind.Height,
            Girth = kind.Girth,
            Physics = HumanoidPhysics.None,
            TorsoColor = kind.TorsoColor,
            ArmColor = kind.ArmColor,
            LegColor = kind.LegColor,
            HeadColor = kind.SkinColor,
            HandColor = kind.SkinColor,
            FootColor = kind.FootColor,
        });
        var pelvis = rig.Bone(HumanoidBone.Pelvis)!;
        if (pelvis.SceneObject.Get<MeshRenderer>() is { } pelvisRenderer)
        {
            pelvisRenderer.CastsBlobShadow = true;
        }

        var height = kind.Height;
        var radius = 0.2f * height * kind.Girth;

        // A trigger: the body is walked by its transform and must not shove the soul spawned inside it.
        var colliderObject = Child(body, "Body Collider", Vector3.Zero);
        colliderObject.Layer = GameLayers.Enemy;
        colliderObject.Tag = EnemyTag;
        var col = colliderObject.Add(new CapsuleCollider(radius, height));
        col.Offset = new Vector3(0f, height / 2f, 0f);
        col.IsTrigger = true;

        BuildEnemyPoint(body, radius, height);
        var anim = body.Add(new AnimationController(CharacterSets.Enemy));
        body.Add(new Enemy
        {
            pelvis = pelvis,
            col = col,
            anim = anim,
            speed = kind.Speed,
            attackDistance = kind.AttackDistance,
            ignoreWalk = kind.IgnoreWalk,
            startContainer = StartMarker(body, height).Transform,
            dropContainer = DropMarker(body, radius).Transform,
            pointContainer = PointMarker(body, height).Transform,
            DeadEyeMark = DeadEyeMark(body, height, kind.Girth).Transform,
            CorruptedSign = CorruptedSign(body, height).Transform,
        });
        body.Add(new EnemyKindLink(kind));
    }

    /// <summary>The enemy's own target point: a soul thrown into it by a weapon that may hit enemies lands here.</summary>
    private static void BuildEnemyPoint(SceneObject body, float radius, float height)
    {
        var point = Child(body, "Enemy Point", Vector3.Zero);
        point.Tag = EnemyPointTag;
        var trigger = point.Add(new CapsuleCollider(radius * 1.2f, height * 1.05f));
        trigger.Offset = new Vector3(0f, height / 2f, 0f);
        trigger.IsTrigger = true;
        point.Add(new LevelObject
        {
            holePoint = Child(point, "Hole Point", new Vector3(0f, height * 0.62f, 0f)).Transform,
            isEnemyPoint = true,
        });
    }

    // The markers start hidden; the enemy and the field manager show them.
    private static SceneObject Hidden(SceneObject marker)
    {
        marker.SetActive(false);
        return marker;
    }

    /// <summary>An arrow over the head and a ring round the feet: this is the enemy to grab first.</summary>
    private static SceneObject StartMarker(SceneObject body, float height)
    {
        var marker = Child(body, "Start Marker", Vector3.Zero);
        Part(marker, PrimitiveMesh.Cone, new(0f, height + 0.45f, 0f), new(0.34f, 0.42f, 0.34f), Marker, ShaderKind.Unlit, About(Vector3.UnitX, 180f));
        Part(marker, PrimitiveMesh.Cylinder, new(0f, height + 0.8f, 0f), new(0.14f, 0.34f, 0.14f), Marker, ShaderKind.Unlit);
        Part(marker, PrimitiveMesh.Torus, new(0f, 0.06f, 0f), new(1.1f, 0.1f, 1.1f), Marker, ShaderKind.Unlit);
        return Hidden(marker);
    }

    /// <summary>A ring on the ground round the enemy: drop the soul here.</summary>
    private static SceneObject DropMarker(SceneObject body, float radius)
    {
        var marker = Child(body, "Drop Marker", Vector3.Zero);
        Part(marker, PrimitiveMesh.Torus, new(0f, 0.08f, 0f), new(radius * 5f, 0.12f, radius * 5f), DropRing, ShaderKind.Additive);
        Part(marker, PrimitiveMesh.Cylinder, new(0f, 0.05f, 0f), new(radius * 4.6f, 0.02f, radius * 4.6f), DropRing with { A = 0.25f }, ShaderKind.Additive);
        return Hidden(marker);
    }

    /// <summary>A green diamond over the head: point at this enemy.</summary>
    private static SceneObject PointMarker(SceneObject body, float height)
    {
        var marker = Child(body, "Point Marker", new Vector3(0f, height + 0.5f, 0f));
        Part(marker, PrimitiveMesh.Cube, Vector3.Zero, new(0.3f, 0.3f, 0.3f), PointGreen, ShaderKind.Unlit, About(Vector3.UnitX, 45f) * About(Vector3.UnitZ, 45f));
        marker.Add(new Spin(Vector3.UnitY, 120f));
        return Hidden(marker);
    }

    /// <summary>A red crosshair on the chest, facing the way the enemy looks.</summary>
    private static SceneObject DeadEyeMark(SceneObject body, float height, float girth)
    {
        var mark = Child(body, "Dead-Eye Mark", new Vector3(0f, height * 0.68f, -0.16f * height * girth));
        var upright = About(Vector3.UnitX, 90f);
        Part(mark, PrimitiveMesh.Torus, Vector3.Zero, new(0.42f, 0.06f, 0.42f), DeadEye, ShaderKind.Unlit, upright);
        Part(mark, PrimitiveMesh.Cube, Vector3.Zero, new(0.56f, 0.04f, 0.02f), DeadEye, ShaderKind.Unlit);
        Part(mark, PrimitiveMesh.Cube, Vector3.Zero, new(0.04f, 0.56f, 0.02f), DeadEye, ShaderKind.Unlit);
        return Hidden(mark);
    }

    /// <summary>A sickly green halo over the head: this enemy has turned on the others.</summary>
    private static SceneObject CorruptedSign(SceneObject body, float height)
    {
        var sign = Child(body, "Corrupted Sign", new Vector3(0f, height + 0.18f, 0f));
        Part(sign, PrimitiveMesh.Torus, Vector3.Zero, new(0.5f, 0.1f, 0.5f), Corrupted, ShaderKind.Additive);
        Part(sign, PrimitiveMesh.Sphere, new(0f, -0.2f, 0f), new(0.55f, 0.55f, 0.55f), Corrupted with { A = 0.2f }, ShaderKind.Additive);
        return Hidden(sign);
    }
}
