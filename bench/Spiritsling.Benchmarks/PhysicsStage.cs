using System.Numerics;
using Spiritsling.Engine.Animation;
using Spiritsling.Engine.Characters;
using Spiritsling.Engine.Physics;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Looks;

namespace Spiritsling.Benchmarks;

/// <summary>
/// A busy stage for the physics: 8 ragdolls dropped onto the ground again and again, 8 puppets swung
/// on joints from moving anchors, 100 static colliders, and 200 ray casts and 100 sphere casts a frame.
/// </summary>
public static class PhysicsStage
{
    public const int Ragdolls = 8;
    public const int Puppets = 8;
    public const int Statics = 100;
    public const int Rays = 200;
    public const int Spheres = 100;

    /// <summary>The casts' masks: the puppets' layer, and the props' four layers with the ground's.</summary>
    public const int GhostMask = 1 << 12;
    public const int PropMask = 0b1111 | (1 << 18);

    /// <summary>Builds the stage; at 50 frames a second every frame runs exactly one physics step.</summary>
    /// <param name="casts">False leaves the casts out, to tell their cost from the step's.</param>
    /// <param name="ragdolls">How many ragdolls drop.</param>
    /// <param name="dropAgain">False drops each ragdoll once and leaves it lying, as the dead lie.</param>
    /// <param name="walkers">How many enemies walk to and fro among the props: a kinematic body carrying a trigger capsule, as the game's enemies are.</param>
    public static Scene Build(bool casts = true, int ragdolls = Ragdolls, bool dropAgain = true, int walkers = 0)
    {
        var scene = new Scene();
        var random = new Random(7);
        var ground = scene.Create("ground");
        ground.Layer = 18;
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Add(new BoxCollider(new Vector3(80f, 1f, 80f)));

        for (var i = 0; i < Statics; i++)
        {
            var prop = scene.Create($"prop {i}");
            prop.Layer = i % 4;
            prop.Transform.Position = new Vector3(((i % 10) * 6f) - 27f, 0.5f + (random.NextSingle() * 2f), ((i / 10) * 6f) - 27f);
            Collider collider = (i % 3) switch
            {
                0 => prop.Add(new BoxCollider(new Vector3(1f + random.NextSingle(), 1f, 1f + random.NextSingle()))),
                1 => prop.Add(new SphereCollider(0.4f + (0.5f * random.NextSingle()))),
                _ => prop.Add(new CapsuleCollider(0.3f, 2f)),
            };
            if (i % 10 == 0)
            {
                prop.Tag = "Fire";
                collider.IsTrigger = true;
            }
        }

        for (var i = 0; i < ragdolls; i++)
        {
            var dead = scene.Create($"ragdoll {i}");
            HumanoidRigBuilder.Build(dead, new HumanoidRigOptions { Physics = HumanoidPhysics.Ragdoll, Layer = 10 });
            dead.Add(new Dropper(new Vector3((i * 3f) - 10.5f, 3f + (i % 3), 3f + (6f * (i / 8))), i * 0.3f, dropAgain));
        }

        for (var i = 0; i < Puppets; i++)
        {
            var ghost = scene.Create($"ghost {i}");
            ghost.Transform.Position = new Vector3((i * 3f) - 10.5f, 4f, -4f);
            var rig = HumanoidRigBuilder.Build(ghost, new HumanoidRigOptions { Physics = HumanoidPhysics.Puppet, Layer = 12 });
            rig.Pose!.SceneObject.Add(new AnimationController(CharacterAnimations.Ghost));
            rig.Puppet!.LimbCollided.Add(Ignore);
            var hand = scene.Create($"hand {i}");
            hand.Transform.Position = rig.Bone(HumanoidBone.Spine)!.Position;
            hand.Add(new RigidBody()).IsKinematic = true;
            hand.Add(new FixedJoint()).ConnectedBody = rig.Body(HumanoidBone.Spine);
            hand.Add(new Swinger(hand.Transform.Position, i));
        }

        for (var i = 0; i < walkers; i++)
        {
            var walker = scene.Create($"walker {i}");
            walker.Layer = 11;
            walker.Transform.Position = new Vector3(-20f, 1f, ((i % 10) * 6f) - 24f);
            walker.Add(new RigidBody()).IsKinematic = true;
            walker.Add(new CapsuleCollider(0.35f, 1.8f)).IsTrigger = true;
            walker.Add(new Walker(walker.Transform.Position, i));
        }

        if (casts)
        {
            scene.Create("caster").Add(new Caster());
        }

        return scene;
    }

