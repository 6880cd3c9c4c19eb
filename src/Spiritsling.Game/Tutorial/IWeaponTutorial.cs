namespace Spiritsling.Game.Tutorial;

/// <summary>A participant of a level's weapon tutorial: shown each step, asked whether it accepts a step's completion.</summary>
public interface IWeaponTutorial
{
    void InitWeaponTutorial(WeaponTutorial weaponTutorial);

    void StartStep(int c);

    /// <summary>True: this participant accepts the completion of step <paramref name="c"/>.</summary>
    bool CompleteStep(int c);

    void FinishTutor();
}
