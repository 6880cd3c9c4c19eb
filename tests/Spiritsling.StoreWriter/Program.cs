using Spiritsling.Engine.Logging;
using Spiritsling.Engine.Storage;
using Spiritsling.StoreWriter;

// "lock DIR": takes the data folder's lock, says "locked" (or the refusal) and holds it until standard input closes or
// the process is killed.
if (args is ["lock", var lockedFolder])
{
    try
    {
        using var held = DataFolderLock.Acquire(lockedFolder);
        Console.Out.WriteLine("locked");
        Console.Out.Flush();
        Console.In.ReadToEnd();
        return 0;
    }
    catch (DataFolderInUseException e)
    {
        Console.Out.WriteLine(e.Message);
        return 2;
    }
}

// "DIR": writes the settings store in a loop until it is killed. Each round stores the counter, then its text, so the
// file on disk always holds a counter c with the text of c or of c - 1.
using var log = new Logger(new TextWriterLogSink(Console.Error));
var store = SettingsStore.Open(args[0], log);

// Going on from the stored counter rewrites its text first, which keeps that pairing across restarts.
var counter = Math.Max(1, store.ReadNumber("counter", 1));
var announced = false;
while (true)
{
    store.PutNumber("counter", counter);
    store.PutText("text", CounterText.For(counter));
    if (!announced)
    {
        Console.Out.WriteLine("writing");
        Console.Out.Flush();
        announced = true;
    }

    counter++;
}
