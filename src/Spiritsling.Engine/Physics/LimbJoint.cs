using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Spiritsling.Engine.Physics;

/// <summary>
/// A ball joint with limits, as between two limbs: this joint's body turns about <see cref="Anchor"/>
/// relative to <see cref="Joint.ConnectedBody"/>, its <see cref="Axis"/> tilting at most
/// <see cref="SwingLimit"/> away from where it was when the joint connected and twisting about it at
/// most <see cref="TwistLimit"/> either way.
/// </summary>
/// <remarks>
/// The joint belongs on the child (a forearm, with the upper arm connected). <see cref="Anchor"/> and
/// <see cref="Axis"/> are read when the joint connects; the limits apply at once.
/// </remarks>
public sealed class LimbJoint : Joint
{
    private const float DegreesToRadians = MathF.PI / 180f;

    private Vector3 axis = -Vector3.UnitY;
    private float swingLimit = 45f;
    private float twistLimit = 30f;
    private float projectionDistance = 0.1f;
    private float projectionAngle = 10f;
    private BallSocket? socket;
    private ConeLimit? cone;
    private TwistAngle? twist;
    private Vector3 anchorOnConnected;
    private Vector3 anchorOnOwn;
    private Quaternion restRotation = Quaternion.Identity;

    /// <summary>The pivot in this object's local space.</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>The limb's length axis in this object's local space; −Y (hanging down) unless set.</summary>
    /// <exception cref="ArgumentException">A zero or non-finite vector.</exception>
    public Vector3 Axis
    {
        get => axis;
        set
        {
            if (!(value.LengthSquared() > 1e-12f) || !float.IsFinite(value.LengthSquared()))
            {
                throw new ArgumentException("A joint axis must be a finite, non-zero vector.", nameof(value));
            }

            axis = value;
        }
    }

    /// <summary>Degrees the axis may tilt from its rest direction, above 0 and below 180.</summary>
    public float SwingLimit
    {
        get => swingLimit;
        set
        {
            if (!(value > 0f && value < 180f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A swing limit lies above 0 and below 180 degrees.");
            }

            swingLimit = value;
            if (cone is { IsValid: true })
            {
                cone.Limit = AngularLimit.FromDegree(0f, value);
            }
        }
    }

    /// <summary>Degrees the body may twist about its axis either way, 0 to 180.</summary>
    public float TwistLimit
    {
        get => twistLimit;
        set
        {
            if (!(value >= 0f && value <= 180f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A twist limit lies from 0 to 180 degrees.");
            }

            twistLimit = value;
            if (twist is { IsValid: true })
            {
                twist.Limit = AngularLimit.FromDegree(-value, value);
            }
        }
    }

    public JointProjection Projection { get; set; }

    /// <summary>With projection on: how far the two halves of the pivot may drift apart before the body is put back.</summary>
    public float ProjectionDistance
    {
        get => projectionDistance;
        set
        {
            ThrowIfNegative(value);
            projectionDistance = value;
        }
    }

    /// <summary>With projection on: degrees past the larger limit the body may turn before it is turned back.</summary>
    public float ProjectionAngle
    {
        get => projectionAngle;
        set
        {
            ThrowIfNegative(value);
            projectionAngle = value;
        }
    }

    private protected override void Create(JWorld world, JBody connected, JBody own)
    {
        var anchor = Transform.LocalToWorld(Anchor);
        var worldAxis = Vector3.Normalize(Transform.DirectionToWorld(axis));

        socket = world.CreateConstraint<BallSocket>(connected, own);
        socket.Initialize(anchor);
        cone = world.CreateConstraint<ConeLimit>(connected, own);
        cone.Initialize(worldAxis, AngularLimit.FromDegree(0f, swingLimit));
        twist = world.CreateConstraint<TwistAngle>(connected, own);
        twist.Initialize(worldAxis, worldAxis, AngularLimit.FromDegree(-twistLimit, twistLimit));

        Quaternion connectedRotation = connected.Orientation;
        Quaternion ownRotation = own.Orientation;
        anchorOnConnected = Vector3.Transform(anchor - (Vector3)connected.Position, Quaternion.Conjugate(connectedRotation));
        anchorOnOwn = Vector3.Transform(anchor - (Vector3)own.Position, Quaternion.Conjugate(ownRotation));
        restRotation = Quaternion.Conjugate(connectedRotation) * ownRotation;
    }

    private protected override void Remove(JWorld world)
    {
        Remove(world, socket);
        Remove(world, cone);
        Remove(world, twist);
        socket = null;
        cone = null;
        twist = null;
    }

    /// <summary>Puts this joint's body back within the tolerances after a step, if projection is on.</summary>
    internal void Project()
    {
        var connected = BuiltConnected;
        var own = BuiltOwn;
        if (Projection == JointProjection.None || connected is null || own is null || own.MotionType != MotionType.Dynamic)
        {
            return;
        }

        Quaternion connectedRotation = connected.Orientation;
        Quaternion ownRotation = own.Orientation;
        var error = Quaternion.Conjugate(restRotation) * Quaternion.Conjugate(connectedRotation) * ownRotation;
        if (error.W < 0f)
        {
            error = -error;
        }

        var angle = 2f * MathF.Acos(MathF.Min(error.W, 1f));
        var allowed = (MathF.Max(swingLimit, twistLimit) + projectionAngle) * DegreesToRadians;
        var turned = false;
        if (angle > allowed)
        {
            var kept = Quaternion.Slerp(Quaternion.Identity, error, allowed / angle);
            ownRotation = Quaternion.Normalize(connectedRotation * restRotation * kept);
            turned = true;
        }

        var pivot = (Vector3)connected.Position + Vector3.Transform(anchorOnConnected, connectedRotation);
        var ownPivot = (Vector3)own.Position + Vector3.Transform(anchorOnOwn, ownRotation);
        var drift = pivot - ownPivot;
        if (turned)
        {
            own.Orientation = ownRotation;
        }

        if (turned || drift.LengthSquared() > projectionDistance * projectionDistance)
        {
            own.Position = (Vector3)own.Position + drift;
        }
    }

    private static void ThrowIfNegative(float value)
    {
        if (!(value >= 0f) || float.IsInfinity(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, "Must be a finite number of at least 0.");
        }
    }
}
