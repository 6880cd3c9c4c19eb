/*
 * Pins down when a behaviour's switched-on and switched-off hooks run, and in what order with
 * created, start, tick and destroyed. Recorder behaviours write their hooks into one shared
 * journal; a test changes the scene, steps it where needed and compares the journal with the
 * expected lines. Switch hooks run inside the call that causes them, while start waits for the
 * next step. The later tests let hooks change the scene themselves, to check that a nested change
 * leaves a consistent state.
 */
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Tests.Scenes;

public class SwitchHookTests
{
    private const float Frame = 1f / 50f;

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the journal and the scene
    /// start empty every time.
    /// </summary>
    private readonly List<string> journal = [];
    private readonly Scene scene = new();

    [Fact]
    public void Add_RunsCreatedThenSwitchedOn_AndStartBeforeTheFirstTick()
    {
        // Created and switched on have both run by the time Add returns; start waits for the step
        // below.
        scene.Create("a").Add(new Recorder("a", journal, switches: true));
        Assert.Equal(["a:created", "a:on"], journal);

        scene.Step(Frame);

        Assert.Equal(["a:created", "a:on", "a:start", "a:fixed", "a:update", "a:late"], journal);
    }

    [Fact]
    public void AddedSwitchedOff_IsCreatedOnly_AndSwitchedOnWhenItCanTick_ThenStarts()
    {
        var hidden = scene.Create("hidden");
        hidden.SetSwitchedOn(false);
        var inHidden = hidden.Add(new Recorder("in hidden", journal, switches: true));
        // The initialiser clears Enabled before Add sees the behaviour, so it is added already
        // off.
        var disabled = scene.Create("plain").Add(new Recorder("disabled", journal, switches: true) { Enabled = false });
        scene.Step(Frame);
        // A whole step has passed without a switch, start or tick line for either one: an inactive
        // object and a disabled behaviour have the same effect.
        Assert.Equal(["in hidden:created", "disabled:created"], journal);
        Assert.False(inHidden.IsTicking);

        // Each of these two lines runs its switched-on hook at once, which is why both "on" lines
        // come before the first start.
        hidden.SetSwitchedOn(true);
        disabled.Enabled = true;
        scene.Step(Frame);

        Assert.Equal(
            [
                "in hidden:created", "disabled:created",
                "in hidden:on", "disabled:on",
                "in hidden:start", "disabled:start", "in hidden:fixed", "disabled:fixed",
                "in hidden:update", "disabled:update", "in hidden:late", "disabled:late",
            ],
            journal);
    }

