namespace Spiritsling.Engine.Input;

/// <summary>Gives a scene recorded frames of input again, one per step, as <see cref="InputRecorder"/> saw them.</summary>
/// <remarks>
/// Whoever steps the scene reads <see cref="TryPeek"/> first and steps by the frame's real time at its
/// view size; the read then plays the frame's pointer and keys. When the frames run out the pointer lifts
/// where it was and every key is up. Reading a frame allocates nothing. Main thread only.
/// </remarks>
public sealed class ReplayInput : IInputSource
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    private readonly IReadOnlyList<InputFrame> frames;
    private int next;
    private UInt128 heldBefore;
    private InputFrame last;

    public ReplayInput(IReadOnlyList<InputFrame> frames)
    {
        ArgumentNullException.ThrowIfNull(frames);
        this.frames = frames;
    }

    /// <summary>Frames played so far.</summary>
    public int Played => next;

    /// <summary>Every frame has been played.</summary>
    public bool IsFinished => next >= frames.Count;

    /// <summary>The frame the next read plays; false when there is none left.</summary>
    public bool TryPeek(out InputFrame frame)
    {
        var has = next < frames.Count;
        frame = has ? frames[next] : default;
        return has;
    }

    public void Read(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        var frame = next < frames.Count ? frames[next++] : last with { Held = false, HeldKeys = UInt128.Zero, PressedKeys = UInt128.Zero };
        last = frame;
        input.SetPointer(frame.Held, frame.Position);
        if ((frame.HeldKeys | frame.PressedKeys | heldBefore) != UInt128.Zero)
        {
            foreach (var key in AllKeys)
            {
                var bit = InputFrame.Bit(key);
                if ((heldBefore & bit) != UInt128.Zero && (frame.HeldKeys & bit) == UInt128.Zero)
                {
                    input.SetKeyReleased(key);
                }

                if ((frame.HeldKeys & bit) != UInt128.Zero)
                {
                    input.SetKeyHeld(key);
                }

                if ((frame.PressedKeys & bit) != UInt128.Zero)
                {
                    input.PressKey(key);
                }
            }
        }

        heldBefore = frame.HeldKeys;
    }
}
