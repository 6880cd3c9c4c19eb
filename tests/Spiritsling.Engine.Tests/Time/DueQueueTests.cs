/*
 * Checks the order in which DueQueue hands out entries: by due time, then by order added. The main
 * test runs the queue beside a plain list sorted anew on each pass and compares the names. The
 * second test isolates the pass stamp, which keeps an entry from being taken in the pass that
 * added it.
 */
using Spiritsling.Engine.Time;

namespace Spiritsling.Engine.Tests.Time;

public class DueQueueTests
{
    [Theory]
    [InlineData(5)]
    [InlineData(100)]
    [InlineData(1000)]
    public void ManyEntries_TakenAndAddedBack_ComeOutByDueTimeThenByOrderAdded(int entries)
    {
        // A model queue sorted the slow way, against the queue, over many passes that each take what is due and add some back.
        var queue = new DueQueue<string>();
        var model = new List<(double Due, long Order, string Name)>();
        var random = new Random(entries);
        long order = 0;
        // Adds to queue and model together; order serves as tie-breaker and makes each name
        // unique.
        void Add(double due, long stamp)
        {
            var name = $"e{order}";
            queue.Add(due, stamp, name);
            model.Add((due, order++, name));
        }

        for (var i = 0; i < entries; i++)
        {
            // Only twenty due times, from 0 to 9.5, so larger runs have many ties. Stamp 0 lies
            // before the first pass.
            Add(random.Next(0, 20) * 0.5, 0);
        }

        for (long pass = 1; pass <= 40; pass++)
        {
            var now = pass * 0.5;
            var expected = model.Where(e => e.Due <= now).OrderBy(e => e.Due).ThenBy(e => e.Order).ToList();
            var taken = new List<string>();
            while (queue.TryTakeDue(now, pass, out var entry))
            {
                taken.Add(entry);
            }

            Assert.Equal(expected.Select(e => e.Name), taken);
            model.RemoveAll(e => e.Due <= now);
            // Every seventh pass removes a random waiting entry, which may sit anywhere in the
            // queue.
            if (pass % 7 == 0 && model.Count > 0)
            {
                var gone = model[random.Next(model.Count)];
                queue.Remove(gone.Name);
                model.Remove(gone);
            }

            for (var i = 0; i < taken.Count; i++)
            {
                // The delay can be 0, making the entry due at once; its stamp holds it until the
                // next pass, when the model expects it.
                Add(now + (random.Next(0, 8) * 0.5), pass);
            }

            Assert.Equal(model.Count, queue.Count);
        }
    }

    [Fact]
    public void EntryStampedInThisPass_WaitsForTheNext()
    {
        var queue = new DueQueue<string>();
        queue.Add(0, 0, "old");
        queue.Add(0, 1, "new");

        Assert.True(queue.TryTakeDue(0, 1, out var first));
        // "new" is due but carries stamp 1, the current pass, so it comes out only in pass 2.
        Assert.False(queue.TryTakeDue(0, 1, out _));
        Assert.True(queue.TryTakeDue(0, 2, out var second));
        Assert.Equal(("old", "new"), (first, second));
    }
}
