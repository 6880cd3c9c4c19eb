using System.Numerics;
using Spiritsling.Engine.Input;

namespace Spiritsling.Game.Tests.Autoplay;

/// <summary>Passes another source's input through, noting where the finger touched and what that source allocated while it read.</summary>
internal sealed class WatchedInput(IInputSource inner) : IInputSource
{
    public List<Vector2> Touches { get; } = [];

    /// <summary>Bytes allocated on this thread inside the inner source's reads while <see cref="Measuring"/>.</summary>
    public long Allocated { get; private set; }

    public bool Measuring { get; set; }

    public void Read(InputState input)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        inner.Read(input);
        if (Measuring)
        {
            Allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        if (input.PrimaryHeld)
        {
            Touches.Add(input.PointerPosition);
        }
    }
}
