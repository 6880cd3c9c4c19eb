/*
 * Exercises EventList in its forms with zero, one, two and three arguments. The handlers in each
 * test write to a local list or counter, which is then compared with the expected calls, so that
 * order and number are checked together. Most tests have a handler change the list that is calling
 * it, by adding, removing, invoking again or throwing. Two rules come out of them: a handler added
 * during an Invoke waits for the next one, while a removed handler is skipped at once, in nested
 * and outer runs alike.
 */
using Spiritsling.Engine.Events;

namespace Spiritsling.Engine.Tests.Events;

public class EventListTests
{
    [Fact]
    public void Invoke_RunsHandlersInTheOrderAdded_WithTheArgumentsGiven()
    {
        var calls = new List<string>();
        var one = new EventList<string>();
        one.Add(s => calls.Add("a" + s));
        one.Add(s => calls.Add("b" + s));
        one.Add(s => calls.Add("c" + s));
        var three = new EventList<int, string, bool>();
        three.Add((n, s, b) => calls.Add($"{n}{s}{b}"));

        one.Invoke("!");
        three.Invoke(7, "x", true);

        Assert.Equal(["a!", "b!", "c!", "7xTrue"], calls);
    }

    [Fact]
    public void Invoke_WithNoHandlersLeft_CallsNothing()
    {
        var calls = 0;
        // Kept in a variable so that Remove gets the same delegate as Add; a second lambda with
        // the same body would not compare equal.
        Action handler = () => calls++;
        var list = new EventList();
        list.Add(handler);
        list.Remove(handler);

        list.Invoke();
        new EventList<int, int>().Invoke(1, 2);

        Assert.Equal(0, calls);
        Assert.Equal(0, list.Count);
    }

    [Fact]
    public void Remove_OfAHandlerAddedTwice_TakesTheLatestSubscription()
    {
        var calls = new List<string>();
        Action a = () => calls.Add("a");
        Action b = () => calls.Add("b");
        var list = new EventList();
        list.Add(a);
        list.Add(b);
        // With a at both ends, the result tells which entry Remove took: dropping the last leaves
        // a, b, dropping the first would leave b, a.
        list.Add(a);

        Assert.True(list.Remove(a));
        list.Invoke();

        Assert.Equal(["a", "b"], calls);
        Assert.False(new EventList().Remove(a));
    }

    [Fact]
    public void HandlerAddedDuringInvoke_FirstRunsAtTheNextInvoke()
    {
        var calls = new List<string>();
        var list = new EventList();
        var added = false;
        list.Add(() =>
        {
            calls.Add("a");
            if (!added)
            {
                // Limits the handler to one addition, so the list holds just two handlers from
                // here on.
                added = true;
                list.Add(() => calls.Add("late"));
            }
        });

        list.Invoke();
        Assert.Equal(["a"], calls);

        list.Invoke();
        Assert.Equal(["a", "a", "late"], calls);
    }

    [Fact]
    public void HandlerRemovedDuringInvoke_DoesNotRunIfItsTurnHasNotCome()
    {
        var calls = new List<string>();
        var list = new EventList();
        Action a = () => calls.Add("a");
        Action c = () => calls.Add("c");
        list.Add(a);
        list.Add(() =>
        {
            calls.Add("b");
            // One removal lies behind the running position and one ahead of it. Taking out a must
            // not shift the entries so that d is skipped, and c must not run although the Invoke
            // began with it.
            list.Remove(a);
            list.Remove(c);
        });
        list.Add(c);
        list.Add(() => calls.Add("d"));

        list.Invoke();
        Assert.Equal(["a", "b", "d"], calls);
        Assert.Equal(2, list.Count);

        calls.Clear();
        list.Invoke();
        Assert.Equal(["b", "d"], calls);
    }

    [Fact]
    public void RemovalInsideANestedInvoke_HoldsForTheRestOfTheOuterInvoke()
    {
        var calls = new List<string>();
        var list = new EventList();
        Action c = () => calls.Add("c");
        var nested = false;
        list.Add(() =>
        {
            calls.Add("a");
            if (!nested)
            {
                // Set before the inner Invoke, or this handler would call itself without end.
                nested = true;
                list.Invoke();
            }
        });
        list.Add(() =>
        {
            calls.Add("b");
            list.Remove(c);
        });
        list.Add(c);

        list.Invoke();

        // b removed c inside the nested invoke, before c's turn in either invoke.
        Assert.Equal(["a", "a", "b", "b"], calls);

        calls.Clear();
        list.Invoke();
        Assert.Equal(["a", "b"], calls);
    }

    [Fact]
    public void HandlerThatThrows_StopsThatInvoke_AndLeavesTheListWorking()
    {
        var calls = new List<string>();
        var list = new EventList<int>();
        Action<int> b = n => calls.Add("b" + n);
        list.Add(n =>
        {
            calls.Add("a" + n);
            if (n == 1)
            {
                // The removal comes before the throw, so it has to survive an Invoke that is cut
                // short: the next one must skip b, and Count must be 2.
                list.Remove(b);
                throw new InvalidOperationException("boom");
            }
        });
        list.Add(b);
        list.Add(n => calls.Add("c" + n));

        Assert.Throws<InvalidOperationException>(() => list.Invoke(1));
        list.Invoke(2);

        Assert.Equal(["a1", "a2", "c2"], calls);
        Assert.Equal(2, list.Count);
    }

    [Fact]
    public void Invoke_AllocatesNothing()
    {
        var total = 0;
        var list = new EventList<int>();
        list.Add(n => total += n);
        list.Add(n => total -= n / 2);
        list.Add(n => total += 1);
        list.Invoke(2);

        var allocated = AllocationProbe.Cleanest(() =>
        {
            for (var i = 0; i < 1000; i++)
            {
                list.Invoke(2);
            }
        });

        Assert.Equal(0, allocated);
        // Invoke(2) adds 2, takes 1 and adds 1, a net 2. The leading 2 is the single call before
        // the measurement; the rest holds only if the probe runs its 1000 calls four times.
        Assert.Equal(2 + (4 * 1000 * 2), total);
    }
}
