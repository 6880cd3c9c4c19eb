using Spiritsling.Engine.Cameras;
using Spiritsling.Engine.Events;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Game.Tutorial;

/// <summary>A group of first-level hints on a level or an enemy: shows the hint of the current step and hides the others.</summary>
/// <remarks>
/// Subscribed to the step event from <see cref="Init"/> until the container is destroyed with its level, so a
/// reloaded level is the only one that hears the steps. Main thread only.
/// </remarks>
public sealed class TutorialContainer : Behaviour
{
    /// <summary>Steps above this are never hidden by a step change.</summary>
    public const int LastHiddenStep = 4;

    /// <summary>Set: the container keeps its own rotation; unset, it turns to the camera after every frame.</summary>
    public bool ignoreCam;

    /// <summary>The hint object of each step.</summary>
    public Dictionary<int, Transform> tutorials = [];

    /// <summary>The container takes part: the tutorial flag its level was loaded with.</summary>
    public bool isActive;

    /// <summary>The main camera, taken when the container becomes active.</summary>
    public CameraDirector? cam;

    private EventList<int>? subscribedTo;
    private Action<int>? enableTutorial;

    /// <summary>Joins the step event of <paramref name="onTutorial"/> and shows itself only when <paramref name="activate"/> is set, every hint hidden.</summary>
    public void Init(bool activate, EventList<int> onTutorial)
    {
        ArgumentNullException.ThrowIfNull(onTutorial);
        Leave();
        enableTutorial ??= EnableTutorial;
        onTutorial.Add(enableTutorial);
        subscribedTo = onTutorial;
        Scene.Log.Debug($"SUBS {(onTutorial.Count == 0 ? "True" : "False")}");
        isActive = activate;
        SceneObject.SetSwitchedOn(activate);
        if (!activate)
        {
            return;
        }

        cam = Scene.Find<CameraDirector>();
        foreach (var hint in tutorials.Values)
        {
            hint.SceneObject.SetSwitchedOn(false);
        }
    }

    /// <summary>The step event: the hint of <paramref name="count"/> shows, the other hints of the first steps hide.</summary>
    public void EnableTutorial(int count)
    {
        if (!isActive)
        {
            return;
        }

        if (tutorials.TryGetValue(count, out var shown))
        {
            shown.SceneObject.SetSwitchedOn(true);
        }

        for (var step = 0; step <= LastHiddenStep; step++)
        {
            if (step != count && tutorials.TryGetValue(step, out var hint))
            {
                hint.SceneObject.SetSwitchedOn(false);
            }
        }
    }

    protected override void OnLateTick()
    {
        if (!isActive || ignoreCam || cam is null)
        {
            return;
        }

        // Turned to face the way the camera looks, so the hints' local right and up are the screen's.
        var position = Transform.Position;
        Transform.LookAt(position + position - cam.Position);
    }

    protected override void OnDestroyed() => Leave();

    private void Leave()
    {
        if (subscribedTo is not null && enableTutorial is not null)
        {
            subscribedTo.Remove(enableTutorial);
        }

        subscribedTo = null;
    }
}
