using System.Numerics;
using Jitter2;
using Spiritsling.Engine.Scenes;
using JWorld = Jitter2.World;

namespace Spiritsling.Engine.Physics;

/// <summary>
/// The scene's physics: the rigid bodies, colliders, joints and puppets of its objects, stepped on the
/// fixed clock, with ray and sphere casts, the sphere overlap query and the contacts of each step.
/// </summary>
/// <remarks>
/// <para>
/// One physics step (run by <see cref="Scene.Step"/> after the physics tick of every behaviour):
/// bodies, colliders and joints are brought in line with the objects (switched on or off, moved by
/// game code, re-sized); kinematic bodies get the velocity that carries them along their transforms' path;
/// puppets turn their limbs towards their poses; the simulation advances; joints with projection pull
/// their bodies back; dynamic bodies write their transforms; then the step's contacts are delivered.
/// See <see cref="RigidBody"/> for who moves whom.
/// </para>
/// <para>
/// Contacts go to every started, enabled <see cref="IContactHandler"/> of both objects: the collider's object, and the
/// object of its rigid body when that is another one. <c>OnContactBegan</c> comes once when two
/// solid colliders first touch; <c>OnOverlapBegan</c> when a collider starts to overlap a trigger
/// (either of the two may be the trigger), then <c>OnOverlapContinued</c> on every later step while the
/// overlap lasts, sleeping bodies included; a pair of two static colliders reports nothing. A kinematic
/// body collides only with dynamic ones (against static colliders and other kinematic bodies it meets
/// triggers alone). Collisions of a step are delivered before its trigger contacts, each kind in the order
/// the colliders were added (by the pair's earlier collider, then its later one), to one side and then the
/// other. A contact is skipped when, at its turn, either collider is switched off, destroyed or on an
/// object whose destroy is pending, so destroying or switching off objects inside a contact hook is safe
/// and ends their contacts, the other side's turn included.
/// </para>
/// <para>
/// Main thread only. The simulation is made on the first physics component added, so scenes without
/// physics pay nothing. Steady-state steps and queries allocate nothing.
/// </para>
/// </remarks>
public sealed partial class PhysicsWorld : ISimulation
{
    // Two substeps per step keep held and jointed bodies within a step of their anchors at 50 Hz.
    private const int Substeps = 2;

    private readonly List<RigidBody> bodies = [];
    private readonly List<Collider> colliders = [];
    private readonly List<Joint> joints = [];
    private readonly List<PhysicsPuppet> puppets = [];
    private readonly Scene scene;
    private NativeWorld? native;
    private Vector3 gravity = new(0f, -9.81f, 0f);
    private bool structureChanged;
    private int nextColliderId;
    private int nextCollisionGroup;

    internal PhysicsWorld(Scene scene)
    {
        this.scene = scene;
        rayFilter = AcceptsQuery;
        sweepFilter = AcceptsQuery;
        rayTieFilter = MayTieEarlier;
        rayTie = NoteRayTie;
        sweepTie = KeepsSweepHit;
        pairFilter = new PairFilter();
    }

    /// <summary>The acceleration of gravity; (0, −9.81, 0) unless changed. A change wakes every resting body.</summary>
    /// <exception cref="ArgumentException">Not finite.</exception>
    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            {
                throw new ArgumentException($"Gravity must be finite, not {value}.", nameof(value));
            }

            gravity = value;
            if (native is null)
            {
                return;
            }

            native.World.Gravity = value;
            foreach (var body in bodies)
            {
                body.Native?.SetActivationState(true);
            }
        }
    }

    /// <summary>When set, every physics step adds the time of each of its parts to it; null (the default) times nothing.</summary>
    public PhysicsProfile? Profile { get; set; }

    /// <summary>A collision group that no body has yet (see <see cref="RigidBody.CollisionGroup"/>).</summary>
    public int NewCollisionGroup() => ++nextCollisionGroup;

    private JWorld World => native!.World;

    /// <summary>Runs one physics step of <paramref name="delta"/> seconds and delivers its contacts.</summary>
    /// <param name="delta">The fixed step.</param>
    /// <param name="stepEnd">Game time at the end of this step.</param>
    /// <param name="frameTime">Game time of the frame the step runs in: the time that the objects' poses are taken for.</param>
    void ISimulation.Step(float delta, double stepEnd, double frameTime)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(delta);
        if (native is null)
        {
            return;
        }

        var profile = Profile;
        profile?.BeginStep();
        SyncStructure();
        profile?.Mark(PhysicsPart.Structure);
        SyncPoses(delta, stepEnd, frameTime);
        profile?.Mark(PhysicsPart.Poses);
        SyncJoints();
        DrivePuppets(delta);
        profile?.Mark(PhysicsPart.JointsAndPuppets);
        collisions.Clear();
        World.Step(delta, multiThread: false);
        profile?.Mark(PhysicsPart.Simulation);
        ProjectJoints();
        WriteBack();
        profile?.Mark(PhysicsPart.WriteBack);
        FindTriggerContacts();
        profile?.Mark(PhysicsPart.Triggers);
        Deliver();
        profile?.Mark(PhysicsPart.Delivery);
    }

    internal void Add(RigidBody body)
    {
        EnsureNative();
        bodies.Add(body);
        structureChanged = true;
    }

    internal void Add(Collider collider)
    {
        EnsureNative();
        collider.Id = ++nextColliderId;
        colliders.Add(collider);
        structureChanged = true;
    }

    internal void Add(Joint joint)
    {
        EnsureNative();
        joints.Add(joint);
    }

    internal void Add(PhysicsPuppet puppet)
    {
        EnsureNative();
        puppets.Add(puppet);
    }

    private void EnsureNative()
    {
        if (native is not null)
        {
            return;
        }

        native = new NativeWorld();
        native.World.Gravity = gravity;
        native.World.SubstepCount = Substeps;
        native.World.BroadPhaseFilter = pairFilter;
        // The regular solver's order differs from one process to the next even on one thread, so the same
        // touches could end a throw a frame apart; this one solves in a repeatable order, at about the same speed here.
        native.World.SolveMode = SolveMode.Deterministic;
    }

    private void DrivePuppets(float delta)
    {
        var write = 0;
        for (var i = 0; i < puppets.Count; i++)
        {
            var puppet = puppets[i];
            if (!puppet.IsAlive)
            {
                continue;
            }

            puppets[write++] = puppet;
            if (puppet.Started && puppet.IsTicking)
            {
                puppet.Drive(delta);
            }
        }

        puppets.RemoveRange(write, puppets.Count - write);
    }
}
