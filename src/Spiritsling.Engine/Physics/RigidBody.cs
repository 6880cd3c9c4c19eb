using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Dynamics;
using Spiritsling.Engine.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Spiritsling.Engine.Physics;

/// <summary>
/// Makes its object a body of the simulation: the colliders on the object and below it (down to the
/// next rigid body) move with it as one.
/// </summary>
/// <remarks>
/// Who moves whom: a dynamic body drives its transform, which the physics writes after every step
/// (parents before children); if game code moves the transform of a dynamic body between steps, the
/// body jumps there at the next step and keeps its velocity. A kinematic body follows its transform a
/// frame behind: before each step it gets the velocity that carries it along the transform's path from
/// the last frame to this one, so it pushes dynamic bodies and drags jointed ones smoothly at the speed
/// the game moves it; its <see cref="Velocity"/> is that derived velocity and setting it has no lasting
/// effect. A transform moved far in one frame makes it sweep there within about a frame. Switching
/// <see cref="IsKinematic"/> keeps the current velocity, so a ragdoll let go from an animation falls on
/// with the animation's motion.
/// The body is in the simulation while its object is active in the hierarchy (the
/// <see cref="Behaviour.Enabled"/> flag does not switch it); switching the object off forgets its velocity.
/// Dynamic bodies fall asleep when they come to rest and wake when touched or pushed.
/// Main thread only.
/// </remarks>
public sealed class RigidBody : Behaviour
{
    private float mass;
    private bool isKinematic;
    private bool useGravity = true;
    private bool continuousDetection;
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private bool tracking;
    private Vector3 fromPosition;
    private Vector3 toPosition;
    private Quaternion fromRotation;
    private Quaternion toRotation;
    private double fromTime;
    private double toTime;

    /// <exception cref="ArgumentOutOfRangeException">The mass is not above 0.</exception>
    public RigidBody(float mass = 1f) => Mass = mass;

