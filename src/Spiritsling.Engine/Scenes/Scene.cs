using System.Diagnostics;
using System.Numerics;
using Spiritsling.Engine.Audio;
using Spiritsling.Engine.Events;
using Spiritsling.Engine.Input;
using Spiritsling.Engine.Logging;
using Spiritsling.Engine.Particles;
using Spiritsling.Engine.Time;
using Spiritsling.Engine.Tweening;

namespace Spiritsling.Engine.Scenes;

/// <summary>
/// The world of the game: the object hierarchy, the clocks, timed work and tweens, stepped one
/// frame at a time by a host.
/// </summary>
/// <remarks>
/// A frame (<see cref="Step"/>): input; pending starts; fixed steps (physics tick, then one
/// physics step with its contacts, once anything uses physics); pending starts; update; timed
/// routines, delayed calls and tweens; late tick; the destroys asked for during the frame.
/// In each phase behaviours tick in <see cref="Behaviour.TickOrder"/>, then in the order added.
/// Main thread only.
/// </remarks>
public sealed partial class Scene
{
    private static readonly Comparison<Behaviour?> ByTickOrder = static (a, b) =>
        a!.TickOrder != b!.TickOrder ? a.TickOrder.CompareTo(b.TickOrder) : a.AddedIndex.CompareTo(b.AddedIndex);

    private readonly List<Transform> roots = [];
    private readonly List<Behaviour?> ticking = [];
    private readonly List<Behaviour> pendingCreated = [];
    private List<Behaviour> pendingStart = [];
    private List<Behaviour> stillPending = [];
    private readonly List<SceneObject> pendingDestroy = [];
    private readonly List<Behaviour> pendingBehaviourDestroy = [];

    // Shared by nested walks: each appends its own stretch and cuts it off again when done.
    private readonly List<Behaviour> switchWalk = [];
    private Vector2 viewSize = DefaultViewSize;
    private int buildDepth;
    private bool tickingHasHoles;
    private bool tickingUnsorted;

    // Set when a behaviour waiting for its start may now tick: only then is the waiting list walked again.
    private bool startsDue;
    private long addedCount;

    /// <param name="log">Where the game's diagnostics go; null discards them.</param>
    /// <param name="inputSource">Fills <see cref="Input"/> at the start of every frame; null leaves it idle.</param>
    public Scene(Logger? log = null, IInputSource? inputSource = null)
    {
        Log = log ?? new Logger();
        InputSource = inputSource;
        Scheduler = new Scheduler(Clock);
        Tweens = new Tweener(Clock);
        Sounds = new SoundBoard(Log);
    }

    public Clock Clock { get; } = new();

    /// <summary>The engine log: information and error lines.</summary>
    public Logger Log { get; }

    /// <summary>Timed routines on game time and delayed calls on real time.</summary>
    public Scheduler Scheduler { get; }

    public Tweener Tweens { get; }

    /// <summary>The sounds the game plays by name, and its music loop; heard through the device the host gives it.</summary>
    public SoundBoard Sounds { get; }

    /// <summary>The live-particle budget that all the scene's particle effects share.</summary>
    public ParticleBudget Particles { get; } = new();

    /// <summary>This frame's pointer, touches and keys.</summary>
    public InputState Input { get; } = new();

    /// <summary>Gathers where the frames go while set; null (the default) gathers nothing.</summary>
    public FrameProfile? Profile { get; set; }

    /// <summary>Fills <see cref="Input"/> at the start of every frame; null leaves it idle.</summary>
    /// <remarks>A host gives the scene its own source; a player bot or a replay may take its place, and a recorder may wrap it.</remarks>
    public IInputSource? InputSource { get; set; }

    /// <summary>The portrait game view the game is authored for: 1080 × 1920 pixels.</summary>
    public static Vector2 DefaultViewSize => new(1080f, 1920f);

