/*
 * Runs a fixed load of bodies in a Jitter2 world, so that its frame cost can be set against
 * PhysicsStage. Build reads one RigTemplate and makes each rig from it, so index i means the same
 * limb in the template's arrays, a rig's bodies, its written-back poses and its targets. Step then
 * poses the skeletons, steers the puppets, steps the world, writes poses back, drops the ragdolls
 * that are due and casts last. Bodies carry an Info in their Tag; the pair filter and the cast
 * filter read it, so a body with a shape needs its tag before the first step or cast.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Spiritsling.Engine.Animation;
using Spiritsling.Engine.Characters;
using Spiritsling.Engine.Physics;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Looks;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Spiritsling.Benchmarks;

/// <summary>
/// <see cref="PhysicsStage"/> written straight on Jitter2, as a game without our physics layer would write it:
/// the same ground, statics (same seed, shapes, layers and triggers), ragdolls and puppets (the rig's bodies,
/// shapes, masses, centres of mass and joints, read off one rig built by <see cref="HumanoidRigBuilder"/>), the
/// same world settings, and the same 200 rays and 100 sphere casts with the layer masks checked in the
/// pre-filter delegates.
/// </summary>
/// <remarks>
/// Each frame it does what such a game must do too: plays the ghosts' animation on skeletons of their own (a
/// scene holding only those, so the animation costs the same on both sides), drops the ragdolls again every
/// 2.5 s, moves the puppets' kinematic anchors by velocity along their circles, turns each puppet limb towards
/// its animated bone as our puppets do, steps the world, keeps the contacts that began (point, normal,
/// relative velocity), tracks trigger overlaps with enter and stay in the broad-phase filter (same-ragdoll
/// pairs skipped there too), and writes every dynamic body's pose back to a world pose array of its own.
/// It has no object hierarchy, so it writes world poses and never inverts a parent's matrix.
/// </remarks>
public sealed class BarePhysicsStage : IDisposable
{
    private const float DropPeriod = 2.5f;
    /// <summary>
    /// Shortest time, in seconds, in which a limb is asked to reach its animated pose. With a delta
    /// of 0.02 s a limb is given speed for half the gap, which keeps short frames from asking for
    /// violent spins.
    /// </summary>
    private const float ResponseTime = 0.04f;

    private readonly World world = new();
    private readonly Scene poses = new();
    private readonly PairFilter filter;
    private readonly List<Rig> ragdolls = [];
    private readonly List<Rig> puppets = [];
    /// <summary>
    /// Filled by the bodies' BeginCollide handlers while the world steps, and emptied before each
    /// step, so it holds one frame's contacts.
    /// </summary>
    private readonly List<Contact> contacts = [];
    private readonly bool casts;
    private readonly DynamicTree.RayCastFilterPre rayFilter;
    private readonly DynamicTree.SweepCastFilterPre sweepFilter;
    /// <summary>
    /// Mask of the cast under way, read by OnMask. Keeping it in a field lets one stored delegate
    /// serve casts with different masks.
    /// </summary>
    private int castMask;

    private BarePhysicsStage(bool casts)
    {
        this.casts = casts;
        filter = new PairFilter();
        // Converted to delegates once here; passing the method group to each cast would allocate a
        // new delegate every time.
        rayFilter = OnMask;
        sweepFilter = OnMask;
        world.Gravity = new Vector3(0f, -9.81f, 0f);
        world.SubstepCount = 2;
        world.BroadPhaseFilter = filter;
        world.SolveMode = SolveMode.Deterministic;
    }

    /// <summary>How many casts hit in the last frame, so the work cannot be dropped.</summary>
    public int Hits { get; private set; }

    /// <summary>Builds the stage; <paramref name="casts"/> false leaves the casts out, as on <see cref="PhysicsStage"/>.</summary>
    public static BarePhysicsStage Build(bool casts = true)
    {
        var stage = new BarePhysicsStage(casts);
        // The slab is 1 thick and centred at -0.5, so its top lies at y = 0.
        stage.AddStatic(new BoxShape(80f, 1f, 80f), new Vector3(0f, -0.5f, 0f), 18, trigger: false);
        var random = new Random(7);
        for (var i = 0; i < PhysicsStage.Statics; i++)
        {
            // A grid ten wide with 6 between neighbours, starting at -27: i = 23 gives x = 3 * 6 -
            // 27 = -9 and z = 2 * 6 - 27 = -15. The seeded generator is drawn on for the height
            // first and then for the shape's size, so changing the order or number of draws moves
            // every later static.
            var position = new Vector3(((i % 10) * 6f) - 27f, 0.5f + (random.NextSingle() * 2f), ((i / 10) * 6f) - 27f);
            // A box takes two draws, a sphere one and a capsule none. The capsule's second
            // argument is the length between its end caps: 2 high less two radii of 0.3 is 1.4.
            RigidBodyShape shape = (i % 3) switch
            {
                0 => new BoxShape(1f + random.NextSingle(), 1f, 1f + random.NextSingle()),
                1 => new SphereShape(0.4f + (0.5f * random.NextSingle())),
                _ => new CapsuleShape(0.3f, 2f - 0.6f),
            };
            stage.AddStatic(shape, position, i % 4, trigger: i % 10 == 0);
        }

        var template = RigTemplate.Read();
        // Incremented before use, so rigs are numbered from 1; PairFilter takes 0 to mean a body
        // outside any rig.
        var group = 0;
        for (var i = 0; i < PhysicsStage.Ragdolls; i++)
        {
            // The root can be zero because Drop places the bodies below; the joints are made
            // first, while the rig is in its bind pose.
            var rig = stage.AddRig(template, Vector3.Zero, 10, ++group);
            rig.DropAt = new Vector3((i * 3f) - 10.5f, 3f + (i % 3), 3f);
            // Staggers the drops over different frames: ragdoll 3 starts at 0.9 s and is first
            // dropped again 1.6 s later.
            rig.Clock = i * 0.3f;
            stage.Drop(rig);
            stage.ragdolls.Add(rig);
        }

        for (var i = 0; i < PhysicsStage.Puppets; i++)
        {
            var root = new Vector3((i * 3f) - 10.5f, 4f, -4f);
            var rig = stage.AddRig(template, root, 12, ++group);
            stage.Animate(rig, root);
            // The index becomes the starting angle in radians, so the puppets swing out of phase.
            stage.Hold(rig, i);
            stage.puppets.Add(rig);
        }

        return stage;
    }

    /// <summary>One frame of <paramref name="delta"/> seconds with one physics step.</summary>
    public void Step(float delta)
    {
        // The skeletons move first, because Drive reads this frame's bone rotations.
        poses.Step(delta);
        foreach (var rig in puppets)
        {
            Swing(rig, delta);
            Drive(rig, delta);
        }

        contacts.Clear();
        // Needed exactly once before each world step: a second call would swap the last step's
        // overlaps away, and lasting ones would count as entered again.
        filter.BeginStep();
        // The step stays on one thread; the pair filter's sets and the contact list are plain
        // collections that the callbacks change without locks.
        world.Step(delta, multiThread: false);
        foreach (var rig in ragdolls)
        {
            WriteBack(rig);
        }

        foreach (var rig in puppets)
        {
            WriteBack(rig);
        }

        // Drops come after the write-back, so a ragdoll's pose arrays still show where it lay in
        // this frame and show the new start after the next step.
        foreach (var rig in ragdolls)
        {
            rig.Clock += delta;
            if (rig.Clock >= DropPeriod)
            {
                // Subtracting the period keeps the overshoot, so a clock at 2.51 goes on from 0.01
                // and the drops don't drift.
                rig.Clock -= DropPeriod;
                Drop(rig);
            }
        }

        if (casts)
        {
            Cast();
        }
    }

    public void Dispose() => world.Dispose();

    // The physics layer's own turn, written again: the baseline must not lean on the layer it is measured against.
    private static Vector3 AngularVelocity(Quaternion from, Quaternion to, float seconds)
    {
        // The world-space rotation that carries one orientation to the other. The conjugate stands
        // for the inverse, which holds for unit quaternions only.
        var turn = to * Quaternion.Conjugate(from);
        // A quaternion and its negative are the same rotation; choosing the one with W at or above
        // zero gives the turn of at most half a circle instead of the long way round.
        if (turn.W < 0f)
        {
            turn = -turn;
        }

        var sinHalf = MathF.Sqrt((turn.X * turn.X) + (turn.Y * turn.Y) + (turn.Z * turn.Z));
        // With almost no turn there is no usable axis, and the division below would be by nearly
        // zero.
        if (sinHalf < 1e-7f)
        {
            return Vector3.Zero;
        }

        var angle = 2f * MathF.Atan2(sinHalf, turn.W);
        // Dividing by sinHalf makes the vector part a unit axis, scaled here to radians a second.
        // A quarter turn about Y has sinHalf 0.707 and angle 1.571, so over 0.04 s it gives about
        // 39.3 rad/s. The time must be above zero.
        return new Vector3(turn.X, turn.Y, turn.Z) * (angle / (sinHalf * seconds));
    }

    private static void WriteBack(Rig rig)
    {
        for (var i = 0; i < rig.Bodies.Length; i++)
        {
            var body = rig.Bodies[i];
            Quaternion rotation = body.Orientation;
            rig.Rotations[i] = rotation;
            // The body's position is its centre of mass; taking off the turned centre offset
            // leaves the bone's origin.
            rig.Positions[i] = (Vector3)body.Position - Vector3.Transform(rig.Template.Centres[i], rotation);
        }
    }

    private void AddStatic(RigidBodyShape shape, Vector3 position, int layer, bool trigger)
    {
        var body = world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.Position = position;
        body.Tag = new Info(layer, trigger, 0);
    }

    private Rig AddRig(RigTemplate template, Vector3 root, int layer, int group)
    {
        var rig = new Rig(template);
        // One record shared by all the rig's bodies, so they have the same group and the filter
        // drops pairs among them.
        var info = new Info(layer, false, group);
        for (var i = 0; i < template.Count; i++)
        {
            var body = world.CreateRigidBody();
            body.AddShape(template.Shapes[i](), MassInertiaUpdateMode.Preserve);
            // Must follow AddShape: the inertia is worked out from the attached shape and scaled
            // to this mass.
            body.SetMassInertia(template.Masses[i]);
            body.Position = root + template.Positions[i] + template.Centres[i];
            body.Tag = info;
            body.BeginCollide += rig.OnBeginCollide(this, body);
            rig.Bodies[i] = body;
        }

        // A second pass, because a joint needs both bodies and a parent may come later in the list
        // than its child.
        for (var i = 0; i < template.Count; i++)
        {
            var parent = template.Parents[i];
            if (parent < 0)
            {
                continue;
            }

            var own = rig.Bodies[i];
            var connected = rig.Bodies[parent];
            var anchor = root + template.Positions[i];
            var axis = template.Axes[i];
            // The three constraints take their rest state from the bodies' present poses, so the
            // bodies must still stand unturned in the bind pose. The socket pins the bone's
            // origin, the cone limits swing from 0 to its limit, and the twist runs equally far
            // both ways.
            world.CreateConstraint<BallSocket>(connected, own).Initialize(anchor);
            world.CreateConstraint<ConeLimit>(connected, own).Initialize(axis, AngularLimit.FromDegree(0f, template.Swings[i]));
            world.CreateConstraint<TwistAngle>(connected, own).Initialize(axis, axis, AngularLimit.FromDegree(-template.Twists[i], template.Twists[i]));
        }

        // Fills the pose arrays at once, so they are valid before the first step.
        WriteBack(rig);
        return rig;
    }

    /// <summary>Lifts a ragdoll back into its bind pose at its start, turned as the stage turns it, at rest.</summary>
    private void Drop(Rig rig)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.4f);
        var template = rig.Template;
        for (var i = 0; i < template.Count; i++)
        {
            var body = rig.Bodies[i];
            // Turning every body about the rig's origin by the same rotation keeps their relative
            // poses, so the joints are met exactly and don't snap when the next step solves them.
            body.Position = rig.DropAt + Vector3.Transform(template.Positions[i] + template.Centres[i], turn);
            body.Orientation = turn;
            // Without clearing both velocities the ragdoll would go on with the speed of its last
            // fall.
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }

    private void Animate(Rig rig, Vector3 root)
    {
        var skeleton = poses.Create("pose");
        skeleton.Transform.Position = root;
        var built = HumanoidRigBuilder.Build(skeleton, new HumanoidRigOptions { Physics = HumanoidPhysics.None });
        skeleton.Add(new AnimationController(CharacterAnimations.Ghost));
        rig.Targets = new Transform[rig.Template.Count];
        for (var i = 0; i < rig.Template.Count; i++)
        {
            // Looks the bone up by the template's order, so that Targets[i] is the bone that
            // Bodies[i] must follow.
            rig.Targets[i] = built.Bone(rig.Template.Bones[i])!;
        }
    }

    private void Hold(Rig rig, int index)
    {
        var spine = rig.Bodies[rig.Template.Spine];
        // The hand has no shape and so collides with nothing; it acts on the spine only through
        // the two constraints. It is never given a spin, so the fixed angle keeps the spine near
        // its starting orientation.
        var hand = world.CreateRigidBody();
        hand.MotionType = MotionType.Kinematic;
        hand.Position = spine.Position;
        hand.Tag = new Info(0, false, 0);
        world.CreateConstraint<BallSocket>(hand, spine).Initialize(spine.Position);
        world.CreateConstraint<FixedAngle>(hand, spine).Initialize();
        rig.Hand = hand;
        rig.HandCentre = spine.Position;
        rig.Angle = index;
    }

    private void Swing(Rig rig, float delta)
    {
        rig.Angle += 3f * delta;
        var angle = rig.Angle;
        // A circle of radius 1.5 in the horizontal plane that bobs 0.5 up and down twice a lap. At
        // 3 rad/s a lap takes about 2.1 s.
        var target = rig.HandCentre + new Vector3(1.5f * MathF.Cos(angle), 0.5f * MathF.Sin(2f * angle), 1.5f * MathF.Sin(angle));
        var hand = rig.Hand!;
        // Moving by velocity lets the solver feel the motion and pull the spine along. The gap is
        // measured from the hand's real position, so errors don't add up. Delta must be above
        // zero.
        hand.Velocity = (target - (Vector3)hand.Position) / delta;
    }

    /// <summary>Turns each limb and its parent against each other towards the animated pose, as our puppets do.</summary>
    private void Drive(Rig rig, float delta)
    {
        var template = rig.Template;
        for (var i = 0; i < template.Count; i++)
        {
            var parentIndex = template.Parents[i];
            if (parentIndex < 0)
            {
                continue;
            }

            var limb = rig.Bodies[i];
            var parent = rig.Bodies[parentIndex];
            // The limb's animated rotation as seen from its parent, so where the skeleton stands
            // or faces as a whole doesn't matter.
            var pose = Quaternion.Conjugate(rig.Targets![parentIndex].Rotation) * rig.Targets[i].Rotation;
            Quaternion parentRotation = parent.Orientation;
            // Read afresh for each limb, because an earlier pass of this loop may have changed the
            // spin of a body that is now the parent.
            Vector3 parentSpin = parent.AngularVelocity;
            Vector3 spin = limb.AngularVelocity;
            // The target is the animated pose set on the parent's simulated rotation. Adding the
            // parent's spin lets the limb keep up with a parent that is itself turning.
            var wanted = parentSpin + AngularVelocity(limb.Orientation, parentRotation * pose, MathF.Max(delta, ResponseTime));
            var change = wanted - spin;
            // The lighter body takes the larger share. With a limb of 2 and a parent of 6 the limb
            // gets 0.75 of the change and the parent 0.25 the other way, so their relative spin
            // still changes by the full amount.
            var limbShare = template.Masses[parentIndex] / (template.Masses[i] + template.Masses[parentIndex]);
            limb.AngularVelocity = spin + (change * limbShare);
            parent.AngularVelocity = parentSpin - (change * (1f - limbShare));
        }
    }

    private void Cast()
    {
        var origin = new Vector3(0f, 8f, 30f);
        var tree = world.DynamicTree;
        var hits = 0;
        for (var i = 0; i < PhysicsStage.Rays; i++)
        {
            // Rows of twenty rays, each row steeper. The row is an integer division: i = 45 is
            // column 5 of row 2, giving x = -0.225 and y = -0.16 before normalising.
            var direction = Vector3.Normalize(new Vector3(((i % 20) - 9.5f) * 0.05f, -0.1f - ((i / 20) * 0.03f), -1f));
            // Must be set before the cast, since OnMask reads it during the call. Even rays accept
            // every layer, odd ones props only.
            castMask = i % 2 == 0 ? ~0 : PhysicsStage.PropMask;
            hits += tree.RayCast(origin, direction, float.PositiveInfinity, rayFilter, null, out _, out _, out _) ? 1 : 0;
        }

        for (var i = 0; i < PhysicsStage.Spheres; i++)
        {
            // Rows of ten: i = 13 is column 3 of row 1, giving x = -0.12 and y = -0.22 before
            // normalising.
            var direction = Vector3.Normalize(new Vector3(((i % 10) - 4.5f) * 0.08f, -0.2f - ((i / 10) * 0.02f), -1f));
            castMask = i % 2 == 0 ? PhysicsStage.GhostMask | PhysicsStage.PropMask : PhysicsStage.PropMask;
            hits += tree.SweepCastSphere(0.3f, origin, direction, 200f, sweepFilter, null, out _, out _, out _, out _, out _) ? 1 : 0;
        }

        Hits = hits;
    }

    /// <summary>
    /// Refuses a proxy that isn't a body's shape, and otherwise goes by the layer alone, without
    /// looking at the trigger flag.
    /// </summary>
    private bool OnMask(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape && Layers.Contains(castMask, ((Info)shape.RigidBody.Tag!).Layer);

    private sealed record Info(int Layer, bool Trigger, int Group);

    private readonly record struct Contact(Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);

    /// <summary>Drops triggers and same-rig pairs from the solver; records trigger overlaps, new or stayed.</summary>
    private sealed class PairFilter : IBroadPhaseFilter
    {
        /// <summary>
        /// Pair keys of the previous step and of this one. A pair that overlaps for three steps
        /// running counts once as entered and then twice as stayed.
        /// </summary>
        private HashSet<long> before = [];
        private HashSet<long> now = [];

        public int Entered { get; private set; }

        public int Stayed { get; private set; }

        public void BeginStep()
        {
            (before, now) = (now, before);
            // After the swap this set holds the keys from two steps ago; clearing it reuses its
            // storage instead of allocating.
            now.Clear();
            Entered = 0;
            Stayed = 0;
        }

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b)
            {
                return true;
            }

            var infoA = (Info)a.RigidBody.Tag!;
            var infoB = (Info)b.RigidBody.Tag!;
            if (infoA.Trigger || infoB.Trigger)
            {
                var bodyA = a.RigidBody;
                var bodyB = b.RigidBody;
                // The broad phase pairs shapes by their bounding boxes, so the shapes themselves
                // are tested before an overlap is counted.
                if (NarrowPhase.Overlap(a, b, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position))
                {
                    // The smaller id goes into the upper 32 bits, so either order gives one key: 5
                    // and 9 become 5 * 2^32 + 9 both ways. Distinct keys need ids that fit in 32
                    // bits.
                    var key = a.ShapeId < b.ShapeId ? (long)((a.ShapeId << 32) | b.ShapeId) : (long)((b.ShapeId << 32) | a.ShapeId);
                    // Add is false for a pair already met in this step, so it is counted once.
                    if (now.Add(key))
                    {
                        if (before.Contains(key))
                        {
                            Stayed++;
                        }
                        else
                        {
                            Entered++;
                        }
                    }
                }

                // A pair with a trigger never reaches the solver, whether or not the shapes
                // overlap.
                return false;
            }

            // Group 3 against 3 is dropped; 3 against 4, 0 against 3 and 0 against 0 collide.
            return infoA.Group == 0 || infoA.Group != infoB.Group;
        }
    }

    /// <summary>One ragdoll or puppet: its bodies, their written-back world poses, and its drop or hold state.</summary>
    private sealed class Rig(RigTemplate template)
    {
        public RigTemplate Template { get; } = template;

        public JBody[] Bodies { get; } = new JBody[template.Count];

        public Vector3[] Positions { get; } = new Vector3[template.Count];

        public Quaternion[] Rotations { get; } = new Quaternion[template.Count];

        /// <summary>
        /// Set by Animate for puppets only; it stays null on ragdolls, as Hand does, so Swing and
        /// Drive must not be given one.
        /// </summary>
        public Transform[]? Targets { get; set; }

        public JBody? Hand { get; set; }

        public Vector3 HandCentre { get; set; }

        public float Angle { get; set; }

        public Vector3 DropAt { get; set; }

        /// <summary>
        /// Seconds since the last drop, used by ragdolls only.
        /// </summary>
        public float Clock { get; set; }

        // Made once per body, as our layer does.
        public Action<Arbiter> OnBeginCollide(BarePhysicsStage stage, JBody self) => arbiter =>
        {
            // When both bodies belong to rigs, both handlers are called with the same arbiter;
            // this test lets just Body1's go on, so the pair isn't kept twice.
            if (arbiter.Body1 != self)
            {
                return;
            }

            ref var data = ref arbiter.Handle.Data;
            var contact = data.Contact0;
            var point = (Vector3)arbiter.Body1.Position + contact.RelativePosition1;
            // The relative velocity is that of the two centres of mass and leaves out any spin.
            stage.contacts.Add(new Contact(point, -(Vector3)contact.Normal, (Vector3)arbiter.Body1.Velocity - arbiter.Body2.Velocity));
        };
    }

    /// <summary>The humanoid rig's bodies as <see cref="HumanoidRigBuilder"/> builds them, at the origin, unturned.</summary>
    private sealed class RigTemplate
    {
        public int Count { get; private init; }

        public HumanoidBone[] Bones { get; private init; } = [];

        /// <summary>
        /// Factories rather than shapes, because a Jitter2 shape can belong to one body only and
        /// the template serves many rigs.
        /// </summary>
        public Func<RigidBodyShape>[] Shapes { get; private init; } = [];

        public float[] Masses { get; private init; } = [];

        /// <summary>Each bone's origin in the rig's space.</summary>
        public Vector3[] Positions { get; private init; } = [];

        /// <summary>Each body's centre of mass from its bone's origin: its one collider's centre.</summary>
        public Vector3[] Centres { get; private init; } = [];

        /// <summary>
        /// Index of the body each one is jointed to, or -1 for none; AddRig and Drive skip those.
        /// </summary>
        public int[] Parents { get; private init; } = [];

        public Vector3[] Axes { get; private init; } = [];

        /// <summary>
        /// In degrees, like the twists; AddRig converts them.
        /// </summary>
        public float[] Swings { get; private init; } = [];

        public float[] Twists { get; private init; } = [];

        public int Spine { get; private init; }

        public static RigTemplate Read()
        {
            // This scene is never stepped, so the values read below are those of the rig as built.
            var scene = new Scene();
            var rig = HumanoidRigBuilder.Build(scene.Create("template"), new HumanoidRigOptions { Physics = HumanoidPhysics.Ragdoll });
            var bodies = rig.Bodies;
            var count = bodies.Count;
            var template = new RigTemplate
            {
                Count = count,
                Bones = new HumanoidBone[count],
                Shapes = new Func<RigidBodyShape>[count],
                Masses = new float[count],
                Positions = new Vector3[count],
                Centres = new Vector3[count],
                Parents = new int[count],
                Axes = new Vector3[count],
                Swings = new float[count],
                Twists = new float[count],
                Spine = IndexOf(bodies, rig.Body(HumanoidBone.Spine)),
            };

            for (var i = 0; i < count; i++)
            {
                var body = bodies[i];
                template.Bones[i] = Bone(rig, body);
                template.Masses[i] = body.Mass;
                template.Positions[i] = body.Transform.Position;
                var collider = body.SceneObject.Get<Collider>()!;
                template.Centres[i] = collider.Offset;
                // Each factory captures its own iteration's collider and reads the size when
                // called. An unknown collider type throws here, while the template is read, not
                // later in a run.
                template.Shapes[i] = collider switch
                {
                    BoxCollider box => () => new BoxShape(box.Size.X, box.Size.Y, box.Size.Z),
                    SphereCollider ball => () => new SphereShape(ball.Radius),
                    CapsuleCollider capsule => () => new CapsuleShape(capsule.Radius, capsule.Height - (2f * capsule.Radius)),
                    _ => throw new InvalidOperationException($"No bare shape for {collider.GetType().Name}."),
                };
                var joint = body.SceneObject.Get<LimbJoint>();
                template.Parents[i] = joint is null ? -1 : IndexOf(bodies, joint.ConnectedBody);
                // The zero axis of a body without a joint is never used, since AddRig makes no
                // constraint for it.
                template.Axes[i] = joint is null ? Vector3.Zero : Vector3.Normalize(joint.Axis);
                template.Swings[i] = joint?.SwingLimit ?? 0f;
                template.Twists[i] = joint?.TwistLimit ?? 0f;
            }

            return template;
        }

        private static int IndexOf(IReadOnlyList<Engine.Physics.RigidBody> bodies, Engine.Physics.RigidBody? body)
        {
            for (var i = 0; i < bodies.Count; i++)
            {
                if (bodies[i] == body)
                {
                    return i;
                }
            }

            return -1;
        }

        /// <summary>
        /// Searches backwards from body to bone, as the rig is asked by bone. A body without one
        /// throws, because Animate would have no bone to aim it at.
        /// </summary>
        private static HumanoidBone Bone(HumanoidRig rig, Engine.Physics.RigidBody body)
        {
            for (var bone = 0; bone < HumanoidBones.Count; bone++)
            {
                if (rig.Body((HumanoidBone)bone) == body)
                {
                    return (HumanoidBone)bone;
                }
            }

            throw new InvalidOperationException($"'{body.SceneObject.Name}' is no bone's body.");
        }
    }
}
