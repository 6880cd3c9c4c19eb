namespace Spiritsling.Game.Platform;

/// <summary>The publisher's advertising SDK, as the advert gating uses it.</summary>
public interface IAdvertSdk
{
    /// <summary>Whether a rewarded advert could be shown now.</summary>
    bool IsRewardedReady { get; }

    /// <summary>Whether an interstitial may be shown now; the SDK keeps its own timing for it.</summary>
    bool IsInterstitialAllowed { get; }

    /// <summary>Whether the last advert to fail was cut short by the player rather than not shown.</summary>
    bool WasSkipped { get; }

    void ShowBanner();

    /// <summary>Shows a rewarded advert.</summary>
    /// <param name="started">Called when the advert starts, if given.</param>
    /// <param name="finished">Called when it has been watched to the end, if given.</param>
    /// <param name="failed">Called when it could not be shown or was cut short, if given.</param>
    /// <remarks>Exactly one of <paramref name="finished"/> and <paramref name="failed"/> runs for each advert.</remarks>
    void ShowRewarded(Action? started, Action? finished, Action? failed);

    /// <summary>Shows an interstitial; exactly one of <paramref name="finished"/> and <paramref name="failed"/> runs.</summary>
    void ShowInterstitial(Action? finished, Action? failed);
}
