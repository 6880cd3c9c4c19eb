using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Tweening;

/// <summary>Tweens a number through a setter: the base of every tween of a plain value.</summary>
internal sealed class FloatTween : Tween
{
    private readonly float from;
    private readonly float to;
    private readonly Action<float> setter;

    public FloatTween(Tweener tweener, SceneObject owner, float from, float to, float duration, Action<float> setter)
        : base(tweener, owner, duration)
    {
        this.from = from;
        this.to = to;
        this.setter = setter;
    }

    // The start is given by the caller, so there is nothing to read.
    internal override void ReadStart()
    {
    }

    internal override void Write(float progress) => setter(float.Lerp(from, to, progress));

    internal override void WriteEnd() => setter(to);
}
