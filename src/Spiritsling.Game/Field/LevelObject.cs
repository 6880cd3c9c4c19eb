using Spiritsling.Engine.Scenes;

namespace Spiritsling.Game.Field;

/// <summary>A hazard or target point of a stage, into which a soul can be thrown; its tag names the death it gives.</summary>
public sealed class LevelObject : Behaviour, IDropTutorial
{
    /// <summary>The point a thrown soul is drawn to and measured against.</summary>
    public Transform? holePoint;

    /// <summary>Set when the enemy that owns this object dies; a completed object is no longer a target.</summary>
    public bool completed;

    /// <summary>The object belongs to an enemy: only a weapon that captures into everything may target it.</summary>
    public bool isEnemyPoint;

    /// <summary>The object shows <see cref="tutorialText"/> while a soul is held.</summary>
    public bool isTutorial;

    public Transform? tutorialText;

    public void OnSoulCapture()
    {
        if (isTutorial)
        {
            Scene.Log.Debug("CCC");
            tutorialText?.SceneObject.SetSwitchedOn(true);
        }
    }

    public void OnSoulDrop()
    {
        if (isTutorial)
        {
            tutorialText?.SceneObject.SetSwitchedOn(false);
        }
    }

    // A new object starts as after a drop: its hint hidden.
    protected override void OnCreated() => OnSoulDrop();
}
