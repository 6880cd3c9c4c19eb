namespace Spiritsling.Engine.Scenes;

/// <summary>
/// A named thing in a <see cref="Scene"/>: a transform in the hierarchy and a list of behaviours.
/// </summary>
/// <remarks>Made by <see cref="Scene.Create"/> or <see cref="Scene.Spawn(Template, Transform?)"/>; main thread only.</remarks>
public sealed class SceneObject
{
    private readonly List<Behaviour> behaviours = [];
    private int layer;
    private bool switchedOn = true;

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
    }

    public Scene Scene { get; }

    public string Name { get; set; }

    /// <summary>A free label that game rules compare against; empty when untagged.</summary>
    public string Tag { get; set; } = "";

    /// <summary>The physics and rendering layer, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 31);
            layer = value;
        }
    }

    public Transform Transform { get; }

    /// <summary>The behaviours in the order added.</summary>
    public IReadOnlyList<Behaviour> Behaviours => behaviours;

    /// <summary>Whether this object itself is switched on, whatever its parents are.</summary>
    public bool IsSwitchedOn => switchedOn;

    /// <summary>Whether this object and every parent above it are switched on: only then it ticks.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>False once the object has been destroyed; a destroy that is still pending leaves it alive.</summary>
    public bool IsAlive { get; private set; } = true;

    /// <summary>True between <see cref="Scene.Destroy(SceneObject)"/> and the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>Switches the object on or off; its children follow in <see cref="IsActive"/>.</summary>
    /// <remarks>
    /// Where that changes <see cref="IsActive"/>, the whole subtree is updated first and then every
    /// behaviour in it whose <see cref="Behaviour.IsTicking"/> changed gets its switch hook, depth
    /// first, each object's behaviours in the order added.
    /// </remarks>
    public void SetSwitchedOn(bool active)
    {
        if (switchedOn == active)
        {
            return;
        }

        switchedOn = active;
        if (RefreshActive())
        {
            Scene.RefreshSwitches(this);
        }
    }

    /// <summary>Adds <paramref name="behaviour"/> to this object; its created hook runs at once
    /// (or, while a template is being built, once the whole tree is built).</summary>
    /// <exception cref="InvalidOperationException">The behaviour already belongs to an object, or this object is destroyed.</exception>
    public T Add<T>(T behaviour)
        where T : Behaviour
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        if (!IsAlive)
        {
            throw new InvalidOperationException($"Cannot add {typeof(T).Name} to destroyed '{Name}'.");
        }

        behaviour.Attach(this);
        behaviours.Add(behaviour);
        Scene.Register(behaviour);
        return behaviour;
    }

    /// <summary>The first behaviour of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? Get<T>()
        where T : class
    {
        foreach (var behaviour in behaviours)
        {
            if (behaviour is T match && behaviour.IsAlive)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGet<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? found)
        where T : class
    {
        found = Get<T>();
        return found is not null;
    }

    /// <summary>The first behaviour of type <typeparamref name="T"/> on this object or below it, in hierarchy order.</summary>
    /// <param name="includeInactive">False skips objects that are not active in the hierarchy.</param>
    public T? GetInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (includeInactive || IsActive)
        {
            var own = Get<T>();
            if (own is not null)
            {
                return own;
            }
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Appends to <paramref name="results"/> every behaviour of type <typeparamref name="T"/> on this
    /// object and below it, depth first in child order (this object first).
    /// </summary>
    /// <param name="results">The list to append to; it is not cleared, so a caller can reuse one list.</param>
    /// <param name="includeInactive">False skips objects that are not active in the hierarchy.</param>
    public void GetAllInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        if (includeInactive || IsActive)
        {
            foreach (var behaviour in behaviours)
            {
                if (behaviour is T match && behaviour.IsAlive)
                {
                    results.Add(match);
                }
            }
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.GetAllInChildren(results, includeInactive);
        }
    }

    /// <summary>The first behaviour of type <typeparamref name="T"/> on this object or above it.</summary>
    public T? GetInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.Get<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>How many live behaviours on this object the physics builds from.</summary>
    internal int PhysicsBehaviours { get; set; }

    public override string ToString() => Name;

    internal void OnParentChanged()
    {
        if (RefreshActive())
        {
            Scene.RefreshSwitches(this);
        }
    }

    internal void RemoveBehaviour(Behaviour behaviour) => behaviours.Remove(behaviour);

    internal void MarkDestroyed()
    {
        IsAlive = false;
        IsDestroyPending = false;
    }

    /// <returns>True when <see cref="IsActive"/> changed.</returns>
    private bool RefreshActive()
    {
        var active = switchedOn && (Transform.Parent?.SceneObject.IsActive ?? true);
        if (active == IsActive)
        {
            return false;
        }

        IsActive = active;
        if (PhysicsBehaviours > 0)
        {
            Scene.HierarchyChanged();
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.RefreshActive();
        }

        return true;
    }
}