    [Theory]
    [InlineData("disable the behaviour", "c:off")]
    [InlineData("disable it twice", "c:off")]
    [InlineData("disable and enable the behaviour", "c:off c:on")]
    [InlineData("deactivate the parent", "p:off c:off")]
    [InlineData("deactivate and reactivate the parent", "p:off c:off p:on c:on")]
    [InlineData("deactivate the child, then the parent, reactivate the parent", "c:off p:off p:on")]
    [InlineData("disable the behaviour, deactivate and reactivate the parent", "c:off p:off p:on")]
    [InlineData("deactivate the parent, enable the disabled behaviour", "p:off c:off")]
    [InlineData("reparent under an inactive object", "c:off")]
    [InlineData("reparent under an inactive object and back", "c:off c:on")]
    [InlineData("reparent under another active object", "")]
    [InlineData("reparent the inactive parent's child to the root", "p:off c:off c:on")]
    [InlineData("destroy the parent while on", "p:off c:off p:destroyed c:destroyed")]
    [InlineData("destroy the parent while off", "p:off c:off p:destroyed c:destroyed")]
    [InlineData("destroy the behaviour while on, at the end of the frame", "c:off c:destroyed")]
    [InlineData("destroy the behaviour while disabled, at the end of the frame", "c:off c:destroyed")]
    public void Transition_RunsTheSwitchHooksItCallsFor_InOrder(string transition, string expected)
    {
        var parent = scene.Create("parent");
        var p = parent.Add(new Recorder("p", journal, switches: true));
        var child = scene.Create("child", parent.Transform);
        var c = child.Add(new Recorder("c", journal, switches: true));
        var holder = scene.Create("inactive holder");
        holder.SetSwitchedOn(false);
        var otherRoot = scene.Create("active holder");
        // Gets the start hooks out of the way: IsLifeHook lets start lines through, so they would
        // otherwise show up in the cases that step again.
        scene.Step(Frame);
        journal.Clear();

        switch (transition)
        {
            case "disable the behaviour":
                c.Enabled = false;
                break;
            // The second assignment changes nothing, so it must not run the hook again.
            case "disable it twice":
                c.Enabled = false;
                c.Enabled = false;
                break;
            case "disable and enable the behaviour":
                c.Enabled = false;
                c.Enabled = true;
                break;
            case "deactivate the parent":
                parent.SetSwitchedOn(false);
                break;
            case "deactivate and reactivate the parent":
                parent.SetSwitchedOn(false);
                parent.SetSwitchedOn(true);
                break;
            // The child's own switch stays off, so bringing the parent back returns p alone.
            case "deactivate the child, then the parent, reactivate the parent":
                child.SetSwitchedOn(false);
                parent.SetSwitchedOn(false);
                parent.SetSwitchedOn(true);
                break;
            // Same result through Enabled: reactivating the parent does not override a behaviour's
            // own setting.
            case "disable the behaviour, deactivate and reactivate the parent":
                c.Enabled = false;
                parent.SetSwitchedOn(false);
                parent.SetSwitchedOn(true);
                break;
            // Under an inactive parent c is off whatever Enabled says, so toggling it runs no
            // hook.
            case "deactivate the parent, enable the disabled behaviour":
                parent.SetSwitchedOn(false);
                c.Enabled = false;
                c.Enabled = true;
                break;
            case "reparent under an inactive object":
                child.Transform.SetParent(holder.Transform);
                break;
            case "reparent under an inactive object and back":
                child.Transform.SetParent(holder.Transform);
                child.Transform.SetParent(parent.Transform);
                break;
            // The child is active before and after the move, so c sees no transition.
            case "reparent under another active object":
                child.Transform.SetParent(otherRoot.Transform);
                break;
            // A null parent makes the child a root. It leaves the inactive parent's influence, and
            // c comes back on while p stays off.
            case "reparent the inactive parent's child to the root":
                parent.SetSwitchedOn(false);
                child.Transform.SetParent(null);
                break;
            // The whole tree is switched off before the first destroyed hook runs, hence both
            // "off" lines ahead of both "destroyed" lines.
            case "destroy the parent while on":
                scene.DestroyNow(parent);
                break;
            // The off hooks ran in SetSwitchedOn, and destroying what is already off does not
            // repeat them.
            case "destroy the parent while off":
                parent.SetSwitchedOn(false);
                scene.DestroyNow(parent);
                break;
            // Destroy waits for the end of the frame, so the case needs a step; the tick lines
            // that step writes are filtered out below.
            case "destroy the behaviour while on, at the end of the frame":
                scene.Destroy(c);
                scene.Step(Frame);
                break;
            case "destroy the behaviour while disabled, at the end of the frame":
                c.Enabled = false;
                scene.Destroy(c);
                scene.Step(Frame);
                break;
            // A mistyped case name fails here instead of passing as a transition that did nothing.
            default:
                throw new ArgumentOutOfRangeException(nameof(transition), transition, "No such case.");
        }

        Assert.Equal(expected, string.Join(' ', journal.Where(IsLifeHook)));

        // Both were on before; whatever happened, the last switch hook each got says whether it ticks.
        Assert.Equal(c.IsTicking, LastSwitch("c") is "on" or null);
        // Null means no switch hook since the journal was cleared, so the behaviour is still on as
        // it was after the first step.
        Assert.Equal(p.IsTicking, LastSwitch("p") is "on" or null);
    }

    [Fact]
    public void Spawn_RunsEveryCreatedHookOfTheTreeBeforeTheFirstSwitchedOn()
    {
        var seen = new List<bool>();
        // The builder runs inside Spawn while the tree is still off, which lets it finish the tree
        // before a switched-on hook can look at it.
        var template = new Template("enemy", root =>
        {
            var first = root.Add(new Recorder("root", journal, switches: true));
            var body = root.Scene.Create("body", root.Transform);
            var second = body.Add(new Recorder("body", journal, switches: true));
            // Set after Add and still in time, since the hook is held back until the builder is
            // done. It notes whether the body is ticking when the root's hook runs.
            first.OnSwitchedOnDo = _ => seen.Add(second.IsTicking);
            Assert.False(first.IsTicking);
        });

        scene.Spawn(template);

        Assert.Equal(["root:created", "body:created", "root:on", "body:on"], journal);
        // The body already counts as ticking in the root's hook, although its own "on" line comes
        // later: the state is set for the tree before its hooks run.
        Assert.Equal([true], seen);
    }

    [Fact]
    public void InactiveTemplate_IsCreatedWithoutSwitchingOn_ThenActivatingItSwitchesTheTreeOnAndStartsIt()
    {
        var template = new Template("panel", root =>
        {
            // Switched off before the behaviours are added, so Spawn gives them created and
            // nothing more.
            root.SetSwitchedOn(false);
            root.Add(new Recorder("panel", journal, switches: true));
            var label = root.Scene.Create("label", root.Transform);
            label.Add(new Recorder("label", journal, switches: true));
        });

        var panel = scene.Spawn(template);
        scene.Step(Frame);
        Assert.Equal(["panel:created", "label:created"], journal);

        journal.Clear();
        panel.SetSwitchedOn(true);
        Assert.Equal(["panel:on", "label:on"], journal);

        scene.Step(Frame);
        // The journal was not cleared after the activation, so its "on" lines are still here,
        // followed by the starts from this step.
        Assert.Equal(["panel:on", "label:on", "panel:start", "label:start"], journal.Where(IsLifeHook));
    }

