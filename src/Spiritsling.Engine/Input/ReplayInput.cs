namespace Spiritsling.Engine.Input;

/// <summary>Gives a scene recorded frames of input again, one per step, as <see cref="InputRecorder"/> saw them.</summary>
/// <remarks>
/// Whoever steps the scene reads <see cref="TryPeek"/> first and steps by the frame's real time at its
/// view size; the read then plays the frame's pointer and keys. A run of equal frames is played from the
/// run itself, so a long still stretch takes no more memory than one frame. When the frames run out the
/// pointer lifts where it was and every key is up. Reading a frame allocates nothing. Main thread only.
/// </remarks>
public sealed class ReplayInput : IInputSource
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    private readonly IReadOnlyList<InputRun> runs;
    private int run;
    private int playedInRun;
    private UInt128 heldBefore;
    private InputFrame last;

    /// <param name="runs">The frames in order, each run played as many times as it counts.</param>
    /// <exception cref="ArgumentOutOfRangeException">A run counts less than one frame.</exception>
    public ReplayInput(IReadOnlyList<InputRun> runs)
    {
        ArgumentNullException.ThrowIfNull(runs);
        for (var i = 0; i < runs.Count; i++)
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(runs[i].Count, 1, nameof(runs));
        }

        this.runs = runs;
    }

    /// <param name="frames">The frames in order, each played once.</param>
    public ReplayInput(IReadOnlyList<InputFrame> frames)
        : this(Once(frames))
    {
    }

    /// <summary>Frames played so far.</summary>
    public long Played { get; private set; }

    /// <summary>Every frame has been played.</summary>
    public bool IsFinished => run >= runs.Count;

    /// <summary>The frame the next read plays; false when there is none left.</summary>
    public bool TryPeek(out InputFrame frame)
    {
        var has = run < runs.Count;
        frame = has ? runs[run].Frame : default;
        return has;
    }

    public void Read(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        var frame = run < runs.Count ? Next() : last with { Held = false, HeldKeys = UInt128.Zero, PressedKeys = UInt128.Zero };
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

    private static InputRun[] Once(IReadOnlyList<InputFrame> frames)
    {
        ArgumentNullException.ThrowIfNull(frames);
        var runs = new InputRun[frames.Count];
        for (var i = 0; i < runs.Length; i++)
        {
            runs[i] = new InputRun(frames[i], 1);
        }

        return runs;
    }

    private InputFrame Next()
    {
        var current = runs[run];
        Played++;
        if (++playedInRun == current.Count)
        {
            run++;
            playedInRun = 0;
        }

        return current.Frame;
    }
}
