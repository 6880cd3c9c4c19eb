/*
 * Moves a follower along curves through waypoints and checks the waypoint calls, pausing, speed,
 * easing, restarting, facing and allocation. The constructor puts the follower in a scene and
 * records each waypoint index it reports along with the follower's position at that moment. A test
 * lays out its path with Waypoints, sets speed or easing, calls Start and steps the scene. Most
 * paths run straight along negative Z, so that distance travelled can be read directly from the
 * position.
 */
using System.Numerics;
using Spiritsling.Engine.Paths;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Tweening;

namespace Spiritsling.Engine.Tests.Paths;

public class PathFollowerTests
{
    private readonly Scene scene = new();
    private readonly PathFollower follower;
    private readonly List<int> reached = [];
    private readonly List<Vector3> reachedAt = [];

    public PathFollowerTests()
    {
        follower = scene.Create("rig").Add(new PathFollower());
        follower.WaypointReached.Add(index =>
        {
            // Position is taken inside the call, so the tests can tell whether the follower stands
            // on the waypoint when it reports it, even if one long step passes several.
            reached.Add(index);
            reachedAt.Add(follower.Transform.Position);
        });
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.5f)]
    [InlineData(100f)]
    public void Follower_ReachesEveryWaypointOnceInOrder_StandingOnIt_HoweverLongTheFrames(float delta)
    {
        var waypoints = Waypoints(new(0, 0, 0), new(0, 0, -6), new(5, 1, -9), new(5, 1, -9.5f), new(-3, 0, -16));
        follower.Speed = 4f;

        follower.Start();
        // The path is about 23 units long, nearly six seconds at speed 4, or some 350 of the
        // shortest frames; the limit of 1000 only stops a follower that never arrives. A frame of
        // 100 seconds covers the whole path in one step.
        for (var i = 0; i < 1000 && !follower.IsFinished; i++)
        {
            scene.Step(delta);
        }

        Assert.Equal([0, 1, 2, 3, 4], reached);
        for (var i = 0; i < waypoints.Length; i++)
        {
            AssertNear(waypoints[i].Position, reachedAt[i]);
        }

        Assert.True(follower.IsFinished);
        Assert.False(follower.IsMoving);
        AssertNear(waypoints[^1].Position, follower.Transform.Position);
        Assert.Equal(follower.Length, follower.Distance, 1e-4f);
    }

    [Fact]
    public void PauseFromAWaypointHandler_StopsOnThatWaypoint_UntilResumed()
    {
        var waypoints = Waypoints(new(0, 0, 0), new(0, 0, -2), new(0, 0, -4), new(0, 0, -6), new(0, 0, -8));
        follower.WaypointReached.Add(index =>
        {
            if (index == 2)
            {
                follower.Pause();
            }
        });
        follower.Speed = 1f;

        follower.Start();
        // Five seconds at speed 1 would reach z -5, but the handler pauses at waypoint 2, so the
        // follower must stop at -4 and drop the rest of the step.
        scene.Step(5f);
        for (var i = 0; i < 50; i++)
        {
            scene.Step(1f);
        }

        Assert.Equal([0, 1, 2], reached);
        Assert.True(follower.IsPaused);
        AssertNear(waypoints[2].Position, follower.Transform.Position);

        follower.Resume();
        scene.Step(1f);

        Assert.True(follower.IsMoving);
        // One second after resuming it is one unit further on: neither the dropped second nor the
        // paused time is made up.
        AssertNear(new Vector3(0, 0, -5), follower.Transform.Position);
        scene.Step(3f);
        Assert.Equal([0, 1, 2, 3, 4], reached);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void Speed_IsUnitsPerSecondOfGameTimeAlongTheCurve_AndAChangeAtAWaypointCoversTheRestOfThatFrame(float timeScale)
    {
        // Uneven spacing: a follower that walked the curve's parameter instead of its length would speed up and slow down.
        Waypoints(new(0, 0, 0), new(0, 0, -1), new(0, 0, -4), new(0, 0, -10));
        follower.WaypointReached.Add(index =>
        {
            if (index == 2)
            {
                follower.Speed = 6f;
            }
        });
        follower.Speed = 2f;
        scene.Clock.TimeScale = timeScale;
        // Real time is stretched to give 0.75 seconds of game time in either case: at a scale of
        // 0.5 the frame lasts 1.5 seconds.
        var frame = 0.75f / timeScale;

        follower.Start();
        scene.Step(frame);
        AssertNear(new Vector3(0, 0, -1.5f), follower.Transform.Position);
        scene.Step(frame);
        AssertNear(new Vector3(0, 0, -3f), follower.Transform.Position);

        // Half a second reaches waypoint 2, the last quarter runs at the new speed.
        scene.Step(frame);
        // From 3 units, half a second at speed 2 reaches 4, and a quarter at speed 6 adds 1.5.
        Assert.Equal(5.5f, follower.Distance, 1e-4f);
        AssertNear(new Vector3(0, 0, -5.5f), follower.Transform.Position);
        Assert.Equal([0, 1, 2], reached);
    }

    [Fact]
    public void Easing_ShapesEverySegment_AndAChangePartWayKeepsTheFollowerWhereItIs()
    {
        Waypoints(new(0, 0, 0), new(0, 0, -4), new(0, 0, -8));
        follower.Speed = 2f;
        follower.Ease = Ease.InOutSine;

        follower.Start();
        scene.Step(0.5f);
        // A quarter of the segment's two seconds: (1 - cos 45°) / 2 of its four units.
        Assert.Equal(4f * 0.1464466f, follower.Distance, 1e-3f);
        // The other 1.5 of the two seconds end the segment exactly on its waypoint, so the next
        // step starts the easing afresh.
        scene.Step(1.5f);
        Assert.Equal(4f, follower.Distance, 1e-3f);
        scene.Step(0.5f);
        Assert.Equal(4f + (4f * 0.1464466f), follower.Distance, 1e-3f);

        follower.Ease = Ease.Linear;
        // Checked before any step: the switch itself must not move the follower, although linear
        // progress at this time would put it at 5 units.
        Assert.Equal(4f + (4f * 0.1464466f), follower.Distance, 1e-3f);
        scene.Step(0.5f);

        // A linear quarter of the segment adds one unit to where the follower stood, not to where
        // a linear run would have been.
        Assert.Equal(4f + (4f * (0.1464466f + 0.25f)), follower.Distance, 1e-3f);
        AssertNear(new Vector3(0, 0, -follower.Distance), follower.Transform.Position);
    }

    [Fact]
    public void ResetToStart_StopsAtTheStart_AndTheNextStartReachesWaypointZeroAgain()
    {
        var waypoints = Waypoints(new(0, 0, 0), new(0, 0, -2), new(0, 0, -4));
        follower.Start();
        scene.Step(2.5f);
        Assert.Equal([0, 1], reached);

        follower.ResetToStart();
        // Resume must not set off a follower that was reset; only Start does.
        follower.Resume();
        scene.Step(1f);

        AssertNear(waypoints[0].Position, follower.Transform.Position);
        Assert.False(follower.IsMoving);
        Assert.Equal([0, 1], reached);

        follower.Start();
        // Waypoint zero is reported within Start itself, before the scene takes a step.
        Assert.Equal([0, 1, 0], reached);
        scene.Step(5f);
        Assert.Equal([0, 1, 0, 1, 2], reached);

        // Starting again at the end without a reset changes nothing: no waypoint is reported and
        // the follower stays finished.
        follower.Start();
        scene.Step(1f);
        Assert.Equal([0, 1, 0, 1, 2], reached);
        Assert.True(follower.IsFinished);
    }

    [Fact]
    public void PathOfOneWaypoint_IsReachedAndFinishedByStart()
    {
        var only = Waypoints(new Vector3(3, 4, 5));

        // There is nothing to travel, so no step is needed to finish.
        follower.Start();

        Assert.Equal([0], reached);
        Assert.True(follower.IsFinished);
        AssertNear(only[0].Position, follower.Transform.Position);
    }

    /// <summary>
    /// Rising one for two forward gives a pitch of atan 0.5, about 26.565°. An unlocked yaw or roll
    /// turns to 0, a locked one keeps its starting 30 or 10, and a locked pitch stays at 0.
    /// </summary>
    [Theory]
    [InlineData(RotationAxes.None, 26.565f, 0f, 0f)]
    [InlineData(RotationAxes.X, 0f, 0f, 0f)]
    [InlineData(RotationAxes.Y, 26.565f, 30f, 0f)]
    [InlineData(RotationAxes.Z, 26.565f, 0f, 10f)]
    [InlineData(RotationAxes.X | RotationAxes.Y, 0f, 30f, 0f)]
    public void Follower_FacesAlongThePath_KeepingTheAnglesOfLockedAxes(RotationAxes locked, float pitch, float yaw, float roll)
    {
        // A straight climb along −Z: one unit up for every two forward.
        Waypoints(new(0, 0, 0), new(0, 5, -10), new(0, 10, -20));
        follower.Transform.AnglesDegrees = new Vector3(0, 30, 10);
        follower.LockedAxes = locked;

        follower.Start();
        scene.Step(3f);

        var angles = follower.Transform.AnglesDegrees;
        Assert.Equal(pitch, angles.X, 1e-2f);
        Assert.Equal(yaw, angles.Y, 1e-2f);
        Assert.Equal(roll, angles.Z, 1e-2f);
    }

    [Fact]
    public void Follower_TurnsACornerSmoothly_ThroughTheCornersWaypoint()
    {
        var waypoints = Waypoints(new(0, 0, 0), new(0, 0, -10), new(10, 0, -10));
        follower.Speed = 5f;
        follower.Start();
        var lastYaw = follower.Transform.AnglesDegrees.Y;
        var largestTurn = 0f;

        while (!follower.IsFinished)
        {
            scene.Step(1f / 60f);
            var yaw = follower.Transform.AnglesDegrees.Y;
            largestTurn = MathF.Max(largestTurn, MathF.Abs(yaw - lastYaw));
            lastYaw = yaw;
        }

        // A polyline would turn the whole 90° in one frame at the corner.
        Assert.True(largestTurn < 10f, $"Turned {largestTurn}° in one frame.");
        // The path ends heading along positive X, which is a yaw of -90°.
        Assert.Equal(-90f, lastYaw, 1f);
        AssertNear(waypoints[1].Position, reachedAt[1]);
    }

    [Fact]
    public void Following_AllocatesNothingPerFrame()
    {
        var points = new Vector3[40];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = new Vector3(MathF.Sin(i) * 3, i % 3, -i * 4);
        }

        Waypoints(points);
        follower.LockedAxes = RotationAxes.X;
        follower.Speed = 3f;
        follower.Start();
        // Warm-up frames, so that one-time allocations at the start are not counted.
        for (var i = 0; i < 30; i++)
        {
            scene.Step(1f / 60f);
        }

        // Room for the waypoints to come, so the test's own lists do not grow while measured.
        reached.Capacity = reachedAt.Capacity = 64;

        var allocated = AllocationProbe.Cleanest(() =>
        {
            for (var i = 0; i < 150; i++)
            {
                // Changes the speed between 3 and 4 on each frame, so the cost of a speed change
                // is measured as well.
                follower.Speed = 3f + (i % 2);
                scene.Step(1f / 60f);
            }
        });

        Assert.Equal(0, allocated);
        // Makes sure that frames reporting waypoints were run too, not only plain movement.
        Assert.True(reached.Count > 5, $"Only {reached.Count} waypoints reached.");
    }

    /// <summary>
    /// Places the waypoints before handing them to the follower, and returns them so that tests can
    /// compare positions.
    /// </summary>
    private Transform[] Waypoints(params Vector3[] positions)
    {
        var waypoints = new Transform[positions.Length];
        for (var i = 0; i < positions.Length; i++)
        {
            waypoints[i] = scene.Create($"waypoint {i}").Transform;
            waypoints[i].Position = positions[i];
        }

        follower.SetPath(waypoints);
        return waypoints;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"Expected {expected}, got {actual}.");
}
