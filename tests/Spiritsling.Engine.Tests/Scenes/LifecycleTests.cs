/*
 * Pins down when a scene calls the hooks of its behaviours, from creation through start and ticks
 * to destruction. Recorders write "name:hook" lines into a shared journal; a test steps the scene
 * by whole frames and compares the journal with the expected order. Within a frame, waiting starts
 * come first, then physics ticks, ticks and late ticks, and last the destroyed hooks of what
 * Destroy marked. Behaviours take their turns in creation order here, so the order in which a test
 * creates them matters.
 */
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Tests.Scenes;

public class LifecycleTests
{
    // One fixed step per frame: 1/50 s frames at time scale 1.
    private const float Frame = 1f / 50f;

    /// <summary>
    /// xunit builds a new instance for each test, so the journal and the scene start empty.
    /// </summary>
    private readonly List<string> journal = [];
    private readonly Scene scene = new();

    [Fact]
    public void Hooks_RunInOrder_CreatedAtOnceThenStartBeforeTheFirstTicks()
    {
        var a = scene.Create("a").Add(new Recorder("a", journal));
        scene.Create("b").Add(new Recorder("b", journal));
        // The created hooks have run already, before any step.
        Assert.Equal(["a:created", "b:created"], journal);

        scene.Step(Frame);
        scene.Step(Frame);
        // Marked before the third step, yet a still gets that frame's three ticks; its destroyed
        // line comes last.
        scene.Destroy(a.SceneObject);
        scene.Step(Frame);

        Assert.Equal(
            [
                "a:created", "b:created",
                "a:start", "b:start", "a:fixed", "b:fixed", "a:update", "b:update", "a:late", "b:late",
                "a:fixed", "b:fixed", "a:update", "b:update", "a:late", "b:late",
                "a:fixed", "b:fixed", "a:update", "b:update", "a:late", "b:late", "a:destroyed",
            ],
            journal);
    }

    [Fact]
    public void SpawnDuringUpdate_StartsNextFrameBeforeItsFirstTick()
    {
        var spawned = new Template("late", root => root.Add(new Recorder("late", journal)));
        var spawner = scene.Create("spawner").Add(new Recorder("spawner", journal));
        spawner.OnUpdateDo = self =>
        {
            // Unhooks itself first, so that the spawner spawns in this frame and not again in the
            // next.
            self.OnUpdateDo = null;
            self.Scene.Spawn(spawned);
        };

        scene.Step(Frame);
        // late:created falls inside the spawner's tick, but late gets no late tick in this frame
        // because it hasn't started.
        Assert.Equal(
            ["spawner:created", "spawner:start", "spawner:fixed", "spawner:update", "late:created", "spawner:late"],
            journal);

        journal.Clear();
        scene.Step(Frame);
        // late starts ahead of the frame's physics ticks, then takes its turns after the spawner.
        Assert.Equal(
            ["late:start", "spawner:fixed", "late:fixed", "spawner:update", "late:update", "spawner:late", "late:late"],
            journal);
    }

    [Fact]
    public void DestroyDuringUpdate_TicksOnToTheEndOfTheFrame_ThenIsGone()
    {
        // The victim is created first, so its update has already run when the killer acts; its
        // late tick is what shows that it ticks on.
        var victim = scene.Create("victim").Add(new Recorder("victim", journal));
        var killer = scene.Create("killer").Add(new Recorder("killer", journal));
        scene.Step(Frame);
        journal.Clear();

        killer.OnUpdateDo = self => self.Scene.Destroy(victim.SceneObject);
        scene.Step(Frame);
        Assert.Equal(
            ["victim:fixed", "killer:fixed", "victim:update", "killer:update", "victim:late", "killer:late", "victim:destroyed"],
            journal);
        Assert.False(victim.SceneObject.IsAlive);
        Assert.False(victim.IsAlive);

        journal.Clear();
        killer.OnUpdateDo = null;
        scene.Step(Frame);
        Assert.Equal(["killer:fixed", "killer:update", "killer:late"], journal);
    }

