using System.Collections.Concurrent;
using System.Reflection;

namespace Spiritsling.Engine.Scenes;

/// <summary>
/// The base of every component: game rules, colliders, renderers. Override the hooks you need.
/// </summary>
/// <remarks>
/// <para>Hook order for one behaviour: <see cref="OnCreated"/> when added; <see cref="OnSwitchedOn"/>
/// whenever it starts ticking (<see cref="IsTicking"/> becomes true), the first time right after
/// <see cref="OnCreated"/> when it is added enabled to an active object; <see cref="OnBegin"/> once,
/// before its first tick (switched on during a frame, it starts at the scene's next start pass: before
/// the fixed steps or before the update); then every frame
/// <see cref="OnPhysicsTick"/> per physics step, <see cref="OnTick"/> and <see cref="OnLateTick"/>;
/// <see cref="OnSwitchedOff"/> whenever it stops ticking; <see cref="OnDestroyed"/> last. Ticks and the
/// start wait while the behaviour is switched off.</para>
/// <para>The switch hooks always alternate, on first. They follow <see cref="Enabled"/>,
/// <see cref="SceneObject.SetSwitchedOn"/> on the object or any parent (the whole subtree below is
/// visited, depth first, each object's behaviours in the order added), a new parent and destruction:
/// a behaviour destroyed while on is switched off before its <see cref="OnDestroyed"/>, and for a
/// destroyed tree every switched-off hook runs before the first destroyed hook. For a spawned
/// template every created hook of the tree runs first, then the switched-on hooks. A hook may switch
/// objects or behaviours again, its own included: the hooks that the change calls for run at once,
/// inside it, so the last change wins.</para>
/// <para>Behaviours tick in <see cref="TickOrder"/>, lower first, and in the order they were added
/// to the scene where orders are equal; starts run in the order added.</para>
/// <para>Work the behaviour's object owns on the scene's <see cref="Time.Scheduler"/> and
/// <see cref="Tweening.Tweener"/> (routines, delayed calls, tweens) runs on whether the behaviour or
/// its object is switched on or off; only destroying the object drops it. A routine that should pause
/// with its behaviour checks <see cref="Enabled"/> itself at each step.</para>
/// </remarks>
public abstract class Behaviour
{
    // A fact of each kind, found once by looking at its methods; shared by every scene and test thread.
    private static readonly ConcurrentDictionary<Type, TickHooks> HooksByKind = new();

    private SceneObject? sceneObject;
    private bool enabled = true;
    private int tickOrder;

    /// <summary>The object this behaviour is on.</summary>
    /// <exception cref="InvalidOperationException">The behaviour has not been added to an object.</exception>
    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not on an object.");

    public Transform Transform => SceneObject.Transform;

    public Scene Scene => SceneObject.Scene;

    /// <summary>A disabled behaviour gets no ticks; its object and its other behaviours go on.</summary>
    /// <remarks>Changing it on an added behaviour runs <see cref="OnSwitchedOn"/> or <see cref="OnSwitchedOff"/> at once where it changes <see cref="IsTicking"/>.</remarks>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (CountsForPhysics && sceneObject is not null)
            {
                sceneObject.Scene.HierarchyChanged();
            }

