using JWorld = Jitter2.World;

namespace Spiritsling.Engine.Physics;

/// <summary>Owns the simulation and frees its unmanaged buffers once its scene is gone.</summary>
/// <remarks>Scenes have no end of life of their own, so the finalizer is what returns the memory.</remarks>
internal sealed class NativeWorld
{
    // What a fresh world allocates outside the managed heap, so the collector knows to come.
    private const long UnmanagedBytes = 2L * 1024 * 1024;

    public NativeWorld()
    {
        World = new JWorld();
        GC.AddMemoryPressure(UnmanagedBytes);
    }

    ~NativeWorld()
    {
        World.Dispose();
        GC.RemoveMemoryPressure(UnmanagedBytes);
    }

    public JWorld World { get; }
}
