namespace Spiritsling.Game.Content;

/// <summary>
/// The bounds a playable level keeps beyond a good shape: past them a level never ends, ends before the player can
/// act, or costs more to build and draw than a slow machine can give. Each lies well outside what the shipped levels use.
/// </summary>
internal static class ContentLimits
{
    /// <summary>The rig's slowest ride, in metres a second: slower, the rig crawls between stages with nothing to do.</summary>
    public const float SlowestRide = 0.5f;

    /// <summary>The rig's fastest ride, in metres a second: faster, the scenery flashes by and the player loses where the next stage lies.</summary>
    public const float FastestRide = 15f;

    /// <summary>Seconds the rig may ride along the whole path at its waypoints' speeds, stops not counted.</summary>
    public const float LongestRide = 120f;

    /// <summary>Enemies in one stage: more do not fit the portrait view, and the stage is a crowd, not a puzzle.</summary>
    public const int MostEnemiesInAStage = 12;

    /// <summary>Enemies in a whole level: each brings a body, a ragdoll, a ghost and a death for every hazard, all built when the level loads.</summary>
    public const int MostEnemiesInALevel = 40;

    /// <summary>Level objects in one stage: more crowd the view the player aims in.</summary>
    public const int MostLevelObjectsInAStage = 12;

    /// <summary>Props of a level's scenery: every one is drawn every frame, in software on slow machines.</summary>
    public const int MostProps = 150;

    /// <summary>The slowest walk, in per cent of the starting distance a second: slower, an enemy takes more than 100 s to reach the rig and a stage left alone barely ends.</summary>
    public const float SlowestWalk = 1f;

    /// <summary>The fastest walk: faster, an enemy reaches the rig in under 2 s, before the player can aim.</summary>
    public const float FastestWalk = 50f;

    /// <summary>
    /// The fastest bullet, in metres a second. The bullet's reach (0.32 m) must meet the rig in a physics step (1/50 s)
    /// before its ball (0.08 m) touches it, or the ball's contact spends it harmlessly: at most 0.24 m a step.
    /// </summary>
    public const float FastestBullet = 12f;

    /// <summary>The longest frame the game steps, in seconds: the window steps a slow frame by no more than this.</summary>
    public const float LongestFrame = 0.1f;
}