    [Fact]
    public void SwitchedOnHook_ThatSwitchesItselfOffAgain_EndsOff_AndNeverStarts()
    {
        var holder = scene.Create("holder");
        holder.SetSwitchedOn(false);
        var shy = holder.Add(new Recorder("shy", journal, switches: true));
        // Turns itself off from inside its own switched-on hook, while the holder's SetSwitchedOn
        // call is still running.
        shy.OnSwitchedOnDo = self => self.Enabled = false;

        holder.SetSwitchedOn(true);
        scene.Step(Frame);

        // The off hook answers the on hook, and the step then finds the behaviour off, so there is
        // no start or tick line.
        Assert.Equal(["shy:created", "shy:on", "shy:off"], journal);
        Assert.False(shy.IsTicking);
    }

    [Fact]
    public void SwitchedOffHook_ThatReactivatesTheParent_LeavesTheWholeTreeOn()
    {
        var parent = scene.Create("parent");
        var p = parent.Add(new Recorder("p", journal, switches: true));
        var child = scene.Create("child", parent.Transform);
        var c = child.Add(new Recorder("c", journal, switches: true));
        // Runs in the middle of parent.SetSwitchedOn(false), after p has already been told it is
        // off.
        c.OnSwitchedOffDo = _ => parent.SetSwitchedOn(true);
        journal.Clear();

        parent.SetSwitchedOn(false);

        // Both got their off hook before the nested call, so both are owed an on hook. The outer
        // call must not put the tree back off when it resumes.
        Assert.Equal(["p:off", "c:off", "p:on", "c:on"], journal);
        Assert.True(parent.IsSwitchedOn);
        Assert.True(p.IsTicking);
        Assert.True(c.IsTicking);
    }

    [Fact]
    public void SwitchedOffHook_ThatMovesItsObjectAway_DoesNotMakeTheWalkSkipASibling()
    {
        var parent = scene.Create("parent");
        var holder = scene.Create("holder");
        holder.SetSwitchedOn(false);
        var recorders = new List<Recorder>();
        foreach (var name in new[] { "a", "b", "c" })
        {
            recorders.Add(scene.Create(name, parent.Transform).Add(new Recorder(name, journal, switches: true)));
        }

        // Leaves the parent's child list while the parent walks it. A walk by index over the live
        // list would then find c in b's old place and skip b.
        recorders[0].OnSwitchedOffDo = self => self.Transform.SetParent(holder.Transform);
        journal.Clear();

        parent.SetSwitchedOn(false);

        // The holder is inactive too, so a stays off after the move and gets no second hook.
        Assert.Equal(["a:off", "b:off", "c:off"], journal);
        Assert.All(recorders, recorder => Assert.False(recorder.IsTicking));
    }

    [Fact]
    public void SwitchedOffHookOnDestruction_SeesItDead_AndCannotSwitchItBackOn()
    {
        var doomed = scene.Create("doomed");
        var recorder = doomed.Add(new Recorder("doomed", journal, switches: true));
        // Starts as true, so the assertion below fails if the hook does not run.
        var aliveInHook = true;
        recorder.OnSwitchedOffDo = self =>
        {
            aliveInHook = self.IsAlive;
            // Tries both ways back on, through the object and through Enabled. Neither may work on
            // a dying object, so the journal holds a single "off" line.
            self.SceneObject.SetSwitchedOn(false);
            self.SceneObject.SetSwitchedOn(true);
            self.Enabled = false;
            self.Enabled = true;
        };
        journal.Clear();

        scene.DestroyNow(doomed);

        Assert.False(aliveInHook);
        Assert.Equal(["doomed:off", "doomed:destroyed"], journal);
    }

    /// <summary>
    /// Drops the lines of the ticking phases and keeps created, on, off, start and destroyed.
    /// </summary>
    private static bool IsLifeHook(string line) =>
        !line.EndsWith(":fixed", StringComparison.Ordinal)
        && !line.EndsWith(":update", StringComparison.Ordinal)
        && !line.EndsWith(":late", StringComparison.Ordinal);

    /// <summary>
    /// Searches from the end, so the latest switch wins: after "c:off", "c:on" the answer is "on".
    /// Null when the journal has no switch line for the name.
    /// </summary>
    private string? LastSwitch(string name)
    {
        for (var i = journal.Count - 1; i >= 0; i--)
        {
            if (journal[i] == $"{name}:on")
            {
                return "on";
            }

            if (journal[i] == $"{name}:off")
            {
                return "off";
            }
        }

        return null;
    }
}
