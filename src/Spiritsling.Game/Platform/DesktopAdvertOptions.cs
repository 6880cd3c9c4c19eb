namespace Spiritsling.Game.Platform;

/// <summary>How the desktop advert stand-in behaves; filled from settings or the command line.</summary>
public sealed record DesktopAdvertOptions
{
    /// <summary>Whether a rewarded advert is on offer.</summary>
    public bool RewardedReady { get; init; } = true;

    /// <summary>The answer to "may an interstitial be shown now".</summary>
    public bool InterstitialAllowed { get; init; } = true;

    /// <summary>Real seconds a rewarded advert lasts unless skipped.</summary>
    public float RewardedSeconds { get; init; } = 3f;
}
