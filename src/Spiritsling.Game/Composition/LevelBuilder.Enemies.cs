using System.Numerics;
using Spiritsling.Engine.Animation;
using Spiritsling.Engine.Characters;
using Spiritsling.Engine.Particles;
using Spiritsling.Engine.Physics;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Content;
using Spiritsling.Game.Core;
using Spiritsling.Game.Enemies;
using Spiritsling.Game.Field;
using Spiritsling.Game.Looks;
using static Spiritsling.Game.Content.ContentValues;
using static Spiritsling.Game.Looks.ContentPalette;
using static Spiritsling.Game.Looks.Dressing;

namespace Spiritsling.Game.Composition;

public static partial class LevelBuilder
{
    /// <summary>The tag of an enemy's own target, into which another enemy's soul can be thrown.</summary>
    public const string EnemyPointTag = "EnemyTrigger";

    /// <summary>The tag of an enemy's body collider.</summary>
    public const string EnemyTag = "Enemy";

    // The ghost is a translucent copy in these hues, the body's own colours showing through faintly.
    private const float RagdollMass = 12f;
    private const float GhostMass = 20f;

    private static readonly Color GhostHue = new(0.55f, 0.88f, 1f);
    private static readonly Color GhostRim = new(0.7f, 0.95f, 1f);
    private static readonly Color DissolveEdge = new(0.45f, 0.95f, 1f);
    private static readonly Color SpiritGold = new(1f, 0.85f, 0.3f, 0.9f);

    /// <summary>Where a soul is destroyed: a puff of its light.</summary>
    private static readonly Template SoulBurst = new("Soul Burst", static root =>
    {
        root.Add(new ParticleEffect(ParticlePresets.Burst with
        {
            Name = "Soul Burst",
            StartColor = new Color(0.7f, 0.97f, 1f),
            EndColor = new Color(0.35f, 0.6f, 1f, 0f),
            Blend = ParticleBlend.Additive,
        })
        { PlaysAtOnce = true });
        root.Add(new AutoDestructableParticle());
    });

    /// <summary>A dead enemy's glow, on its way to the coin counter.</summary>
    private static readonly Template SpiritGlow = new("Spirit Point", static root =>
    {
        Part(root, PrimitiveMesh.Sphere, Vector3.Zero, new(0.26f, 0.26f, 0.26f), SpiritGold, ShaderKind.Additive);
        Part(root, PrimitiveMesh.Sphere, Vector3.Zero, new(0.12f, 0.12f, 0.12f), new Color(1f, 0.98f, 0.85f), ShaderKind.Unlit);
        root.Add(new ParticleEffect(EffectPresets.CoinSparkle with { Radius = 0.15f }) { PlaysAtOnce = true });
        root.Add(new SpiritPoint());
    });

    /// <summary>A template of one enemy of <paramref name="kind"/>, built as a level builds it, standing at the root turned <paramref name="facing"/> degrees.</summary>
    /// <remarks>The enemy is the root's one child; destroying the root takes it, its ragdoll and its markers away.</remarks>
    public static Template EnemyTemplate(EnemyKind kind, float facing) => new($"Enemy {kind.Name}", root =>
        BuildEnemy(root, new EnemyPlacementJson { Kind = kind.Name, Position = [0f, 0f, 0f], Facing = facing }, kind, Vector3.Zero));

