namespace Spiritsling.Game.Tests.Reliability;

/// <summary>What the process holds: managed memory after a full collection, and its open file handles.</summary>
internal readonly record struct ProcessCensus(long ManagedBytes, int OpenHandles)
{
    public static ProcessCensus Take()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return new ProcessCensus(GC.GetTotalMemory(forceFullCollection: true), Directory.GetFileSystemEntries("/proc/self/fd").Length);
    }
}
