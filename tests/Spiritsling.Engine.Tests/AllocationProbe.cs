namespace Spiritsling.Engine.Tests;

/// <summary>Measures what a steady-state stretch of frames allocates on the test's thread.</summary>
internal static class AllocationProbe
{
    /// <summary>The fewest bytes allocated by any of <paramref name="windows"/> runs of <paramref name="frames"/>.</summary>
    /// <remarks>
    /// The runtime now and then allocates once on the test's thread (tiered compilation, pools growing
    /// when the whole suite runs in parallel); anything allocated every frame still shows in every window.
    /// </remarks>
    public static long Cleanest(Action frames, int windows = 4)
    {
        var cleanest = long.MaxValue;
        for (var window = 0; window < windows; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            frames();
            cleanest = Math.Min(cleanest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return cleanest;
    }
}
