using System.Numerics;

namespace Spiritsling.Engine.Scenes;

/// <summary>
/// Position, rotation and scale of a <see cref="SceneObject"/> relative to its parent, and the
/// ordered list of its children.
/// </summary>
/// <remarks>
/// Space is right-handed with +Y up and +X right; an object's forward is its local −Z, so a
/// rotation of identity looks down −Z. Euler angles are in degrees: x is pitch about X, y is yaw
/// about Y, z is roll about Z, applied in the order Z, X, Y (roll, then pitch, then yaw), and a
/// positive angle turns counter-clockwise when looking down the axis towards the origin.
/// World values are cached and recomputed lazily after a change anywhere above.
/// </remarks>
public sealed class Transform
{
    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private bool worldDirty = true;
    private Matrix4x4 worldMatrix;
    private Quaternion worldRotation;

    internal Transform(SceneObject owner) => SceneObject = owner;

    /// <summary>The object this transform places.</summary>
    public SceneObject SceneObject { get; }

    /// <summary>The parent, or null at the root of the scene.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>The children in order.</summary>
    public IReadOnlyList<Transform> Children => children;

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>This transform's index among its parent's children (0 at the root).</summary>
    public int SiblingIndex => Parent?.children.IndexOf(this) ?? 0;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    /// <summary>The local rotation as Euler angles in degrees (see the class remarks for the order).</summary>
    public Vector3 LocalAnglesDegrees
    {
        get => EulerAngles.FromQuaternion(localRotation);
        set => LocalRotation = EulerAngles.ToQuaternion(value);
    }

    /// <summary>The scale on each local axis; a uniform scale has three equal components.</summary>
    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (localScale != value && HasPhysicsBelow())
            {
                SceneObject.Scene.HierarchyChanged();
            }

