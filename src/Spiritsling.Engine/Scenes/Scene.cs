using System.Numerics;
using Spiritsling.Engine.Input;
using Spiritsling.Engine.Logging;
using Spiritsling.Engine.Particles;
using Spiritsling.Engine.Physics;
using Spiritsling.Engine.Time;
using Spiritsling.Engine.Tweening;

namespace Spiritsling.Engine.Scenes;

/// <summary>
/// The world of the game: the object hierarchy, the clocks, timed work and tweens, stepped one
/// frame at a time by a host.
/// </summary>
/// <remarks>
/// A frame (<see cref="Step"/>): input; pending starts; fixed steps (fixed update, then one
/// physics step with its contacts); pending starts; update; timed
/// routines, delayed calls and tweens; late update; the destroys asked for during the frame.
/// Main thread only.
/// </remarks>
public sealed partial class Scene
{
    private readonly List<Transform> roots = [];
    private readonly List<Behaviour?> ticking = [];
    private readonly List<Behaviour> pendingCreated = [];
    private List<Behaviour> pendingStart = [];
    private List<Behaviour> stillPending = [];
    private readonly List<SceneObject> pendingDestroy = [];
    private readonly List<Behaviour> pendingBehaviourDestroy = [];
    private readonly IInputSource? inputSource;
    private int buildDepth;
    private bool tickingHasHoles;

    /// <param name="log">Where the game's diagnostics go; null discards them.</param>
    /// <param name="inputSource">Fills <see cref="Input"/> at the start of every frame; null leaves it idle.</param>
    public Scene(Logger? log = null, IInputSource? inputSource = null)
    {
        Log = log ?? new Logger();
        this.inputSource = inputSource;
        Scheduler = new Scheduler(Clock);
        Tweens = new Tweener(Clock);
    }

    public Clock Clock { get; } = new();

    /// <summary>The engine log: information and error lines.</summary>
    public Logger Log { get; }

    /// <summary>Timed routines on game time and delayed calls on real time.</summary>
    public Scheduler Scheduler { get; }

    public Tweener Tweens { get; }

    /// <summary>Rigid bodies, colliders, joints and puppets of the scene's objects, with ray and sphere casts.</summary>
    public PhysicsWorld Physics { get; } = new();

    /// <summary>The live-particle budget that all the scene's particle effects share.</summary>
    public ParticleBudget Particles { get; } = new();

    /// <summary>This frame's pointer, touches and keys.</summary>
    public InputState Input { get; } = new();

    /// <summary>The objects without a parent, in the order made.</summary>
    public IReadOnlyList<Transform> Roots => roots;

    /// <summary>Makes an empty, active object under <paramref name="parent"/> (null: at the root).</summary>
    public SceneObject Create(string name, Transform? parent = null)
    {
        var sceneObject = new SceneObject(this, name);
        roots.Add(sceneObject.Transform);
        if (parent is not null)
        {
            sceneObject.Transform.SetParent(parent, keepWorldPose: false);
        }

        return sceneObject;
    }

    /// <summary>Builds a fresh copy of <paramref name="template"/> under <paramref name="parent"/>, at the parent's origin.</summary>
    /// <remarks>The created hooks of the whole tree run after it is built, in the order the behaviours were added.</remarks>
    public SceneObject Spawn(Template template, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        var root = Create(template.Name, parent);
        buildDepth++;
        try
        {
            template.Build(root);
        }
        catch
        {
            buildDepth--;
            DestroyImmediate(root);
            throw;
        }

        buildDepth--;
        if (buildDepth == 0)
        {
            RunPendingCreated();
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
        Clock.Advance(realDelta);
        Input.BeginFrame();
        inputSource?.Read(Input);

        RunPendingStarts();
        var steps = Clock.FixedSteps.Advance(Clock.Delta);
        var stepEnd = Clock.Elapsed - Clock.FixedSteps.Pending - (steps * (double)Clock.FixedDelta);
        for (var i = 0; i < steps; i++)
        {
            Tick(Phase.Fixed);
            stepEnd += Clock.FixedDelta;
            Physics.Step(Clock.FixedDelta, stepEnd, Clock.Elapsed);
        }

        RunPendingStarts();
        Tick(Phase.Update);
        Scheduler.Advance();
        Tweens.Advance();
        Tick(Phase.Late);
        RunPendingDestroys();
    }

    internal void AddRoot(Transform transform) => roots.Add(transform);

    internal void RemoveRoot(Transform transform) => roots.Remove(transform);

    internal void Register(Behaviour behaviour)
    {
        behaviour.TickIndex = ticking.Count;
        ticking.Add(behaviour);
        pendingStart.Add(behaviour);
        if (buildDepth > 0)
        {
            pendingCreated.Add(behaviour);
        }
        else
        {
            RunCreated(behaviour);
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

    private void RunPendingCreated()
    {
        // Index loop: a created hook may add behaviours, which join the end of the list.
        for (var i = 0; i < pendingCreated.Count; i++)
        {
            RunCreated(pendingCreated[i]);
        }

        pendingCreated.Clear();
    }

    private void RunPendingStarts()
    {
        if (pendingStart.Count == 0)
        {
            return;
        }

        // A start may add behaviours to pendingStart; they start in this same pass.
        for (var i = 0; i < pendingStart.Count; i++)
        {
            var behaviour = pendingStart[i];
            if (!behaviour.IsAlive || behaviour.Started)
            {
                continue;
            }

            if (behaviour.IsTicking && behaviour.Created)
            {
                behaviour.Started = true;
                behaviour.RunStart();
            }
            else
            {
                stillPending.Add(behaviour);
            }
        }

        (pendingStart, stillPending) = (stillPending, pendingStart);
        stillPending.Clear();
    }

    private void Tick(Phase phase)
    {
        // Behaviours added during this pass are not started yet and so are skipped.
        var count = ticking.Count;
        for (var i = 0; i < count; i++)
        {
            var behaviour = ticking[i];
            if (behaviour is null || !behaviour.Started || !behaviour.IsTicking)
            {
                continue;
            }

            switch (phase)
            {
                case Phase.Fixed:
                    behaviour.RunFixedUpdate();
                    break;
                case Phase.Update:
                    behaviour.RunUpdate();
                    break;
                default:
                    behaviour.RunLateUpdate();
                    break;
            }
        }
    }

    private enum Phase
    {
        Fixed,
        Update,
        Late,
    }
}
