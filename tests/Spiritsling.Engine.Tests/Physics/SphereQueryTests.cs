/*
 * Checks the scene's sphere query, FindInSphere, against scenes small enough to work out by hand.
 * Each test builds a fresh Stage, places its colliders, queries into a list the test owns, and
 * compares the result with what the distances demand. The theories take their rows from the static
 * tables of shape distances, filters and refused arguments, while the facts cover ordering, moving
 * bodies, repeatability and allocation. The query appends to the list, so a test that reuses one
 * must clear it unless it wants the results to pile up.
 */
using System.Numerics;
using Spiritsling.Engine.Physics;

namespace Spiritsling.Engine.Tests.Physics;

public class SphereQueryTests
{
    private const int Solid = 3;
    private const int Other = 4;

    // Each collider sits on a child of a parent at (0, 1, -6) scaled by 2; a ball 1 across, a box 1 on each
    // side (so 2 m, faces at z −5 and −7), a capsule 0.25 by 1 lying along Z (so 0.5 by 2, from z −7 to −5).
    public static TheoryData<string, string, Vector3, float, bool> Spheres => new()
    {
        // Case, collider, query centre, radius, expected.
        { "reaches the ball's surface", "ball", new Vector3(0f, 1f, -3.5f), 1.6f, true },
        { "stops short of the ball", "ball", new Vector3(0f, 1f, -3.5f), 1.4f, false },
        { "reaches the box's face", "box", new Vector3(0f, 1f, -4.5f), 0.6f, true },
        { "stops short of the box's face", "box", new Vector3(0f, 1f, -4.5f), 0.4f, false },
        { "reaches the box's corner", "box", new Vector3(1.5f, 2.5f, -4.5f), 0.95f, true },
        { "passes the box's corner inside its bounds", "box", new Vector3(1.5f, 2.5f, -4.5f), 0.8f, false },
        { "reaches the capsule's side", "capsule", new Vector3(0.9f, 1f, -6f), 0.5f, true },
        { "stops short of the capsule's side", "capsule", new Vector3(0.9f, 1f, -6f), 0.3f, false },
        { "reaches the capsule's rounded end", "capsule", new Vector3(0.6f, 1.6f, -4.9f), 0.6f, true },
        { "passes the capsule's rounded end inside its bounds", "capsule", new Vector3(0.6f, 1.6f, -4.9f), 0.45f, false },
        { "lies wholly inside the box", "box", new Vector3(0f, 1f, -6f), 0.1f, true },
    };

    public static TheoryData<string, int, bool, string[]> Filters => new()
    {
        // Case, mask, triggers included, expected names nearest first.
        { "everything that qualifies", Layers.All, true, ["solid", "trigger", "other"] },
        { "triggers left out", Layers.All, false, ["solid", "other"] },
        { "one layer", Layers.Mask(Solid), true, ["solid", "trigger"] },
        { "one layer without triggers", Layers.Mask(Solid), false, ["solid"] },
        { "no layers", 0, true, [] },
    };

    /// <summary>
    /// The first value is the parameter name the exception must carry. A radius of zero is refused
    /// like a negative one, and a single NaN or infinite component is enough to refuse the centre.
    /// </summary>
    public static TheoryData<string, Vector3, float> BadInput => new()
    {
        { "radius", Vector3.Zero, -1f },
        { "radius", Vector3.Zero, 0f },
        { "radius", Vector3.Zero, float.NaN },
        { "radius", Vector3.Zero, float.PositiveInfinity },
        { "centre", new Vector3(float.NaN, 0f, 0f), 1f },
        { "centre", new Vector3(0f, float.PositiveInfinity, 0f), 1f },
    };

    /// <summary>
    /// The radii sit either side of the true gap. The box's corner is at (1, 2, −5), so a centre
    /// 0.5 off on each axis is √0.75 ≈ 0.87 away: 0.95 reaches it and 0.8 does not, though 0.8
    /// overlaps the box's bounds. The capsule's end is rounded about (0, 1, −5.5), √1.08 ≈ 1.04
    /// from the query, which leaves a gap of 0.54 after its own 0.5 radius.
    /// </summary>
    [Theory]
    [MemberData(nameof(Spheres))]
    public void FindInSphere_FindsAScaledColliderOnlyWhereTheBallReachesIt(string name, string shape, Vector3 centre, float radius, bool expected)
    {
        var stage = new Stage();
        var parent = stage.Scene.Create("parent");
        parent.Transform.Position = new Vector3(0f, 1f, -6f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var child = stage.Scene.Create(shape, parent.Transform);
        // The cast on the first arm gives the switch its type; the three collider types alone have
        // no common one to infer.
        var collider = shape switch
        {
            "box" => (Collider)child.Add(new BoxCollider(Vector3.One)),
            "ball" => child.Add(new SphereCollider(0.5f)),
            _ => child.Add(new CapsuleCollider(0.25f, 1f)),
        };
        // A quarter turn about X carries the capsule's long axis from Y to Z.
        child.Transform.LocalRotation = shape == "capsule" ? Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f) : Quaternion.Identity;
        stage.Run(1);
        var found = new List<Collider>();

        var count = stage.Scene.Physics.FindInSphere(centre, radius, found);

        Assert.True(expected == (count == 1), name);
        // The count check only tells 1 from not 1; the list also pins down which collider was
        // found, or that there was none.
        Assert.Equal(expected ? [collider] : [], found);
    }