            localScale = value;
            MarkDirty();
        }
    }

    public Vector3 Position
    {
        get
        {
            UpdateWorld();
            return worldMatrix.Translation;
        }
        set => LocalPosition = Parent is null ? value : Vector3.Transform(value, Parent.WorldToLocalMatrix);
    }

    public Quaternion Rotation
    {
        get
        {
            UpdateWorld();
            return worldRotation;
        }
        set => LocalRotation = Parent is null
            ? value
            : Quaternion.Concatenate(value, Quaternion.Inverse(Parent.Rotation));
    }

    /// <summary>The world rotation as Euler angles in degrees.</summary>
    public Vector3 AnglesDegrees
    {
        get => EulerAngles.FromQuaternion(Rotation);
        set => Rotation = EulerAngles.ToQuaternion(value);
    }

    /// <summary>
    /// The scale on each axis composed down the hierarchy; exact unless a parent is both rotated
    /// and scaled unevenly, where no per-axis scale can describe the skew.
    /// </summary>
    public Vector3 WorldScale => Parent is null ? localScale : Parent.WorldScale * localScale;

    public Vector3 Forward => Vector3.Transform(-Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Local to world, scale then rotation then translation, composed with the parents'.</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            UpdateWorld();
            return worldMatrix;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(LocalToWorldMatrix, out var inverse);
            return inverse;
        }
    }

    /// <summary>Maps a point from this transform's local space into the world.</summary>
    public Vector3 LocalToWorld(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorldMatrix);

    /// <summary>Maps a world point into this transform's local space.</summary>
    public Vector3 WorldToLocal(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocalMatrix);

    /// <summary>Maps a direction (rotation only, no scale) from local space into the world.</summary>
    public Vector3 DirectionToWorld(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    /// <summary>Turns the object so that its forward points at <paramref name="target"/>.</summary>
    /// <remarks>
    /// When the target lies straight along <paramref name="up"/> the up vector cannot fix the roll,
    /// so the world X axis is used in its place. A target at the object's own position changes nothing.
    /// </remarks>
    public void LookAt(Vector3 target, Vector3 up)
    {
        var direction = target - Position;
        if (direction.LengthSquared() < 1e-12f)
        {
            return;
        }

        direction = Vector3.Normalize(direction);
        if (Vector3.Cross(direction, up).LengthSquared() < 1e-10f)
        {
            up = MathF.Abs(direction.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ;
        }

        Rotation = Quaternion.CreateFromRotationMatrix(Matrix4x4.CreateWorld(Vector3.Zero, direction, up));
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (null: the scene root), as its last child.
    /// </summary>
    /// <param name="newParent">The new parent, or null.</param>
    /// <param name="keepWorldPose">
    /// True keeps the world position, rotation and scale; false keeps the local values, so the
    /// object moves with its new parent.
    /// </param>
    /// <remarks>
    /// Where the move changes whether the object is active with all its parents, its subtree's
    /// switch hooks run as for <see cref="SceneObject.SetSwitchedOn"/>, after the move.
    /// </remarks>
    /// <exception cref="InvalidOperationException">The new parent is this transform or one of its descendants, or belongs to another scene.</exception>
    public void SetParent(Transform? newParent, bool keepWorldPose = true)
    {
        if (newParent == Parent)
        {
            return;
        }

        if (newParent is not null)
        {
            if (newParent.SceneObject.Scene != SceneObject.Scene)
            {
                throw new InvalidOperationException($"'{SceneObject.Name}' cannot be parented to '{newParent.SceneObject.Name}' of another scene.");
            }

            if (newParent.IsChildOf(this))
            {
                throw new InvalidOperationException($"'{SceneObject.Name}' cannot be parented to its own descendant '{newParent.SceneObject.Name}'.");
            }
        }

        if (HasPhysicsBelow())
        {
            SceneObject.Scene.HierarchyChanged();
        }

        var position = Position;
        var rotation = Rotation;
        var scale = WorldScale;

        Parent?.children.Remove(this);
        if (Parent is null)
        {
            SceneObject.Scene.RemoveRoot(this);
        }

        Parent = newParent;
        if (newParent is null)
        {
            SceneObject.Scene.AddRoot(this);
        }
        else
        {
            newParent.children.Add(this);
        }

        if (keepWorldPose)
        {
            Position = position;
            Rotation = rotation;
            var parentScale = newParent?.WorldScale ?? Vector3.One;
            LocalScale = new Vector3(
                SafeDivide(scale.X, parentScale.X),
                SafeDivide(scale.Y, parentScale.Y),
                SafeDivide(scale.Z, parentScale.Z));
        }

        MarkDirty();
        SceneObject.OnParentChanged();
    }

    /// <summary>True when <paramref name="ancestor"/> is this transform or lies above it.</summary>
    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Finds a direct child by name, or null.</summary>
    public Transform? Find(string name)
    {
        foreach (var child in children)
        {
            if (child.SceneObject.Name == name)
            {
                return child;
            }
        }

        return null;
    }

    internal void DetachForDestroy()
    {
        if (Parent is null)
        {
            SceneObject.Scene.RemoveRoot(this);
        }
        else
        {
            Parent.children.Remove(this);
            Parent = null;
        }
    }

    /// <summary>Whether this object or one below it carries a behaviour that the physics builds from.</summary>
    internal bool HasPhysicsBelow()
    {
        if (SceneObject.PhysicsBehaviours > 0)
        {
            return true;
        }

        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].HasPhysicsBelow())
            {
                return true;
            }
        }

        return false;
    }

    private static float SafeDivide(float value, float by) => by == 0f ? value : value / by;

    private void MarkDirty()
    {
        if (worldDirty)
        {
            // A read cleans a transform's ancestors first, so a dirty one has dirty descendants.
            return;
        }

        worldDirty = true;
        foreach (var child in children)
        {
            child.MarkDirty();
        }
    }

    private void UpdateWorld()
    {
        if (!worldDirty)
        {
            return;
        }

        var local = Matrix4x4.CreateScale(localScale)
            * Matrix4x4.CreateFromQuaternion(localRotation)
            * Matrix4x4.CreateTranslation(localPosition);
        if (Parent is null)
        {
            worldMatrix = local;
            worldRotation = localRotation;
        }
        else
        {
            worldMatrix = local * Parent.LocalToWorldMatrix;
            worldRotation = Quaternion.Normalize(Quaternion.Concatenate(localRotation, Parent.Rotation));
        }

        worldDirty = false;
    }
}
