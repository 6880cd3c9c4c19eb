using System.Numerics;

namespace Spiritsling.Engine.Input;

/// <summary>Input for tests: a list of frames written in advance, played one per scene step.</summary>
/// <remarks>
/// <para>The one way for tests and tools to drive a scene's input, as a player would: the pointer goes
/// down, moves and lifts at screen positions, and keys go down and up. Each call appends frames;
/// positions are game-view pixels as in <see cref="InputState"/>. Key frames leave the pointer as the
/// frame before left it, so a key can be pressed in the middle of a drag. When the script runs out
/// the pointer lifts where it was last and every key is up.</para>
/// <para>A script may also be written as it plays, a frame ahead of each read, as a player bot does:
/// once every frame written has been played the list starts again from empty, so a script fed for hours
/// holds only what is still to come. Reading a frame allocates nothing. Main thread only.</para>
/// </remarks>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<Frame> frames = [];
    private int next;
    private Vector2 lastPosition;
    private bool lastHeld;
    private Key keyHeldLastFrame;

    /// <summary>Frames not played yet.</summary>
    public int Remaining => frames.Count - next;

    /// <summary>The pointer goes down at <paramref name="position"/> and stays there for <paramref name="frames"/> frames.</summary>
    public ScriptedInput Press(Vector2 position, int frames = 1) => Hold(position, frames);

    /// <summary>The pointer is held at <paramref name="position"/> for <paramref name="frames"/> frames.</summary>
    public ScriptedInput Hold(Vector2 position, int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Add(new Frame(true, position, Key.None, Key.None));
        }

        return this;
    }

    /// <summary>The held pointer moves in a straight line to <paramref name="to"/>, arriving on the last of <paramref name="frames"/> frames.</summary>
    public ScriptedInput DragTo(Vector2 to, int frames)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        var from = lastPosition;
        for (var i = 1; i <= frames; i++)
        {
            Add(new Frame(true, Vector2.Lerp(from, to, i / (float)frames), Key.None, Key.None));
        }

        return this;
    }

    /// <summary>
    /// One frame of a finger steered frame by frame: held at <paramref name="position"/> while <paramref name="down"/>;
    /// once up, lifted there in the frame after the last held one, then resting up where it was.
    /// </summary>
    public ScriptedInput Finger(bool down, Vector2 position) => down ? Hold(position) : lastHeld ? ReleaseAt(position) : Idle(1);

    /// <summary>The pointer is up where it was for <paramref name="frames"/> frames; the first of them is the release.</summary>
    public ScriptedInput Release(int frames = 1) => Idle(frames);

    /// <summary>
    /// The pointer lifts at <paramref name="position"/>, as a finger that moved between two frames and
    /// lifted there, then stays up there: <paramref name="frames"/> frames, the first of them the release.
    /// </summary>
    public ScriptedInput ReleaseAt(Vector2 position, int frames = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        for (var i = 0; i < frames; i++)
        {
            Add(new Frame(false, position, Key.None, Key.None));
        }

        return this;
    }

    /// <summary>The pointer is up where it was for <paramref name="frames"/> frames.</summary>
    public ScriptedInput Idle(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Add(new Frame(false, lastPosition, Key.None, Key.None));
        }

        return this;
    }

    /// <summary>A press and release of the pointer at <paramref name="position"/> (two frames).</summary>
    public ScriptedInput Tap(Vector2 position) => Press(position).Release();

    /// <summary>One frame in which <paramref name="key"/> goes down and up again; the pointer stays as it was.</summary>
    public ScriptedInput PressKey(Key key)
    {
        RequireKey(key);
        return Add(new Frame(lastHeld, lastPosition, key, Key.None));
    }

    /// <summary>
    /// <paramref name="key"/> is held for <paramref name="frames"/> frames (pressed in the first) and is
    /// up again in the frame after them; the pointer stays as it was.
    /// </summary>
    public ScriptedInput HoldKey(Key key, int frames)
    {
        RequireKey(key);
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        for (var i = 0; i < frames; i++)
        {
            Add(new Frame(lastHeld, lastPosition, Key.None, key));
        }

        return this;
    }

    /// <inheritdoc/>
    public void Read(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        var frame = next < frames.Count ? frames[next++] : new Frame(false, lastPosition, Key.None, Key.None);
        if (next == frames.Count)
        {
            frames.Clear();
            next = 0;
        }

        input.SetPointer(frame.Held, frame.Position);
        if (keyHeldLastFrame != Key.None && keyHeldLastFrame != frame.HeldKey)
        {
            input.SetKeyReleased(keyHeldLastFrame);
        }

        if (frame.HeldKey != Key.None)
        {
            input.SetKeyHeld(frame.HeldKey);
        }

        keyHeldLastFrame = frame.HeldKey;
        if (frame.TappedKey != Key.None)
        {
            input.PressKey(frame.TappedKey);
        }
    }

    private static void RequireKey(Key key)
    {
        if (key == Key.None)
        {
            throw new ArgumentException("A key is needed, not Key.None.", nameof(key));
        }
    }

    private ScriptedInput Add(Frame frame)
    {
        frames.Add(frame);
        lastPosition = frame.Position;
        lastHeld = frame.Held;
        return this;
    }

    private readonly record struct Frame(bool Held, Vector2 Position, Key TappedKey, Key HeldKey);
}