    [Fact]
    public void DestroyImmediateDuringUpdate_StopsLaterTicksOfThatFrame()
    {
        // The killer is created first, so it acts while the victim's update is still due.
        // DestroyNow calls the destroyed hook on the spot, and the victim's update and late tick
        // drop out.
        var killer = scene.Create("killer").Add(new Recorder("killer", journal));
        var victim = scene.Create("victim").Add(new Recorder("victim", journal));
        scene.Step(Frame);
        journal.Clear();

        killer.OnUpdateDo = self => self.Scene.DestroyNow(victim.SceneObject);
        scene.Step(Frame);

        Assert.Equal(["killer:fixed", "victim:fixed", "killer:update", "victim:destroyed", "killer:late"], journal);
    }

    [Fact]
    public void Destroy_TakesTheWholeSubtree_EveryHookOnce_AndDestroyedHooksMayDestroyMore()
    {
        var parent = scene.Create("parent");
        parent.Add(new Recorder("parent", journal));
        var child = scene.Create("child", parent.Transform);
        child.Add(new Recorder("child", journal));
        var other = scene.Create("other");
        other.Add(new Recorder("other", journal));
        parent.Get<Recorder>()!.OnDestroyedDo = self =>
        {
            // The child is already dead when the parent's hook runs, though its own destroyed hook
            // comes later.
            Assert.False(child.IsAlive);
            // Asked for in the middle of a removal, and still carried out within the same step.
            self.Scene.Destroy(other);
        };

        scene.Destroy(parent);
        // Repeated requests, for the parent or for a child inside it, add no second destroyed
        // line.
        scene.Destroy(parent);
        scene.Destroy(child);
        Assert.True(parent.IsAlive);
        scene.Step(Frame);

        Assert.Equal(["parent:destroyed", "child:destroyed", "other:destroyed"], journal.Where(line => line.EndsWith(":destroyed", StringComparison.Ordinal)));
        Assert.Empty(scene.Roots);
        Assert.False(child.IsAlive);
    }

    [Fact]
    public void InactiveObjectsAndDisabledBehaviours_GetNoTicks_AndStartWaitsUntilTheyAreOn()
    {
        var parent = scene.Create("parent");
        var child = scene.Create("child", parent.Transform);
        child.Add(new Recorder("child", journal));
        var off = scene.Create("off").Add(new Recorder("off", journal));
        off.Enabled = false;
        parent.SetSwitchedOn(false);
        journal.Clear();

        scene.Step(Frame);
        Assert.Empty(journal);
        // Switching the parent off leaves the child's own switch on; IsActive takes the parent
        // into account as well.
        Assert.True(child.IsSwitchedOn);
        Assert.False(child.IsActive);

        parent.SetSwitchedOn(true);
        off.Enabled = true;
        scene.Step(Frame);
        // Neither start was lost while off: each comes in the first frame its behaviour is on,
        // ahead of the ticks.
        Assert.Equal(["child:start", "off:start", "child:fixed", "off:fixed", "child:update", "off:update", "child:late", "off:late"], journal);

        journal.Clear();
        child.SetSwitchedOn(false);
        scene.Step(Frame);
        Assert.Equal(["off:fixed", "off:update", "off:late"], journal);
    }

