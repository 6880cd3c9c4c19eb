/*
 * Loads one scene with static props, triggers, ragdoll and puppet figures, a jointed moving hand,
 * a walker and a stream of casts, then requires that running it allocates nothing once warm. The
 * test builds everything first, runs 300 frames unmeasured, and only then measures batches of 150.
 * The nested behaviours keep the scene busy from their own callbacks and hold only value-type
 * state, so they add no allocations of their own to the measurement.
 */
using System.Numerics;
using Spiritsling.Engine.Animation;
using Spiritsling.Engine.Characters;
using Spiritsling.Engine.Hosting;
using Spiritsling.Engine.Physics;
using Spiritsling.Engine.Scenes;

using Spiritsling.Engine.Tests.Animation;

namespace Spiritsling.Engine.Tests.Physics;

public class SteadyStateTests
{
    [Fact]
    public void BusyPhysics_AfterWarmUp_AllocatesNothingPerFrame()
    {
        var host = new HeadlessHost();
        var scene = host.Scene;
        var ground = scene.Create("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Add(new BoxCollider(new Vector3(40f, 1f, 40f)));
        ground.Add(new Counter());
        for (var i = 0; i < 20; i++)
        {
            var prop = Stage.StaticBox(scene, "prop", new Vector3((i * 2f) - 20f, 0.5f, -6f), Vector3.One, i % 3);
            prop.Get<BoxCollider>()!.IsTrigger = i % 4 == 0;
        }

        var pool = scene.Create("pool");
        pool.Add(new BoxCollider(new Vector3(6f, 1f, 6f)) { IsTrigger = true, Offset = new Vector3(0f, 0.5f, 4f) });
        pool.Add(new Counter());
        // The handler is turned into a delegate here, during set-up, so that allocation falls
        // outside the measured frames.
        HumanoidRigBuilder.Build(scene.Create("dead"), new HumanoidRigOptions { Physics = HumanoidPhysics.Ragdoll }).Puppet!.LimbCollided.Add(Ignore);
        var ghost = HumanoidRigBuilder.Build(scene.Create("ghost"), new HumanoidRigOptions { Physics = HumanoidPhysics.Puppet });
        ghost.Pose!.SceneObject.Add(new AnimationController(TestSets.Flailing));
        ghost.Puppet!.LimbCollided.Add(Ignore);
        var hand = scene.Create("hand");
        // Placed on the spine before the joint is made, so the two start together; Circler then
        // drags the ghost about by it.
        hand.Transform.Position = ghost.Bone(HumanoidBone.Spine)!.Position;
        hand.Add(new RigidBody()).IsKinematic = true;
        hand.Add(new FixedJoint()).ConnectedBody = ghost.Body(HumanoidBone.Spine);
        hand.Add(new Circler());
        var walker = HumanoidRigBuilder.Build(scene.Create("walker"));
        walker.SceneObject.Add(new AnimationController(TestSets.Body)).SetFlag("Move", true);
        scene.Create("caster").Add(new Caster());

        // Past the first falls and contacts, where lists and the simulation's pools grow to size.
        host.Run(300);

        Assert.Equal(0, AllocationProbe.Cleanest(() => host.Run(150)));
        // Without a lasting overlap in the pool, the zero above would say nothing about trigger
        // reports.
        Assert.True(pool.Get<Counter>()!.Stays > 0);
    }

    private static void Ignore(LimbContact contact)
    {
    }

    private sealed class Counter : Behaviour, IContactHandler
    {
        public int Stays { get; private set; }

        public int Collisions { get; private set; }

        void IContactHandler.OnOverlapContinued(Collider other) => Stays++;

        void IContactHandler.OnContactBegan(in Collision collision) => Collisions++;
    }

    private sealed class Circler : Behaviour
    {
        private Vector3 centre;
        private float angle;

        protected override void OnBegin() => centre = Transform.Position;

        protected override void OnTick()
        {
            // At 4 radians a second a turn takes about 1.6 s. The first tick already puts the
            // object 2 m from the centre, not on it.
            angle += 4f * Scene.Clock.Delta;
            Transform.Position = centre + new Vector3(2f * MathF.Cos(angle), 0f, 2f * MathF.Sin(angle));
        }
    }

    private sealed class Caster : Behaviour
    {
        private readonly int lowLayers = Layers.Mask(0, 1);

        protected override void OnTick()
        {
            for (var i = 0; i < 50; i++)
            {
                // Odd i gives an even x, in line with the props, and uses the narrow mask, so
                // props on layer 2 are passed over. Even i runs between the props with every layer
                // allowed.
                Scene.Physics.RayCast(new Vector3(i - 25f, 5f, 10f), new Vector3(0f, -0.3f, -1f), out _, layerMask: i % 2 == 0 ? Layers.All : lowLayers);
                Scene.Physics.SphereCast(new Vector3(i - 25f, 5f, 10f), 0.3f, new Vector3(0f, -0.5f, -1f), out _, 50f);
            }
        }
    }
}