    [Theory]
    [MemberData(nameof(Filters))]
    public void FindInSphere_KeepsToTheMaskAndTheTriggerChoiceAndPassesWhatIsSwitchedOff(string name, int mask, bool triggers, string[] expected)
    {
        var stage = new Stage();
        var scene = stage.Scene;
        // Each box reaches 0.5 either side of its centre, so the near faces of solid, trigger and
        // other lie at x 0, 0.5 and 1. All are within the 1.5 radius, which fixes the expected
        // order.
        Stage.StaticBox(scene, "solid", new Vector3(0.5f, 0f, 0f), Vector3.One, Solid);
        Stage.StaticBox(scene, "trigger", new Vector3(1f, 0f, 0f), Vector3.One, Solid).Get<BoxCollider>()!.IsTrigger = true;
        Stage.StaticBox(scene, "other", new Vector3(1.5f, 0f, 0f), Vector3.One, Other);
        // This box and the next two enclose the query centre, so one that slipped through would
        // show in every row whose mask includes their layer.
        Stage.StaticBox(scene, "off", new Vector3(0f, 0.2f, 0f), Vector3.One, Solid).Get<BoxCollider>()!.Enabled = false;
        Stage.StaticBox(scene, "hidden", new Vector3(0f, 0.3f, 0f), Vector3.One, Solid).SetSwitchedOn(false);
        var gone = Stage.StaticBox(scene, "gone", new Vector3(0f, 0.4f, 0f), Vector3.One, Solid);
        stage.Run(1);
        // No step follows the destruction, so the query must leave the box out without waiting for
        // one.
        scene.DestroyNow(gone);
        var found = new List<Collider>();

        scene.Physics.FindInSphere(Vector3.Zero, 1.5f, found, mask, triggers);

        var names = found.Select(c => c.SceneObject.Name).ToArray();
        Assert.True(expected.SequenceEqual(names), $"{name}: found [{string.Join(", ", names)}]");
    }

    [Fact]
    public void FindInSphere_ListsNearestFirstThenInTheOrderAddedAfterWhatTheListHeld()
    {
        var stage = new Stage();
        var scene = stage.Scene;
        // Four balls at the same distance, added in an order unlike their places; a nearer one last.
        foreach (var (name, x, z) in new[] { ("east", 2f, 0f), ("north", 0f, -2f), ("west", -2f, 0f), ("south", 0f, 2f) })
        {
            var ball = scene.Create(name);
            ball.Transform.Position = new Vector3(x, 0f, z);
            // Centre 2 away less 0.5 leaves 1.5 to the surface, inside the query's 1.8.
            ball.Add(new SphereCollider(0.5f));
        }

        // A body of two boxes, one either side of its centre: the one on the query's side is nearer.
        var body = scene.Create("body");
        body.Transform.Position = new Vector3(0f, 0f, 0.5f);
        // Both boxes share this body, so ordering by the body's place would tie them and put back,
        // added first, ahead. Front must win on its own distance: its near face is at z −0.05,
        // back's at 1.05.
        body.Add(new RigidBody()).IsKinematic = true;
        var back = scene.Create("back", body.Transform);
        back.Transform.LocalPosition = new Vector3(0f, 0f, 0.75f);
        back.Add(new BoxCollider(new Vector3(0.4f, 0.4f, 0.4f)));
        var front = scene.Create("front", body.Transform);
        front.Transform.LocalPosition = new Vector3(0f, 0f, -0.75f);
        front.Add(new BoxCollider(new Vector3(0.4f, 0.4f, 0.4f)));
        stage.Run(1);
        // South is in the list already and is found again, so it appears twice: the query neither
        // clears the list nor skips what it holds, and its count of 6 leaves the earlier entry
        // out.
        var found = new List<Collider> { scene.FindObject("south")!.Get<Collider>()! };

        var count = scene.Physics.FindInSphere(Vector3.Zero, 1.8f, found);

        Assert.Equal(6, count);
        Assert.Equal(["south", "front", "back", "east", "north", "west", "south"], found.Select(c => c.SceneObject.Name));
    }