    [Fact]
    public void Spawn_BuildsAFreshTreeEachTime_AndRunsCreatedHooksAfterTheTreeIsBuilt()
    {
        var seenSiblings = new List<int>();
        var template = new Template("enemy", root =>
        {
            // Added before the body exists. If the created hook ran inside this Add, as it does
            // outside a spawn, Probe would see 0 children; it sees 1 because the hook waits for
            // the build to end.
            root.Add(new Probe(seenSiblings));
            var body = root.Scene.Create("body", root.Transform);
            body.Add(new Recorder("body", journal));
        });

        var first = scene.Spawn(template);
        var second = scene.Spawn(template, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);

        Assert.NotSame(first.Transform.GetChild(0), second.Transform.GetChild(0));
        Assert.Equal([1, 1], seenSiblings);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), second.Transform.Position);
        Assert.Equal("enemy", second.Name);
    }

    [Fact]
    public void SpawnWhoseBuildThrows_LeavesNothingBehind()
    {
        var broken = new Template("broken", root =>
        {
            root.Add(new Recorder("part", journal));
            // The root already holds a behaviour here, so the failed spawn must leave neither a
            // root in the scene nor a part that starts later.
            throw new InvalidDataException("bad level data");
        });

        Assert.Throws<InvalidDataException>(() => scene.Spawn(broken));
        Assert.Empty(scene.Roots);
        scene.Step(Frame);
        Assert.DoesNotContain("part:start", journal);
    }

    [Fact]
    public void DestroyedBehaviour_LeavesItsObjectTicking()
    {
        var holder = scene.Create("holder");
        var gone = holder.Add(new Recorder("gone", journal));
        holder.Add(new Recorder("kept", journal));
        scene.Step(Frame);
        journal.Clear();

        // Takes one behaviour, not its object: gone ticks through this frame and then leaves,
        // while kept stays.
        scene.Destroy(gone);
        scene.Step(Frame);
        Assert.Equal(["gone:fixed", "kept:fixed", "gone:update", "kept:update", "gone:late", "kept:late", "gone:destroyed"], journal);
        Assert.NotSame(gone, holder.Get<Recorder>());
        Assert.Single(holder.Behaviours);
    }

    [Fact]
    public void TickHooks_InheritedFromABaseKind_StillTick_AndAKindWithoutOneStartsAllTheSame()
    {
        var derived = scene.Create("derived").Add(new Derived(journal));
        scene.Create("plain").Add(new Plain(journal));
        scene.Step(Frame);
        // The second frame runs with derived off and adds nothing; the third brings its ticks but
        // no second start.
        derived.SceneObject.SetSwitchedOn(false);
        scene.Step(Frame);
        derived.SceneObject.SetSwitchedOn(true);
        scene.Step(Frame);

        Assert.Equal(["derived:start", "plain:start", "base:fixed", "derived:update", "base:late", "base:fixed", "derived:update", "base:late"], journal);
    }

    [Fact]
    public void TickHooks_OverriddenAndCallingTheBaseHook_KeepTicking()
    {
        scene.Create("caller").Add(new BaseCaller(journal));

        // Three frames, so a behaviour that stopped ticking after its first calls would leave the
        // journal short.
        for (var i = 0; i < 3; i++)
        {
            scene.Step(Frame);
        }

        Assert.Equal(["fixed", "update", "late", "fixed", "update", "late", "fixed", "update", "late"], journal);
    }

    [Fact]
    public void AKindOverridingNoTickHook_IsNeverTicked_NotEvenOnce()
    {
        var profile = new FrameProfile();
        scene.Profile = profile;
        scene.Create("plain").Add(new Plain(journal));
        scene.Create("recorder").Add(new Recorder("recorder", journal));

        scene.Step(Frame);
        scene.Step(Frame);

        // The profile keys ticks by type, so Plain's absence shows that it was never ticked, even
        // though its start ran.
        Assert.Equal([typeof(Recorder)], profile.KindTicks.Keys);
        Assert.Contains("plain:start", journal);
    }

    private class LateBase(List<string> journal) : Behaviour
    {
        /// <summary>
        /// Lets a derived kind write to the same journal without capturing the constructor
        /// parameter a second time.
        /// </summary>
        protected List<string> Journal => journal;

        protected override void OnBegin() => journal.Add($"{SceneObject.Name}:start");

        protected override void OnPhysicsTick() => journal.Add("base:fixed");

        protected override void OnLateTick() => journal.Add("base:late");
    }

    private sealed class Derived(List<string> journal) : LateBase(journal)
    {
        protected override void OnTick() => Journal.Add("derived:update");
    }

    private sealed class Plain(List<string> journal) : Behaviour
    {
        protected override void OnBegin() => journal.Add($"{SceneObject.Name}:start");
    }

    private sealed class BaseCaller(List<string> journal) : Behaviour
    {
        protected override void OnPhysicsTick()
        {
            base.OnPhysicsTick();
            journal.Add("fixed");
        }

        protected override void OnTick()
        {
            base.OnTick();
            journal.Add("update");
        }

        protected override void OnLateTick()
        {
            base.OnLateTick();
            journal.Add("late");
        }
    }

    private sealed class Probe(List<int> seen) : Behaviour
    {
        /// <summary>
        /// The child count at the moment of the call tells whether the tree was complete by then.
        /// </summary>
        protected override void OnCreated() => seen.Add(SceneObject.Transform.ChildCount);
    }
}
