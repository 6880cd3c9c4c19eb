using Spiritsling.Engine.Physics;

namespace Spiritsling.Engine.Scenes;

/// <summary>
/// The base of every component: game rules, colliders, renderers. Override the hooks you need.
/// </summary>
/// <remarks>
/// Hook order for one behaviour: <see cref="OnCreated"/> when added; <see cref="OnStart"/> once,
/// before its first tick (objects spawned during a frame start at the next frame); then every frame
/// <see cref="OnFixedUpdate"/> per physics step, <see cref="OnUpdate"/> and <see cref="OnLateUpdate"/>;
/// <see cref="OnDestroyed"/> last. Ticks and the start wait while the behaviour is disabled or its
/// object is not active in the hierarchy. Behaviours tick in the order they were added to the scene.
/// </remarks>
public abstract class Behaviour
{
    private SceneObject? sceneObject;

    /// <summary>The object this behaviour is on.</summary>
    /// <exception cref="InvalidOperationException">The behaviour has not been added to an object.</exception>
    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not on an object.");

    public Transform Transform => SceneObject.Transform;

    public Scene Scene => SceneObject.Scene;

    /// <summary>A disabled behaviour gets no ticks; its object and its other behaviours go on.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Enabled, alive and on an object that is active in the hierarchy.</summary>
    public bool IsTicking => Enabled && IsAlive && SceneObject.IsActive;

    /// <summary>False once this behaviour or its object has been destroyed.</summary>
    public bool IsAlive { get; private set; } = true;

    internal bool Created { get; set; }

    internal bool Started { get; set; }

    internal bool DestroyPending { get; set; }

    internal int TickIndex { get; set; }

    internal void Attach(SceneObject owner)
    {
        if (sceneObject is not null)
        {
            throw new InvalidOperationException($"{GetType().Name} is already on '{sceneObject.Name}'.");
        }

        sceneObject = owner;
    }

    internal void MarkDestroyed() => IsAlive = false;

    internal void RunCreated() => OnCreated();

    internal void RunStart() => OnStart();

    internal void RunUpdate() => OnUpdate();

    internal void RunLateUpdate() => OnLateUpdate();

    internal void RunFixedUpdate() => OnFixedUpdate();

    internal void RunDestroyed() => OnDestroyed();

    internal void RunTriggerEntered(Collider other) => OnTriggerEntered(other);

    internal void RunTriggerStayed(Collider other) => OnTriggerStayed(other);

    internal void RunCollisionEntered(in Collision collision) => OnCollisionEntered(collision);

    /// <summary>Runs when the behaviour is added (after the whole tree, for a spawned template).</summary>
    protected virtual void OnCreated()
    {
    }

    /// <summary>Runs once, before the first tick this behaviour gets.</summary>
    protected virtual void OnStart()
    {
    }

    protected virtual void OnUpdate()
    {
    }

    protected virtual void OnLateUpdate()
    {
    }

    /// <summary>Runs once per fixed physics step, on the fixed step's clock.</summary>
    protected virtual void OnFixedUpdate()
    {
    }

    /// <summary>A collider of this object (or of its rigid body) began to overlap the trigger <paramref name="other"/>, or this trigger began to overlap it.</summary>
    protected virtual void OnTriggerEntered(Collider other)
    {
    }

    /// <summary>Every physics step after <see cref="OnTriggerEntered"/> while the overlap lasts.</summary>
    protected virtual void OnTriggerStayed(Collider other)
    {
    }

    /// <summary>A solid collider of this object first touched <paramref name="collision"/>'s other collider.</summary>
    protected virtual void OnCollisionEntered(in Collision collision)
    {
    }

    /// <summary>Runs when the behaviour or its object is destroyed; nothing ticks it afterwards.</summary>
    protected virtual void OnDestroyed()
    {
    }
}
