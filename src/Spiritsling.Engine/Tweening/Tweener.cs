using System.Numerics;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Time;

namespace Spiritsling.Engine.Tweening;

/// <summary>Makes tweens and sequences and advances them once per frame.</summary>
/// <remarks>
/// Tweens and sequences made during an advance, from a callback, first advance in the next frame.
/// Finished ones leave the running lists at the end of the advance they finish in. A tween runs
/// whether its owner is active or not (a panel can be moved into place while hidden); only
/// destroying the owner drops it. Making a tween allocates it; a running one costs no allocation
/// per frame. Main thread only.
/// </remarks>
public sealed class Tweener
{
    private static readonly Predicate<Tween> TweenFinished = static tween => !tween.IsRunningAlone;
    private static readonly Predicate<Sequence> SequenceFinished = static sequence => !sequence.IsLive;

    private readonly List<Tween> tweens = [];
    private readonly List<Sequence> sequences = [];

    public Tweener(Clock clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        Clock = clock;
    }

    /// <summary>Tweens and sequences still in the running lists.</summary>
    internal int RunningCount => tweens.Count + sequences.Count;

    internal Clock Clock { get; }

    /// <summary>Tweens a number from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="setter"/>.</summary>
    /// <remarks>For any value that is not a transform's: an image's fill, a group's alpha, a material parameter.</remarks>
    /// <param name="owner">The object whose destruction drops the tween.</param>
    /// <param name="from">The first value.</param>
    /// <param name="to">The last value, handed over exactly.</param>
    /// <param name="duration">Seconds from the first value to the last.</param>
    /// <param name="setter">Takes every value; made once by the caller, so no closure is made per frame.</param>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="duration"/> is negative, infinite or not a number.</exception>
    public Tween Value(SceneObject owner, float from, float to, float duration, Action<float> setter)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(setter);
        return Play(new FloatTween(this, owner, from, to, duration, setter));
    }

    /// <summary>Moves <paramref name="transform"/> in world space from where it is to <paramref name="to"/>.</summary>
    /// <inheritdoc cref="Value" path="/exception"/>
    public Tween Position(Transform transform, Vector3 to, float duration) =>
        PlayVector(transform, Vector3Tween.Channel.Position, to, duration);

    /// <summary>Moves <paramref name="transform"/> relative to its parent from where it is to <paramref name="to"/>.</summary>
    /// <inheritdoc cref="Value" path="/exception"/>
    public Tween LocalPosition(Transform transform, Vector3 to, float duration) =>
        PlayVector(transform, Vector3Tween.Channel.LocalPosition, to, duration);

    /// <summary>Scales <paramref name="transform"/> from its local scale to <paramref name="to"/>.</summary>
    /// <inheritdoc cref="Value" path="/exception"/>
    public Tween LocalScale(Transform transform, Vector3 to, float duration) =>
        PlayVector(transform, Vector3Tween.Channel.LocalScale, to, duration);

    /// <summary>Turns <paramref name="transform"/> from its local rotation to <paramref name="to"/> along the shorter arc.</summary>
    /// <inheritdoc cref="Value" path="/exception"/>
    public Tween LocalRotation(Transform transform, Quaternion to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Play(new RotationTween(this, transform, to, duration));
    }

    /// <summary>Makes an empty sequence to fill with <see cref="Tweening.Sequence.Then"/> and <see cref="Tweening.Sequence.With"/>.</summary>
    /// <param name="owner">The object whose destruction drops the whole sequence.</param>
    public Sequence Sequence(SceneObject owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var sequence = new Sequence(this, owner);
        if (sequence.IsLive)
        {
            sequences.Add(sequence);
        }

        return sequence;
    }

    internal void Advance()
    {
        // Counted up front: what a callback makes during this pass waits for the next.
        var tweenCount = tweens.Count;
        var sequenceCount = sequences.Count;
        try
        {
            for (var i = 0; i < tweenCount; i++)
            {
                var tween = tweens[i];
                if (tween.IsRunningAlone)
                {
                    tween.AdvanceAlone(Clock);
                }
            }

            for (var i = 0; i < sequenceCount; i++)
            {
                var sequence = sequences[i];
                if (sequence.IsLive)
                {
                    sequence.Advance(Clock);
                }
            }
        }
        finally
        {
            tweens.RemoveAll(TweenFinished);
            sequences.RemoveAll(SequenceFinished);
        }
    }

    private Tween PlayVector(Transform transform, Vector3Tween.Channel channel, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Play(new Vector3Tween(this, transform, channel, to, duration));
    }

    private Tween Play(Tween tween)
    {
        if (!tween.Owner.IsAlive)
        {
            // Made for a destroyed object: it never writes anything.
            tween.Stop();
            return tween;
        }

        tween.ReadStart();
        tweens.Add(tween);
        return tween;
    }
}