    /// <summary>The body's mass; its colliders' shapes spread it into the inertia.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Not a finite number above 0.</exception>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A mass must be a finite number above 0.");
            }

            mass = value;
            ShapesChanged = true;
        }
    }

    /// <summary>A kinematic body follows its transform and ignores forces, impulses and gravity.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
            {
                return;
            }

            isKinematic = value;
            if (Native is not null)
            {
                Native.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                Native.SetActivationState(true);
            }

            // Until now the transform led; from here the body does, starting where the transform is.
            FollowTransformOnce = !value;
            tracking = false;
        }
    }

    /// <summary>Whether the world's gravity pulls this body.</summary>
    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Native is not null)
            {
                Native.AffectedByGravity = value;
            }
        }
    }

    /// <summary>Extra collision passes so that a fast body (a bullet) does not pass through thin colliders.</summary>
    public bool ContinuousDetection
    {
        get => continuousDetection;
        set
        {
            continuousDetection = value;
            if (Native is not null)
            {
                Native.EnableCcd = value;
            }
        }
    }

    /// <summary>Bodies that share a group other than 0 never touch each other (the limbs of one ragdoll).</summary>
    /// <remarks><see cref="PhysicsWorld.NewCollisionGroup"/> hands out unused groups.</remarks>
    public int CollisionGroup { get; set; }

    /// <summary>World velocity in units per second.</summary>
    /// <exception cref="ArgumentException">Not finite.</exception>
    public Vector3 Velocity
    {
        get => Native is null ? velocity : Native.Velocity;
        set
        {
            ThrowIfNotFinite(value);
            if (Native is null)
            {
                velocity = value;
            }
            else
            {
                Native.Velocity = value;
            }
        }
    }

    /// <summary>World angular velocity in radians per second, about the body's centre of mass.</summary>
    /// <exception cref="ArgumentException">Not finite.</exception>
    public Vector3 AngularVelocity
    {
        get => Native is null ? angularVelocity : Native.AngularVelocity;
        set
        {
            ThrowIfNotFinite(value);
            if (Native is null)
            {
                angularVelocity = value;
            }
            else
            {
                Native.AngularVelocity = value;
            }
        }
    }

    /// <summary>Changes the velocity at once by <paramref name="impulse"/> / <see cref="Mass"/>; wakes the body.</summary>
    /// <remarks>A kinematic body ignores it.</remarks>
    /// <exception cref="ArgumentException">Not finite.</exception>
    public void AddImpulse(Vector3 impulse)
    {
        ThrowIfNotFinite(impulse);
        if (isKinematic)
        {
            return;
        }

        if (Native is null)
        {
            velocity += impulse / mass;
            return;
        }

        Native.ApplyImpulse(impulse);
    }

    /// <summary>The body in the simulation, or null while the object is switched off.</summary>
    internal JBody? Native { get; set; }

    internal override bool CountsForPhysics => true;

    /// <summary>The colliders on this body now.</summary>
    internal List<Collider> Colliders { get; } = [];

    /// <summary>Shapes, mass or centre of mass must be rebuilt before the next step.</summary>
    internal bool ShapesChanged { get; set; }

    /// <summary>The centre of mass relative to the transform, in the transform's axes.</summary>
    internal Vector3 CentreOfMass { get; set; }

    /// <summary>The transform pose the physics wrote last, to tell a move by game code from its own.</summary>
    internal Vector3 WrittenPosition { get; set; }

    internal Quaternion WrittenRotation { get; set; }

    /// <summary>Take the transform's pose at the next step even if it looks unmoved.</summary>
    internal bool FollowTransformOnce { get; set; }

    /// <summary>Depth in the hierarchy; bodies are written back parents first.</summary>
    internal int Depth { get; set; }

    /// <summary>Every parent is scaled the same on all axes, so its pose inverts without its matrix.</summary>
    internal bool EvenlyScaledParents { get; set; }

    /// <summary>The puppet this body is a limb of, if any.</summary>
    internal PhysicsPuppet? Puppet { get; set; }

    /// <summary>Whether the trigger search must look at this body's colliders in full: it is awake, or was at the last search.</summary>
    internal bool MayHaveMoved { get; set; }

    /// <summary>Whether the simulation had this body awake at the last trigger search.</summary>
    internal bool AwakeAtSearch { get; set; }

    internal bool IsDynamic => !isKinematic;

    /// <summary>
    /// Where a kinematic body should be at <paramref name="stepEnd"/>: between the pose its transform
    /// had in the last frame with physics and the pose it has in this frame (taken at
    /// <paramref name="frameTime"/>), as far as the step has come.
    /// </summary>
    /// <remarks>
    /// Frames and physics steps do not line up (60 against 50 a second), so aiming at the transform
    /// itself would move the body one frame's travel in some steps and two in others; following the
    /// transform's path a frame late keeps its velocity steady, which a body let go of carries on with.
    /// </remarks>
    internal (Vector3 Position, Quaternion Rotation) Track(Vector3 position, Quaternion rotation, double stepEnd, double frameTime)
    {
        if (!tracking)
        {
            tracking = true;
            (fromPosition, fromRotation, fromTime) = (position, rotation, frameTime);
            (toPosition, toRotation, toTime) = (position, rotation, frameTime);
        }
        else if (frameTime != toTime)
        {
            (fromPosition, fromRotation, fromTime) = (toPosition, toRotation, toTime);
            (toPosition, toRotation, toTime) = (position, rotation, frameTime);
        }
        else
        {
            // Moved again within the frame, by a physics tick.
            (toPosition, toRotation) = (position, rotation);
        }

        var span = toTime - fromTime;
        var t = span > 0d ? (float)Math.Clamp((stepEnd - fromTime) / span, 0d, 1d) : 1f;
        return (Vector3.Lerp(fromPosition, toPosition, t), Quaternion.Slerp(fromRotation, toRotation, t));
    }

    /// <summary>The body left the simulation: it comes back at rest, and a kinematic one starts its path afresh.</summary>
    internal void ForgetVelocity()
    {
        tracking = false;
        velocity = Vector3.Zero;
        angularVelocity = Vector3.Zero;
    }

    internal Vector3 PendingVelocity => velocity;

    internal Vector3 PendingAngularVelocity => angularVelocity;

    protected override void OnCreated() => Scene.Physics.Add(this);

    // One bad number in the simulation spreads to everything it touches.
    private static void ThrowIfNotFinite(Vector3 value, [CallerArgumentExpression(nameof(value))] string? name = null)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
        {
            throw new ArgumentException($"Must be finite, not {value}.", name);
        }
    }
}
