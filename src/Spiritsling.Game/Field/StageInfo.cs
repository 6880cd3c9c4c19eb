using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Enemies;

namespace Spiritsling.Game.Field;

/// <summary>A stage's run-time view over its own lists: enemies added to or removed from the stage are seen here too.</summary>
public sealed class StageInfo
{
    public readonly List<Enemy> enemies;

    public readonly List<Transform> wayPoints;

    public readonly List<LevelObject> lvlObjects;

    public StageInfo(List<Enemy> enemies, List<Transform> waypoints, List<LevelObject> lvlObjects)
    {
        ArgumentNullException.ThrowIfNull(enemies);
        ArgumentNullException.ThrowIfNull(waypoints);
        ArgumentNullException.ThrowIfNull(lvlObjects);
        this.enemies = enemies;
        wayPoints = waypoints;
        this.lvlObjects = lvlObjects;
    }

    /// <summary>Sets every enemy of the stage acting.</summary>
    public void StartMoveStage()
    {
        foreach (var enemy in enemies)
        {
            enemy.StartMove();
        }
    }
}
