using System.Numerics;

namespace Spiritsling.Engine.Input;

/// <summary>Everything that came into one frame from outside: its real time, the view's size, the pointer and the keys.</summary>
/// <remarks>Played back in order with their real times and view sizes, frames give a scene the same input again.</remarks>
/// <param name="RealDelta">Real seconds of the frame.</param>
/// <param name="ViewSize">The game view's size in pixels.</param>
/// <param name="Held">The primary pointer is down.</param>
/// <param name="Position">The pointer, in game-view pixels.</param>
/// <param name="HeldKeys">Keys down, one bit per <see cref="Key"/> value (<see cref="Bit"/>).</param>
/// <param name="PressedKeys">Keys that went down in the frame, held since or not.</param>
public readonly record struct InputFrame(float RealDelta, Vector2 ViewSize, bool Held, Vector2 Position, UInt128 HeldKeys, UInt128 PressedKeys)
{
    /// <summary>The bit of <paramref name="key"/> in a key mask.</summary>
    public static UInt128 Bit(Key key) => UInt128.One << (int)key;
}
