using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Ui;
using Spiritsling.Game.Core;
using Spiritsling.Game.Tutorial;

namespace Spiritsling.Game.Ui;

/// <summary>The row of weapon buttons on the in-game panel, and the weapon tutorials' hints over it.</summary>
/// <remarks>
/// Built from the weapon bundle's collection before the player data has loaded: the buttons show what the
/// weapons are like then until the weapon manager's first refresh. Main thread only.
/// </remarks>
public sealed class WeaponPanel : Behaviour, IWeaponTutorial
{
    /// <summary>The step of a level's weapon tutorial that picking the soul transfer completes.</summary>
    public const int PickStep = 0;

    /// <summary>The button of each weapon, in the row's order.</summary>
    public Dictionary<WeaponType, WeaponButton> weaponContainer = [];

    /// <summary>The chip of text over the row that a weapon's tutorial shows, its words set to each step's; optional per weapon.</summary>
    // Spelled as the scene names it.
    public Dictionary<WeaponType, Transform> weapoTUtorialContainers = [];

    public WeaponCallbacks? weaponCallbacks;

    /// <summary>The screen fade of a tutorial's first step.</summary>
    public Transform? tutorialFade;

    public WeaponTutorialCallbacks? wTutorialCallbacks;

    /// <summary>The level's weapon tutorial, known once it has started.</summary>
    public WeaponTutorial? weaponTutorial;

    private bool picking;

    // The weapon whose effect panel is up, while one is.
    private WeaponType? working;

    // The weapon whose use hint is up while it works.
    private WeaponType? usingHint;

    public void Init(WeaponCallbacks weaponCallbacks, WeaponTutorialCallbacks? wTutorialCallbacks)
    {
        ArgumentNullException.ThrowIfNull(weaponCallbacks);
        this.wTutorialCallbacks = wTutorialCallbacks;
        wTutorialCallbacks?.SubscribeOnCompleteStep(OnCompleteStep);
        wTutorialCallbacks?.SubscribeOnActivateStep(onActivateTutorialStep);
        ResetTutor();
        this.weaponCallbacks = weaponCallbacks;
        foreach (var (type, button) in weaponContainer)
        {
            button.SetData(SelectWeapon, weaponCallbacks.weaponCollection.TryGetValue(type, out var data)
                ? data
                : throw new InvalidOperationException($"The weapon panel has a button for {type}, which the weapons do not have."));
        }

        weaponCallbacks.SubscribeOnBlockWeapons(OnBlockCheck);
        weaponCallbacks.SubscribeOnBlockWeaponUpdate(UpdateAllWeapons);
        weaponCallbacks.SubscribeOnUiEffect(OnWeaponEffect);
    }

    /// <summary>Hides every hint, the fade and every hand.</summary>
    public void ResetTutor()
    {
        foreach (var hint in weapoTUtorialContainers.Values)
        {
            hint.SceneObject.SetSwitchedOn(false);
        }

        tutorialFade?.SceneObject.SetSwitchedOn(false);
        foreach (var button in weaponContainer.Values)
        {
            button.SetTutorHand(false);
        }

        usingHint = null;
    }

    /// <summary>A tutorial step began: the first shows the fade and the hand on the weapon's button, the second the weapon's hint.</summary>
    public void onActivateTutorialStep(WeaponType wType, int step) => ShowHint(wType, step, true);

    /// <summary>A tutorial step was completed: its fade, hand or hint goes.</summary>
    /// <remarks>A weapon that went off as it was picked is already at work: its hint says how to use it until it is done.</remarks>
    public void OnCompleteStep(WeaponType wType, int step)
    {
        ShowHint(wType, step, false);
        if (step == 0 && working == wType && LessonHints.Use(wType) is { } use)
        {
            usingHint = wType;
            ShowText(wType, use, true);
        }
    }

    /// <summary>A weapon's effect panel opened (true) or closed; a use hint goes with its weapon's work.</summary>
    public void OnWeaponEffect(WeaponType wType, bool shown)
    {
        working = shown ? wType : working == wType ? null : working;
        if (!shown && usingHint == wType)
        {
            usingHint = null;
            ShowText(wType, null, false);
        }
    }

    /// <summary>A button's tap: the weapon goes into the hands.</summary>
    public void SelectWeapon(WeaponType type)
    {
        Scene.Log.Debug("On Selection 0");
        if (type == WeaponType.SoulTransfer && weaponTutorial is not null)
        {
            Scene.Log.Debug("On Selection 1");
            picking = true;
            weaponTutorial.CompleteStep();
            picking = false;
        }

        weaponCallbacks?.selectWeapon(type);
    }

    public void InitWeaponTutorial(WeaponTutorial weaponTutorial) => this.weaponTutorial = weaponTutorial;

    public void StartStep(int c)
    {
    }

    /// <summary>Accepts the pick step, which only its own soul-transfer selection completes; without it the level's tutorial could never get past its first step.</summary>
    public bool CompleteStep(int c) => picking && c == PickStep;

    public void FinishTutor()
    {
    }

    public void OnBlockCheck(WeaponType wt, bool val) => Button(wt).BlockWeapon(val);

    /// <summary>The button a weapon lesson's hand points at, while the fade shows and the weapon can be picked; null otherwise.</summary>
    public WeaponButton? LessonPick()
    {
        if (tutorialFade is not { SceneObject.IsActive: true })
        {
            return null;
        }

        foreach (var button in weaponContainer.Values)
        {
            if (button.tutorHand is { SceneObject.IsActive: true } && !button.IsBlocked)
            {
                return button;
            }
        }

        return null;
    }

    public void UpdateAllWeapons()
    {
        foreach (var button in weaponContainer.Values)
        {
            button.UpdateInfo();
        }
    }

    private void ShowHint(WeaponType wType, int step, bool show)
    {
        if (step == 0)
        {
            tutorialFade?.SceneObject.SetSwitchedOn(show);
            Button(wType).SetTutorHand(show);
        }

        ShowText(wType, LessonHints.For(wType, step), show);
    }

    /// <summary>The weapon's chip with <paramref name="text"/> in it, or hidden; a step without words leaves it as it is.</summary>
    private void ShowText(WeaponType wType, string? text, bool show)
    {
        if (!weapoTUtorialContainers.TryGetValue(wType, out var hint))
        {
            return;
        }

        if (!show)
        {
            hint.SceneObject.SetSwitchedOn(false);
            return;
        }

        if (text is null)
        {
            return;
        }

        if (Words(hint) is { } words)
        {
            words.Text = text;
        }

        hint.SceneObject.SetSwitchedOn(true);
    }

    /// <summary>The label inside a hint's chip.</summary>
    private static Label? Words(Transform hint)
    {
        for (var i = 0; i < hint.ChildCount; i++)
        {
            if (hint.GetChild(i).SceneObject.Get<Label>() is { } label)
            {
                return label;
            }
        }

        return null;
    }

    private WeaponButton Button(WeaponType type) => weaponContainer.TryGetValue(type, out var button)
        ? button
        : throw new InvalidOperationException($"The weapon panel has no button for {type}; the scene must give one per weapon.");
}
