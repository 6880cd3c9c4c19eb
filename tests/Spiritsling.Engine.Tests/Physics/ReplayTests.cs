/*
 * Checks that the physics is repeatable by playing one ragdoll scene twice, each time on a host of
 * its own, and comparing where the bones end.
 */
using System.Numerics;
using Spiritsling.Engine.Characters;
using Spiritsling.Engine.Hosting;
using Spiritsling.Engine.Physics;

namespace Spiritsling.Engine.Tests.Physics;

public class ReplayTests
{
    [Fact]
    public void SameScene_PlayedTwice_EndsInTheSamePlaces()
    {
        // The arrays are compared bone by bone with no tolerance, so a difference in the last bit
        // of one coordinate fails the test.
        Assert.Equal(Play(), Play());
    }

    private static Vector3[] Play()
    {
        var host = new HeadlessHost();
        var scene = host.Scene;
        var ground = scene.Create("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Add(new BoxCollider(new Vector3(20f, 1f, 20f)));
        var rigs = new List<HumanoidRig>();
        for (var i = 0; i < 3; i++)
        {
            var root = scene.Create("dead");
            root.Transform.Position = new Vector3(i * 0.4f, 1f + i, 0f);
            root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f * i);
            rigs.Add(HumanoidRigBuilder.Build(root, new HumanoidRigOptions { Physics = HumanoidPhysics.Ragdoll }));
        }

        host.RunFor(3f);
        return [.. rigs.SelectMany(r => r.Bones).Select(b => b.Position)];
    }
}
