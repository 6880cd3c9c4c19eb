using System.Numerics;
using Spiritsling.Engine.Events;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Time;
using Spiritsling.Engine.Tweening;

namespace Spiritsling.Engine.Paths;

/// <summary>
/// Moves its object along a smooth curve through ordered waypoints, facing the way it goes, and
/// reports every waypoint it reaches.
/// </summary>
/// <remarks>
/// <para>The curve passes through every waypoint and is measured by length, so <see cref="Speed"/> is
/// in world units per second of game time (the time scale slows the follower). Each segment, from
/// one waypoint to the next, is covered in its length divided by the speed, and <see cref="Ease"/>
/// shapes the progress within each segment: the speed is exact for <see cref="Ease.Linear"/> and
/// the average over a segment otherwise. Speed, easing and locked axes may change at any time,
/// typically from <see cref="WaypointReached"/>; a change there applies to the rest of that frame's
/// travel.</para>
/// <para><see cref="WaypointReached"/> is raised once per waypoint, in order, with its index, and the
/// object stands exactly on the waypoint while the handlers run. Starting from the path's start
/// reaches waypoint 0 at once; the last waypoint ends the path. A long frame that passes several
/// waypoints raises each of them; a handler that pauses stops the follower on its waypoint, and the
/// rest of the frame's travel is dropped.</para>
/// <para>The object turns so that its forward (local −Z) points along the path, without roll; an axis
/// in <see cref="LockedAxes"/> keeps the angle the object has on it. Position and rotation are
/// written in world space.</para>
/// <para>Main thread only. Setting a path allocates; following it allocates nothing.</para>
/// </remarks>
public sealed class PathFollower : Behaviour
{
    private const float RadToDeg = 180f / MathF.PI;

    private PathCurve? curve;
    private float speed = 1f;
    private Ease ease = Ease.Linear;
    private int segment;
    private double progress;
    private int nextWaypoint;
    private int version;
    private bool advancing;

    /// <summary>Raised with a waypoint's index when the follower reaches it; see the class remarks.</summary>
    public EventList<int> WaypointReached { get; } = new();

    /// <summary>How many waypoints the path has; 0 before <see cref="SetPath"/>.</summary>
    public int WaypointCount => curve?.PointCount ?? 0;

    /// <summary>The length of the whole path along the curve.</summary>
    public float Length => curve?.Length ?? 0f;

    /// <summary>How far along the curve the follower stands, from the start.</summary>
    public float Distance => curve is null || curve.SegmentCount == 0
        ? 0f
        : curve.DistanceTo(segment) + (Easing.Evaluate(ease, (float)progress) * curve.SegmentLength(segment));

    /// <summary>True while the follower moves: started or resumed, and not paused or at the end.</summary>
    public bool IsMoving { get; private set; }

    /// <summary>True between <see cref="Pause"/> and <see cref="Resume"/>.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>True once the last waypoint has been reached, until the path is reset or set again.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>World units per second of game time; may change while moving. 1 unless set.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Negative, infinite or not a number.</exception>
    public float Speed
    {
        get => speed;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A speed is a finite number of at least 0.");
            }

