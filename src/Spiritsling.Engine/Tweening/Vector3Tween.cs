/*
 * Moves one vector of a transform from the value it has when ReadStart runs to a fixed target.
 * ReadStart has to come before Write, which would otherwise blend from the zero vector.
 */
using System.Numerics;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Tweening;

/// <summary>Tweens one of a transform's vectors in a straight line.</summary>
internal sealed class Vector3Tween : Tween
{
    private readonly Transform transform;
    private readonly Channel channel;
    private readonly Vector3 to;
    private Vector3 from;

    public Vector3Tween(Tweener tweener, Transform transform, Channel channel, Vector3 to, float duration)
        : base(tweener, transform.SceneObject, duration)
    {
        this.transform = transform;
        this.channel = channel;
        this.to = to;
    }

    /// <summary>
    /// A new member needs its own case in both ReadStart and Set, as their fallbacks treat it as
    /// LocalScale.
    /// </summary>
    internal enum Channel
    {
        Position,
        LocalPosition,
        LocalScale,
    }

    internal override void ReadStart() => from = channel switch
    {
        Channel.Position => transform.Position,
        Channel.LocalPosition => transform.LocalPosition,
        _ => transform.LocalScale,
    };

    /// <summary>
    /// Lerp does not clamp, so progress above 1 overshoots: from 2 to 10, 0.25 gives 4 and 1.5
    /// gives 14.
    /// </summary>
    internal override void Write(float progress) => Set(Vector3.Lerp(from, to, progress));

    /// <summary>
    /// Assigns the target itself, so the final value depends on neither progress nor the start.
    /// </summary>
    internal override void WriteEnd() => Set(to);

    private void Set(Vector3 value)
    {
        switch (channel)
        {
            case Channel.Position:
                transform.Position = value;
                break;
            case Channel.LocalPosition:
                transform.LocalPosition = value;
                break;
            default:
                transform.LocalScale = value;
                break;
        }
    }
}
