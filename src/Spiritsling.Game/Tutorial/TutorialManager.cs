using Spiritsling.Engine.Events;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Core;
using Spiritsling.Game.Enemies;

namespace Spiritsling.Game.Tutorial;

/// <summary>The first level's lesson: counts its steps and tells every hint container which one is current.</summary>
/// <remarks>
/// Active only while the first level is loaded; on every other level each step call is ignored, so the weapon
/// rig and the enemies may call it everywhere. The first stage's enemies wait while its first hint asks
/// for a grab, so a newcomer may read at leisure; the lesson ends with the level. Main thread only.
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

    /// <summary>A step below every hint's: broadcast when the lesson ends, it hides them all.</summary>
    public const int Ended = -1;

    // The stage's enemies, held still until the first grab; null once they walk.
    private List<Enemy>? held;

    /// <summary>A level was selected with its stored number; the answer is the tutorial flag the level's containers are given.</summary>
    public bool OnLevelLoaded(int levelCount)
    {
        tutorialCount = 0;
        held = null;
        active = levelCount == 0;
        return active;
    }

    /// <summary>A stage began: while the lesson waits for its first grab, <paramref name="enemies"/> stand where they are.</summary>
    public void HoldUntilGrab(List<Enemy> enemies)
    {
        ArgumentNullException.ThrowIfNull(enemies);

        // A level without hints has nothing to read: its enemies come at once.
        if (!active || tutorialCount != 0 || startTutorial.Count == 0)
        {
            return;
        }

        held = enemies;
        foreach (var enemy in enemies)
        {
            enemy.isListening = false;
        }
    }

    /// <summary>The level is over, won or lost: every hint goes and no further step counts.</summary>
    public void OnGameOver(bool won)
    {
        if (!active)
        {
            return;
        }

        active = false;
        held = null;
        startTutorial.Invoke(Ended);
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
        Release();
        Broadcast();
    }

    private void Release()
    {
        if (held is null)
        {
            return;
        }

        foreach (var enemy in held)
        {
            if (!enemy.isDead)
            {
                enemy.isListening = true;
            }
        }

        held = null;
    }

    private void Broadcast()
    {
        trace?.Tutorial(tutorialCount);
        startTutorial.Invoke(tutorialCount);
    }
}
