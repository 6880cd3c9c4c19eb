namespace Spiritsling.Game.Core;

/// <summary>The advert bundle: gating checks, interstitials, rewarded adverts and the banner.</summary>
/// <remarks>
/// Mind the crossed names, kept because callers know them by these: <see cref="IsRewardReady"/> answers the
/// interstitial check and <see cref="IsInterstitialReady"/> the rewarded one.
/// </remarks>
public sealed class AdsCallbacks
{
    /// <summary>Adds a handler of (paid, purpose) to the end of rewarded adverts.</summary>
    public readonly Action<Action<bool, RewardedAdType>> SubscribeOnAdClosed;

    public readonly Action ShowInterstitial;
    public readonly Action ForceSHowInterstitial;
    public readonly Action ShowBanner;
    public readonly Action<RewardedAdType> ShowReward;

    /// <summary>The interstitial check, despite the name.</summary>
    public readonly Func<bool> IsRewardReady;

    /// <summary>The rewarded check, despite the name.</summary>
    public readonly Func<bool> IsInterstitialReady;

    /// <summary>Never filled in this game.</summary>
    public Action<bool>? setNoAds;

    /// <summary>True while the stored level index is below the minimum level for adverts.</summary>
    public readonly Func<bool> isRewardedUnderMinLevel;

    public AdsCallbacks(
        Action<Action<bool, RewardedAdType>> subscribeOnAdClosed,
        Action showInterstitial,
        Action<RewardedAdType> showReward,
        Action showBanner,
        Func<bool> isRewardReady,
        Func<bool> isInterstitialReady,
        Func<bool> rewardedCanbeShowed,
        Action forceSHowInterstitial)
    {
        ArgumentNullException.ThrowIfNull(subscribeOnAdClosed);
        ArgumentNullException.ThrowIfNull(showInterstitial);
        ArgumentNullException.ThrowIfNull(showReward);
        ArgumentNullException.ThrowIfNull(showBanner);
        ArgumentNullException.ThrowIfNull(isRewardReady);
        ArgumentNullException.ThrowIfNull(isInterstitialReady);
        ArgumentNullException.ThrowIfNull(rewardedCanbeShowed);
        ArgumentNullException.ThrowIfNull(forceSHowInterstitial);
        SubscribeOnAdClosed = subscribeOnAdClosed;
        ShowInterstitial = showInterstitial;
        ForceSHowInterstitial = forceSHowInterstitial;
        ShowBanner = showBanner;
        ShowReward = showReward;
        IsRewardReady = isRewardReady;
        IsInterstitialReady = isInterstitialReady;
        isRewardedUnderMinLevel = rewardedCanbeShowed;
    }
}
