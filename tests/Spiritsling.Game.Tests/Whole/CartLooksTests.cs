/*
 * Checks that the cart and hands add only looks to the player's rig, and that the wheels turn by
 * just the distance ridden. The constructor builds the rig and runs three frames, and since xUnit
 * makes a new instance for each test, both tests start from a fresh ride.
 */
using System.Numerics;
using Spiritsling.Engine.Physics;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Looks;

namespace Spiritsling.Game.Tests.Whole;

public sealed class CartLooksTests : IDisposable
{
    private readonly TempDirectory folder = new();
    private readonly GameRig rig;

    public CartLooksTests()
    {
        rig = new GameRig(folder.Path, [TestLevels.Straight("cart", 1, 1)]);
        rig.Run(3);
    }

    private SceneObject Player => rig.Field.player!.SceneObject;

    public void Dispose()
    {
        // The rig goes first because it works in the folder that is deleted next.
        rig.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void TheCartAndTheHands_AreDrawnOnly_TheRigKeepsItsOneKinematicCapsule()
    {
        var cart = Player.Transform.Find("Cart")!.SceneObject;
        var hands = rig.Scene.Find<HandsView>()!.SceneObject;

        foreach (var drawn in new[] { cart, hands })
        {
            Assert.Empty(All<Collider>(drawn));
            Assert.Empty(All<RigidBody>(drawn));
            Assert.Empty(All<Joint>(drawn));
        }

        // The search covers the whole player subtree, cart included, so a collider or body added
        // to any part of it breaks the count of one.
        Assert.IsType<CapsuleCollider>(Assert.Single(All<Collider>(Player)));
        Assert.True(Assert.Single(All<RigidBody>(Player)).IsKinematic);
        Assert.True(All<Engine.Rendering.MeshRenderer>(cart).Count > 20, "the cart is hardly built");
    }

    [Fact]
    public void Riding_TheWheelsRollForwardWithoutSlipping_AndStandStillWhileTheRigWaits()
    {
        var wheels = Player.GetInChildren<CartWheels>()!.Wheels;
        Assert.Equal(4, wheels.Count);
        rig.TapFreeScreen();
        rig.KillStage();
        var start = Player.Transform.Position;
        var turned = new float[wheels.Count];
        // ToArray takes a copy of the rotations now; a lazy query would read the wheels again
        // later and compare them with themselves.
        var last = wheels.Select(w => w.LocalRotation).ToArray();
        for (var frame = 0; frame < 20; frame++)
        {
            rig.Run(1);
            for (var i = 0; i < wheels.Count; i++)
            {
                // The last rotation undone, then the new one applied, leaves this frame's turn
                // alone. For a turn about X, the angle is 2·atan2(X, W): a quarter turn has X = W
                // ≈ 0.707, giving 2 × π/4 = π/2. Summing small steps lets the total pass a full
                // turn.
                var step = Quaternion.Conjugate(last[i]) * wheels[i].LocalRotation;
                turned[i] += 2f * MathF.Atan2(step.X, step.W);
                last[i] = wheels[i].LocalRotation;
            }
        }

        var ridden = Vector3.Distance(start, Player.Transform.Position);
        // The 2% tolerance below scales with this distance, so a cart that hardly moved would
        // prove nothing.
        Assert.True(ridden > 1f, $"the rig rode {ridden} m only");

        // Rolling forward, towards −Z, turns a wheel the negative way about its axle, +X; the rim covers the ground ridden.
        Assert.All(turned, angle => Assert.Equal(ridden, -angle * CartLooks.WheelRadius, ridden * 0.02f));

        rig.RideUntil(() => rig.Field.player!.follower!.IsPaused);
        var waiting = wheels.Select(w => w.LocalRotation).ToArray();
        rig.Run(30);
        Assert.Equal(waiting, wheels.Select(w => w.LocalRotation));
    }

    private static List<T> All<T>(SceneObject root)
        where T : Engine.Scenes.Behaviour
    {
        var found = new List<T>();
        root.GetAllInChildren(found, includeInactive: true);
        return found;
    }
}
