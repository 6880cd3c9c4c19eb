namespace Spiritsling.Engine.Tweening;

/// <summary>The shape of a tween's progress over its duration; see <see cref="Easing.Evaluate"/>.</summary>
public enum Ease
{
    /// <summary>Even speed throughout.</summary>
    Linear,

    /// <summary>Starts slowly along a quarter sine wave.</summary>
    InSine,

    /// <summary>Slow at both ends along a half sine wave.</summary>
    InOutSine,

    /// <summary>Starts slowly along a quarter circle, then sharply faster.</summary>
    InCirc,

    /// <summary>Starts sharply along a quarter circle, then slows.</summary>
    OutCirc,

    /// <summary>Starts fast and slows down evenly; the default of every tween.</summary>
    OutQuad,
}