            speed = value;
        }
    }

    /// <summary>The shape of the progress within every segment from here on; linear unless set.</summary>
    /// <remarks>A change part-way through a segment keeps the follower where it is and goes on along the new shape.</remarks>
    /// <exception cref="ArgumentOutOfRangeException">Not a known easing.</exception>
    public Ease Ease
    {
        get => ease;
        set
        {
            if (!Easing.IsDefined(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Not a known easing.");
            }

            if (progress > 0 && progress < 1)
            {
                progress = ProgressFor(value, Easing.Evaluate(ease, (float)progress));
            }

            ease = value;
        }
    }

    /// <summary>The rotation axes the follower leaves as they are; none unless set.</summary>
    public RotationAxes LockedAxes { get; set; }

    /// <summary>Takes a new path through <paramref name="waypoints"/>, in order, and stands at its start without moving the object.</summary>
    /// <remarks>The curve is built from the waypoints' world positions now; moving a waypoint later needs a new call.</remarks>
    /// <exception cref="ArgumentException">The list is empty or holds a null.</exception>
    public void SetPath(IReadOnlyList<Transform> waypoints)
    {
        ArgumentNullException.ThrowIfNull(waypoints);
        if (waypoints.Count == 0)
        {
            throw new ArgumentException("A path needs at least one waypoint.", nameof(waypoints));
        }

        var points = new Vector3[waypoints.Count];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = (waypoints[i] ?? throw new ArgumentException($"Waypoint {i} is null.", nameof(waypoints))).Position;
        }

        curve = new PathCurve(points);
        Rewind();
    }

    /// <summary>Starts moving; from the path's start this reaches waypoint 0 before returning.</summary>
    /// <remarks>Resumes a paused follower; does nothing while moving or at the end.</remarks>
    /// <exception cref="InvalidOperationException">No path has been set.</exception>
    public void Start()
    {
        if (curve is null)
        {
            throw new InvalidOperationException($"{SceneObject.Name} has no path to follow; set one first.");
        }

        if (IsMoving || IsFinished)
        {
            return;
        }

        IsMoving = true;
        IsPaused = false;
        if (!advancing)
        {
            Advance(0);
        }
    }

    /// <summary>Stops where the follower is until <see cref="Resume"/>; does nothing unless moving.</summary>
    public void Pause()
    {
        if (!IsMoving)
        {
            return;
        }

        IsMoving = false;
        IsPaused = true;
    }

    /// <summary>Moves on after <see cref="Pause"/>; does nothing unless paused.</summary>
    public void Resume()
    {
        if (!IsPaused)
        {
            return;
        }

        IsPaused = false;
        IsMoving = true;
    }

    /// <summary>Stops and puts the object back at the path's start, facing along it; the next <see cref="Start"/> reaches waypoint 0 again.</summary>
    /// <remarks>Speed, easing and locked axes stay as they are. Without a path, does nothing.</remarks>
    public void ResetToStart()
    {
        if (curve is null)
        {
            return;
        }

        Rewind();
        ApplyPose();
    }

    protected override void OnTick()
    {
        if (IsMoving)
        {
            Advance(Scene.Clock.Delta);
        }
    }

    /// <summary>The progress along <paramref name="shape"/> that covers <paramref name="share"/> of a segment.</summary>
    private static double ProgressFor(Ease shape, float share)
    {
        // Every easing rises from 0 to 1, so halving the interval finds it.
        double low = 0, high = 1;
        for (var i = 0; i < 30; i++)
        {
            var middle = (low + high) / 2;
            if (Easing.Evaluate(shape, (float)middle) < share)
            {
                low = middle;
            }
            else
            {
                high = middle;
            }
        }

        return (low + high) / 2;
    }

    private void Rewind()
    {
        version++;
        segment = 0;
        progress = 0;
        nextWaypoint = 0;
        IsMoving = false;
        IsPaused = false;
        IsFinished = false;
    }

    private void Advance(double time)
    {
        var path = curve!;
        advancing = true;
        try
        {
            while (IsMoving)
            {
                if (IsOnWaypoint(path, nextWaypoint))
                {
                    var index = nextWaypoint++;
                    if (index == path.PointCount - 1)
                    {
                        IsMoving = false;
                        IsFinished = true;
                    }

                    ApplyPose();
                    var before = version;
                    WaypointReached.Invoke(index);
                    if (version != before)
                    {
                        // A handler set the path again or reset it: this frame's travel belonged to the old run,
                        // and the object stays where the handler left it unless the handler started again.
                        if (!IsMoving)
                        {
                            return;
                        }

                        path = curve!;
                        time = 0;
                    }

                    continue;
                }

                if (!Travel(path, ref time))
                {
                    break;
                }
            }

            ApplyPose();
        }
        finally
        {
            advancing = false;
        }
    }

    private bool IsOnWaypoint(PathCurve path, int index)
    {
        if (index >= path.PointCount)
        {
            return false;
        }

        // Waypoint i starts segment i; the last one ends the last segment (or is the whole path).
        return index < path.SegmentCount
            ? index == segment && progress <= 0
            : path.SegmentCount == 0 || progress >= 1;
    }

    /// <summary>Moves through the current segment; true when it reached the segment's end waypoint.</summary>
    private bool Travel(PathCurve path, ref double time)
    {
        var length = path.SegmentLength(segment);
        if (length > 0f)
        {
            var rate = speed / (double)length;
            if (time <= 0 || rate <= 0)
            {
                return false;
            }

            var needed = (1 - progress) / rate;
            if (needed > time + TimeTolerance.Seconds)
            {
                progress += rate * time;
                time = 0;
                return false;
            }

            time = Math.Max(0, time - needed);
        }

        progress = 1;
        if (segment < path.SegmentCount - 1)
        {
            segment++;
            progress = 0;
        }

        return true;
    }

    private void ApplyPose()
    {
        var path = curve!;
        var transform = Transform;
        if (path.SegmentCount == 0)
        {
            transform.Position = path.FirstPoint;
            return;
        }

        var along = Easing.Evaluate(ease, (float)progress) * path.SegmentLength(segment);
        var hasDirection = path.PointAt(segment, along, out var point, out var direction);
        transform.Position = point;
        if (!hasDirection || LockedAxes == (RotationAxes.X | RotationAxes.Y | RotationAxes.Z))
        {
            return;
        }

        var angles = new Vector3(
            MathF.Asin(Math.Clamp(direction.Y, -1f, 1f)) * RadToDeg,
            MathF.Atan2(-direction.X, -direction.Z) * RadToDeg,
            0f);
        if (LockedAxes != RotationAxes.None)
        {
            var current = transform.AnglesDegrees;
            angles = new Vector3(
                (LockedAxes & RotationAxes.X) != 0 ? current.X : angles.X,
                (LockedAxes & RotationAxes.Y) != 0 ? current.Y : angles.Y,
                (LockedAxes & RotationAxes.Z) != 0 ? current.Z : angles.Z);
        }

        transform.AnglesDegrees = angles;
    }
}
