using Spiritsling.Engine.Events;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Ui.Sprites;
using Spiritsling.Game.Enemies;
using Spiritsling.Game.Tutorial;

namespace Spiritsling.Game.Field;

/// <summary>The root of a spawned level: its stages in order, the path the rig rides and the finish effect.</summary>
/// <remarks>Lives from the field manager's spawn at a level load until the next load destroys it.</remarks>
public sealed class Level : Behaviour
{
    /// <summary>Only the current stage's object is shown; later stages appear one by one.</summary>
    public bool hideStages;

    public List<LevelStage> stages = [];

    /// <summary>Index of the current stage; the number of stages once all are cleared.</summary>
    public int currentStage;

    public Finish? finish;

    /// <summary>Set in the level; nothing reads it.</summary>
    public List<StageInfo> stagesInfo = [];

    /// <summary>The path the rig rides.</summary>
    public WaypointPath? path;

    /// <summary>A picture of the level; nothing reads it.</summary>
    public Sprite? lvlImage;

    /// <summary>Handed to the path at <see cref="Init"/>; the path then rebuilds its own list from its waypoints.</summary>
    public List<WaypointInfo> wpInfo = [];

    /// <summary>Set in the level; nothing calls it.</summary>
    public Action<WaypointInfo>? onWayPointReached;

    /// <summary>The level's own hints of the first-level tutorial; none on most levels.</summary>
    public TutorialContainer? tutorialContainer;

    /// <summary>The level's own weapon tutorial; none on most levels.</summary>
    public WeaponTutorial? weaponTutorial;

    /// <summary>Content asks for the level's weapon tutorial to start with the first stage.</summary>
    public bool startWeaponTutorial;

    /// <summary>The path; a level without one is an authoring error.</summary>
    public WaypointPath Path => path ?? throw new InvalidOperationException($"Level '{SceneObject.Name}' has no path.");

    public void Init(EnemyData eData, EventList<int> tutorialActivator)
    {
        currentStage = 0;
        Path.wpInfo = wpInfo;
        tutorialContainer?.Init(eData.tutorial, tutorialActivator);
        for (var i = 0; i < stages.Count; i++)
        {
            if (hideStages)
            {
                stages[i].SceneObject.SetSwitchedOn(i == 0);
            }

            stages[i].Init(eData, tutorialActivator);
        }
    }

    /// <summary>Sets the current stage's enemies acting and returns the stage.</summary>
    public LevelStage ActivateStage()
    {
        var stage = getStage();
        stage.stageInfo?.StartMoveStage();
        if (startWeaponTutorial)
        {
            CheckWeaponTutorial();
        }

        return stage;
    }

    /// <summary>Starts the level's weapon tutorial, if it has one, while the first stage is current.</summary>
    public void CheckWeaponTutorial()
    {
        if (weaponTutorial is not null && currentStage == 0)
        {
            weaponTutorial.CheckWeaponTUtorial();
        }
    }

    /// <summary>The current stage.</summary>
    public LevelStage getStage() => stages[currentStage];

    /// <summary>Moves on to the next stage and returns it, or null once every stage is cleared.</summary>
    public LevelStage? OnStageComplete()
    {
        currentStage++;
        if (currentStage >= stages.Count)
        {
            return null;
        }

        if (hideStages)
        {
            stages[currentStage].SceneObject.SetSwitchedOn(true);
        }

        return getStage();
    }

    /// <summary>Stops every enemy of every stage: the player has been killed.</summary>
    public void StopListening()
    {
        foreach (var stage in stages)
        {
            stage.StopListening();
        }
    }

    public void OnFinish() => finish?.PlayFinish();

    public void OnSoulCapture()
    {
        weaponTutorial?.CompleteStep();
        getStage().OnSoulCapture();
    }

    /// <summary>A soul was let go: the weapon tutorial moves on at its drop step and ends at any other.</summary>
    public void OnSoulDrop()
    {
        if (weaponTutorial is not null)
        {
            if (weaponTutorial.tutorCount == WeaponTutorialEnemy.DropStep)
            {
                weaponTutorial.CompleteStep();
            }
            else
            {
                weaponTutorial.FinishTutor();
            }
        }

        getStage().OnSoulDrop();
    }

    /// <summary>Authoring: the stages are every stage found under the level, in hierarchy order, each filled from its children.</summary>
    public void InitializeAllStages()
    {
        stages = [];
        SceneObject.GetAllInChildren(stages, includeInactive: true);
        foreach (var stage in stages)
        {
            stage.InitializeStage();
        }
    }

    /// <summary>Starts the enemies of every stage from the current one to the last; nothing in the game calls it.</summary>
    public void ActivateStages()
    {
        for (var i = currentStage; i < stages.Count; i++)
        {
            stages[i].stageInfo?.StartMoveStage();
        }
    }
}
