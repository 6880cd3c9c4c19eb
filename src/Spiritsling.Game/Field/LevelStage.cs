using Spiritsling.Engine.Events;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Enemies;

namespace Spiritsling.Game.Field;

/// <summary>One stage of a level: its enemies and its level objects.</summary>
public sealed class LevelStage : Behaviour
{
    public List<Enemy> enemies = [];

    /// <summary>Carried into the stage's view; nothing reads it.</summary>
    public List<Transform> wayPoints = [];

    public List<LevelObject> lvlObjects = [];

    /// <summary>Set in the level; nothing reads it.</summary>
    public bool complete;

    /// <summary>The stage's parts that react to a held soul, collected by <see cref="Init"/>.</summary>
    public List<IDropTutorial> idropable = [];

    public StageInfo? stageInfo;

    /// <summary>Builds the stage's view, collects its active soul listeners and initialises its enemies.</summary>
    public StageInfo Init(EnemyData enemyData, EventList<int> tutorialActivator)
    {
        stageInfo = new StageInfo(enemies, wayPoints, lvlObjects);
        idropable = [];
        SceneObject.GetAllInChildren(idropable);
        foreach (var enemy in enemies)
        {
            enemy.Init(enemyData, tutorialActivator);
        }

        return stageInfo;
    }

    public void StopListening()
    {
        foreach (var enemy in enemies)
        {
            enemy.StopListening();
        }
    }

    public void OnSoulCapture()
    {
        Scene.Log.Debug("SOUL CAPTURE ON STAGEIDROP");
        foreach (var listener in idropable)
        {
            listener.OnSoulCapture();
        }
    }

    public void OnSoulDrop()
    {
        foreach (var listener in idropable)
        {
            listener.OnSoulDrop();
        }
    }

    /// <summary>Authoring: the stage's enemies and level objects are every one found under it, in hierarchy order.</summary>
    public void InitializeStage()
    {
        enemies = [];
        SceneObject.GetAllInChildren(enemies, includeInactive: true);
        lvlObjects = [];
        SceneObject.GetAllInChildren(lvlObjects, includeInactive: true);
    }
}