    /// <summary>
    /// An enemy: its animated body and a hidden ragdoll of the same look, both dressed as its kind; its eyes,
    /// collider, own target, markers, effects and death presentations; and the template of its ghost.
    /// </summary>
    /// <remarks>
    /// The root is a kinematic body that the game walks by its transform; its collider is a trigger so it
    /// never shoves the ghost spawned inside it. <c>r</c> holds the body's, the ragdoll's and the eyes'
    /// renderers, so a recolour, end materials or a dissolve show on whichever is in view.
    /// </remarks>
    private static void BuildEnemy(SceneObject stage, EnemyPlacementJson data, EnemyKind kind, Vector3 stageStart)
    {
        var position = Vector(data.Position);

        // A hanged body dangles above the spot it was placed on; its gallows stands on the ground there.
        var root = Child(stage, $"Enemy {kind.Name}", position + (Vector3.UnitY * (kind.Hanged?.HangHeight ?? 0f)));
        root.Transform.LocalRotation = Yaw(data.Facing ?? YawTowards(stageStart - position));
        var rb = root.Add(new RigidBody { IsKinematic = true });
        var height = kind.Height;
        var radius = 0.2f * height * kind.Girth;

        var bodyObject = Child(root, "Body", Vector3.Zero);
        var rig = HumanoidRigBuilder.Build(bodyObject, BodyOptions(kind, HumanoidPhysics.None, ShaderKind.Lit, Same));
        EnemyKindLooks.Dress(rig, kind, ShaderKind.Lit, Same);
        CastShadow(rig);
        var anim = bodyObject.Add(new AnimationController(CharacterAnimations.Enemy));

        var ragObject = Child(root, "Ragdoll", Vector3.Zero);
        // Light, so the death pushes of the content's forceOnDie throw it visibly.
        var ragdoll = HumanoidRigBuilder.Build(ragObject, BodyOptions(kind, HumanoidPhysics.Ragdoll, ShaderKind.Lit, Same, RagdollMass));
        EnemyKindLooks.Dress(ragdoll, kind, ShaderKind.Lit, Same);
        CastShadow(ragdoll);
        ragObject.SetSwitchedOn(false);

        var head = rig.Bone(HumanoidBone.Head)!;
        var eyesObject = Child(root, "Eyes", Vector3.Zero);
        eyesObject.Transform.SetPositionAndRotation(head.Position, head.Rotation);
        var alive = Child(eyesObject, "Alive Eyes", Vector3.Zero);
        EnemyKindLooks.AliveFace(alive, kind, ShaderKind.Lit, Same);
        var captured = Child(eyesObject, "Captured Eyes", Vector3.Zero);
        EnemyKindLooks.CapturedFace(captured, kind, ShaderKind.Lit, Same);
        var dead = Child(eyesObject, "Dead Eyes", Vector3.Zero);
        EnemyKindLooks.DeadFace(dead, kind);
        var eyes = eyesObject.Add(new EnemyEyeContainer { bone = head, aliveEye = alive.Transform, capturedEye = captured.Transform, deadEye = dead.Transform });

        // A trigger: the body is walked by its transform and must not shove the soul spawned inside it.
        var colliderObject = Child(root, "Body Collider", Vector3.Zero);
        colliderObject.Layer = GameLayers.Enemy;
        colliderObject.Tag = EnemyTag;
        var col = colliderObject.Add(new CapsuleCollider(radius, height));
        col.Offset = new Vector3(0f, height / 2f, 0f);
        col.IsTrigger = true;

        var ownPoint = BuildEnemyPoint(root, radius, height);
        var chest = new Vector3(0f, 0.68f * height, -0.1f * height * kind.Girth);
        var hole = Child(root, "Hole", chest);
        var vortex = Child(root, "Vortex Joint", chest);
        vortex.Add(new RigidBody { IsKinematic = true });
        var vortexJoint = vortex.Add(new FixedJoint());

        var deathEffects = Child(root, "Death Effects", new Vector3(0f, 0.55f * height, 0f));
        var dieContainer = root.Add(new DieAnimationContainer());
        EnemyKindDeaths.Fill(dieContainer, deathEffects, height);

        var renderers = new List<MeshRenderer>();
        bodyObject.GetAllInChildren(renderers, includeInactive: true);
        ragObject.GetAllInChildren(renderers, includeInactive: true);
        var bodyParts = renderers.Count;
        eyesObject.GetAllInChildren(renderers, includeInactive: true);

        // The eyes keep their own colours; the body goes grey and dull.
        var endMaterials = new List<Material>(renderers.Count);
        for (var i = 0; i < renderers.Count; i++)
        {
            var material = renderers[i].Material;
            endMaterials.Add(i < bodyParts ? new Material($"{material.Name} Dead", ShaderKind.Lit, Lifeless(material.Color)) : material);
        }

        var dissolve = new Material("Dissolve", ShaderKind.Dissolve, Shade(kind.TorsoColor, 1.15f));
        dissolve.SetColor(ShaderParameters.EdgeColor, DissolveEdge);
        dissolve.SetFloat(Material.CutHeight, 1000f);

        var enemy = NewEnemy(kind);
        eyes.enemy = enemy;
        enemy.spiritPoint = SpiritGlow;
        enemy.levelObject = ownPoint;
        enemy.dieContainer = dieContainer;
        enemy.pelvis = rig.Bone(HumanoidBone.Pelvis);
        enemy.resistance = kind.Resistance;
        enemy.injectDistance = kind.InjectDistance;
        enemy.anim = anim;
        enemy.attackDistance = kind.AttackDistance;
        enemy.ignoreWalk = kind.IgnoreWalk || kind.Hanged is not null;
        enemy.dropContainer = DropMarker(root, radius).Transform;
        enemy.pointContainer = PointMarker(root, height).Transform;
        enemy.rag = ragObject.Transform;
        enemy.rb = rb;
        enemy.rbPivot = ragdoll.Body(HumanoidBone.Pelvis);
        enemy.col = col;
        enemy.ghostPrefab = GhostTemplate(kind);
        enemy.forceOnDie = kind.ForceOnDie;
        enemy.EndMat = endMaterials;
        enemy.r = renderers;
        enemy.soulPs = Effect(hole, "Soul Out", ParticlePresets.Burst with { StartColor = GhostHue, EndColor = GhostHue.WithAlpha(0f), Blend = ParticleBlend.Additive, MaxSpeed = 2.5f });
        enemy.speed = kind.Speed;
        enemy.holeTr = hole.Transform;
        enemy.eyeContainer = eyes;
        enemy.ghostPose = Child(root, "Ghost Pose", Vector3.Zero).Transform;
        enemy.startContainer = StartMarker(root, height).Transform;
        enemy.CorruptedSign = CorruptedSign(root, height).Transform;
        enemy.DeadEyeMark = DeadEyeMark(root, height, kind.Girth).Transform;
        enemy.CoraptColor = kind.CoraptColor;
        enemy.Vortexheight = kind.Vortexheight;
        enemy.vortexJoint = vortexJoint;
        enemy.revivePs = Effect(hole, "Soul Back", EffectPresets.SoulWisps with { Loop = false, Duration = 0.4f, Burst = 20, Rate = 30f });
        enemy.ghostDiePs = SoulBurst;
        enemy.dissolveTime = kind.DissolveTime;
        enemy.disolveMaterials = [dissolve];
        enemy.dissolvePsPoint = kind.DissolvePsPoint;
        enemy.ragdollAfterDislove = kind.RagdollAfterDislove;
        enemy.minDisolveValue = kind.MinDisolveValue;
        enemy.dissolvePs = Effect(root, "Dissolve Effect", EffectPresets.SoulWisps with { StartColor = DissolveEdge, EndColor = DissolveEdge.WithAlpha(0f), Rate = 50f, Radius = radius * 1.4f });
        enemy.animatedBody = bodyObject.Transform;
        enemy.bodyBones = [.. rig.Bones];
        enemy.ragBones = [.. ragdoll.Bones];
        enemy.ragHead = ragdoll.Bone(HumanoidBone.Head);
        if (data.Tutorial is { } tutorial)
        {
            enemy.tutorialContainer = TutorialLooks.Build(root, tutorial);
        }

        BuildVariant(root, enemy, kind, rig, ragdoll);
        root.Add(enemy);
        root.Add(new EnemyKindLink(kind));
    }

