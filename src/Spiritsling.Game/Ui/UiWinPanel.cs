using System.Globalization;
using System.Numerics;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Tweening;
using Spiritsling.Engine.Ui;
using Spiritsling.Game.Core;

namespace Spiritsling.Game.Ui;

/// <summary>Closes a won level: its number, the coins earned with an offer to multiply them, the weapon progress, and the continue button.</summary>
/// <remarks>
/// The continue button grows in only once the weapon progress bar has filled. The opening fade and scale run
/// on game time; stopping them in <see cref="OnReset"/> runs no completion, so a reset panel starts no fill.
/// </remarks>
public sealed class UiWinPanel : Behaviour
{
    public Label? levelText;

    /// <summary>The panel body's own alpha, faded in on opening.</summary>
    public FadeGroup? cg;

    /// <summary>The whole overlay: alpha, interactable, input blocking.</summary>
    public FadeGroup? globalCG;

    public Button? ContinueButton;

    /// <summary>The panel body, scaled in on opening.</summary>
    public Transform? panelTransform;

    /// <summary>The coins earned: "+" and the number.</summary>
    public Label? coinsRewrd;

    public Button? rewardCoinsButton;

    /// <summary>The weapon unlock progress; without one the continue button comes once the panel has faded in.</summary>
    public WeaponSlider? weaponSlider;

    public Action<bool>? OnContinue;

    public AdsCallbacks? adsCallbacks;

    public LevelProgressData? data;

    public Tween? openTween;

    public Tween? openTween2;

    public void Init(AdsCallbacks adsCallbacks, WeaponCallbacks weaponCallbacks, Action<bool> onContinue)
    {
        ArgumentNullException.ThrowIfNull(adsCallbacks);
        ArgumentNullException.ThrowIfNull(weaponCallbacks);
        ArgumentNullException.ThrowIfNull(onContinue);
        OnContinue = onContinue;
        this.adsCallbacks = adsCallbacks;
        weaponSlider?.Init(adsCallbacks, weaponCallbacks, OnSliderComplete);
        ContinueButton?.Tapped.Add(ContinueAction);
        rewardCoinsButton?.Tapped.Add(() => adsCallbacks.ShowReward(RewardedAdType.MULTIPLY_COINS));
        OnReset();
    }

    public void SetLevel(int lvl)
    {
        if (levelText is not null)
        {
            levelText.Text = "LEVEL " + (lvl + 1).ToString(CultureInfo.InvariantCulture) + " COMPLETE";
        }
    }

    public void SetWinData(LevelProgressData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        this.data = data;
        UpdateCoins();
        weaponSlider?.SetData(data);
    }

    public void UpdateCoins()
    {
        if (coinsRewrd is not null && data is not null)
        {
            coinsRewrd.Text = "+" + data.reward.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The coin advert has paid: the new amount, and the offer goes.</summary>
    public void UpdateRewardCoins()
    {
        UpdateCoins();
        rewardCoinsButton?.SceneObject.SetSwitchedOn(false);
    }

    /// <summary>Opens the panel with its fade and scale, or hides the overlay at once.</summary>
    public void OpenPanel(bool val)
    {
        if (!val)
        {
            ActivateCanvasGroup(false);
            return;
        }

        rewardCoinsButton?.SceneObject.SetSwitchedOn(adsCallbacks is not null && !adsCallbacks.isRewardedUnderMinLevel());
        if (ContinueButton is not null)
        {
            ContinueButton.Transform.LocalScale = Vector3.Zero;
        }

        ActivateCanvasGroup(true);
        (openTween, openTween2) = PanelOverlay.Open(Scene, cg, panelTransform);
        if (openTween is null)
        {
            OnOpened();
        }
        else
        {
            openTween.Completed.Add(OnOpened);
        }
    }

    public void OnReset()
    {
        openTween?.Stop();
        openTween2?.Stop();
        OpenPanel(false);
    }

    public void ActivateCanvasGroup(bool val) => PanelOverlay.Activate(globalCG, val);

    /// <summary>Brings the continue button in once the progress display has finished.</summary>
    public void OnSliderComplete()
    {
        if (ContinueButton is not null)
        {
            Scene.Tweens.LocalScale(ContinueButton.Transform, Vector3.One, PanelOverlay.OpenTime).Eased(Ease.OutCirc);
        }
    }

    public void ContinueAction() => OnContinue?.Invoke(true);

    private void OnOpened()
    {
        ActivateCanvasGroup(true);
        if (weaponSlider is null)
        {
            OnSliderComplete();
        }
        else
        {
            weaponSlider.OnShow();
        }
    }
}
