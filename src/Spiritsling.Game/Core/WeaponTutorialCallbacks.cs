using Spiritsling.Engine.Events;

namespace Spiritsling.Game.Core;

/// <summary>The weapon-tutorial bundle: tutorial steps announced, completed and started.</summary>
public sealed class WeaponTutorialCallbacks
{
    /// <summary>Raised with (weapon, step) when a tutorial starts (step 0) or moves on to its next step.</summary>
    public readonly EventList<WeaponType, int> activateStep = new();

    /// <summary>Raised with (weapon, step) when a step is completed.</summary>
    public readonly EventList<WeaponType, int> onCompleteStep = new();

    public readonly Action<WeaponType, int> CompleteStep;
    public readonly Action<WeaponType> checkStart;
    public readonly Action activateTutorial;

    /// <summary>Whether a tutorial may start now; filled through <see cref="SubscribeOnCanStart"/>.</summary>
    /// <remarks>With several callables the last one's answer counts; only the weapon manager adds one.</remarks>
    public Func<WeaponType, bool>? canStart;

    public WeaponTutorialCallbacks(Action<WeaponType> checkToStart, Action<WeaponType, int> onStepComplete, Action activateTutorial)
    {
        ArgumentNullException.ThrowIfNull(checkToStart);
        ArgumentNullException.ThrowIfNull(onStepComplete);
        ArgumentNullException.ThrowIfNull(activateTutorial);
        checkStart = checkToStart;
        CompleteStep = onStepComplete;
        this.activateTutorial = activateTutorial;
    }

    public void SubscribeOnActivateStep(Action<WeaponType, int> handler) => activateStep.Add(handler);

    public void SubscribeOnCompleteStep(Action<WeaponType, int> handler) => onCompleteStep.Add(handler);

    public void SubscribeOnCanStart(Func<WeaponType, bool> canStart)
    {
        ArgumentNullException.ThrowIfNull(canStart);
        this.canStart += canStart;
    }
}
