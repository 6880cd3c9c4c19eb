using Spiritsling.Engine.Events;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Core;

namespace Spiritsling.Game.Tutorial;

/// <summary>The first level's lesson: counts its steps and tells every hint container which one is current.</summary>
/// <remarks>
/// Active only while the first level is loaded; on every other level each step call is ignored, so the weapon
/// rig and the enemies may call it everywhere. Main thread only.
/// </remarks>
public sealed class TutorialManager : Behaviour
{
    /// <summary>The current step; 0 after every level load.</summary>
    public int tutorialCount;

    /// <summary>The step event; containers subscribe through a reference to it.</summary>
    public readonly EventList<int> startTutorial = new();

    /// <summary>True only while the loaded level is the first one.</summary>
    public bool active;

    /// <summary>Where the steps are traced; null writes nothing.</summary>
    public GameTrace? trace;

    /// <summary>A level was selected with its stored number; the answer is the tutorial flag the level's containers are given.</summary>
    public bool OnLevelLoaded(int levelCount)
    {
        tutorialCount = 0;
        active = levelCount == 0;
        return active;
    }

    /// <summary>The level starts: the current step is broadcast.</summary>
    public void StartTutorial()
    {
        if (!active)
        {
            return;
        }

        Scene.Log.DebugError("START " + tutorialCount);
        Broadcast();
    }

    /// <summary>True moves on a step (a capture, the soul out, a death); false starts over (the soul went back).</summary>
    public void OnTutorialComplete(bool val)
    {
        if (!active)
        {
            return;
        }

        if (!val)
        {
            tutorialCount = 0;
            Broadcast();
            return;
        }

        Scene.Log.DebugError($"COMPLETE {val}");
        tutorialCount++;
        Broadcast();
    }

    private void Broadcast()
    {
        trace?.Tutorial(tutorialCount);
        startTutorial.Invoke(tutorialCount);
    }
}
