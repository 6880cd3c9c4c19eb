/*
 * Builds the showcase's humanoids and the ground the ragdolls land on. Animated makes a body, its
 * rig, a shadow, a controller and a ClipCycle that changes the clip; BuildCharacters calls it for
 * the enemies and the shopkeeper, and hangs a DissolveSweep on one of them. The ghost is put
 * together by hand, because it takes a GhostHole in place of a clip cycle and a shadow. The
 * ragdolls are not built here: RagdollDrop and SwingRelease are handed a look made by EnemyLook.
 */
using System.Numerics;
using Spiritsling.Engine.Animation;
using Spiritsling.Engine.Characters;
using Spiritsling.Engine.Physics;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Core;
using Spiritsling.Game.Looks;

namespace Spiritsling.Demos.Showcase;

public static partial class ShowcaseScene
{
    // The clips the humanoids take turns with: an enemy's life, its hazard deaths, the shop's cheer.
    private static readonly string[] LifeClips =
        [CharacterSets.Idle, CharacterSets.Walk, CharacterSets.Attack, CharacterSets.Struggle, CharacterSets.Stunned];

    /// <summary>
    /// Played on the same animation set as LifeClips, so each name must be a state of
    /// CharacterAnimations.Enemy.
    /// </summary>
    private static readonly string[] DeathClips =
    [
        CharacterSets.DieBurning, CharacterSets.DieFreezing, CharacterSets.DieShocked, CharacterSets.DieSpun, CharacterSets.DieFlattened,
        CharacterSets.DieImpaled, CharacterSets.DieDrowning, CharacterSets.DieDancing, CharacterSets.DieBlownApart, CharacterSets.DieAging,
    ];

    private static readonly string[] ShopClips = [CharacterSets.Idle, CharacterSets.OnBuy];

    private static readonly string[] HandClips =
    [
        CharacterSets.IdleArms, CharacterSets.ThrowIdle, CharacterSets.ThrowBack, CharacterSets.VortexIdle, CharacterSets.CorruptedStrike,
        CharacterSets.IdleDeadEye, CharacterSets.DeadEyeShot, CharacterSets.Die,
    ];

    /// <summary>Three humanoids playing their clips in turn, a dissolving one, a ghost with a moving hole, a ragdoll dropped again and again and one swung and let go.</summary>
    private static void BuildCharacters(Scene scene)
    {
        Animated(scene, "Enemy", new Vector3(-1.9f, 0f, 2.1f), 20f, CharacterAnimations.Enemy, LifeClips, 2.2f, EnemyLook(ShaderKind.Lit));
        // Ten clips at 2.6 seconds each make a round of 26 seconds.
        Animated(scene, "Dying Enemy", new Vector3(0f, 0f, 2.4f), 0f, CharacterAnimations.Enemy, DeathClips, 2.6f, EnemyLook(ShaderKind.Lit));
        Animated(scene, "Shopkeeper", new Vector3(1.9f, 0f, 2.2f), -20f, CharacterAnimations.ShopCharacter, ShopClips, 2f, new HumanoidRigOptions
        {
            Physics = HumanoidPhysics.None,
            TorsoColor = new Color(0.3f, 0.65f, 0.45f),
            ArmColor = new Color(0.3f, 0.65f, 0.45f),
            LegColor = new Color(0.45f, 0.32f, 0.22f),
        });

        // ClipCycle plays its first state on its first tick, so a single clip starts at once and
        // is played again only every 100 seconds.
        var dissolving = Animated(scene, "Dissolving Enemy", new Vector3(-1.9f, 0f, -0.1f), 10f, CharacterAnimations.Enemy, [CharacterSets.Stunned], 100f, EnemyLook(ShaderKind.Dissolve));
        // With a height of 1.9 the cut runs from 2.0 above the body's origin, where it is whole,
        // down to the origin.
        dissolving.SceneObject.Add(new DissolveSweep(dissolving, 1.9f));

        var ghost = scene.Create("Ghost");
        // GhostHole bobs about this height, so the ghost floats between 0.4 and 0.7.
        ghost.Transform.Position = new Vector3(0f, 0.55f, -0.1f);
        ghost.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI - 0.4f);
        var ghostRig = HumanoidRigBuilder.Build(ghost, new HumanoidRigOptions
        {
            Physics = HumanoidPhysics.None,
            Shader = ShaderKind.Translucent,
            TorsoColor = Palette.Ghost,
            HeadColor = Palette.Ghost,
            ArmColor = Palette.Ghost,
            HandColor = Palette.Ghost,
            LegColor = Palette.Ghost,
            FootColor = Palette.Ghost,
        });
        ghost.Add(new AnimationController(CharacterAnimations.Ghost));
        ghost.Add(new GhostHole(ghostRig, 0.32f));

        var ground = scene.Create("Ground Collider");
        // Half the box's height of 1 below zero, so its top lies at y = 0, where the animated
        // bodies stand.
        ground.Transform.Position = new Vector3(0f, -0.5f, -10f);
        ground.Add(new BoxCollider(new Vector3(40f, 1f, 60f)));
        scene.Create("Ragdoll Drop").Add(new RagdollDrop(new Vector3(1.2f, 3.2f, -0.9f), 3.5f, EnemyLook(ShaderKind.Lit, HumanoidPhysics.Ragdoll)));

        var swing = scene.Create("Swing");
        swing.Transform.Position = new Vector3(-1.5f, 2.7f, 1f);
        swing.Add(new SwingRelease(0.7f, 0.6f, 2.4f, 1.6f, EnemyLook(ShaderKind.Lit, HumanoidPhysics.Ragdoll)));
    }

    /// <summary>
    /// Physics defaults to none for bodies moved by clips; the ragdoll callers ask for it by name.
    /// Only the dissolve shader changes the torso and arm colours.
    /// </summary>
    private static HumanoidRigOptions EnemyLook(ShaderKind shader, HumanoidPhysics physics = HumanoidPhysics.None) => new()
    {
        Physics = physics,
        Shader = shader,
        TorsoColor = shader == ShaderKind.Dissolve ? Palette.Dissolve : Palette.Enemy,
        ArmColor = shader == ShaderKind.Dissolve ? Palette.Dissolve : Palette.Enemy,
        HeadColor = Palette.Skin,
        HandColor = Palette.Skin,
    };

    /// <summary>A soft shadow on the ground under the rig's pelvis.</summary>
    internal static void CastShadow(HumanoidRig rig)
    {
        // A rig without a pelvis bone, or whose pelvis has no renderer, is left without a shadow.
        if (rig.Bone(HumanoidBone.Pelvis)?.SceneObject.Get<MeshRenderer>() is { } pelvis)
        {
            pelvis.CastsBlobShadow = true;
        }
    }

    /// <summary>
    /// The clips must hold at least one name, since ClipCycle indexes the array and takes a
    /// remainder by its length. A yaw of 20 gives a turn of 200 degrees.
    /// </summary>
    private static HumanoidRig Animated(Scene scene, string name, Vector3 position, float yawDegrees, AnimationSet set, string[] clips, float secondsEach, HumanoidRigOptions look)
    {
        var body = scene.Create(name);
        body.Transform.Position = position;

        // The rig faces −Z, away from the camera; turn it round to face the viewer.
        body.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI + (yawDegrees * MathF.PI / 180f));
        var rig = HumanoidRigBuilder.Build(body, look);
        CastShadow(rig);
        var controller = body.Add(new AnimationController(set));
        body.Add(new ClipCycle(controller, clips, secondsEach));
        return rig;
    }
}
