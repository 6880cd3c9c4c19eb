using Spiritsling.Engine.Scenes;

namespace Spiritsling.Game.Tutorial;

/// <summary>A level's own weapon tutorial: steps through the participants found in the scene when it starts.</summary>
/// <remarks>Inactive until <see cref="CheckWeaponTUtorial"/>; a step moves on only when a participant accepts it. Main thread only.</remarks>
public sealed class WeaponTutorial : Behaviour
{
    /// <summary>The current step.</summary>
    public int tutorCount;

    /// <summary>The participants, in the scene's hierarchy order.</summary>
    public List<IWeaponTutorial> weaponTutorials = [];

    public bool isActive;

    /// <summary>Starts the tutorial over every participant in the scene now.</summary>
    // Spelled as the scene names it.
    public void CheckWeaponTUtorial()
    {
        weaponTutorials = [];
        Scene.FindAll(weaponTutorials);
        foreach (var participant in weaponTutorials)
        {
            participant.InitWeaponTutorial(this);
        }

        tutorCount = 0;
        isActive = true;
        StartStep();
    }

    public void StartStep()
    {
        if (!isActive)
        {
            return;
        }

        foreach (var participant in weaponTutorials)
        {
            participant.StartStep(tutorCount);
        }
    }

    /// <summary>The first participant that accepts the current step moves the tutorial on; the others are not asked.</summary>
    public void CompleteStep()
    {
        if (!isActive)
        {
            return;
        }

        foreach (var participant in weaponTutorials)
        {
            if (participant.CompleteStep(tutorCount))
            {
                tutorCount++;
                StartStep();
                return;
            }
        }
    }

    public void FinishTutor()
    {
        if (!isActive)
        {
            return;
        }

        isActive = false;
        foreach (var participant in weaponTutorials)
        {
            participant.FinishTutor();
        }
    }
}
