/*
 * Slerps a transform's local rotation from the start captured by ReadStart to a fixed target, when
 * the base class calls for it.
 */
using System.Numerics;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Tweening;

/// <summary>Tweens a transform's local rotation along the shorter arc.</summary>
internal sealed class RotationTween : Tween
{
    private readonly Transform transform;
    private readonly Quaternion to;
    private Quaternion from;

    public RotationTween(Tweener tweener, Transform transform, Quaternion to, float duration)
        : base(tweener, transform.SceneObject, duration)
    {
        this.transform = transform;
        this.to = to;
    }

    /// <summary>
    /// Runs again when a delay ends or a sequence slot begins, replacing the earlier start.
    /// </summary>
    internal override void ReadStart() => from = transform.LocalRotation;

    internal override void Write(float progress) => transform.LocalRotation = Quaternion.Slerp(from, to, progress);

    /// <summary>
    /// Slerp at 1 can give the negated, equivalent quaternion; this assigns the exact components.
    /// </summary>
    internal override void WriteEnd() => transform.LocalRotation = to;
}
