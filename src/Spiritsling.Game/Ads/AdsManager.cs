using Spiritsling.Engine.Events;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Core;
using Spiritsling.Game.Platform;

namespace Spiritsling.Game.Ads;

/// <summary>Decides when adverts may be offered, starts rewarded adverts and reports how they ended.</summary>
/// <remarks>
/// Initialised once by the game manager through <see cref="Init"/>; the stored level index is read through
/// the save-data bundle at every check. Diagnostics go to the scene's log.
/// </remarks>
public sealed class AdsManager : Behaviour
{
    /// <summary>Adverts are refused while the stored level index is below this, during the first five levels.</summary>
    internal const int MinAdsLevel = 5;

    /// <summary>The stored level index at which the interstitial is always announced.</summary>
    internal const int InterLevel = 3;

    /// <summary>Raised with (paid, purpose) when a rewarded advert ends; a failed one reports (false, NONE).</summary>
    public readonly EventList<bool, RewardedAdType> OnRewardedAdClosed = new();

    /// <summary>The purpose of the rewarded advert being shown.</summary>
    internal RewardedAdType _currentRewardedAdType = RewardedAdType.NONE;

    /// <summary>Where advert outcomes are traced; null writes nothing.</summary>
    public GameTrace? trace;

    private readonly IAdvertSdk sdk;
    private readonly Action onShownComplete;
    private readonly Action onFailed;
    private readonly Action onInterFinished;
    private readonly Action onInterFailed;
    private SaveDataCallbacks? saveDataCallbacks;

    // Set when a rewarded advert is watched to the end: the interstitial check right after it says no.
    private bool ignoreInter;

    /// <param name="sdk">The advertising SDK; only this manager calls it.</param>
    public AdsManager(IAdvertSdk sdk)
    {
        ArgumentNullException.ThrowIfNull(sdk);
        this.sdk = sdk;
        onShownComplete = OnRewardedShownComplete;
        onFailed = OnRewardedFailed;
        onInterFinished = () => trace?.Advert(InterstitialName, "finished");
        onInterFailed = () => trace?.Advert(InterstitialName, Failure);
    }

    private const string InterstitialName = "interstitial";

    private string Failure => sdk.WasSkipped ? "skipped" : "failed";

    private int StoredLevel =>
        (saveDataCallbacks ?? throw new InvalidOperationException("The advert manager is used before Init.")).commonSaveCallbacks.getLevel();

    /// <summary>Keeps the save-data bundle and builds the advert bundle.</summary>
    /// <exception cref="InvalidOperationException">Called a second time: the bundle is built once.</exception>
    public AdsCallbacks Init(SaveDataCallbacks saveDataCallbacks)
    {
        ArgumentNullException.ThrowIfNull(saveDataCallbacks);
        if (this.saveDataCallbacks is not null)
        {
            throw new InvalidOperationException("The advert manager is initialised once.");
        }

        this.saveDataCallbacks = saveDataCallbacks;
        return new AdsCallbacks(
            SubscribeOnRewardClose,
            ShowInterstitial,
            ShowReward,
            ShowBanner,
            CanShowInter,
            CanShowRewarded,
            IsAdUnderMinLevel,
            ForceShowInterstitial);
    }

    public void ShowBanner() => sdk.ShowBanner();

    public bool IsAdUnderMinLevel() => StoredLevel < MinAdsLevel;

    /// <summary>The interstitial check; it uses up the skip earned by a watched rewarded advert.</summary>
    public bool CanShowInter()
    {
        if (IsAdUnderMinLevel())
        {
            return false;
        }

        if (ignoreInter)
        {
            ignoreInter = false;
            return false;
        }

        return sdk.IsInterstitialAllowed;
    }

    public bool CanShowRewarded() => !IsAdUnderMinLevel() && sdk.IsRewardedReady;

    /// <summary>Shows an interstitial when one is due, or always at the stored level index 3.</summary>
    /// <remarks>The check always runs, so it uses up <c>ignoreInter</c> even when the level index decides.</remarks>
    public void ShowInterstitial()
    {
        if (CanShowInter() || StoredLevel == InterLevel)
        {
            ForceShowInterstitial();
        }
    }

    public void ForceShowInterstitial()
    {
        Scene.Log.DebugError("INTER!!!!");
        sdk.ShowInterstitial(onInterFinished, onInterFailed);
    }

    /// <summary>Starts a rewarded advert for <paramref name="rewardType"/>; too early or with none ready, nothing happens and nothing is reported.</summary>
    public void ShowReward(RewardedAdType rewardType)
    {
        if (IsAdUnderMinLevel() || !sdk.IsRewardedReady)
        {
            return;
        }

        _currentRewardedAdType = rewardType;
        sdk.ShowRewarded(null, onShownComplete, onFailed);
    }

    public void SubscribeOnRewardClose(Action<bool, RewardedAdType> handler) => OnRewardedAdClosed.Add(handler);

    /// <summary>The SDK's finish callable: the reward is paid.</summary>
    public void OnRewardedShownComplete()
    {
        ignoreInter = true;
        trace?.Advert(TypeName(_currentRewardedAdType), "finished");
        OnRewardedAdClosed.Invoke(true, _currentRewardedAdType);
    }

    /// <summary>The SDK's failure callable: nothing is paid.</summary>
    public void OnRewardedFailed()
    {
        trace?.Advert(TypeName(_currentRewardedAdType), Failure);
        _currentRewardedAdType = RewardedAdType.NONE;
        OnRewardedAdClosed.Invoke(false, RewardedAdType.NONE);
    }

    private static string TypeName(RewardedAdType type) => type switch
    {
        RewardedAdType.MULTIPLY_COINS => "MULTIPLY_COINS",
        RewardedAdType.WEAPON_PROGRESS => "WEAPON_PROGRESS",
        RewardedAdType.CLAIM_WEAPON => "CLAIM_WEAPON",
        _ => "NONE",
    };
}
