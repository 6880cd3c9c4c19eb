using System.Numerics;
using Jitter2.Collision.Shapes;
using Spiritsling.Engine.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Spiritsling.Engine.Physics;

/// <summary>
/// A solid or trigger shape on an object. It moves with the nearest <see cref="RigidBody"/> on its
/// object or above it; without one it is static and follows its object's transform.
/// </summary>
/// <remarks>
/// A collider's layer is its object's <see cref="SceneObject.Layer"/>. It takes part in the
/// simulation, in contacts and in queries while it is enabled and its object is active in the
/// hierarchy. Its size is scaled by its object's <see cref="Transform.WorldScale"/>. Queries see a
/// new collider at once; a change of size, offset, scale, enabled or active state, or of the body it
/// belongs to, reaches the simulation at the next physics step (queries never hit a collider that is
/// switched off, though). Triggers push nothing; they report overlaps with colliders of which at least
/// one of the pair moves with a rigid body, and queries hit them like solid colliders.
/// </remarks>
public abstract class Collider : Behaviour
{
    // Jitter rejects degenerate shapes; a collider scaled to nothing (a warp growing from 0) is kept tiny instead.
    private const float MinimumExtent = 1e-4f;

    private Vector3 offset;
    private PhysicsWorld? world;
    private bool shapeChanged;

    private protected Collider()
    {
    }

    /// <summary>The shape's centre in the object's local space, before the object's scale.</summary>
    public Vector3 Offset
    {
        get => offset;
        set
        {
            offset = value;
            ShapeChanged = true;
        }
    }

    /// <summary>A trigger reports the colliders inside it and pushes nothing.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The body this collider moves with: the nearest rigid body on its object or above it; null for a static collider.</summary>
    public RigidBody? Body => SceneObject.GetInParent<RigidBody>();

    internal override bool CountsForPhysics => true;

    internal int Id { get; set; }

    /// <summary>The shape in the simulation, or null while the collider is out of it.</summary>
    internal RigidBodyShape? Shape { get; set; }

    /// <summary>The body the shape is on now, or null for a static collider or one that is out.</summary>
    internal RigidBody? Host { get; set; }

    /// <summary>The simulation body of a static collider.</summary>
    internal JBody? StaticBody { get; set; }

    internal Vector3 AttachedScale { get; set; }

    /// <summary>The shape's centre relative to the host's transform, in the host's axes, scale applied.</summary>
    internal Vector3 LocalPosition { get; set; }

    internal Quaternion LocalRotation { get; set; } = Quaternion.Identity;

    /// <summary>The world pose last given to <see cref="StaticBody"/>.</summary>
    internal Vector3 StaticPosition { get; set; }

    internal Quaternion StaticRotation { get; set; }

    internal bool ShapeChanged
    {
        get => shapeChanged;
        set
        {
            shapeChanged = value;
            if (value)
            {
                world?.ColliderChanged();
            }
        }
    }

    /// <summary>The collider as the last trigger search saw it.</summary>
    internal ShapeState Seen { get; set; }

    /// <summary>The trigger search that last found it changed, so its overlaps were looked for again.</summary>
    internal int ChangedAtSearch { get; set; }

    /// <summary>A new shape for the simulation, centred on its own origin, sized by <paramref name="scale"/>.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    private protected static float Extent(float value) => MathF.Max(MathF.Abs(value), MinimumExtent);

    /// <summary>Checks a new dimension of the shape and marks the shape for rebuilding at the next step.</summary>
    private protected float Resized(float value)
    {
        if (!(value > 0f) || float.IsInfinity(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, "Must be a finite number above 0.");
        }

        ShapeChanged = true;
        return value;
    }

    protected sealed override void OnCreated()
    {
        world = Scene.Physics;
        world.Add(this);
    }
}
