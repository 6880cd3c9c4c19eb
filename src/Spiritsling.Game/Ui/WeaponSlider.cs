using System.Globalization;
using System.Numerics;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Tweening;
using Spiritsling.Engine.Ui;
using Spiritsling.Game.Core;
using Spiritsling.Game.Progression;

namespace Spiritsling.Game.Ui;

/// <summary>On the win panel: the weapon the progress points count towards, a bar filled from the points before the win to those after it, and two advert offers.</summary>
/// <remarks>
/// The target is kept from win to win and changes only once the points start again from 0. A new fill stops the
/// old one without its completion, so the win panel hears of each completed fill once. Main thread only.
/// </remarks>
public sealed class WeaponSlider : Behaviour
{
    public const float FillTime = 0.3f;
    public const float PopScale = 1.2f;

    /// <summary>The bar's tick marks, one per point of the largest threshold, in order.</summary>
    public List<UiPlacement> sliderPoints = [];

    /// <summary>The bar's length in canvas units: the shown ticks are spread over it, one under the middle of each point's share.</summary>
    public float barWidth;

    /// <summary>The bar, filled from 0 to 1.</summary>
    public Image? sliderProgress;

    /// <summary>Watch an advert for extra progress points.</summary>
    public Button? RewardFillButton;

    /// <summary>Watch an advert to be given the earned weapon that cannot be afforded.</summary>
    public Button? claimButton;

    /// <summary>The whole slider group.</summary>
    public SceneObject? Parent;

    /// <summary>The picture that pops when the bar is full.</summary>
    public Transform? weaponImage;

    public Image? weaponIcon;

    public Label? weaponPrice;

    /// <summary>Over the bar, what its ticks count: the wins still wanted for the weapon.</summary>
    public Label? winsLeftText;

    public WeaponData? curWeapon;

    public LevelProgressData? data;

    public WeaponCallbacks? weaponsCallbacks;

    public Action? onSliderComplete;

    public AdsCallbacks? adsCallbacks;

    public Tween? tween;

    private Action? fillCompleted;
    private float fillTarget;

    private bool UnderAdvertLevel => adsCallbacks is null || adsCallbacks.isRewardedUnderMinLevel();

    // Below the advert level the advert is refused, and a threshold under 5 gets no points from it: either way the fill could only do nothing.
    private bool FillCanPay => !UnderAdvertLevel && curWeapon is { RewardProgressPoints: > 0 };

    private float Progress => data is null || curWeapon is null ? 0f : data.progress / curWeapon.progresPoints;

    private float Previous => data is null || curWeapon is null ? 0f : data.prevProgress / curWeapon.progresPoints;

    public void Init(AdsCallbacks adsCallbacks, WeaponCallbacks weaponsCallbacks, Action onSliderComplete)
    {
        ArgumentNullException.ThrowIfNull(adsCallbacks);
        ArgumentNullException.ThrowIfNull(weaponsCallbacks);
        ArgumentNullException.ThrowIfNull(onSliderComplete);
        this.adsCallbacks = adsCallbacks;
        this.weaponsCallbacks = weaponsCallbacks;
        this.onSliderComplete = onSliderComplete;
        fillCompleted = OnFillCompleted;
        RewardFillButton?.Tapped.Add(() => adsCallbacks.ShowReward(RewardedAdType.WEAPON_PROGRESS));
        claimButton?.Tapped.Add(() => adsCallbacks.ShowReward(RewardedAdType.CLAIM_WEAPON));
        Show(claimButton, false);
    }

    /// <summary>Takes the win's record; the target is fetched again only when the points started from 0.</summary>
    public void SetData(LevelProgressData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        this.data = data;
        Scene.Log.Debug("GetdataWeapon");
        if (data.prevProgress == 0 || curWeapon is null)
        {
            SetUpWeapon(weaponsCallbacks?.getNextProgressWeapon());
        }

        ShowWinsLeft();

        Scene.Log.Debug("EndWeaponSet");
    }

    /// <summary>The win panel has faded in: the bar fills.</summary>
    public void OnShow() => UpdateSlider(false);

    /// <summary>The progress advert has paid: the bar fills on to the new points and the offer goes.</summary>
    public void OnSliderReward()
    {
        Show(RewardFillButton, false);
        UpdateSlider(true);
    }

    public void OnClaimRewardWeapon() => Show(claimButton, false);

    public void SetUpWeapon(WeaponData? weaponData)
    {
        if (weaponData is null)
        {
            curWeapon = null;
            Show(RewardFillButton, false);
            Parent?.SetSwitchedOn(false);
            return;
        }

        curWeapon = weaponData;
        var p = weaponData.progresPoints;
        Show(RewardFillButton, FillCanPay && Progress < 1f - (1f / p));
        for (var i = 0; i < sliderPoints.Count; i++)
        {
            var tick = sliderPoints[i];
            tick.SceneObject.SetSwitchedOn(p > i);
            tick.Offset = tick.Offset with { X = (i + 0.5f) * barWidth / p };
        }

        if (sliderProgress is not null)
        {
            sliderProgress.Fill = Previous;
        }

        if (weaponPrice is not null)
        {
            weaponPrice.Text = weaponData.priceToUnlock.ToString(CultureInfo.InvariantCulture);
        }

        if (weaponIcon is not null)
        {
            weaponIcon.Sprite = weaponData.icon;
        }
    }

    public void UpdateSlider(bool afterReward)
    {
        if (curWeapon is null)
        {
            onSliderComplete?.Invoke();
            return;
        }

        var progress = Progress;
        if (!afterReward)
        {
            Show(RewardFillButton, FillCanPay && progress < 1f);
        }

        // Below the advert level the claim's advert is refused, so the button could only do nothing.
        var unaffordable = weaponsCallbacks is not null && !weaponsCallbacks.shopCallbacks.isEnoughMoney(curWeapon.priceToUnlock);
        Show(claimButton, !UnderAdvertLevel && progress == 1f && unaffordable);
        ShowWinsLeft();
        fillTarget = Math.Clamp(progress, 0f, 1f);
        tween?.Stop();
        tween = null;
        if (sliderProgress is null)
        {
            OnFillCompleted();
            return;
        }

        sliderProgress.Fill = Previous;
        tween = Scene.Tweens.Fill(sliderProgress, fillTarget, FillTime).Eased(Ease.Linear);
        tween.Completed.Add(fillCompleted!);
    }

    public void PopItImage()
    {
        if (weaponImage is not null)
        {
            Scene.Tweens.LocalScale(weaponImage, new Vector3(PopScale), FillTime).Eased(Ease.InOutSine);
        }
    }

    /// <summary>The text over the bar for <paramref name="left"/> progress points still wanted, each a win.</summary>
    public static string WinsLeft(int left) => left switch
    {
        <= 0 => "EARNED!",
        1 => "1 WIN TO UNLOCK",
        _ => left.ToString(CultureInfo.InvariantCulture) + " WINS TO UNLOCK",
    };

    private void ShowWinsLeft()
    {
        if (winsLeftText is not null && curWeapon is not null && data is not null)
        {
            winsLeftText.Text = WinsLeft((int)MathF.Ceiling(curWeapon.progresPoints - data.progress));
        }
    }

    private static void Show(Button? button, bool val) => button?.SceneObject.SetSwitchedOn(val);

    private void OnFillCompleted()
    {
        onSliderComplete?.Invoke();
        if (fillTarget == 1f)
        {
            PopItImage();
        }
    }
}