    /// <summary>The kind's ghost: a translucent copy of its body with the hole effect, a puppet flailing after a hidden pose.</summary>
    private static Template GhostTemplate(EnemyKind kind) => new($"Ghost {kind.Name}", root =>
    {
        var rig = HumanoidRigBuilder.Build(root, BodyOptions(kind, HumanoidPhysics.Puppet, ShaderKind.Translucent, Ghostly, GhostMass));
        EnemyKindLooks.Dress(rig, kind, ShaderKind.Translucent, Ghostly);
        var head = rig.Bone(HumanoidBone.Head)!.SceneObject;
        // The soul being torn out is frightened for as long as it is out.
        EnemyKindLooks.CapturedFace(head, kind, ShaderKind.Translucent, Ghostly);
        var renderers = new List<MeshRenderer>();
        root.GetAllInChildren(renderers, includeInactive: true);
        foreach (var renderer in renderers)
        {
            renderer.Material.SetColor(ShaderParameters.RimColor, GhostRim);
            renderer.Material.Hole = HoleEffect.Parameters;
        }

        rig.Pose!.SceneObject.Add(new AnimationController(CharacterAnimations.Ghost));
        var spine = rig.Bone(HumanoidBone.Spine)!.SceneObject;
        var sign = Child(spine, "Capture Sign", new Vector3(0f, 0.12f * kind.Height, 0f));
        var signVisual = Child(spine, "Capture Sign Visual", new Vector3(0f, 0.12f * kind.Height, 0f));
        Part(signVisual, PrimitiveMesh.Torus, Vector3.Zero, new(0.7f * kind.Height * kind.Girth, 0.05f, 0.7f * kind.Height * kind.Girth), GhostRim with { A = 0.7f }, ShaderKind.Additive);
        signVisual.SetSwitchedOn(false);
        Child(spine, "Wisps", Vector3.Zero).Add(new ParticleEffect(EffectPresets.SoulWisps) { PlaysAtOnce = true });

        var ghost = root.Add(new GhostVisual
        {
            renderers = renderers,
            captureSign = sign.Transform,
            captureSignVisual = signVisual.Transform,
            puppetBeh = rig.Puppet,
            joints = [.. rig.Joints],
            pivot = rig.Bone(HumanoidBone.Pelvis),
            fixedRb = rig.Body(HumanoidBone.Spine),
            spiritFixed = root.Transform,
            WaterLayerMask = Layers.Mask(GameLayers.Water),
            reviveTime = 0.45f,
        });
        ghost.EditorInitAllWaterTriggers();
        ghost.waterTrigger = rig.Body(HumanoidBone.Pelvis)!.SceneObject.Get<WaterTrigger>();
    });

