using System.Numerics;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Tweening;
using Spiritsling.Engine.Ui;
using Spiritsling.Game.Core;
using Spiritsling.Game.Progression;

namespace Spiritsling.Game.Ui;

/// <summary>Presents a weapon just bought or granted: its large icon, name and description; continuing closes the shop.</summary>
/// <remarks>
/// Owned by the store panel, which calls <see cref="Init"/> with its close action and <see cref="Show"/> after a
/// purchase. The shop closes at once on continue while the pop-up still fades and shrinks. Main thread only.
/// </remarks>
public sealed class WeaponUnlockPopUp : Behaviour
{
    public const float AnimTime = 0.3f;

    public Label? weaponName;

    public Label? description;

    public Image? weaponIcon;

    /// <summary>The dimmed background, faded.</summary>
    public FadeGroup? bgCg;

    /// <summary>The pop-up body, scaled.</summary>
    public Transform? bodyPanel;

    public Button? ContinueButton;

    public WeaponData? curWeapon;

    public Action? closeShop;

    public Sequence? seq;

    /// <summary>Where the pop-up's opening is traced; null writes nothing.</summary>
    public GameTrace? trace;

    private bool initialised;

    /// <summary>Keeps the close action and hides the pop-up; a second call only replaces the close action.</summary>
    public void Init(Action closeShop)
    {
        ArgumentNullException.ThrowIfNull(closeShop);
        this.closeShop = closeShop;
        if (!initialised)
        {
            initialised = true;
            ContinueButton?.Tapped.Add(Hide);
        }

        SceneObject.SetSwitchedOn(false);
    }

    public void Show(WeaponData? weapon)
    {
        if (weapon is null)
        {
            return;
        }

        SceneObject.SetSwitchedOn(true);
        seq?.Stop();
        seq = Scene.Tweens.Sequence(SceneObject);
        if (bgCg is not null)
        {
            bgCg.Alpha = 0f;
            seq.With(Scene.Tweens.Alpha(bgCg, 1f, AnimTime).Eased(Ease.InOutSine));
        }

        if (bodyPanel is not null)
        {
            bodyPanel.LocalScale = Vector3.Zero;
            seq.With(Scene.Tweens.LocalScale(bodyPanel, Vector3.One, AnimTime).Eased(Ease.OutCirc));
        }

        SetData(weapon);
        trace?.Panel("unlock");
    }

    /// <summary>Fades and shrinks the pop-up away and closes the shop without waiting for it.</summary>
    public void Hide()
    {
        seq?.Stop();
        seq = Scene.Tweens.Sequence(SceneObject);
        if (bgCg is not null)
        {
            seq.With(Scene.Tweens.Alpha(bgCg, 0f, AnimTime).Eased(Ease.InOutSine));
        }

        if (bodyPanel is not null)
        {
            var shrink = Scene.Tweens.LocalScale(bodyPanel, Vector3.Zero, AnimTime).Eased(Ease.OutCirc);
            shrink.Completed.Add(() => SceneObject.SetSwitchedOn(false));
            seq.With(shrink);
        }
        else
        {
            SceneObject.SetSwitchedOn(false);
        }

        closeShop?.Invoke();
    }

    public void SetData(WeaponData weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        curWeapon = weapon;
        if (weaponIcon is not null)
        {
            weaponIcon.Sprite = weapon.BigIcon;
        }

        if (weaponName is not null)
        {
            weaponName.Text = weapon.weaponName;
        }

        if (description is not null)
        {
            description.Text = weapon.weaponDescription;
        }
    }
}
