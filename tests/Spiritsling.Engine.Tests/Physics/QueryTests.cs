using System.Numerics;
using Spiritsling.Engine.Physics;

namespace Spiritsling.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// The switched-off boxes in Lane share the Near layer with the near box, so a mask cannot be
    /// what hides them.
    /// </summary>
    private const int Near = 3;
    private const int Far = 4;
    private const int Distant = 5;
    private const int Trigger = 6;

    // Everything lies down −Z from the origin (0, 1, 0), each face that a cast meets facing +Z.
    public static TheoryData<string, float, float, float, int, string?, float> Casts => new()
    {
        // Case, radius (0: a ray), sideways shift of the origin, max distance, mask, expected collider, distance.
        { "nearest wins; a disabled and an inactive collider in front are passed", 0f, 0f, float.PositiveInfinity, Layers.All, "near", 4.5f },
        { "the mask passes the near box", 0f, 0f, float.PositiveInfinity, Layers.Mask(Far), "far", 9.5f },
        { "unlimited length reaches far away", 0f, 0f, float.PositiveInfinity, Layers.Mask(Distant), "distant", 4999.5f },
        { "too short a ray misses", 0f, 0f, 4f, Layers.All, null, 0f },
        { "a trigger is hit", 0f, 0f, float.PositiveInfinity, Layers.Mask(Trigger), "trigger", 6.5f },
        { "no layers, no hit", 0f, 0f, float.PositiveInfinity, 0, null, 0f },
        { "a ball stops its radius short", 0.3f, 0f, float.PositiveInfinity, Layers.Mask(Far), "far", 9.2f },
        { "a ball grazes the edge that a ray passes", 0.3f, 0.7f, float.PositiveInfinity, Layers.Mask(Near), "near", 4.5f - MathF.Sqrt(0.05f) },
        { "a ray beside the box passes it", 0f, 0.7f, 100f, Layers.Mask(Near), null, 0f },
        { "a ball's distance is its centre's travel", 0.3f, 0f, 9f, Layers.Mask(Far), null, 0f },
        { "several layers in one mask", 0.3f, 0f, float.PositiveInfinity, Layers.Mask(Far, Distant), "far", 9.2f },
    };

    /// <summary>
    /// Runs one row of Casts; a radius above 0 picks the sphere cast. A ball of 0.3 sent at the far
    /// target, whose front is at 9.5, stops at 9.2. Shifted by 0.7, its centre passes 0.2 beside
    /// the near box's edge at x 0.5, so it touches when it is still √(0.3² − 0.2²) ≈ 0.224 short of
    /// the face: 4.5 − 0.224 ≈ 4.276.
    /// </summary>
    [Theory]
    [MemberData(nameof(Casts))]
    public void Cast_FindsTheNearestHitThatQualifies(string name, float radius, float shift, float maxDistance, int mask, string? expected, float distance)
    {
        var stage = Lane();
        var origin = new Vector3(shift, 1f, 0f);
        var physics = stage.Scene.Physics;

        // The ray's direction is three units long, yet the limit and the distance are expected in
        // metres; a result counted in lengths of that vector would be a third of the right one.
        var found = radius > 0f
            ? physics.SphereCast(origin, radius, -Vector3.UnitZ, out var hit, maxDistance, mask)
            : physics.RayCast(origin, -Vector3.UnitZ * 3f, out hit, maxDistance, mask);

        Assert.True(expected is not null == found, name);
        if (expected is null)
        {
            // After a miss there is no collider to read, so the test ends before it touches the
            // hit.
            return;
        }

        Assert.Equal(expected, hit.Collider.SceneObject.Name);
        Assert.Equal(distance, hit.Distance, 2);
        if (shift == 0f)
        {
            // The distance is where the ball's centre stops and the surface lies one radius
            // further: 9.2 + 0.3 puts the point at z −9.5. For a ray the radius is 0 and the two
            // agree.
            Assert.Equal(-(distance + radius), hit.Point.Z, 2);
            Assert.True(Vector3.Distance(Vector3.UnitZ, hit.Normal) < 1e-3f, $"{name}: normal {hit.Normal}");
        }
        else
        {
            // On the box's edge, the ball's centre 0.2 to its side and 0.3 from it.
            Assert.True(Vector3.Distance(new Vector3(0.5f, hit.Point.Y, -4.5f), hit.Point) < 1e-2f, $"{name}: point {hit.Point}");
            // The check above takes the point's height as found, so this distance is what keeps it
            // level with the ball's centre.
            Assert.Equal(0.3f, Vector3.Distance(hit.Point, origin - (Vector3.UnitZ * hit.Distance)), 2);
        }
    }

    [Fact]
    public void Cast_SeesCollidersAddedAndSwitchedThisFrame()
    {
        var stage = Lane();
        var physics = stage.Scene.Physics;
        var added = Stage.StaticBox(stage.Scene, "added", new Vector3(0f, 1f, -1f), Vector3.One, Near);

        Assert.True(physics.RayCast(new Vector3(0f, 1f, 0f), -Vector3.UnitZ, out var hit));
        Assert.Same(added, hit.Collider.SceneObject);

        added.SetSwitchedOn(false);
        Assert.True(physics.RayCast(new Vector3(0f, 1f, 0f), -Vector3.UnitZ, out hit));
        Assert.Equal("near", hit.Collider.SceneObject.Name);

        stage.Scene.Find<SphereCollider>()!.Enabled = false;
        Assert.False(physics.RayCast(new Vector3(0f, 1f, 0f), -Vector3.UnitZ, out _, layerMask: Layers.Mask(Far)));
    }

    [Fact]
    public void Cast_HitsACollidersNewPlaceAfterAStep()
    {
        var stage = Lane();
        var physics = stage.Scene.Physics;
        var near = stage.Scene.FindObject("near")!;
        // The box's face comes from 4.5 m to 1.5 m. The disabled box stands in the same spot but
        // cannot be what the ray meets.
        near.Transform.Position = new Vector3(0f, 1f, -2f);
        stage.Run(1);

        Assert.True(physics.RayCast(new Vector3(0f, 1f, 0f), -Vector3.UnitZ, out var hit));
        Assert.Equal(1.5f, hit.Distance, 3);
    }

    [Fact]
    public void Cast_MovesWithABodyAndFindsAChildsCollider()
    {
        var stage = new Stage();
        var body = stage.Scene.Create("body");
        body.Add(new RigidBody()).UseGravity = false;
        var child = stage.Scene.Create("child", body.Transform);
        child.Transform.LocalPosition = new Vector3(0f, 0f, -3f);
        // Place and offset add up: the box's centre is 4 m ahead of the body and its near face 3.5
        // m.
        child.Add(new BoxCollider(Vector3.One)).Offset = new Vector3(0f, 0f, -1f);
        stage.Run(1);
        body.Get<RigidBody>()!.Velocity = new Vector3(0f, 0f, -5f);
        // Ten steps of 0.02 s at 5 m/s make 1 m, less the damping, so the ray should travel about
        // 4.5 m.
        stage.Run(10);

        Assert.True(stage.Scene.Physics.RayCast(Vector3.Zero, -Vector3.UnitZ, out var hit));
        Assert.Same(child, hit.Collider.SceneObject);
        // The collider sits on the child but belongs to the body on the parent.
        Assert.Same(body.Get<RigidBody>(), hit.Collider.Body);
        // About a metre travelled (damping takes a little), and the ray meets the box where the body is now.
        Assert.InRange(body.Transform.Position.Z, -1.01f, -0.97f);
        Assert.Equal(3.5f - body.Transform.Position.Z, hit.Distance, 3);
    }

    /// <summary>
    /// The half-size along the ray grows with the parent's scale: the box gives 6 − 0.5 × 2 = 5,
    /// the ball 6 − 0.5 × 3 = 4.5, and the capsule, by half its length, 5 again. An upright capsule
    /// would meet the ray with its side, at 5.5.
    /// </summary>
    [Theory]
    [InlineData("box", 2f, 5f)]
    [InlineData("ball", 3f, 4.5f)]
    [InlineData("capsule", 2f, 5f)]
    public void Cast_MeetsAColliderScaledWithItsParent(string shape, float scale, float distance)
    {
        // Each collider is 1 across, centred 6 m down the lane, on a child of a scaled parent.
        var stage = new Stage();
        var parent = stage.Scene.Create("parent");
        parent.Transform.Position = new Vector3(0f, 1f, -6f);
        parent.Transform.LocalScale = new Vector3(scale, scale, scale);
        var child = stage.Scene.Create(shape, parent.Transform);
        _ = shape switch
        {
            "box" => (Collider)child.Add(new BoxCollider(Vector3.One)),
            "ball" => child.Add(new SphereCollider(0.5f)),
            _ => child.Add(new CapsuleCollider(0.25f, 1f)),
        };
        if (shape == "capsule")
        {
            // Lying along the lane: its length meets the ray.
            child.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        }

        stage.Run(1);

        Assert.True(stage.Scene.Physics.RayCast(new Vector3(0f, 1f, 0f), -Vector3.UnitZ, out var hit));
        Assert.Equal(distance, hit.Distance, 3);
    }

    /// <summary>
    /// A tie at distance 0 must go to the collider added first, wherever it stands. The digits of
    /// the order say which place is filled next, so the same six boxes arrive in different
    /// sequences and the first digit names the winner.
    /// </summary>
    [Theory]
    [InlineData(0f, "012345")]
    [InlineData(0f, "543210")]
    [InlineData(0f, "240513")]
    [InlineData(0.3f, "012345")]
    [InlineData(0.3f, "543210")]
    [InlineData(0.3f, "240513")]
    public void Cast_StartingInsideSeveralColliders_HitsTheOneAddedFirst(float radius, string order)
    {
        // Six boxes side by side, each around the origin: every one is hit at distance 0.
        var stage = new Stage();
        foreach (var place in order)
        {
            // The centres run from x −1 to 1. The boxes are 3 wide, so even the outermost, from
            // −2.5 to 0.5 and from −0.5 to 2.5, hold the whole ball of 0.3.
            var x = ((place - '0') * 0.4f) - 1f;
            Stage.StaticBox(stage.Scene, $"box {place}", new Vector3(x, 1f, 0f), new Vector3(3f, 1f, 1f));
        }

        stage.Run(1);
        var origin = new Vector3(0f, 1f, 0f);
        var physics = stage.Scene.Physics;

        var found = radius > 0f
            ? physics.SphereCast(origin, radius, -Vector3.UnitZ, out var hit)
            : physics.RayCast(origin, -Vector3.UnitZ, out hit);

        Assert.True(found);
        Assert.Equal(0f, hit.Distance);
        Assert.Equal($"box {order[0]}", hit.Collider.SceneObject.Name);
    }

    [Fact]
    public void Counts_EachKindOfQueryAskedHitOrMiss()
    {
        var stage = Lane();
        var physics = stage.Scene.Physics;
        // Only the growth from here on is compared, so the test does not depend on the counters
        // starting at zero.
        var before = (physics.RayCastCount, physics.SphereCastCount, physics.SphereQueryCount);
        var found = new List<Collider>();

        for (var i = 0; i < 3; i++)
        {
            // The first ray hits and the other two have an empty mask and miss; all three must be
            // counted.
            physics.RayCast(new Vector3(0f, 1f, 0f), -Vector3.UnitZ, out _, layerMask: i == 0 ? Layers.All : 0);
        }

        physics.SphereCast(new Vector3(0f, 1f, 0f), 0.3f, -Vector3.UnitZ, out _);
        // Nothing stands on the +Z side, so this cast misses.
        physics.SphereCast(new Vector3(0f, 1f, 0f), 0.3f, Vector3.UnitZ, out _);
        physics.FindInSphere(new Vector3(0f, 1f, -5f), 1f, found);

        Assert.Equal((before.RayCastCount + 3, before.SphereCastCount + 2, before.SphereQueryCount + 1), (physics.RayCastCount, physics.SphereCastCount, physics.SphereQueryCount));
    }

    private static Stage Lane()
    {
        var stage = new Stage();
        var scene = stage.Scene;
        Stage.StaticBox(scene, "off", new Vector3(0f, 1f, -2f), Vector3.One, Near).Get<BoxCollider>()!.Enabled = false;
        Stage.StaticBox(scene, "hidden", new Vector3(0f, 1f, -3f), Vector3.One, Near).SetSwitchedOn(false);
        Stage.StaticBox(scene, "near", new Vector3(0f, 1f, -5f), Vector3.One, Near);
        Stage.StaticBox(scene, "trigger", new Vector3(0f, 1f, -7f), Vector3.One, Trigger).Get<BoxCollider>()!.IsTrigger = true;
        var far = scene.Create("far");
        far.Layer = Far;
        far.Transform.Position = new Vector3(0f, 1f, -10f);
        far.Add(new SphereCollider(0.5f));
        Stage.StaticBox(scene, "distant", new Vector3(0f, 1f, -5000f), Vector3.One, Distant);
        stage.Run(1);
        return stage;
    }
}