            RefreshSwitch();
        }
    }

    /// <summary>
    /// Enabled, alive, created (for a spawned template: with the rest of its tree) and on an object
    /// that is active with all its parents: only then it ticks.
    /// </summary>
    public bool IsTicking => enabled && IsAlive && Ready && SceneObject.IsActive;

    /// <summary>False once this behaviour or its object has been destroyed.</summary>
    public bool IsAlive { get; private set; } = true;

    /// <summary>Where the behaviour ticks among the scene's behaviours in every phase: lower first; 0 unless set.</summary>
    /// <remarks>
    /// Behaviours of equal order tick in the order they were added. A change takes effect from the
    /// next phase (fixed, update or late), so the phase that is running keeps its order.
    /// </remarks>
    public int TickOrder
    {
        get => tickOrder;
        set
        {
            if (tickOrder == value)
            {
                return;
            }

            tickOrder = value;
            sceneObject?.Scene.ReorderTicking();
        }
    }

    internal bool Created { get; set; }

    /// <summary>The physics builds its bodies and colliders from behaviours of this kind: their changes count in <see cref="Scene.HierarchyVersion"/>.</summary>
    internal virtual bool CountsForPhysics => false;

    /// <summary>True between an <see cref="OnSwitchedOn"/> and the next <see cref="OnSwitchedOff"/>.</summary>
    internal bool SwitchedOn { get; private set; }

    /// <summary>Created, and for a spawned template the whole tree is created: from here on the switch hooks follow its state.</summary>
    internal bool Ready { get; set; }

    internal bool Started { get; set; }

    internal bool DestroyPending { get; set; }

    internal int TickIndex { get; set; }

    /// <summary>The tick hooks the scene calls: those the kind overrides, set when the behaviour is added.</summary>
    internal TickHooks Hooks { get; set; }

    /// <summary>Counts the behaviours added to the scene: ties of <see cref="TickOrder"/> go by it.</summary>
    internal long AddedIndex { get; set; }

    internal void Attach(SceneObject owner)
    {
        if (sceneObject is not null)
        {
            throw new InvalidOperationException($"{GetType().Name} is already on '{sceneObject.Name}'.");
        }

        sceneObject = owner;
    }

    internal void MarkDestroyed()
    {
        IsAlive = false;
        if (CountsForPhysics && sceneObject is not null)
        {
            sceneObject.PhysicsBehaviours--;
            sceneObject.Scene.HierarchyChanged();
        }
    }

    internal void RunCreated() => OnCreated();

    /// <summary>Runs the switch hook that <see cref="IsTicking"/> now calls for, if any.</summary>
    internal void RefreshSwitch()
    {
        var on = IsTicking;
        if (on == SwitchedOn)
        {
            return;
        }

        // Flipped before the hook, so a hook that switches again is answered by the opposite hook.
        SwitchedOn = on;
        if (on)
        {
            if (!Started)
            {
                Scene.StartsDue();
            }

            OnSwitchedOn();
        }
        else
        {
            OnSwitchedOff();
        }
    }

    internal void RunBegin() => OnBegin();

    internal void RunTick() => OnTick();

    internal void RunLateTick() => OnLateTick();

    internal void RunPhysicsTick() => OnPhysicsTick();

    internal void RunDestroyed() => OnDestroyed();

    /// <summary>The tick hooks <paramref name="kind"/> overrides, itself or through a base kind: the only ones worth calling.</summary>
    internal static TickHooks HooksOf(Type kind)
    {
        if (HooksByKind.TryGetValue(kind, out var hooks))
        {
            return hooks;
        }

        hooks = (Overrides(kind, nameof(OnPhysicsTick)) ? TickHooks.Fixed : TickHooks.None)
            | (Overrides(kind, nameof(OnTick)) ? TickHooks.Update : TickHooks.None)
            | (Overrides(kind, nameof(OnLateTick)) ? TickHooks.Late : TickHooks.None);
        HooksByKind.TryAdd(kind, hooks);
        return hooks;
    }

    /// <summary>Runs when the behaviour is added (after the whole tree, for a spawned template).</summary>
    protected virtual void OnCreated()
    {
    }

    /// <summary>Runs when the behaviour starts ticking: it is enabled, created and on an object active with all its parents.</summary>
    protected virtual void OnSwitchedOn()
    {
    }

    /// <summary>Runs once, before the first tick this behaviour gets.</summary>
    protected virtual void OnBegin()
    {
    }

    /// <summary>Runs once per frame, after the fixed steps.</summary>
    /// <remarks>The scene calls it only on kinds that override it; an override may call this empty base.</remarks>
    protected virtual void OnTick()
    {
    }

    /// <summary>Runs once per frame, after the routines and tweens.</summary>
    /// <remarks>The scene calls it only on kinds that override it; an override may call this empty base.</remarks>
    protected virtual void OnLateTick()
    {
    }

    /// <summary>Runs once per fixed physics step, on the fixed step's clock.</summary>
    /// <remarks>The scene calls it only on kinds that override it; an override may call this empty base.</remarks>
    protected virtual void OnPhysicsTick()
    {
    }

    /// <summary>Runs when the behaviour stops ticking: disabled, its object or a parent switched off, or destroyed.</summary>
    /// <remarks>On destruction <see cref="IsAlive"/> is already false here.</remarks>
    protected virtual void OnSwitchedOff()
    {
    }

    /// <summary>Runs when the behaviour or its object is destroyed; nothing ticks it afterwards.</summary>
    protected virtual void OnDestroyed()
    {
    }

    private static bool Overrides(Type kind, string hook) =>
        kind.GetMethod(hook, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
}
