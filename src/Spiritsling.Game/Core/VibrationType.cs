namespace Spiritsling.Game.Core;

public enum VibrationType
{
    /// <summary>A short buzz of 10 ms.</summary>
    min = 0,

    /// <summary>A long buzz of 80 ms.</summary>
    max = 1,
}
