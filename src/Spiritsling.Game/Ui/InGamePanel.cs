using System.Globalization;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Tweening;
using Spiritsling.Engine.Ui;
using Spiritsling.Game.Core;
using Spiritsling.Game.Tutorial;

namespace Spiritsling.Game.Ui;

/// <summary>Always present during play: the level label, the weapon buttons and the weapons' effect panels.</summary>
public sealed class InGamePanel : Behaviour, IWeaponTutorial
{
    public const float FadeTime = 0.3f;

    public Label? levelText;

    /// <summary>Routes the weapons' effects to their panels.</summary>
    public InGameWeaponEffects? weaponEffects;

    /// <summary>The row of weapon buttons.</summary>
    public WeaponPanel? weaponPanel;

    /// <summary>The alpha of the whole panel.</summary>
    public FadeGroup? cg;

    public WeaponTutorialCallbacks? wTutorialCallbacks;

    public Tween? openTween;

    /// <summary>The "grab" hint of a level's weapon tutorial.</summary>
    public Transform? grabText;

    /// <remarks>The weapon-tutorial bundle may be null: the panel runs without tutorials.</remarks>
    public void Init(WeaponCallbacks wCb, WeaponTutorialCallbacks? wTutorialCallbacks)
    {
        ArgumentNullException.ThrowIfNull(wCb);
        this.wTutorialCallbacks = wTutorialCallbacks;
        grabText?.SceneObject.SetSwitchedOn(false);
        weaponEffects?.Init(wCb);
        weaponPanel?.Init(wCb, wTutorialCallbacks);
        OnReset();
    }

    /// <summary>Every level load and continue: the tutorial hints hidden, the effect panels closed, the panel faded in.</summary>
    public void OnReset()
    {
        weaponPanel?.ResetTutor();
        weaponEffects?.OnReset();
        Show(true);
    }

    /// <summary>Fades the panel in from its current alpha, or hides it at once.</summary>
    public void Show(bool val)
    {
        openTween?.Stop();
        if (cg is null)
        {
            return;
        }

        if (!val)
        {
            cg.Alpha = 0f;
            return;
        }

        openTween = Scene.Tweens.Alpha(cg, 1f, FadeTime).Eased(Ease.InOutSine);
    }

    public void SetLevel(int count)
    {
        if (levelText is not null)
        {
            levelText.Text = "LEVEL " + (count + 1).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>A level's weapon tutorial needs nothing kept here.</summary>
    public void InitWeaponTutorial(WeaponTutorial weaponTutorial)
    {
    }

    /// <summary>The second step of a level's weapon tutorial asks for a grab.</summary>
    public void StartStep(int c)
    {
        if (c == 1)
        {
            grabText?.SceneObject.SetSwitchedOn(true);
        }
    }

    public bool CompleteStep(int c)
    {
        if (c != 1)
        {
            return false;
        }

        grabText?.SceneObject.SetSwitchedOn(false);
        return true;
    }

    public void FinishTutor() => grabText?.SceneObject.SetSwitchedOn(false);
}
