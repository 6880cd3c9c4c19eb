namespace Spiritsling.Game.Core;

/// <summary>How far the aim reaches: the soul pull's search under the finger, and the content check that a hazard is within it.</summary>
public static class AimReach
{
    /// <summary>How far under the finger a hazard is looked for.</summary>
    public const float SearchDistance = 200f;
}
