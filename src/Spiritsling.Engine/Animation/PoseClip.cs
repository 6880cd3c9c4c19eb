namespace Spiritsling.Engine.Animation;

/// <summary>A procedural motion of the humanoid rig: for a time, the offsets of its bones from the bind pose.</summary>
/// <remarks>
/// The sampler gets a time from 0 to <see cref="Duration"/>: a looping state wraps it, a one-shot
/// state holds it at the end. It runs every frame, so it must not allocate; a static lambda is
/// made once.
/// </remarks>
public sealed class PoseClip
{
    private readonly Action<float, Pose> sampler;

    /// <param name="duration">Seconds of one cycle, or of the whole motion.</param>
    /// <param name="sampler">Writes the offsets for a time into the pose.</param>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="duration"/> is not a positive finite number.</exception>
    public PoseClip(float duration, Action<float, Pose> sampler)
    {
        ArgumentNullException.ThrowIfNull(sampler);
        if (!(duration > 0f) || float.IsInfinity(duration))
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A clip lasts a positive, finite number of seconds.");
        }

        Duration = duration;
        this.sampler = sampler;
    }

    /// <summary>Seconds of one cycle of a looping clip, or of a one-shot's whole motion.</summary>
    public float Duration { get; }

    /// <summary>Writes the offsets at <paramref name="time"/> seconds into <paramref name="pose"/>.</summary>
    public void Sample(float time, Pose pose) => sampler(time, pose);
}
