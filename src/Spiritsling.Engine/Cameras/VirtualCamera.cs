using System.Numerics;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Cameras;

/// <summary>
/// One way of looking at the scene: a pose that follows and aims at targets. The scene's
/// <see cref="CameraDirector"/> shows the highest-priority one.
/// </summary>
/// <remarks>
/// <para>The camera's pose is its own transform. Each late tick the director moves it: with a
/// <see cref="Follow"/> target to the target's position plus <see cref="FollowOffset"/> (taken in the
/// target's axes, so the camera turns with it); with a <see cref="LookAt"/> target it turns to face
/// the target, upright (no roll). Without a target the transform is left as game code set it, so a
/// static camera can be placed and turned by hand.</para>
/// <para>Damping is in seconds: the time a camera takes to close 99% of the gap to where its target
/// wants it, by exponential smoothing on the frame's game time, so it is the same at any frame rate;
/// 0 snaps. Position damping works in the follow target's axes: X sideways, Y up; along the target's
/// forward the camera never lags, so it keeps its distance behind a moving rig. Look-at damping
/// smooths the turn about the world's up axis (horizontal) and the pitch (vertical) separately.
/// A camera that was not updated in the previous frame (just made, or off until now) snaps to its
/// targets once instead of sliding from where it was left.</para>
/// <para>Cameras move only under a director in the same scene, on the director's late tick, after every
/// behaviour's update. Main thread only; updating allocates nothing.</para>
/// </remarks>
public sealed class VirtualCamera : Behaviour
{
    private const float RadToDeg = 180f / MathF.PI;

    private int priority;
    private float verticalFov = 60f;
    private float positionDampingX;
    private float positionDampingY;
    private float lookAtDampingHorizontal;
    private float lookAtDampingVertical;
    private long lastUpdatedFrame = -1;

    /// <summary>The director shows the camera with the highest priority; ties go to the one raised or switched on last.</summary>
    /// <remarks>Setting a new value counts as raising it, whichever way it moves.</remarks>
    public int Priority
    {
        get => priority;
        set
        {
            if (priority == value)
            {
                return;
            }

            priority = value;
            Director?.Raise(this);
        }
    }

    /// <summary>The transform whose position the camera keeps to, or null to leave the position alone.</summary>
    public Transform? Follow { get; set; }

    /// <summary>The transform the camera turns to face, or null to leave the rotation alone.</summary>
    public Transform? LookAt { get; set; }

    /// <summary>Where the camera sits relative to <see cref="Follow"/>, in the target's own axes.</summary>
    public Vector3 FollowOffset { get; set; }

    /// <summary>The vertical field of view in degrees, between 0 and 180 exclusive; 60 unless set.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Not strictly between 0 and 180.</exception>
    public float VerticalFov
    {
        get => verticalFov;
        set
        {
            if (!(value > 0f && value < 180f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A field of view lies strictly between 0 and 180 degrees.");
            }

            verticalFov = value;
        }
    }

    /// <summary>Seconds to close 99% of a sideways gap to the follow target's wanted position; 0 snaps.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Negative, infinite or not a number.</exception>
    public float PositionDampingX
    {
        get => positionDampingX;
        set => positionDampingX = Damping.Validate(value, nameof(value));
    }

    /// <summary>Seconds to close 99% of a vertical gap to the follow target's wanted position; 0 snaps.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Negative, infinite or not a number.</exception>
    public float PositionDampingY
    {
        get => positionDampingY;
        set => positionDampingY = Damping.Validate(value, nameof(value));
    }

    /// <summary>Seconds to close 99% of the turn about the world's up axis towards the look-at target; 0 snaps.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Negative, infinite or not a number.</exception>
    public float LookAtDampingHorizontal
    {
        get => lookAtDampingHorizontal;
        set => lookAtDampingHorizontal = Damping.Validate(value, nameof(value));
    }

    /// <summary>Seconds to close 99% of the pitch towards the look-at target; 0 snaps.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Negative, infinite or not a number.</exception>
    public float LookAtDampingVertical
    {
        get => lookAtDampingVertical;
        set => lookAtDampingVertical = Damping.Validate(value, nameof(value));
    }

    internal CameraDirector? Director { get; set; }

    /// <summary>Orders cameras of equal priority: the higher, the more recently raised or switched on.</summary>
    internal long Stamp { get; set; }

    /// <summary>Whether the director saw the camera active and enabled at its last update.</summary>
    internal bool WasEligible { get; set; }

    /// <summary>Moves the camera's transform for this frame.</summary>
    internal void UpdatePose(float delta, long frame)
    {
        var snap = lastUpdatedFrame != frame - 1;
        lastUpdatedFrame = frame;
        var transform = Transform;
        var position = transform.Position;

        if (Follow is { } follow)
        {
            var axes = follow.Rotation;
            var wanted = follow.Position + Vector3.Transform(FollowOffset, axes);
            if (snap)
            {
                position = wanted;
            }
            else
            {
                var gap = Vector3.Transform(wanted - position, Quaternion.Conjugate(axes));
                var left = new Vector3(
                    gap.X * Damping.Remaining(positionDampingX, delta),
                    gap.Y * Damping.Remaining(positionDampingY, delta),
                    0f);
                position = wanted - Vector3.Transform(left, axes);
            }

            transform.Position = position;
        }

        if (LookAt is { } lookAt)
        {
            var toTarget = lookAt.Position - position;
            if (toTarget.LengthSquared() < 1e-12f)
            {
                return;
            }

            var (yaw, pitch) = YawPitch(toTarget);
            if (!snap)
            {
                var (currentYaw, currentPitch) = YawPitch(transform.Forward);
                yaw -= WrapDegrees(yaw - currentYaw) * Damping.Remaining(lookAtDampingHorizontal, delta);
                pitch -= (pitch - currentPitch) * Damping.Remaining(lookAtDampingVertical, delta);
            }

            transform.Rotation = EulerAngles.ToQuaternion(new Vector3(pitch, yaw, 0f));
        }
    }

    protected override void OnCreated() => Scene.Find<CameraDirector>(includeInactive: true)?.Register(this);

    protected override void OnDestroyed() => Director?.Unregister(this);

    /// <summary>The yaw (about +Y, 0 facing −Z) and pitch (up positive) of a direction, in degrees.</summary>
    private static (float Yaw, float Pitch) YawPitch(Vector3 direction)
    {
        direction = Vector3.Normalize(direction);
        return (MathF.Atan2(-direction.X, -direction.Z) * RadToDeg, MathF.Asin(Math.Clamp(direction.Y, -1f, 1f)) * RadToDeg);
    }

    private static float WrapDegrees(float angle)
    {
        angle %= 360f;
        if (angle > 180f)
        {
            return angle - 360f;
        }

        return angle < -180f ? angle + 360f : angle;
    }
}
