using Spiritsling.Engine.Tweening;

namespace Spiritsling.Engine.Ui;

/// <summary>Tweens of UI values: an image's fill and a canvas group's alpha.</summary>
/// <remarks>Both start from the current value and are owned by the UI element's object.</remarks>
public static class TweenerExtensions
{
    /// <summary>Tweens <paramref name="image"/>'s fill amount from its current value to <paramref name="to"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="duration"/> is negative, infinite or not a number.</exception>
    public static Tween Fill(this Tweener tweener, Image image, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(tweener);
        ArgumentNullException.ThrowIfNull(image);
        return tweener.Value(image.SceneObject, image.Fill, to, duration, image.FillSetter);
    }

    /// <summary>Tweens <paramref name="group"/>'s alpha from its current value to <paramref name="to"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="duration"/> is negative, infinite or not a number.</exception>
    public static Tween Alpha(this Tweener tweener, FadeGroup group, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(tweener);
        ArgumentNullException.ThrowIfNull(group);
        return tweener.Value(group.SceneObject, group.Alpha, to, duration, group.AlphaSetter);
    }
}
