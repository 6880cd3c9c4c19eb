using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Enemies;

namespace Spiritsling.Game.Tutorial;

/// <summary>An enemy's part in a level's weapon tutorial: its drop marker at the step where a soul is thrown into it.</summary>
public sealed class WeaponTutorialEnemy : Behaviour, IWeaponTutorial
{
    /// <summary>The step at which a soul is dropped into an enemy.</summary>
    public const int DropStep = 2;

    public WeaponTutorial? weaponTutorial;

    public Enemy? enemy;

    /// <summary>The enemy's marker, shown at the drop step.</summary>
    public Transform? DropContainer;

    private bool HasSoul => enemy is { haveSoul: true };

    /// <summary>Called by the enemy's initialisation: the marker hides.</summary>
    public void Init(Enemy enemy)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        DropContainer?.SceneObject.SetSwitchedOn(false);
        this.enemy = enemy;
    }

    public void InitWeaponTutorial(WeaponTutorial weaponTutorial) => this.weaponTutorial = weaponTutorial;

    public void StartStep(int c)
    {
        Scene.Log.Debug("START STEP ");
        if (c != DropStep)
        {
            return;
        }

        Scene.Log.Debug("START STEP 2");
        if (HasSoul)
        {
            DropContainer?.SceneObject.SetSwitchedOn(true);
        }
    }

    public bool CompleteStep(int c)
    {
        if (c != DropStep || !HasSoul)
        {
            return false;
        }

        DropContainer?.SceneObject.SetSwitchedOn(false);
        return true;
    }

    public void FinishTutor() => DropContainer?.SceneObject.SetSwitchedOn(false);
}