    /// <summary>The game view's size in pixels: what the cameras project into and the canvases lay out on.</summary>
    /// <remarks>
    /// The host sets it before a frame is stepped, so input, projection and layout agree within the frame
    /// whether or not anything is drawn; whatever projects or lays out reads it from here.
    /// <see cref="DefaultViewSize"/> unless set.
    /// </remarks>
    /// <exception cref="ArgumentOutOfRangeException">A side is not a finite number above 0.</exception>
    public Vector2 ViewSize
    {
        get => viewSize;
        set
        {
            if (!(value.X > 0f && value.Y > 0f) || float.IsInfinity(value.X) || float.IsInfinity(value.Y))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A game view has a finite width and height above 0 pixels.");
            }

            if (value == viewSize)
            {
                return;
            }

            viewSize = value;
            ViewSizeChanged.Invoke();
        }
    }

    /// <summary>Runs after <see cref="ViewSize"/> has changed, so what lays itself out on the view can do so at once.</summary>
    internal EventList ViewSizeChanged { get; } = new();

    /// <summary>The objects without a parent, in the order made.</summary>
    public IReadOnlyList<Transform> Roots => roots;

    /// <summary>Makes an empty, active object under <paramref name="parent"/> (null: at the root).</summary>
    public SceneObject Create(string name, Transform? parent = null)
    {
        var sceneObject = new SceneObject(this, name);
        AddRoot(sceneObject.Transform);
        if (parent is not null)
        {
            sceneObject.Transform.SetParent(parent, keepWorldPose: false);
        }

        return sceneObject;
    }

    /// <summary>Builds a fresh copy of <paramref name="template"/> under <paramref name="parent"/>, at the parent's origin.</summary>
    /// <remarks>
    /// No hook runs while the tree is built. Then the created hooks of the whole tree run, in the
    /// order the behaviours were added, and after them the switched-on hooks of those that tick.
    /// </remarks>
    public SceneObject Spawn(Template template, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        var first = pendingCreated.Count;
        var root = Create(template.Name, parent);
        buildDepth++;
        try
        {
            template.Build(root);
        }
        catch
        {
            buildDepth--;
            DestroyNow(root);
            if (buildDepth == 0)
            {
                // Trees the build spawned elsewhere survive it and still get their hooks.
                RunPendingCreated(first);
            }

            throw;
        }

        buildDepth--;
        if (buildDepth == 0)
        {
            RunPendingCreated(first);
        }

        return root;
    }

    /// <summary>Builds a fresh copy of <paramref name="template"/> at a world position and rotation.</summary>
    public SceneObject Spawn(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var root = Spawn(template, parent);
        root.Transform.SetPositionAndRotation(position, rotation);
        return root;
    }

    /// <summary>Advances the scene by one frame of <paramref name="realDelta"/> real seconds.</summary>
    public void Step(float realDelta)
    {
        var profile = Profile;
        profile?.BeginFrame();
        Clock.Advance(realDelta);
        Input.BeginFrame();
        InputSource?.Read(Input);
        profile?.Mark(FramePhase.Input);

        RunPendingStarts();
        profile?.Mark(FramePhase.Starts);
        var steps = Clock.FixedSteps.Advance(Clock.Delta);
        var stepEnd = Clock.Elapsed - Clock.FixedSteps.Pending - (steps * (double)Clock.FixedDelta);
        for (var i = 0; i < steps; i++)
        {
            Tick(Phase.Fixed, profile);
            profile?.Mark(FramePhase.PhysicsTicks);
            stepEnd += Clock.FixedDelta;
            Simulation?.Step(Clock.FixedDelta, stepEnd, Clock.Elapsed);
            profile?.Mark(FramePhase.Physics);
        }

        RunPendingStarts();
        profile?.Mark(FramePhase.Starts);
        Tick(Phase.Update, profile);
        profile?.Mark(FramePhase.Ticks);
        Scheduler.Advance();
        profile?.Mark(FramePhase.Routines);
        Tweens.Advance();
        profile?.Mark(FramePhase.Tweens);
        Tick(Phase.Late, profile);
        profile?.Mark(FramePhase.LateTicks);
        RunPendingDestroys();
        profile?.Mark(FramePhase.Destroys);
    }

    /// <summary>Counts the changes to <see cref="Roots"/>, so a list made from them knows when to be made again.</summary>
    internal long RootsVersion { get; private set; }

    /// <summary>
    /// Counts the changes to what a list made from <see cref="Roots"/> picks or orders its items by, besides the
    /// roots themselves: a behaviour such a list goes by reports each one with <see cref="RootItemsChanged"/>.
    /// </summary>
    internal int RootItemsVersion { get; private set; }

    /// <summary>Stepped after the physics tick of every fixed step, with the step's contacts; null until the first use.</summary>
    internal ISimulation? Simulation { get; set; }

    /// <summary>
    /// Counts the changes to what the physics builds its bodies and colliders from: the parents, scales and
    /// switched state of objects that carry them, and those behaviours added, enabled, disabled or destroyed.
    /// While it stands still the physics skips rebuilding them.
    /// </summary>
    internal int HierarchyVersion { get; private set; }

    internal void RootItemsChanged() => RootItemsVersion++;

    internal void HierarchyChanged() => HierarchyVersion++;

    internal void AddRoot(Transform transform)
    {
        roots.Add(transform);
        RootsVersion++;
    }

    internal void RemoveRoot(Transform transform)
    {
        roots.Remove(transform);
        RootsVersion++;
    }

    internal void Register(Behaviour behaviour)
    {
        behaviour.AddedIndex = addedCount++;
        if (behaviour.CountsForPhysics)
        {
            behaviour.SceneObject.PhysicsBehaviours++;
            HierarchyVersion++;
        }

        behaviour.Hooks = Behaviour.HooksOf(behaviour.GetType());
        if (ticking.Count > 0 && (ticking[^1] is not { } last || last.TickOrder > behaviour.TickOrder))
        {
            tickingUnsorted = true;
        }

        behaviour.TickIndex = ticking.Count;
        ticking.Add(behaviour);
        pendingStart.Add(behaviour);
        startsDue = true;
        if (buildDepth > 0)
        {
            pendingCreated.Add(behaviour);
        }
        else
        {
            RunCreated(behaviour);
            if (MakeReady(behaviour))
            {
                behaviour.RefreshSwitch();
            }
        }
    }

    /// <summary>A behaviour not started yet has switched on: the next pass of starts walks the waiting list.</summary>
    internal void StartsDue() => startsDue = true;

    /// <summary>Sorts the ticking list again before the next phase.</summary>
    internal void ReorderTicking() => tickingUnsorted = true;

    /// <summary>Runs the switch hooks that the state of <paramref name="root"/>'s tree now calls for.</summary>
    /// <remarks>
    /// The tree's behaviours are listed first and visited after, so a hook that moves, switches or
    /// destroys objects cannot make the walk miss one; each visit compares the state at that moment.
    /// </remarks>
    internal void RefreshSwitches(SceneObject root)
    {
        var first = switchWalk.Count;
        CollectBehaviours(root.Transform);
        try
        {
            // A nested walk from a hook appends past this stretch and cuts it off before returning.
            for (var i = first; i < switchWalk.Count; i++)
            {
                switchWalk[i].RefreshSwitch();
            }
        }
        finally
        {
            switchWalk.RemoveRange(first, switchWalk.Count - first);
        }
    }

    private static void RunCreated(Behaviour behaviour)
    {
        if (behaviour.IsAlive && !behaviour.Created)
        {
            behaviour.Created = true;
            behaviour.RunCreated();
        }
    }

    private static bool MakeReady(Behaviour behaviour)
    {
        if (!behaviour.IsAlive || !behaviour.Created)
        {
            return false;
        }

        behaviour.Ready = true;
        if (behaviour.CountsForPhysics)
        {
            behaviour.Scene.HierarchyChanged();
        }

        return true;
    }

    /// <summary>Creates the behaviours registered from <paramref name="first"/> on, then switches on those that tick.</summary>
    private void RunPendingCreated(int first)
    {
        // No build is running, so a hook's additions are created at once, except a nested spawn's,
        // which appends past this stretch and handles and cuts off its own before returning.
        try
        {
            for (var i = first; i < pendingCreated.Count; i++)
            {
                RunCreated(pendingCreated[i]);
            }

            for (var i = first; i < pendingCreated.Count; i++)
            {
                MakeReady(pendingCreated[i]);
            }

            for (var i = first; i < pendingCreated.Count; i++)
            {
                pendingCreated[i].RefreshSwitch();
            }
        }
        finally
        {
            pendingCreated.RemoveRange(first, pendingCreated.Count - first);
        }
    }

    private void CollectBehaviours(Transform transform)
    {
        var behaviours = transform.SceneObject.Behaviours;
        for (var i = 0; i < behaviours.Count; i++)
        {
            switchWalk.Add(behaviours[i]);
        }

        for (var i = 0; i < transform.ChildCount; i++)
        {
            CollectBehaviours(transform.GetChild(i));
        }
    }

    private void RunPendingStarts()
    {
        if (pendingStart.Count == 0 || !startsDue)
        {
            return;
        }

        startsDue = false;

        // A start may add behaviours to pendingStart; they start in this same pass.
        for (var i = 0; i < pendingStart.Count; i++)
        {
            var behaviour = pendingStart[i];
            if (!behaviour.IsAlive || behaviour.Started)
            {
                continue;
            }

            if (behaviour.IsTicking)
            {
                behaviour.Started = true;
                behaviour.RunBegin();
            }
            else
            {
                stillPending.Add(behaviour);
            }
        }

        (pendingStart, stillPending) = (stillPending, pendingStart);
        stillPending.Clear();
    }

    private static void Run(Behaviour behaviour, Phase phase)
    {
        switch (phase)
        {
            case Phase.Fixed:
                behaviour.RunPhysicsTick();
                break;
            case Phase.Update:
                behaviour.RunTick();
                break;
            default:
                behaviour.RunLateTick();
                break;
        }
    }

    private void Tick(Phase phase, FrameProfile? profile)
    {
        if (tickingUnsorted)
        {
            SortTicking();
        }

        // Behaviours added during this pass are not started yet and so are skipped; they join the
        // end of the list, and orders changed now are sorted in before the next pass.
        var hook = (TickHooks)phase;
        var count = ticking.Count;
        for (var i = 0; i < count; i++)
        {
            var behaviour = ticking[i];
            if (behaviour is null || (behaviour.Hooks & hook) == 0 || !behaviour.Started || !behaviour.IsTicking)
            {
                continue;
            }

            if (profile is null)
            {
                Run(behaviour, phase);
                continue;
            }

            // Profiled, each tick is timed and weighed for its kind.
            var start = Stopwatch.GetTimestamp();
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            Run(behaviour, phase);
            profile.AddKind(behaviour.GetType(), Stopwatch.GetTimestamp() - start, GC.GetAllocatedBytesForCurrentThread() - bytes);
        }
    }

    private enum Phase
    {
        Fixed = TickHooks.Fixed,
        Update = TickHooks.Update,
        Late = TickHooks.Late,
    }
}
