using System.Numerics;

namespace Spiritsling.Engine.Input;

/// <summary>Input for tests: a list of frames written in advance, played one per scene step.</summary>
/// <remarks>
/// Each call appends frames; positions are game-view pixels as in <see cref="InputState"/>. When the
/// script runs out the pointer stays up where it was last.
/// </remarks>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<Frame> frames = [];
    private int next;
    private Vector2 lastScripted;

    /// <summary>Frames not played yet.</summary>
    public int Remaining => frames.Count - next;

    /// <summary>The pointer goes down at <paramref name="position"/> and stays there for <paramref name="frames"/> frames.</summary>
    public ScriptedInput Press(Vector2 position, int frames = 1) => Hold(position, frames);

    /// <summary>The pointer is held at <paramref name="position"/> for <paramref name="frames"/> frames.</summary>
    public ScriptedInput Hold(Vector2 position, int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Add(new Frame(true, position, Key.None));
        }

        return this;
    }

    /// <summary>The held pointer moves in a straight line to <paramref name="to"/>, arriving on the last of <paramref name="frames"/> frames.</summary>
    public ScriptedInput DragTo(Vector2 to, int frames)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        var from = lastScripted;
        for (var i = 1; i <= frames; i++)
        {
            Add(new Frame(true, Vector2.Lerp(from, to, i / (float)frames), Key.None));
        }

        return this;
    }

    /// <summary>The pointer is up where it was for <paramref name="frames"/> frames; the first of them is the release.</summary>
    public ScriptedInput Release(int frames = 1) => Idle(frames);

    /// <summary>The pointer is up where it was for <paramref name="frames"/> frames.</summary>
    public ScriptedInput Idle(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Add(new Frame(false, lastScripted, Key.None));
        }

        return this;
    }

    /// <summary>A press and release of the pointer at <paramref name="position"/> (two frames).</summary>
    public ScriptedInput Tap(Vector2 position) => Press(position).Release();

    /// <summary>One frame in which <paramref name="key"/> is pressed; the pointer is up where it was.</summary>
    public ScriptedInput PressKey(Key key) => Add(new Frame(false, lastScripted, key));

    /// <inheritdoc/>
    public void Read(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (next >= frames.Count)
        {
            input.SetPointer(false, lastScripted);
            return;
        }

        var frame = frames[next++];
        input.SetPointer(frame.Held, frame.Position);
        if (frame.Key != Key.None)
        {
            input.PressKey(frame.Key);
        }
    }

    private ScriptedInput Add(Frame frame)
    {
        frames.Add(frame);
        lastScripted = frame.Position;
        return this;
    }

    private readonly record struct Frame(bool Held, Vector2 Position, Key Key);
}
