namespace Spiritsling.Engine.Time;

/// <summary>The scene's two clocks: real time as the host measured it and game time scaled by <see cref="TimeScale"/>.</summary>
/// <remarks>
/// Advanced once per frame by the scene before anything ticks; nothing in a frame reads the wall
/// clock, so tests drive both clocks by stepping the scene.
/// </remarks>
public sealed class Clock
{
    private float timeScale = 1f;
    private int wantedFrameRate = 60;

    /// <summary>Game seconds of this frame: <see cref="RealDelta"/> × <see cref="TimeScale"/>.</summary>
    public float Delta { get; private set; }

    /// <summary>Real seconds of this frame, whatever the time scale.</summary>
    public float RealDelta { get; private set; }

    /// <summary>Game seconds since the scene began.</summary>
    public double Elapsed { get; private set; }

    /// <summary>Real seconds since the scene began.</summary>
    public double RealElapsed { get; private set; }

    /// <summary>Frames stepped so far; the first frame is frame 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Game time per real time: 1 normal, below 1 slow motion, 0 paused.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Negative or not a number.</exception>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be a finite number of at least 0.");
            }

            timeScale = value;
        }
    }

    /// <summary>Frames per second the window host aims for; 60 unless changed.</summary>
    public int WantedFrameRate
    {
        get => wantedFrameRate;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            wantedFrameRate = value;
        }
    }

    /// <summary>Game seconds of one physics step; 1/50 unless changed.</summary>
    public float FixedDelta => FixedSteps.Step;

    /// <summary>The accumulator that turns game time into whole physics steps.</summary>
    public FixedStepAccumulator FixedSteps { get; } = new(1f / 50f);

    internal void Advance(float realDelta)
    {
        if (!(realDelta >= 0f) || float.IsInfinity(realDelta))
        {
            throw new ArgumentOutOfRangeException(nameof(realDelta), realDelta, "A frame's real time must be a finite number of at least 0 seconds.");
        }

        RealDelta = realDelta;
        Delta = realDelta * timeScale;
        RealElapsed += realDelta;
        Elapsed += Delta;
        FrameCount++;
    }
}