    [Fact]
    public void FindInSphere_FindsAFallingBodyWhereItIsNowAndANewColliderAtOnce()
    {
        var stage = new Stage();
        var ball = stage.Ball(new Vector3(0f, 10f, 0f), radius: 0.5f);
        // Fifty frames of 1/50 s give one second of falling.
        stage.Run(50);
        var height = ball.Transform.Position.Y;
        var added = Stage.StaticBox(stage.Scene, "added", new Vector3(3f, 0f, 0f), Vector3.One);
        var found = new List<Collider>();

        // The first query has a gap of 0.9 − 0.5 = 0.4 to the fallen ball. The second looks where
        // the ball started and must add nothing. The third is 0.5 from the near face of the new
        // box, for which no step has run.
        stage.Scene.Physics.FindInSphere(new Vector3(0f, height + 0.9f, 0f), 0.5f, found);
        stage.Scene.Physics.FindInSphere(new Vector3(0f, 10f, 0f), 0.5f, found);
        stage.Scene.Physics.FindInSphere(new Vector3(2f, 0f, 0f), 0.6f, found);

        Assert.True(height < 6f, $"fell to {height}");
        Assert.Equal([ball.Get<Collider>()!, added.Get<Collider>()!], found);
    }

    [Fact]
    public void FindInSphere_InAScenePlayedTwice_GivesTheSameLists()
    {
        Assert.Equal(Play(), Play());

        static List<string> Play()
        {
            var stage = new Stage();
            stage.Ground();
            for (var i = 0; i < 12; i++)
            {
                // Each ball starts 0.6 above the last, more than its 0.5 diameter, so none overlap
                // at first, yet 0.3 sideways leaves them in each other's way as they fall.
                stage.Ball(new Vector3((i % 4) * 0.3f, 1f + (i * 0.6f), (i / 4) * 0.3f), radius: 0.25f, name: $"ball {i}");
            }

            var names = new List<string>();
            var found = new List<Collider>();
            for (var frame = 0; frame < 5; frame++)
            {
                stage.Run(20);
                found.Clear();
                stage.Scene.Physics.FindInSphere(new Vector3(0.4f, 0.5f, 0.3f), 1.2f, found);
                names.AddRange(found.Select(c => c.SceneObject.Name));
                // Marks the end of a frame, so a name that slips from one frame's list into the
                // next changes the sequence.
                names.Add("|");
            }

            // Two runs that found only the ground would also compare equal, so at least one ball
            // must turn up.
            Assert.Contains(names, n => n.StartsWith("ball", StringComparison.Ordinal));
            return names;
        }
    }

    [Fact]
    public void FindInSphere_AfterWarmUp_AllocatesNothing()
    {
        var stage = new Stage();
        stage.Ground();
        for (var i = 0; i < 10; i++)
        {
            Stage.StaticBox(stage.Scene, "box", new Vector3(i - 5f, 0.5f, 0f), Vector3.One, i % 2).Get<BoxCollider>()!.IsTrigger = i % 3 == 0;
        }

        stage.Run(1);
        var physics = stage.Scene.Physics;
        var found = new List<Collider>();
        var evens = Layers.Mask(0);
        var total = 0;
        void Queries()
        {
            for (var i = 0; i < 100; i++)
            {
                found.Clear();
                // The steps of 2 and 3 bring round all four pairings of mask and trigger choice
                // within six queries.
                total += physics.FindInSphere(new Vector3((i % 10) - 5f, 0.5f, 0.5f), 1.5f, found, i % 2 == 0 ? Layers.All : evens, includeTriggers: i % 3 != 0);
            }
        }

        // An unmeasured pass lets the list grow to its full capacity, which Clear then keeps.
        Queries();

        Assert.Equal(0, AllocationProbe.Cleanest(Queries));
        Assert.True(total > 0);
    }

    [Theory]
    [MemberData(nameof(BadInput))]
    public void FindInSphere_RefusesABadBallByName(string parameter, Vector3 centre, float radius)
    {
        var stage = new Stage();
        // The ground's top passes through the origin, so an empty list afterwards means something.
        stage.Ground();
        var found = new List<Collider>();

        // ThrowsAny also accepts types derived from ArgumentException, so the parameter name is
        // what the test fixes.
        var error = Assert.ThrowsAny<ArgumentException>(() => stage.Scene.Physics.FindInSphere(centre, radius, found));

        Assert.Equal(parameter, error.ParamName);
        Assert.Empty(found);
    }
}
