/*
 * Gives an enemy what its kind adds to the common body: a gun, charge bar and bullet for a ranged
 * one, or a gallows, rope and grip for a hanged one. BuildEnemy calls NewEnemy to pick the class,
 * fills the shared fields, then calls BuildVariant, which adds the parts and sets the subclass's
 * own fields before the enemy joins the root. Many sizes scale with the kind's height and girth,
 * and forward is negative Z. These parts are made after BuildEnemy has collected its renderer
 * list, so they are not in it.
 */
using System.Numerics;
using Spiritsling.Engine.Animation;
using Spiritsling.Engine.Characters;
using Spiritsling.Engine.Particles;
using Spiritsling.Engine.Physics;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Core;
using Spiritsling.Game.Enemies;
using static Spiritsling.Game.Looks.ContentPalette;
using static Spiritsling.Game.Looks.Dressing;

namespace Spiritsling.Game.Composition;

public static partial class LevelBuilder
{
    private const float BulletRadius = 0.08f;

    // Wide enough that the bullet's trigger meets the rig before its solid ball touches it.
    private const float BulletReach = 0.32f;

    private static readonly Color Shot = new(1f, 0.42f, 0.12f);
    private static readonly Color ShotCore = new(1f, 0.93f, 0.7f);
    private static readonly Color Gunmetal = new(0.22f, 0.23f, 0.27f);
    private static readonly Color Charge = new(1f, 0.3f, 0.15f);
    private static readonly Color ChargeBack = new(0.1f, 0.08f, 0.08f, 0.75f);
    private static readonly Color RopeColor = new(0.72f, 0.6f, 0.38f);
    private static readonly Color Grip = new(0.55f, 0.88f, 1f, 0.55f);

    /// <summary>
    /// Ranged is tested first, so a kind with both sets of data becomes a JetEnemy.
    /// </summary>
    private static Enemy NewEnemy(EnemyKind kind) => kind switch
    {
        { Ranged: not null } => new JetEnemy(),
        { Hanged: not null } => new EnemyHanged(),
        _ => new Enemy(),
    };

    /// <summary>
    /// The class chosen by NewEnemy decides the case, which is why the null-forgiving reads hold:
    /// it makes a JetEnemy only when Ranged is set and an EnemyHanged only when Hanged is set. A
    /// plain Enemy gets nothing.
    /// </summary>
    private static void BuildVariant(SceneObject root, Enemy enemy, EnemyKind kind, HumanoidRig rig, HumanoidRig ragdoll)
    {
        switch (enemy)
        {
            case JetEnemy jet:
                BuildRanged(root, jet, kind, kind.Ranged!, rig);
                break;
            case EnemyHanged hanged:
                BuildHanged(root, hanged, kind, kind.Hanged!, rig, ragdoll);
                break;
        }
    }

