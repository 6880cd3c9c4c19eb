namespace Spiritsling.Game.Core;

/// <summary>Which targets a captured soul may be thrown into.</summary>
public enum CaptureType
{
    Ignore = 0,
    Obstacles = 1,

    /// <summary>Obstacles, other enemies and level objects flagged as enemy points.</summary>
    All = 2,
}
