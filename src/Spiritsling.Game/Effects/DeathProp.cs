using System.Numerics;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Tweening;
using Spiritsling.Game.Enemies;

namespace Spiritsling.Game.Effects;

/// <summary>A shape a death grows on or round the body: a block of ice, spikes, a puddle, a heap of ash.</summary>
/// <remarks>The shape is a hidden child of the enemy with no collider; it keeps its authored scale as its full size.</remarks>
public sealed class DeathProp
{
    /// <summary>The shape, switched off until its death plays.</summary>
    public required Transform shape;

    /// <summary>Seconds of real time from the death's start to the shape showing.</summary>
    public float start;

    /// <summary>Seconds it takes to grow to its full size.</summary>
    public float grow = 0.3f;

    /// <summary>Its scale as it shows, per axis, as a share of its full size: a sliver on the axis it grows along.</summary>
    public Vector3 from = new(0.05f);

    /// <summary>Seconds from the death's start to it going again: a block cracking, or what lies round the body sinking with it.</summary>
    public float end = float.PositiveInfinity;

    /// <summary>Seconds it takes to sink into the ground at <see cref="end"/>, as the dead body does; 0 takes it away at once.</summary>
    public float sinkTime;

    private Vector3 full;

    /// <summary>Shows and grows the shape, and takes it away at <see cref="end"/>, on real time; dropped with <paramref name="owner"/>.</summary>
    public void Play(SceneObject owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var scene = owner.Scene;
        if (full == Vector3.Zero)
        {
            full = shape.LocalScale;
        }

        shape.LocalScale = full * from;
        scene.Scheduler.AfterRealSeconds(owner, start, Show);
        if (float.IsFinite(end))
        {
            scene.Scheduler.AfterRealSeconds(owner, end, Hide);
        }
    }

    private void Show()
    {
        shape.SceneObject.SetSwitchedOn(true);
        shape.SceneObject.Scene.Tweens.LocalScale(shape, full, grow).UseRealTime();
    }

    private void Hide()
    {
        if (sinkTime <= 0f)
        {
            shape.SceneObject.SetSwitchedOn(false);
            return;
        }

        var under = shape.LocalPosition - new Vector3(0f, DeadBodySink.Depth, 0f);
        shape.SceneObject.Scene.Tweens.LocalPosition(shape, under, sinkTime).Eased(Ease.InSine).UseRealTime()
            .Completed.Add(() => shape.SceneObject.SetSwitchedOn(false));
    }
}