    /// <summary>A gun on the right shoulder with the muzzle ahead, and a charge bar over the head that fills before each shot.</summary>
    private static void BuildRanged(SceneObject root, JetEnemy jet, EnemyKind kind, EnemyKindRanged ranged, HumanoidRig rig)
    {
        var h = kind.Height;
        var g = kind.Girth;
        var spine = rig.Bone(HumanoidBone.Spine)!.SceneObject;
        // Cylinders and rings stand along Y; a quarter turn about X lays them along the line of
        // fire.
        var forward = About(Vector3.UnitX, 90f);
        var shoulder = new Vector3(0.16f * g * h, 0.24f * h, 0f);
        var gun = Child(spine, "Gun", shoulder);
        Part(gun, PrimitiveMesh.Cylinder, new(0f, 0f, -0.12f * h), new(0.1f * h, 0.36f * h, 0.1f * h), Gunmetal, ShaderKind.Lit, forward);
        Part(gun, PrimitiveMesh.Cube, new(0f, -0.02f * h, 0.08f * h), new(0.1f * h, 0.12f * h, 0.14f * h), DarkWood);
        Part(gun, PrimitiveMesh.Torus, new(0f, 0f, -0.3f * h), new(0.12f * h, 0.04f * h, 0.12f * h), Shot, ShaderKind.Unlit, forward);
        // The barrel is centred at -0.12h and is 0.36h long, so it ends at -0.3h, and the muzzle
        // sits 0.06h beyond it.
        var muzzle = Child(gun, "Fire Point", new Vector3(0f, 0f, -0.36f * h));
        jet.firePoint = muzzle.Transform;
        jet.firePs = Effect(muzzle, "Muzzle Flash", ParticlePresets.Burst with
        {
            Name = "Muzzle Flash",
            Burst = 24,
            MaxParticles = 30,
            MinSpeed = 1f,
            MaxSpeed = 3.5f,
            MinLifetime = 0.15f,
            MaxLifetime = 0.3f,
            StartSize = 0.18f,
            EndSize = 0.04f,
            StartColor = ShotCore,
            EndColor = Shot.WithAlpha(0f),
            Blend = ParticleBlend.Additive,
        });

        // The bar faces the way the enemy looks, which is at the player; its fill grows from the left end.
        var indicator = Child(root, "Load Indicator", new Vector3(0f, h + 0.42f, 0f));
        Part(indicator, PrimitiveMesh.Cube, Vector3.Zero, new(0.84f, 0.14f, 0.03f), ChargeBack, ShaderKind.Unlit);
        // The pivot is at one end of the bar and the box reaches 0.76 from it, so scaling the
        // pivot in X shrinks the fill towards that end: at 0.5 it covers 0 to 0.38 instead of
        // -0.38 to 0.38. The small step in Z keeps the fill in front of its backing.
        var fill = Child(indicator, "Fill", new Vector3(0.38f, 0f, -0.02f));
        Part(fill, PrimitiveMesh.Cube, new(-0.38f, 0f, 0f), new(0.76f, 0.09f, 0.03f), Charge, ShaderKind.Unlit);
        jet.loadIndicator = indicator.Transform;
        jet.loadIndicatorImage = fill.Transform;

        jet.bullet = BulletTemplate(ranged.BulletLifeTime);
        jet.bulletSpeed = ranged.BulletSpeed;
        jet.attackTimer = ranged.AttackTimer;
        jet.animAttackTimer = ranged.AnimAttackTimer;
        jet.corruptionAttackTimer = ranged.CorruptionAttackTimer;
        jet.GetRagdollRb();
    }

    /// <summary>A glowing ball with a fiery trail: it flies straight, untouched by gravity, and goes on any solid touch.</summary>
    private static Template BulletTemplate(float lifeTime) => new("Enemy Bullet", root =>
    {
        // The solid ball is only 0.16 across, so without continuous detection a fast bullet could
        // pass a thin collider between two physics steps.
        var rb = root.Add(new RigidBody(1f) { UseGravity = false, ContinuousDetection = true });
        root.Add(new SphereCollider(BulletRadius));
        var reach = Child(root, "Reach", Vector3.Zero);
        reach.Add(new SphereCollider(BulletReach) { IsTrigger = true });
        Part(root, PrimitiveMesh.Sphere, Vector3.Zero, new(0.3f, 0.3f, 0.3f), Shot with { A = 0.85f }, ShaderKind.Additive);
        Part(root, PrimitiveMesh.Sphere, Vector3.Zero, new(0.14f, 0.14f, 0.14f), ShotCore, ShaderKind.Unlit);
        root.Add(new ParticleEffect(EffectPresets.Flames with
        {
            Name = "Bullet Trail",
            Loop = true,
            Rate = 70f,
            Burst = 0,
            MaxParticles = 50,
            Radius = 0.04f,
            MinSpeed = 0f,
            MaxSpeed = 0.2f,
            MinLifetime = 0.25f,
            MaxLifetime = 0.4f,
            Gravity = Vector3.Zero,
            StartSize = 0.2f,
            EndSize = 0.02f,
            StartColor = Shot,
            EndColor = Shot.WithAlpha(0f),
            Blend = ParticleBlend.Additive,
        })
        { PlaysAtOnce = true });
        root.Add(new EnemyBullet { rb = rb, lifeTIme = lifeTime });
    });