    private static HumanoidRigOptions BodyOptions(EnemyKind kind, HumanoidPhysics physics, ShaderKind shader, Func<Color, Color> tint, float mass = 70f) => new()
    {
        Mass = mass,
        Height = kind.Height,
        Girth = kind.Girth,
        Physics = physics,
        Shaped = true,
        Shader = shader,
        TorsoColor = tint(kind.TorsoColor),
        ArmColor = tint(kind.ArmColor),
        LegColor = tint(kind.LegColor),
        HeadColor = tint(kind.SkinColor),
        HandColor = tint(kind.SkinColor),
        FootColor = tint(kind.FootColor),
    };

    private static Color Same(Color color) => color;

    private static Color Ghostly(Color color) => new(
        (color.R * 0.3f) + (GhostHue.R * 0.7f),
        (color.G * 0.3f) + (GhostHue.G * 0.7f),
        (color.B * 0.3f) + (GhostHue.B * 0.7f),
        0.5f);

    /// <summary>A dead body's colour: drained towards grey and darkened.</summary>
    private static Color Lifeless(Color color)
    {
        var grey = (0.3f * color.R) + (0.59f * color.G) + (0.11f * color.B);
        return new Color(
            ((color.R * 0.45f) + (grey * 0.55f)) * 0.7f,
            ((color.G * 0.45f) + (grey * 0.55f)) * 0.7f,
            ((color.B * 0.45f) + (grey * 0.55f)) * 0.75f,
            color.A);
    }

    private static void CastShadow(HumanoidRig rig)
    {
        if (rig.Bone(HumanoidBone.Pelvis)?.SceneObject.Get<MeshRenderer>() is { } pelvis)
        {
            pelvis.CastsBlobShadow = true;
        }
    }

    private static ParticleEffect Effect(SceneObject on, string name, ParticleSettings settings) =>
        Child(on, name, Vector3.Zero).Add(new ParticleEffect(settings));

    /// <summary>The enemy's own target point: a soul thrown into it by a weapon that may hit enemies lands here.</summary>
    private static LevelObject BuildEnemyPoint(SceneObject body, float radius, float height)
    {
        var point = Child(body, "Enemy Point", Vector3.Zero);
        point.Tag = EnemyPointTag;
        var trigger = point.Add(new CapsuleCollider(radius * 1.2f, height * 1.05f));
        trigger.Offset = new Vector3(0f, height / 2f, 0f);
        trigger.IsTrigger = true;
        return point.Add(new LevelObject
        {
            holePoint = Child(point, "Hole Point", new Vector3(0f, height * 0.62f, 0f)).Transform,
            isEnemyPoint = true,
        });
    }

    // The markers start hidden; the enemy and the field manager show them.
    private static SceneObject Hidden(SceneObject marker)
    {
        marker.SetSwitchedOn(false);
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