    private static void Ignore(LimbContact contact)
    {
    }

    /// <summary>Lifts its ragdoll back up into its bind pose every few seconds, so it keeps falling; or drops it once.</summary>
    private sealed class Dropper(Vector3 start, float phase, bool again) : Behaviour
    {
        private const float Period = 2.5f;
        private readonly List<Transform> bones = [];
        private readonly List<Vector3> positions = [];
        private readonly List<RigidBody> bodies = [];
        private float clock = phase;

        protected override void OnBegin()
        {
            var rig = SceneObject.Get<HumanoidRig>()!;
            foreach (var bone in rig.Bones)
            {
                bones.Add(bone);
                positions.Add(bone.LocalPosition);
            }

            bodies.AddRange(rig.Bodies);
            Drop();
        }

        protected override void OnTick()
        {
            clock += Scene.Clock.Delta;
            if (again && clock >= Period)
            {
                clock -= Period;
                Drop();
            }
        }

        private void Drop()
        {
            Transform.SetPositionAndRotation(start, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.4f));
            for (var i = 0; i < bones.Count; i++)
            {
                bones[i].LocalPosition = positions[i];
                bones[i].LocalRotation = Quaternion.Identity;
            }

            foreach (var body in bodies)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
        }
    }

    /// <summary>Walks its object to and fro along a line at an enemy's pace.</summary>
    private sealed class Walker(Vector3 start, int index) : Behaviour
    {
        private float clock = index;

        protected override void OnTick()
        {
            clock += Scene.Clock.Delta;
            Transform.Position = start + new Vector3(20f * (1f - MathF.Cos(0.1f * clock)), 0f, 0f);
        }
    }

    /// <summary>Swings its anchor round a circle, as a hand swings a held soul.</summary>
    private sealed class Swinger(Vector3 centre, int index) : Behaviour
    {
        private float angle = index;

        protected override void OnTick()
        {
            angle += 3f * Scene.Clock.Delta;
            Transform.Position = centre + new Vector3(1.5f * MathF.Cos(angle), 0.5f * MathF.Sin(2f * angle), 1.5f * MathF.Sin(angle));
        }
    }

    /// <summary>Fans rays and sphere casts over the stage every frame, as aiming and hazard searches do.</summary>
    private sealed class Caster : Behaviour
    {
        public int Hits { get; private set; }

        protected override void OnTick()
        {
            var physics = Scene.Physics;
            var origin = new Vector3(0f, 8f, 30f);
            var hits = 0;
            for (var i = 0; i < Rays; i++)
            {
                var direction = new Vector3(((i % 20) - 9.5f) * 0.05f, -0.1f - ((i / 20) * 0.03f), -1f);
                hits += physics.RayCast(origin, direction, out _, layerMask: i % 2 == 0 ? ~0 : PropMask) ? 1 : 0;
            }

            for (var i = 0; i < Spheres; i++)
            {
                var direction = new Vector3(((i % 10) - 4.5f) * 0.08f, -0.2f - ((i / 10) * 0.02f), -1f);
                hits += physics.SphereCast(origin, 0.3f, direction, out _, 200f, i % 2 == 0 ? GhostMask | PropMask : PropMask) ? 1 : 0;
            }

            Hits = hits;
        }
    }
}