    /// <summary>
    /// A gallows beside the body and a rope down to a noose round its neck. The rope holds the ragdoll's head once
    /// the ragdoll takes over; a glowing grip on the chest is what the weapon rig holds once the soul is out.
    /// </summary>
    private static void BuildHanged(SceneObject root, EnemyHanged hanged, EnemyKind kind, EnemyKindHanged data, HumanoidRig rig, HumanoidRig ragdoll)
    {
        var h = kind.Height;
        var g = kind.Girth;
        // BuildEnemy lifts the root by HangHeight, so the ground lies that far below it. With a
        // height of 1.8 and a hang of 1, ground is -1 and top is 2.35, giving a post 3.35 long
        // centred at 0.675.
        var ground = -data.HangHeight;
        var top = h + 0.55f;
        var side = 0.75f + (0.2f * g);
        var gallows = Child(root, "Gallows", Vector3.Zero);
        Part(gallows, PrimitiveMesh.Cube, new(side, (ground + top) / 2f, 0f), new(0.2f, top - ground, 0.2f), DarkWood);
        // The beam spans -0.175 to side + 0.175, so it covers the rope at X zero and overhangs the
        // post.
        Part(gallows, PrimitiveMesh.Cube, new(side / 2f, top, 0f), new(side + 0.35f, 0.18f, 0.2f), DarkWood);
        Part(gallows, PrimitiveMesh.Cube, new(side - 0.3f, top - 0.32f, 0f), new(0.1f, 0.8f, 0.1f), Wood, ShaderKind.Lit, About(Vector3.UnitZ, -45f));
        Part(gallows, PrimitiveMesh.Cube, new(side, ground + 0.08f, 0f), new(0.9f, 0.16f, 0.9f), Wood).CastsBlobShadow = true;

        // World heights are subtracted to get the neck relative to the root, whose yaw leaves
        // heights unchanged. The rope hangs from top, so its centre lies half its length below.
        var neck = rig.Bone(HumanoidBone.Head)!.Position.Y - root.Transform.Position.Y;
        var rope = Child(root, "Rope", new Vector3(0f, top, 0f));
        Part(rope, PrimitiveMesh.Cylinder, new(0f, (neck - top) / 2f, 0.02f * h), new(0.08f, top - neck, 0.08f), RopeColor);
        hanged.hangerJoint = rope.Add(new FixedJoint { ConnectedBody = ragdoll.Body(HumanoidBone.Head) });
        // Both rigs wear the noose, so it is still there when the ragdoll takes the animated
        // body's place.
        foreach (var body in (ReadOnlySpan<HumanoidRig>)[rig, ragdoll])
        {
            Part(body.Bone(HumanoidBone.Head)!.SceneObject, PrimitiveMesh.Torus, new(0f, 0.015f * h, 0f), new(0.12f * h * g, 0.05f * h, 0.12f * h * g), RopeColor);
        }

        var grip = Child(root, "Body Hanger", Vector3.Zero);
        var handle = grip.Add(new RigidBody(2f));
        grip.Add(new FixedJoint { ConnectedBody = ragdoll.Body(HumanoidBone.Spine) });
        Part(grip, PrimitiveMesh.Torus, new(0f, 0.12f * h, 0f), new(0.32f * h * g, 0.05f, 0.32f * h * g), Grip, ShaderKind.Additive);
        grip.Add(new ParticleEffect(EffectPresets.SoulWisps with { Radius = 0.15f * h * g, Rate = 25f }) { PlaysAtOnce = true });
        // The grip stays hidden until it is switched on. Its joint holds the ragdoll's spine,
        // while hangerBone is the animated rig's spine; the two are different bones.
        grip.SetSwitchedOn(false);
        hanged.Bodyhanger = handle;
        hanged.hangerBone = rig.Bone(HumanoidBone.Spine);
    }
}
